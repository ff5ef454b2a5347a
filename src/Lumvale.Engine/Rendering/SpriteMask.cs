using System.Numerics;
using Lumvale.Engine.Scenes;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// A shape, taken from a sprite's opaque pixels, that renderers with a mask interaction show
/// inside or hide. With a custom range it acts only on renderers whose (layer, order) lies above
/// the back end and at most at the front end.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    private readonly SKPaint _paint = new() { IsAntialias = true, Color = SKColors.White };
    private RenderPipeline? _pipeline;
    private SKPath? _path;
    private Sprite? _pathSprite;
    private Vector2[]? _pathVertices;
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

    /// <summary>Mask shape as triangles in sprite pixels (from the rectangle's lower-left corner) in place of the picture.</summary>
    public Vector2[]? Vertices { get; private set; }

    public ushort[]? Triangles { get; private set; }

    /// <summary>Replaces the shape with triangles; null or empty arrays go back to the picture.</summary>
    public void OverrideGeometry(Vector2[]? vertices, ushort[]? triangles)
    {
        var valid =
            vertices is { Length: > 0 }
            && triangles is { Length: >= 3 }
            && triangles.All(t => t < vertices.Length);
        Vertices = valid ? vertices : null;
        Triangles = valid ? triangles : null;
    }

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
        if (Vertices is not null && Triangles is not null)
        {
            DrawTriangles(canvas, sprite, paint);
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

    private void DrawTriangles(SKCanvas canvas, Sprite sprite, SKPaint paint)
    {
        if (
            _path is null
            || !ReferenceEquals(_pathSprite, sprite)
            || !ReferenceEquals(_pathVertices, Vertices)
        )
        {
            _path?.Dispose();
            _path = BuildPath(sprite);
            _pathSprite = sprite;
            _pathVertices = Vertices;
        }
        canvas.DrawPath(_path, paint);
    }

    private SKPath BuildPath(Sprite sprite)
    {
        using var builder = new SKPathBuilder();
        var t = Triangles!;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            builder.MoveTo(ToPixel(Vertices![t[i]], sprite));
            builder.LineTo(ToPixel(Vertices[t[i + 1]], sprite));
            builder.LineTo(ToPixel(Vertices[t[i + 2]], sprite));
            builder.Close();
        }
        return builder.Detach();
    }

    private static SKPoint ToPixel(Vector2 v, Sprite sprite) =>
        new(v.X - sprite.Pivot.X, sprite.Pivot.Y - v.Y);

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
        _pipeline = RenderPipeline.Current;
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
        _path?.Dispose();
        _path = null;
    }
}
