using System.Diagnostics.CodeAnalysis;

namespace Lumvale.Engine.Scenes;

public static class ObjectExtensions
{
    /// <summary>False for null and for destroyed nodes: a destroyed node counts as absent.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Node? node) =>
        node is not null && !node.IsDestroyed;

    /// <summary>False for null, for destroyed components and for components of destroyed nodes.</summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null
        && !component._destroyed
        && component._node is not null
        && !component._node.IsDestroyed;
}
