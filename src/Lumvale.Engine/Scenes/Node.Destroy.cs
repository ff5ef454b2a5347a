namespace Lumvale.Engine.Scenes;

public sealed partial class Node
{
    /// <summary>
    /// Destroys the node and everything below it at the end of the current frame (at once when no loop runs).
    /// Until then it stays in the tree. Null, destroyed and already queued nodes are ignored.
    /// </summary>
    public static void Destroy(Node? node)
    {
        if (!node.IsAlive() || node._destroyQueued)
            return;
        var loop = node.Loop ?? EngineLoop.Current;
        if (loop is null)
        {
            DestroyImmediate(node);
            return;
        }
        node._destroyQueued = true;
        loop.QueueDestroy(node);
    }

    /// <summary>Destroys a component at the end of the frame. A node's transform cannot be destroyed alone.</summary>
    public static void Destroy(Component? component)
    {
        if (!component.IsAlive() || component._destroying)
            return;
        if (component is Transform)
            throw new InvalidOperationException("A transform goes only with its node.");
        var loop = component.Node.Loop ?? EngineLoop.Current;
        if (loop is null)
        {
            DestroyImmediate(component);
            return;
        }
        loop.QueueDestroy(component);
    }

    /// <summary>
    /// Destroys the node now: OnDisable of every enabled behaviour below, then OnDestroy of every awoken one,
    /// then the subtree leaves the tree and counts as absent everywhere. Twice is harmless.
    /// </summary>
    public static void DestroyImmediate(Node? node)
    {
        if (node is null || node._destroyed || node._destroying)
            return;
        var subtree = new List<Node>();
        node.CollectSubtree(subtree);
        foreach (var member in subtree)
            member._destroying = true;
        foreach (var member in subtree)
            member.ForEachComponent(static c => c.RunDisableForDestroy());
        foreach (var member in subtree)
            member.ForEachComponent(static c => c.RunDestroyHook());
        if (node._parent is not null)
        {
            var siblings = node._parent._children;
            var at = siblings.IndexOf(node);
            if (at >= 0)
                siblings.RemoveAt(at);
            if (at < siblings.Count)
                SiblingsShifted();
        }
        else
            node._scene?.RemoveRoot(node, keepsOrder: true);
        node._parent = null;
        // Hooks may have added children meanwhile; those go too.
        subtree.Clear();
        node.CollectSubtree(subtree);
        foreach (var member in subtree)
            member.MarkDestroyed();
    }

    public static void DestroyImmediate(Component? component)
    {
        if (
            component is null
            || component._destroyed
            || component._destroying
            || component._node is null
        )
            return;
        if (component is Transform)
            throw new InvalidOperationException("A transform goes only with its node.");
        component.RunDisableForDestroy();
        component._destroying = true;
        component.RunDestroyHook();
        component._node?.DetachComponent(component);
        component._destroyed = true;
        component._node = null;
    }

    private void CollectSubtree(List<Node> into)
    {
        into.Add(this);
        foreach (var child in _children)
            child.CollectSubtree(into);
    }

    private void ForEachComponent(Action<Component> action)
    {
        var snapshot = _components.ToArray();
        foreach (var component in snapshot)
        {
            if (!component._destroyed)
                action(component);
        }
    }

    private void MarkDestroyed()
    {
        _destroyed = true;
        foreach (var component in _components)
        {
            component._destroyed = true;
            component._destroying = false;
        }
        _children.Clear();
        _scene = null;
    }
}
