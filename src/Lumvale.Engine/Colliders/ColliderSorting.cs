using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Colliders;

/// <summary>
/// Lets a collider with no renderer of its own be hit in the sorting of a renderer elsewhere, such as the
/// figure whose touch zones it makes up, so that it wins over what is drawn behind that figure.
/// </summary>
public sealed class ColliderSorting : Component
{
    public Renderer? Source { get; set; }
}
