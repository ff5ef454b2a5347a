using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.UI;

/// <summary>
/// A light row: children side by side at their own sizes, placed by the alignment's column and row,
/// without driving their sizes as a layout group would.
/// </summary>
public sealed class SimpleHorizontalLayout : Behaviour
{
    public readonly record struct Padding(float left, float right, float top, float bottom);

    public Padding padding { get; set; }
    public float spacing { get; set; } = 5;
    public TextAnchor childAlignment { get; set; } = TextAnchor.MiddleCenter;
    public bool autoRebuildOnChange { get; set; } = true;

    /// <summary>Lays the canvases out first, for children whose size a layout pass still has to set.</summary>
    public bool forceCanvasUpdateBeforeMeasure { get; set; }

    private int _childCount = -1;
    private Vector2 _size;

    /// <summary>The column of an anchor: 0 left, 1 centre, 2 right.</summary>
    public static int Horizontal(int anchor) => anchor is >= 1 and <= 8 ? anchor % 3 : 0;

    /// <summary>The row of an anchor: 0 upper, 1 middle, 2 lower.</summary>
    public static int Vertical(int anchor) =>
        anchor switch
        {
            >= 3 and <= 5 => 1,
            >= 6 and <= 8 => 2,
            _ => 0,
        };

    public void MarkDirty() => Rebuild();

    public void SetPadding(float left, float right, float top, float bottom, bool rebuild)
    {
        padding = new Padding(left, right, top, bottom);
        if (rebuild)
            Rebuild();
    }

    protected override void OnEnable() => Rebuild();

    protected override void LateUpdate()
    {
        if (!autoRebuildOnChange)
            return;
        if (Node.ChildCount != _childCount || this.Rect().Size != _size)
            Rebuild();
    }

    public void Rebuild()
    {
        if (Node.Transform is not RectTransform own)
            return;
        if (forceCanvasUpdateBeforeMeasure)
            Canvas.ForceUpdateCanvases();
        _childCount = Node.ChildCount;
        _size = own.Size;
        var children = Node
            .Children.Where(c => c.ActiveSelf && c.Transform is RectTransform)
            .Select(c => c.Rect())
            .ToList();
        if (children.Count == 0)
            return;
        var (width, height) = (own.Size.X, own.Size.Y);
        var pivot = own.Pivot;
        var sizes = children.Select(Measure).ToList();
        var total = sizes.Sum(s => s.X);
        var x = padding.left - width * pivot.X;
        var anchor = (int)childAlignment;
        if (anchor is >= 0 and <= 8)
        {
            var right = width * (1 - pivot.X) - padding.right;
            total += spacing * (children.Count - 1);
            x = Horizontal(anchor) switch
            {
                1 => (x + right - total) / 2,
                2 => right - total,
                _ => x,
            };
        }
        var bottom = padding.bottom - height * pivot.Y;
        var top = height * (1 - pivot.Y) - padding.top;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (w, h) = (sizes[i].X, sizes[i].Y);
            var c = child.Pivot;
            // The middle row centres the child whatever its pivot: its pivot sits h * (cy - 0.5) off the middle.
            var y = Vertical(anchor) switch
            {
                1 => (bottom + top) / 2 + h * (c.Y - 0.5f),
                2 => bottom + h * c.Y,
                _ => top - h * (1 - c.Y),
            };
            child.AnchorMin = child.AnchorMax = pivot;
            child.AnchoredPosition = new Vector2(x + w * c.X, y);
            x += w + spacing;
        }
    }

    private static Vector2 Measure(RectTransform child)
    {
        var size = child.Size;
        var label = child.Node.GetComponent<Label>();
        var w =
            size.X != 0 ? size.X : label?.PreferredWidth ?? LayoutUtility.GetPreferredWidth(child);
        var h =
            size.Y != 0
                ? size.Y
                : label?.PreferredHeight ?? LayoutUtility.GetPreferredHeight(child);
        return new Vector2(Math.Max(0, w), Math.Max(0, h));
    }
}
