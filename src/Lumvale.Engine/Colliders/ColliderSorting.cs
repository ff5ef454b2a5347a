using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Colliders;

/// <summary>
/// Lets a collider with no renderer of its own be hit in the sorting of a figure drawn elsewhere, so that
/// it wins over what is drawn behind that figure. A figure that knows its shape is hit only where it is
/// drawn: a rough box around it must not take presses meant for what shows through its gaps.
/// </summary>
public sealed class ColliderSorting : Component
{
    public Renderer? Source { get; set; }
}
