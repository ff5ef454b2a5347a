using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// A shape, taken from a sprite's opaque pixels (or its overriding triangles), that renderers with a mask interaction show
/// inside or hide. With a custom range it acts only on renderers whose (layer, order) lies above
/// the back end and at most at the front end.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    private SKPaint _paint = NewPaint();
    private RenderPipeline? _pipeline;
    private SKColorFilter? _cutoffFilter;
    private float _filterCutoff = -1;

    public Sprite? Sprite { get; set; }

    /// <summary>Pixels with an alpha above this belong to the shape.</summary>
    public float AlphaCutoff { get; set; } = 0.2f;

    public bool IsCustomRangeActive { get; set; }

    public int FrontSortingLayerId { get; set; }

    public int FrontSortingOrder { get; set; }

    public int BackSortingLayerId { get; set; }

    public int BackSortingOrder { get; set; }

    /// <summary>
    /// The range is compared with the (layer, order) of a renderer's outermost sorting group, where it
    /// has one, as that is where the group puts all it holds; otherwise with the renderer's own.
    /// </summary>
    public bool RangeBySortingGroup { get; set; }

    /// <summary>
    /// A mask laid over the screen acts only on what is drawn over the screen, not on what cameras
    /// draw; a mask in the world acts on every draw, as masks always have.
    /// </summary>
    public DrawSpace DrawSpace { get; set; } = DrawSpace.World;

    internal bool Covers(int layerValue, int order)
    {
        if (!IsCustomRangeActive)
            return true;
        var back = (SortingLayers.ValueOf(BackSortingLayerId), BackSortingOrder);
        var front = (SortingLayers.ValueOf(FrontSortingLayerId), FrontSortingOrder);
        var key = (layerValue, order);
        return Compare(key, back) > 0 && Compare(key, front) <= 0;
    }

    private static int Compare((int Layer, int Order) a, (int Layer, int Order) b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order.CompareTo(b.Order);

    internal void DrawShape(DrawContext context)
    {
        var sprite = Sprite!;
        context.SetPixelSpace(Transform.LocalToWorld, sprite.PixelsPerUnit);
        var canvas = context.Canvas;
        var paint = _paint;
        paint.ColorFilter = null;
        if (sprite.GeometryPath is { } path)
        {
            canvas.DrawPath(path, paint);
            return;
        }
        paint.ColorFilter = CutoffFilter();
        var src = sprite.SourceRect;
        var dst = SKRect.Create(
            -sprite.Pivot.X,
            sprite.Pivot.Y - sprite.Rect.Height,
            src.Width,
            src.Height
        );
        canvas.DrawImage(sprite.Texture.Image, src, dst, sprite.Texture.Sampling, paint);
    }

    /// <summary>Target pixels the shape can touch, in the context's current view.</summary>
    internal SKRect DeviceBounds(DrawContext context)
    {
        var sprite = Sprite!;
        var local = sprite.GeometryPath is { } path
            ? path.Bounds
            : SKRect.Create(
                -sprite.Pivot.X,
                sprite.Pivot.Y - sprite.Rect.Height,
                sprite.SourceRect.Width,
                sprite.SourceRect.Height
            );
        return context.PixelSpace(Transform.LocalToWorld, sprite.PixelsPerUnit).MapRect(local);
    }

    private SKColorFilter CutoffFilter()
    {
        if (_cutoffFilter is not null && _filterCutoff == AlphaCutoff)
            return _cutoffFilter;
        _cutoffFilter?.Dispose();
        _filterCutoff = AlphaCutoff;
        var alpha = new byte[256];
        var same = new byte[256];
        var threshold = AlphaCutoff * 255f;
        for (var i = 0; i < alpha.Length; i++)
        {
            alpha[i] = i > threshold ? (byte)255 : (byte)0;
            same[i] = (byte)i;
        }
        _cutoffFilter = SKColorFilter.CreateTable(alpha, same, same, same);
        return _cutoffFilter;
    }

    protected internal override void OnEnable()
    {
        _pipeline = RenderPipeline.Of(Node);
        _pipeline?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _pipeline?.Remove(this);
        _pipeline = null;
    }

    protected internal override void OnDestroy()
    {
        _cutoffFilter?.Dispose();
        _cutoffFilter = null;
        _paint.Dispose();
    }

    private static SKPaint NewPaint() => new() { IsAntialias = true, Color = SKColors.White };

    // A copy draws with native objects of its own: the original disposes its own when destroyed.
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _paint = NewPaint();
        _cutoffFilter = null;
        _filterCutoff = -1;
        _pipeline = null;
    }
}
