/*
 * Finds nodes by name, path or tag, and components by type, below one node or across scenes. The
 * static searches take the scenes of the current loop, go through LoadedScenesAndKept and each
 * scene's roots in order, and descend depth first; without a current loop they give null or an
 * empty list. Names need not be unique: single-result searches return the first match in that
 * order. The instance searches by name read only the child lists, so they also work in templates.
 */
namespace Lumvale.Engine.Scenes;

public sealed partial class Node
{
    private const char PathSeparator = '/';

    /// <summary>Follows a path of child names ("a/b/c") from this node; inactive children count. Null if absent.</summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        // Splits into ranges over the text, so no string is made per name. Empty pieces are
        // skipped: "a//b" and "/a/b/" both lead to b under a, and a path without any names gives
        // this node itself.
        foreach (var range in path.AsSpan().Split(PathSeparator))
        {
            var name = path.AsSpan()[range];
            if (name.IsEmpty)
                continue;
            // Follows the first child of that name only. With two children "a", the path "a/b"
            // looks for b under the first.
            node = node.FindChild(name);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>The first direct child with that name.</summary>
    public Node? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            // Exact, case-sensitive comparison; the span lets Find pass a slice of its path.
            if (!child._destroyed && name.SequenceEqual(child._name))
                return child;
        }
        return null;
    }

    /// <summary>The first node below this one (depth first) with that name.</summary>
    public Node? FindDescendant(string name, bool includeInactive = true)
    {
        foreach (var child in _children)
        {
            // A skipped child takes its whole branch with it. ActiveInTree ignores whether there
            // is a scene, so active template nodes are found too.
            if (child._destroyed || (!includeInactive && !child.ActiveInTree))
                continue;
            if (child._name == name)
                return child;
            // Searched before the next sibling, so a match deep under the first child wins over a
            // second child that has the name itself.
            var found = child.FindDescendant(name, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Finds a node in the loaded scenes by name, or by path from a root when the text holds '/'.
    /// Only active nodes unless asked.
    /// </summary>
    public static Node? FindInScenes(string nameOrPath, bool includeInactive = false)
    {
        var scenes = EngineLoop.Current?.Scenes;
        if (scenes is null)
            return null;
        // Any slash switches to path lookup, so a node whose own name holds a slash is not found
        // by it here. Leading slashes are dropped: "/UI/Panel" equals "UI/Panel".
        if (nameOrPath.Contains(PathSeparator))
            return FindByPath(scenes, nameOrPath.TrimStart(PathSeparator), includeInactive);
        foreach (var scene in scenes.LoadedScenesAndKept)
        {
            foreach (var root in scene.RootNodes)
            {
                // The root is tested here, for activity and name, because FindDescendant starts
                // with the children.
                if (!includeInactive && !root.ActiveInHierarchy)
                    continue;
                if (root._name == nameOrPath)
                    return root;
                var found = root.FindDescendant(nameOrPath, includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    public static Node? FindWithTag(string tag, bool includeInactive = false)
    {
        var scenes = EngineLoop.Current?.Scenes;
        if (scenes is null)
            return null;
        foreach (var scene in scenes.LoadedScenesAndKept)
        {
            foreach (var root in scene.RootNodes)
            {
                var found = root.FirstWithTag(tag, includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    public static List<Node> FindAllWithTag(string tag, bool includeInactive = false)
    {
        var results = new List<Node>();
        var scenes = EngineLoop.Current?.Scenes;
        if (scenes is null)
            return results;
        foreach (var scene in scenes.LoadedScenesAndKept)
        {
            foreach (var root in scene.RootNodes)
                root.CollectWithTag(tag, results, includeInactive);
        }
        return results;
    }

    /// <summary>The first component of type T (class or interface) anywhere in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        var scenes = EngineLoop.Current?.Scenes;
        if (scenes is null)
            return null;
        // No index by type is consulted: the walk visits nodes until the first match, so a miss
        // costs a full pass over the scenes.
        foreach (var scene in scenes.LoadedScenesAndKept)
        {
            foreach (var root in scene.RootNodes)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        var scenes = EngineLoop.Current?.Scenes;
        if (scenes is null)
            return results;
        foreach (var scene in scenes.LoadedScenesAndKept)
        {
            foreach (var root in scene.RootNodes)
                root.GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    private static Node? FindByPath(SceneManager scenes, string path, bool includeInactive)
    {
        // "UI/Panel/Title" gives separator 2, root name "UI" and rest "Panel/Title". "UI/" leaves
        // nothing after the slash, and Find then returns the root.
        var separator = path.IndexOf(PathSeparator);
        var rootName = separator < 0 ? path : path[..separator];
        var rest = separator < 0 ? "" : path[(separator + 1)..];
        foreach (var scene in scenes.LoadedScenesAndKept)
        {
            foreach (var root in scene.RootNodes)
            {
                if (root._name != rootName)
                    continue;
                var found = root.Find(rest);
                // Find ignores activity, so the result is tested here; ActiveInHierarchy covers
                // its ancestors as well. On a miss the loop goes on to the next root of the same
                // name.
                if (found is not null && (includeInactive || found.ActiveInHierarchy))
                    return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Tests the node before its children; an inactive node ends its branch unless inactive ones
    /// are wanted.
    /// </summary>
    private Node? FirstWithTag(string tag, bool includeInactive)
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (Tag == tag)
            return this;
        foreach (var child in _children)
        {
            var found = child.FirstWithTag(tag, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    private void CollectWithTag(string tag, List<Node> results, bool includeInactive)
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        // A match does not stop the descent, so tagged nodes below a tagged node are collected
        // too, after it.
        if (Tag == tag)
            results.Add(this);
        foreach (var child in _children)
            child.CollectWithTag(tag, results, includeInactive);
    }
}
