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

    internal void RemoveRoot(Node node, bool destroyed = false)
    {
        if (!_roots.Remove(node))
            return;
        if (destroyed)
            Node.SiblingRemoved();
        else
            Node.SiblingsRenumbered();
    }

    internal int IndexOfRoot(Node node) => _roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (!_roots.Remove(node))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
        Node.SiblingsRenumbered();
    }

    public override string ToString() => Name;
}
