namespace Lumvale.Engine.Scenes;

/// <summary>A named set of root nodes, built in code by a registered builder.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = [];

    internal Scene(string name, int handle, EngineLoop loop)
    {
        Name = name;
        Handle = handle;
        Loop = loop;
    }

    /// <summary>The loop this scene belongs to.</summary>
    public EngineLoop Loop { get; }

    public string Name { get; }

    /// <summary>Unique per load, so that two loads of one scene can be told apart.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<Node> RootNodes => _roots;

    public int RootCount => _roots.Count;

    internal void AddRoot(Node node) => _roots.Add(node);

    /// <summary>
    /// Takes a root out. keepsOrder: the roots after it keep their order, and nothing drawn under it
    /// keeps a place in the draw order (it is destroyed, or holds nothing drawn).
    /// </summary>
    internal void RemoveRoot(Node node, bool keepsOrder = false)
    {
        var at = _roots.IndexOf(node);
        if (at < 0)
            return;
        _roots.RemoveAt(at);
        if (!keepsOrder)
            Node.SiblingsRenumbered();
        else if (at < _roots.Count)
            Node.SiblingsShifted();
    }

    internal int IndexOfRoot(Node node) => _roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        var from = _roots.IndexOf(node);
        var to = Math.Clamp(index, 0, _roots.Count - 1);
        if (from < 0 || from == to)
            return;
        _roots.RemoveAt(from);
        _roots.Insert(to, node);
        Node.SiblingsRenumbered();
    }

    public override string ToString() => Name;
}
