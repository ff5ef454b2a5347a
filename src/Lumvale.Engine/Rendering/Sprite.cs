using System.Numerics;
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// A piece of a texture drawn in the world: its rectangle and pivot in texture pixels (y up), its
/// pixels per unit and its nine-slice borders (left, bottom, right, top, in pixels).
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100;

    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; set; } = "";

    public Texture Texture { get; }

    /// <summary>The rectangle in texture pixels, from the texture's lower-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot in pixels from the rectangle's lower-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>The box the sprite covers around its pivot, in its own units.</summary>
    public Bounds2 LocalBounds
    {
        get
        {
            var min = -Pivot / PixelsPerUnit;
            return Bounds2.FromMinMax(min, min + Size);
        }
    }

    /// <param name="pivot">The pivot as a fraction of the rectangle: (0.5, 0.5) is its centre.</param>
    public static Sprite Create(
        Texture texture,
        Rect rect,
        Vector2 pivot,
        float pixelsPerUnit = DefaultPixelsPerUnit,
        Vector4 border = default
    )
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0)
            throw new ArgumentException(
                "A sprite needs a rectangle of positive size.",
                nameof(rect)
            );
        if (
            rect.XMin < 0
            || rect.YMin < 0
            || rect.XMax > texture.Width
            || rect.YMax > texture.Height
        )
            throw new ArgumentException(
                "The sprite rectangle lies outside its texture.",
                nameof(rect)
            );
        if (pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        border = Vector4.Max(border, Vector4.Zero);
        return new Sprite(texture, rect, pivot * rect.Size, pixelsPerUnit, border);
    }

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Create(
        Texture texture,
        Vector2 pivot,
        float pixelsPerUnit = DefaultPixelsPerUnit
    ) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), pivot, pixelsPerUnit);

    /// <summary>The rectangle in Skia's image space (top-left origin).</summary>
    internal SKRect SourceRect =>
        new(Rect.XMin, Texture.Height - Rect.YMax, Rect.XMax, Texture.Height - Rect.YMin);

    private SKPath? _geometryPath;

    /// <summary>Triangles in pixels from the rectangle's lower-left corner that replace the rectangle's shape; null for none.</summary>
    public Vector2[]? Vertices { get; private set; }

    public ushort[]? Triangles { get; private set; }

    /// <summary>
    /// Replaces the sprite's shape with triangles (a mask takes exactly this shape, a renderer
    /// draws only inside it). Null, empty or out-of-range arrays go back to the rectangle.
    /// </summary>
    public void OverrideGeometry(Vector2[]? vertices, ushort[]? triangles)
    {
        var valid =
            vertices is { Length: > 0 }
            && triangles is { Length: >= 3 }
            && triangles.All(t => t < vertices.Length);
        Vertices = valid ? vertices : null;
        Triangles = valid ? triangles![..(triangles.Length - triangles.Length % 3)] : null;
        _geometryPath?.Dispose();
        _geometryPath = null;
    }

    /// <summary>The overriding triangles as one path in sprite pixels around the pivot, y down; null without them.</summary>
    internal SKPath? GeometryPath
    {
        get
        {
            if (Vertices is null || Triangles is null)
                return null;
            if (_geometryPath is not null)
                return _geometryPath;
            using var builder = new SKPathBuilder();
            for (var i = 0; i + 2 < Triangles.Length; i += 3)
            {
                builder.MoveTo(ToPixel(Vertices[Triangles[i]]));
                builder.LineTo(ToPixel(Vertices[Triangles[i + 1]]));
                builder.LineTo(ToPixel(Vertices[Triangles[i + 2]]));
                builder.Close();
            }
            _geometryPath = builder.Detach();
            return _geometryPath;
        }
    }

    private SKPoint ToPixel(Vector2 v) => new(v.X - Pivot.X, Pivot.Y - v.Y);

    private readonly Dictionary<SKRectI, SKImage> _pieces = [];
    private int _piecesVersion = -1;

    /// <summary>
    /// A piece of the texture as its own image, so that filtering at its edges does not bleed in
    /// the neighbouring pixels (nine-slice pieces). Kept until the texture changes.
    /// </summary>
    internal SKImage Piece(SKRect source)
    {
        var key = SKRectI.Round(source);
        if (_piecesVersion != Texture.Version)
        {
            foreach (var image in _pieces.Values)
                image.Dispose();
            _pieces.Clear();
            _piecesVersion = Texture.Version;
        }
        if (_pieces.TryGetValue(key, out var cached))
            return cached;
        var piece = Texture.Image.Subset(key);
        if (piece is null)
            return Texture.Image;
        _pieces[key] = piece;
        return piece;
    }

    /// <summary>Alpha of the sprite at a point in its own units; 0 outside.</summary>
    public float AlphaAt(Vector2 local)
    {
        var pixel = local * PixelsPerUnit + Pivot;
        if (pixel.X < 0 || pixel.Y < 0 || pixel.X >= Rect.Width || pixel.Y >= Rect.Height)
            return 0;
        return Texture.GetPixel((int)(Rect.X + pixel.X), (int)(Rect.Y + pixel.Y)).A;
    }
}
