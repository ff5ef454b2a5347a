using System.Buffers;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// An object in the one tree. A node belongs to a loaded scene (live) or to a template (inert: its
/// behaviours do not run). Every node has a <see cref="Transform"/>.
/// </summary>
public sealed partial class Node
{
    public const string Untagged = "Untagged";
    public const int LayerCount = 32;

    private readonly List<Node> _children = [];
    private readonly List<Component> _components = [];
    private string _name;
    private int _layer;
    private bool _activeSelf = true;
    private bool _activeChain = true;
    private Node? _parent;
    private Scene? _scene;
    private bool _destroyed;
    private bool _destroying;
    internal bool _destroyQueued;

    // Components on this node that keep something derived from its world pose and are told when it moves.
    internal int _poseWatchers;
    private static int s_siblingOrderVersion;
    private static int s_siblingShiftVersion;

    /// <summary>
    /// Moves whenever a node moves to other siblings or changes place among them, which renumbers the
    /// siblings after it; a node added at the end renumbers none. The draw order reads it to know that
    /// the tree paths it kept still hold.
    /// </summary>
    internal static int SiblingOrderVersion => Volatile.Read(ref s_siblingOrderVersion);

    /// <summary>
    /// Moves whenever siblings are renumbered but keep their order among themselves: a destroyed node,
    /// or one with nothing drawn below it, left them, or one of them moved among them and had its pose
    /// marked changed, so that what is drawn below it is placed again.
    /// </summary>
    internal static int SiblingShiftVersion => Volatile.Read(ref s_siblingShiftVersion);

    internal static void SiblingsRenumbered() => Interlocked.Increment(ref s_siblingOrderVersion);

    internal static void SiblingsShifted() => Interlocked.Increment(ref s_siblingShiftVersion);

    /// <summary>A new node under parent, or a root of the active scene when parent is null.</summary>
    public Node(string name = "Node", Node? parent = null)
        : this(name, parent, parent is null ? EngineLoop.Current?.Scenes.ActiveScene : null) { }

