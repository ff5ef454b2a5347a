/*
 * Combines what the layout elements on one node report into a single number per size and axis.
 * Every size getter ends in Read, which scans the node's components afresh on each call and keeps
 * no state. The numbers are therefore only as current as the elements themselves, whose inputs
 * LayoutRebuilder calculates before it sets any layout on that axis. The axis overloads take 0 for
 * width and any other value for height.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>Reads the combined layout sizes of a node from its enabled layout elements.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) =>
        axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Read(rect, Property.MinWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Read(rect, Property.MinHeight, 0f);

    /// <summary>Never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Read(rect, Property.MinWidth, 0f), Read(rect, Property.PreferredWidth, 0f));

    /// <summary>
    /// The two reads are resolved separately, so the minimum may come from one element and the
    /// preferred height from another.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Read(rect, Property.MinHeight, 0f), Read(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) =>
        Read(rect, Property.FlexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) =>
        Read(rect, Property.FlexibleHeight, 0f);

    /// <summary>Whether layout groups skip this node.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var components = rect.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Only an enabled Behaviour counts here, whereas Read also accepts elements that are
            // not Behaviours.
            if (
                components[i]
                is ILayoutIgnorer { IgnoreLayout: true }
                    and Behaviour { IsActiveAndEnabled: true }
            )
                return true;
        }
        return false;
    }

    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>
    /// The highest priority wins, and equal priorities give the largest value. With widths 80 at
    /// priority 0 and 50 at priority 1, the result is 50.
    /// </summary>
    private static float Read(RectTransform rect, Property property, float fallback)
    {
        var value = fallback;
        var priority = int.MinValue;
        var components = rect.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (
                components[i] is not ILayoutElement element
                || components[i] is Behaviour { IsActiveAndEnabled: false }
            )
                continue;
            var candidate = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // A negative size means no opinion: it is skipped before its priority counts, so a
            // lower priority element can still supply the value.
            if (candidate < 0f)
                continue;
            if (element.LayoutPriority > priority)
            {
                priority = element.LayoutPriority;
                value = candidate;
            }
            else if (element.LayoutPriority == priority && candidate > value)
            {
                value = candidate;
            }
        }
        return value;
    }
}
