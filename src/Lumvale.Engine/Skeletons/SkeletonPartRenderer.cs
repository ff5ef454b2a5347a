using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;

namespace Lumvale.Engine.Skeletons;

/// <summary>
/// Draws one part of a separated skeleton: a range of its draw order. It sorts by its own sorting
/// layer, order and its own node's depth, so other renderers can sit between the parts.
/// </summary>
public sealed class SkeletonPartRenderer : Renderer
{
    public SkeletonRenderer? Source { get; internal set; }

    /// <summary>First draw-order index of the part.</summary>
    public int StartIndex { get; internal set; }

    /// <summary>One past the last draw-order index; equal to <see cref="StartIndex"/> for an empty part.</summary>
    public int EndIndex { get; internal set; }

    public int PartIndex { get; internal set; }

    public override bool TryGetLocalBounds(out Bounds2 bounds)
    {
        bounds = default;
        if (Source?.Skeleton is not { } skeleton || EndIndex <= StartIndex)
            return false;
        var (x, y, w, h) = skeleton.GetBounds();
        bounds = Bounds2.FromMinMax(new(x, y), new(x + w, y + h));
        return true;
    }

    public override void Draw(DrawContext context)
    {
        if (Source is null || EndIndex <= StartIndex)
            return;
        Source.DrawRange(
            context,
            StartIndex,
            EndIndex,
            Color * Source.Color,
            SharedMaterial,
            PropertyBlock
        );
    }
}