    private Node(string name, Node? parent, Scene? rootScene)
    {
        _name = name;
        Transform = new Transform();
        AttachComponent(Transform);
        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            _parent = parent;
            parent._children.Add(this);
            _scene = parent._scene;
            _activeChain = parent._activeChain;
            Transform.MarkChanged();
        }
        else if (rootScene is not null)
        {
            _scene = rootScene;
            rootScene.AddRoot(this);
        }
    }

    /// <summary>A node outside every scene: the root of a template.</summary>
    internal static Node CreateDetached(string name) => new(name, null, null);

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Object layer, 0..31, used by layer masks of queries and cameras.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, LayerCount);
            _layer = value;
        }
    }

    public Transform Transform { get; private set; }

    public Node? Parent => _parent;

    /// <summary>The scene this node lives in; null for template nodes.</summary>
    public Scene? Scene => _scene;

    /// <summary>The loop of the node's scene; null for template nodes.</summary>
    public EngineLoop? Loop => _scene?.Loop;

    /// <summary>True when the node is part of a template (or otherwise outside every scene).</summary>
    public bool IsInert => _scene is null;

    public bool IsDestroyed => _destroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and in a live scene.</summary>
    public bool ActiveInHierarchy => _activeChain && _scene is not null && !_destroyed;

    /// <summary>Active itself and every ancestor active, whether or not the tree is live.</summary>
    internal bool ActiveInTree => _activeChain && !_destroyed;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    public Node Root
    {
        get
        {
            var node = this;
            while (node._parent is not null)
                node = node._parent;
            return node;
        }
    }

    public IReadOnlyList<Node> Children => _children;

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshState(_parent?._activeChain ?? true, _scene);
    }

    /// <summary>Keeps the node's root through scene loads.</summary>
    public static void DontDestroyOnLoad(Node node) =>
        EngineLoop.RequireCurrent().Scenes.DontDestroyOnLoad(node);

    public int GetSiblingIndex() =>
        _parent is not null ? _parent._children.IndexOf(this) : _scene?.IndexOfRoot(this) ?? 0;

    /// <summary>Moves the node among its siblings; indexes out of range are clamped.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            _scene?.MoveRoot(this, index);
            return;
        }
        var siblings = _parent._children;
        var from = siblings.IndexOf(this);
        var to = Math.Clamp(index, 0, siblings.Count - 1);
        // A panel that lays out its rows again puts most of them where they are.
        if (from == to)
            return;
        siblings.RemoveAt(from);
        siblings.Insert(to, this);
        SiblingsShifted();
        Transform.MarkChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsDescendantOf(Node ancestor)
    {
        for (var node = this; node is not null; node = node._parent)
        {
            if (node == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the node under a new parent (null: a root of its scene). With keepWorldPose the node stays where
    /// it is on screen; otherwise its local pose is kept. Moving into a template makes it inert, out of one live.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        ThrowIfDestroyed();
        if (parent == _parent)
            return;
        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            if (parent.IsDescendantOf(this))
                throw new InvalidOperationException(
                    $"Cannot put '{Name}' under its own descendant '{parent.Name}'."
                );
        }
        var worldMatrix = Transform.LocalToWorld;
        var worldZ = Transform.Position.Z;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        // A subtree with nothing drawn in it (a view just made, before its parts) takes no place in the
        // draw order: its leaving only renumbers the siblings after it.
        var keepsOrder = !HoldsDrawOrder();
        if (_parent is not null)
        {
            var siblings = _parent._children;
            var at = siblings.IndexOf(this);
            siblings.RemoveAt(at);
            if (!keepsOrder)
                SiblingsRenumbered();
            else if (at < siblings.Count)
                SiblingsShifted();
        }
        else
            _scene?.RemoveRoot(this, keepsOrder);
        _parent = parent;
        Scene? newScene;
        if (parent is not null)
        {
            parent._children.Add(this);
            newScene = parent._scene;
        }
        else
        {
            newScene = _scene;
            newScene?.AddRoot(this);
        }
        if (keepWorldPose)
            Transform.KeepWorldPose(
                worldMatrix,
                worldZ,
                worldRotation,
                worldScale,
                parent?.Transform
            );
        else
            Transform.MarkChanged();
        RefreshState(parent?._activeChain ?? true, newScene);
    }

    // Drawables and sorting groups have a place in the draw order that a new parent changes.
    private bool HoldsDrawOrder()
    {
        foreach (var component in _components)
        {
            if (component is Rendering.IDrawable or Rendering.SortingGroup)
                return true;
        }
        foreach (var child in _children)
        {
            if (child.HoldsDrawOrder())
                return true;
        }
        return false;
    }

    /// <summary>Moves a root node to another scene (used by scene loading and kept objects).</summary>
    internal void MoveToScene(Scene scene)
    {
        if (_parent is not null)
            throw new InvalidOperationException("Only root nodes move between scenes.");
        _scene?.RemoveRoot(this);
        scene.AddRoot(this);
        RefreshState(true, scene);
    }

    /// <summary>
    /// Recomputes activity and scene for this subtree, then runs the hooks of every node whose activity
    /// changed, parents first. States are all set before any hook runs, so hooks see a settled tree.
    /// </summary>
    private void RefreshState(bool parentChain, Scene? scene)
    {
        var changed = new List<Node>();
        CollectStateChanges(parentChain, scene, changed);
        foreach (var node in changed)
            node.SyncComponents();
    }

    private void CollectStateChanges(bool parentChain, Scene? scene, List<Node> changed)
    {
        var before = ActiveInHierarchy;
        _scene = scene;
        _activeChain = _activeSelf && parentChain;
        if (before != ActiveInHierarchy)
            changed.Add(this);
        foreach (var child in _children)
            child.CollectStateChanges(_activeChain, scene, changed);
    }

    private void SyncComponents()
    {
        if (_destroyed)
            return;
        var count = _components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
                snapshot[i].SyncState();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    private void ThrowIfDestroyed()
    {
        if (_destroyed)
            throw new InvalidOperationException($"Node '{_name}' was destroyed.");
    }

    public override string ToString() => _name;
}
