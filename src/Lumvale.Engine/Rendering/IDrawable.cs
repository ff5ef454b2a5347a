using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// One unit of the one draw order: a renderer, a skeleton part, a particle system, a canvas. The
/// pipeline sorts every registered unit by sorting layer, order, depth (smaller is nearer, so it
/// draws later) and tree order, culls it by its bounds and each camera's layer mask, and calls
/// <see cref="Draw"/>. Register it with <see cref="RenderPipeline.Register"/> while it should draw.
/// </summary>
public interface IDrawable
{
    Node Node { get; }

    int SortingLayerId { get; }

    int SortingOrder { get; }

    DrawSpace Space { get; }

    /// <summary>How the unit obeys sprite masks.</summary>
    MaskInteraction MaskInteraction { get; }

    /// <summary>World bounds for culling; false when the unit is never culled.</summary>
    bool TryGetWorldBounds(out Bounds2 bounds);

    /// <summary>Draws the unit. The context's canvas holds the camera's view; set the node's matrix first.</summary>
    void Draw(DrawContext context);
}
