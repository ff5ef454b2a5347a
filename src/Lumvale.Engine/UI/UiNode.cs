using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>Makes interface nodes: nodes whose transform is a <see cref="RectTransform"/>.</summary>
public static class UiNode
{
    public static Node Create(string name, Node? parent = null)
    {
        var node = new Node(name, parent);
        node.AddComponent(new RectTransform());
        return node;
    }

    /// <summary>A node with a rectangle and one component.</summary>
    public static T Create<T>(string name, Node? parent = null)
        where T : Component, new() => Create(name, parent).AddComponent<T>();

    public static RectTransform Rect(this Node node) =>
        node.Transform as RectTransform
        ?? throw new InvalidOperationException($"'{node.Name}' has no rectangle.");

    public static RectTransform Rect(this Component component) => component.Node.Rect();
}
