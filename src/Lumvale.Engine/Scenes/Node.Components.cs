/*
 * Keeps a node's ordered component list: adding, looking up and detaching. AddComponent appends
 * through AttachComponent or, for a transform, swaps the old one out through ReplaceTransform;
 * either way OnAttached runs last, once the component is linked to its node. Lookups walk the list
 * in order and match with a type test, so T may be a base class or an interface, and they pass
 * over destroyed components. The tree searches build on the single-node ones and filter by
 * ActiveInTree, which needs no scene, so they work inside templates too.
 */
namespace Lumvale.Engine.Scenes;

public sealed partial class Node
{
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a new component; on an active live node its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Adds a component made elsewhere (by a factory of a component registry, say). Adding a transform
    /// replaces the node's transform, keeping its local pose.
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(component);
        // Destroying a component on its own clears _node, so the _destroyed test is what keeps it
        // from being added a second time.
        if (component._node is not null || component._destroyed)
            throw new InvalidOperationException(
                $"{component.GetType().Name} already belongs to a node."
            );
        // Tests the runtime type, so a transform passed as a plain Component is also swapped in
        // instead of being appended beside the first.
        if (component is Transform transform)
        {
            ReplaceTransform(transform);
            return component;
        }
        AttachComponent(component);
        component.OnAttached();
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component._destroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On a false return the out value is null despite its non-nullable type, so callers must
        // check the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Appends this node's components of type T to results.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component._destroyed)
                results.Add(match);
        }
    }

    /// <summary>Depth first, this node included; inactive nodes are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive node ends the search for its whole branch, since everything below it is
        // inactive in the tree as well.
        if (!includeInactive && !ActiveInTree)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Appends, depth first in sibling order, this node included.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInTree)
            return;
        GetComponents(results);
        foreach (var child in _children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This node first, then up the tree.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var node = this; node is not null; node = node._parent)
        {
            // Skips this node but keeps climbing, because an inactive child can sit under an
            // active parent whose component still counts.
            if (!includeInactive && !node.ActiveInTree)
                continue;
            var found = node.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        for (var node = this; node is not null; node = node._parent)
        {
            if (includeInactive || node.ActiveInTree)
                node.GetComponents(results);
        }
        return results;
    }

    internal void TellPoseWatchers()
    {
        // Indexed, with Count read on each pass: a PoseChanged that adds a component would make a
        // foreach throw.
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is IPoseWatcher watcher)
                watcher.PoseChanged();
        }
    }

    /// <summary>
    /// Only links the two sides. OnAttached is left to the caller, and the node constructor
    /// attaches its first transform without it.
    /// </summary>
    private void AttachComponent(Component component)
    {
        component._node = this;
        _components.Add(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    private void ReplaceTransform(Transform transform)
    {
        var old = Transform;
        transform._node = this;
        // The new transform takes over the old one's slot, which keeps it at index 0, where
        // AttachCopiedComponent expects a node's transform.
        _components[_components.IndexOf(old)] = transform;
        Transform = transform;
        transform.CopyPoseFrom(old);
        old._destroyed = true;
        old._node = null;
        // Last, so the hook runs with the pose copied and the old transform already cut loose.
        transform.OnAttached();
    }
}
