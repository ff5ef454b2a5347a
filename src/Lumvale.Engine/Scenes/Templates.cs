namespace Lumvale.Engine.Scenes;

/// <summary>
/// Templates are node trees outside every scene: live objects that code reads and changes, whose
/// behaviours never run. <see cref="Node.Instantiate(Node, Node?)"/> makes running copies.
/// </summary>
public static class Templates
{
    /// <summary>A new, empty template root. Nodes created under it are part of the template.</summary>
    public static Node Create(string name) => Node.CreateDetached(name);
}
