namespace Lumvale.Engine.UI;

/// <summary>
/// The arithmetic of a row or column of children along one axis. Positions are measured from the
/// start edge (left, or top) of the group's rectangle, sizes before the child's own scale.
/// </summary>
public static class LinearLayoutMath
{
    /// <summary>
    /// The group's own sizes: along the stacking axis the children add up with spacing between them;
    /// across it the largest child counts.
    /// </summary>
    public static LayoutSizes Measure(
        ReadOnlySpan<LayoutChild> children,
        float padding,
        float spacing,
        bool stacked
    )
    {
        var min = padding;
        var preferred = padding;
        var flexible = 0f;
        foreach (var child in children)
        {
            if (stacked)
            {
                min += child.Min * child.Scale + spacing;
                preferred += child.Preferred * child.Scale + spacing;
                flexible += child.Flexible;
            }
            else
            {
                min = MathF.Max(child.Min * child.Scale + padding, min);
                preferred = MathF.Max(child.Preferred * child.Scale + padding, preferred);
                flexible = MathF.Max(child.Flexible, flexible);
            }
        }
        if (stacked && children.Length > 0)
        {
            min -= spacing;
            preferred -= spacing;
        }
        return new LayoutSizes(min, MathF.Max(min, preferred), flexible);
    }

    /// <summary>
    /// Cells along the stacking axis. Space between the minimum and the preferred total is shared in
    /// proportion; space beyond the preferred total goes to flexible children, or, with none, moves the
    /// whole run by <paramref name="alignment"/> (0 start, 0.5 middle, 1 end).
    /// </summary>
    public static void ArrangeStacked(
        ReadOnlySpan<LayoutChild> children,
        LayoutSizes totals,
        float available,
        float paddingStart,
        float paddingTotal,
        float spacing,
        float alignment,
        Span<float> positions,
        Span<float> sizes
    )
    {
        var position = paddingStart;
        var flexibleShare = 0f;
        var surplus = available - totals.Preferred;
        if (surplus > 0f)
        {
            if (totals.Flexible == 0f)
                position = StartOffset(
                    totals.Preferred - paddingTotal,
                    available,
                    paddingStart,
                    paddingTotal,
                    alignment
                );
            else if (totals.Flexible > 0f)
                flexibleShare = surplus / totals.Flexible;
        }
        var minToPreferred = 0f;
        if (totals.Min != totals.Preferred)
            minToPreferred = Math.Clamp(
                (available - totals.Min) / (totals.Preferred - totals.Min),
                0f,
                1f
            );
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            var size =
                child.Min
                + (child.Preferred - child.Min) * minToPreferred
                + child.Flexible * flexibleShare;
            positions[i] = position;
            sizes[i] = size;
            position += size * child.Scale + spacing;
        }
    }

    /// <summary>
    /// Cells across the stacking axis: each child fills the inner size when flexible, otherwise takes
    /// its preferred size (never below its minimum), and sits by <paramref name="alignment"/>.
    /// </summary>
    public static void ArrangeAcross(
        ReadOnlySpan<LayoutChild> children,
        float available,
        float paddingStart,
        float paddingTotal,
        float alignment,
        Span<float> positions,
        Span<float> sizes
    )
    {
        var inner = available - paddingTotal;
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            var max = child.Flexible > 0f ? available : child.Preferred;
            var size = MathF.Max(child.Min, MathF.Min(inner, max));
            positions[i] = StartOffset(
                size * child.Scale,
                available,
                paddingStart,
                paddingTotal,
                alignment
            );
            sizes[i] = size;
        }
    }

    /// <summary>Where a block of the given size starts once the free space is split by alignment.</summary>
    public static float StartOffset(
        float required,
        float available,
        float paddingStart,
        float paddingTotal,
        float alignment
    )
    {
        var surplus = available - (required + paddingTotal);
        return paddingStart + surplus * alignment;
    }
}
