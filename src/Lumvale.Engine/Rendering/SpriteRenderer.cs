using System.Numerics;
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>Draws a sprite: as it is, sliced or tiled to a size, flipped, tinted and with its material's effect.</summary>
public sealed partial class SpriteRenderer : Renderer
{
    private MaterialPaint _paint = new();
    private Sprite? _sprite;
    private Vector2 _size;
    private bool _tileFromCentre;
    private SpriteTileMode _tileMode;
    private float _tileScale = 1;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (_size == Vector2.Zero && value is not null)
                _size = value.Size;
        }
    }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>The drawn size in units for sliced and tiled drawing; simple drawing uses the sprite's size.</summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Simple && _sprite is not null ? _sprite.Size : _size;
        set => _size = Vector2.Max(value, Vector2.Zero);
    }

    /// <summary>
    /// Tiled drawing lays its tiles out from the centre instead of the left and bottom edges, so that a
    /// growing size adds whole tiles on both sides and leaves the middle as it was.
    /// </summary>
    public bool TileFromCentre
    {
        get => _tileFromCentre;
        set
        {
            if (_tileFromCentre == value)
                return;
            _tileFromCentre = value;
            DisposeTiles();
            _tileKey = default;
        }
    }

    /// <summary>How tiled drawing fills the size with a sprite without borders.</summary>
    public SpriteTileMode TileMode
    {
        get => _tileMode;
        set
        {
            if (_tileMode == value)
                return;
            _tileMode = value;
            DisposeTiles();
            _tileKey = default;
        }
    }

    /// <summary>
    /// With continuous tiling of a sprite without borders: the size its tiles are drawn at, so that a small
    /// sample can show a pattern in miniature.
    /// </summary>
    public float TileScale
    {
        get => _tileScale;
        set
        {
            var scale = value > 0 ? value : 1;
            if (_tileScale == scale)
                return;
            _tileScale = scale;
            DisposeTiles();
            _tileKey = default;
        }
    }

    /// <summary>With adaptive tiling: the share of a tile past which the next tile begins.</summary>
    public float AdaptiveModeThreshold { get; set; } = 0.5f;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override bool TryGetLocalBounds(out Bounds2 bounds)
    {
        if (_sprite is null)
        {
            bounds = default;
            return false;
        }
        var size = Size;
        var pivot = _sprite.Pivot / _sprite.Rect.Size;
        var min = -pivot * size;
        var box = Bounds2.FromMinMax(min, min + size);
        // Flipping mirrors about the node's origin.
        if (FlipX)
            box = Bounds2.FromMinMax(
                new Vector2(-box.Max.X, box.Min.Y),
                new Vector2(-box.Min.X, box.Max.Y)
            );
        if (FlipY)
            box = Bounds2.FromMinMax(
                new Vector2(box.Min.X, -box.Max.Y),
                new Vector2(box.Max.X, -box.Min.Y)
            );
        bounds = box;
        return true;
    }

    public override void Draw(DrawContext context)
    {
        var sprite = _sprite;
        if (sprite is null || sprite.Texture.IsDisposed || Color.A <= 0)
            return;
        var material = SharedMaterial;
        if (material.Shader.Effect == ShaderEffect.Dye)
            sprite = DyedSprite(sprite, material);
        _paint.Update(Color, material, PropertyBlock, context.PixelsPerUnit);
        var masked =
            material.Shader.Effect == ShaderEffect.MaskedSprite && BeginMask(context, material);
        context.SetPixelSpace(Transform.LocalToWorld, sprite.PixelsPerUnit, FlipX, FlipY);
        var paint = context.Paint;
        if (DrawMode == SpriteDrawMode.Simple)
        {
            context.SnapToPixels(PixelBox(sprite));
            if (sprite.GeometryPath is { } shape)
                context.Canvas.ClipPath(shape, antialias: true);
        }
        if (_paint.OutlineFilter is { } outline)
        {
            paint.ImageFilter = outline;
            DrawShape(context, sprite, paint);
            paint.ImageFilter = null;
        }
        paint.ColorFilter = _paint.ColorFilter;
        DrawShape(context, sprite, paint);
        paint.ColorFilter = null;
        if (masked)
            EndMask(context, material);
    }

    /// <summary>The box drawn, in sprite pixels around the pivot, y down.</summary>
    private SKRect PixelBox(Sprite sprite)
    {
        var size = Size * sprite.PixelsPerUnit;
        var pivot = sprite.Pivot / sprite.Rect.Size;
        return SKRect.Create(-pivot.X * size.X, -(1 - pivot.Y) * size.Y, size.X, size.Y);
    }

    private void DrawShape(DrawContext context, Sprite sprite, SKPaint paint) =>
        DrawShape(context.Canvas, sprite, sprite.Texture.Image, paint);

    private void DrawShape(SKCanvas canvas, Sprite sprite, SKImage image, SKPaint paint)
    {
        var box = PixelBox(sprite);
        switch (DrawMode)
        {
            case SpriteDrawMode.Sliced when sprite.HasBorder:
                DrawSliced(canvas, sprite, image, box, paint);
                break;
            case SpriteDrawMode.Tiled:
                DrawTiled(canvas, sprite, image, box, paint);
                break;
            default:
                canvas.DrawImage(image, sprite.SourceRect, box, sprite.Texture.Sampling, paint);
                break;
        }
    }

    private static void DrawSliced(
        SKCanvas canvas,
        Sprite sprite,
        SKImage image,
        SKRect box,
        SKPaint paint
    )
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        var count = NineSlice.Compute(sprite, new Vector2(box.Width, box.Height), pieces);
        for (var i = 0; i < count; i++)
        {
            var dst = pieces[i].Destination;
            dst.Offset(box.Left, box.Top);
            canvas.DrawImage(sprite.Piece(pieces[i].Source), dst, sprite.Texture.Sampling, paint);
        }
    }

    protected internal override void OnDestroy()
    {
        _paint.Dispose();
        DisposeTiles();
        DisposeDye();
    }

    // A copy makes its own tiles, dyed picture and paint: the original disposes its own when destroyed.
    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _paint = new MaterialPaint();
        _tileShaders = new SKShader?[_tileShaders.Length];
        _tileImages = new SKImage?[_tileImages.Length];
        _tileKey = default;
        _dyedTexture = null;
        _dyedSprite = null;
        _dyeKey = default;
    }
}
