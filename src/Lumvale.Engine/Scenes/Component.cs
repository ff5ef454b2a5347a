namespace Lumvale.Engine.Scenes;

/// <summary>A piece of data or behaviour attached to one node for its whole life.</summary>
public abstract class Component
{
    internal Node? _node;
    internal bool _destroyed;
    internal bool _destroying;

    /// <summary>The node this component belongs to. Throws once the component is destroyed.</summary>
    public Node Node =>
        _node
        ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    public Transform Transform => Node.Transform;

    public string Name => Node.Name;

    public bool IsDestroyed => _destroyed;

    public T? GetComponent<T>()
        where T : class => _node?.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => Node.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => _node?.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => _node?.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Called on the copy after a node tree was copied and its fields remapped. Components with state the
    /// copier cannot see (dictionaries, nested objects that point back into the tree) fix it up here.
    /// </summary>
    protected internal virtual void OnCopied(Component original, IReferenceMap map) { }

    /// <summary>Attached and not destroyed. Hooks start here.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Runs the hooks that the node's state asks for now (behaviours only).</summary>
    internal virtual void SyncState() { }

    /// <summary>Runs the tear-down hooks before the component goes away.</summary>
    internal virtual void RunDisableForDestroy() { }

    internal virtual void RunDestroyHook() { }

    /// <summary>Clears what belongs to the original after a member-wise copy.</summary>
    internal virtual void ResetAfterClone()
    {
        _node = null;
        _destroyed = false;
        _destroying = false;
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.ResetAfterClone();
        return copy;
    }

    public override string ToString() =>
        _node is null ? GetType().Name : $"{_node.Name} ({GetType().Name})";
}
