using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.UI;

/// <summary>
/// Draws a sprite in its rectangle. A sprite of pixels-per-unit 100 shows one sprite pixel per interface
/// unit; its preferred size for layout is the sprite's size in interface units.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private SKShader? _tileShader;
    private (Sprite? Sprite, int Version, float Scale) _tileKey;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
                return;
            _sprite = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Another sprite shown instead while set (a button's pressed look, say).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? _sprite;

    public ImageType Type { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced or tiled image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts: for horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right (or left for 180), 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    private float _fillAmount = 1f;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Scales sliced borders and tiles: 2 makes them half as large.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Hits need at least this sprite alpha; 0 hits the whole rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    /// <summary>Sprite pixels per interface unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var sprite = ActiveSprite;
            var reference = Canvas?.ReferencePixelsPerUnit ?? Canvas.DefaultReferencePixelsPerUnit;
            return sprite is null ? 1f : sprite.PixelsPerUnit / reference;
        }
    }

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public float PreferredWidth
    {
        get
        {
            var sprite = ActiveSprite;
            if (sprite is null)
                return 0f;
            return Type is ImageType.Sliced or ImageType.Tiled
                ? (sprite.Border.X + sprite.Border.Z) / PixelsPerUnit
                : sprite.Rect.Width / PixelsPerUnit;
        }
    }

    public float PreferredHeight
    {
        get
        {
            var sprite = ActiveSprite;
            if (sprite is null)
                return 0f;
            return Type is ImageType.Sliced or ImageType.Tiled
                ? (sprite.Border.Y + sprite.Border.W) / PixelsPerUnit
                : sprite.Rect.Height / PixelsPerUnit;
        }
    }

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        var sprite = ActiveSprite;
        if (sprite is null)
            return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = sprite.Rect.Size / PixelsPerUnit;
    }

    protected override bool HitsShape(Vector2 local)
    {
        var sprite = ActiveSprite;
        if (AlphaHitTestMinimumThreshold <= 0f || sprite is null || sprite.Texture.IsDisposed)
            return true;
        if (AlphaHitTestMinimumThreshold > 1f)
            return false;
        var box = DrawBox();
        if (box.Width <= 0 || box.Height <= 0)
            return false;
        // Sample the sprite at the same place the simple drawing would show it.
        var u = (local.X - box.X) / box.Width;
        var v = (local.Y - box.Y) / box.Height;
        var spriteLocal = new Vector2(
            (u * sprite.Rect.Width - sprite.Pivot.X) / sprite.PixelsPerUnit,
            (v * sprite.Rect.Height - sprite.Pivot.Y) / sprite.PixelsPerUnit
        );
        return sprite.AlphaAt(spriteLocal) >= AlphaHitTestMinimumThreshold;
    }

    internal override void Draw(SKCanvas canvas, SKPaint paint, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f)
            return;
        var sprite = ActiveSprite;
        // A picture freed under a widget (a trimmed cache) is not drawn: its pixels are gone.
        if (sprite is { Texture.IsDisposed: true })
            return;
        PreparePaint(paint, color);
        var box = DrawBox();
        if (box.Width <= 0 || box.Height <= 0)
            return;
        // Local space is y up; pictures are y down. Flip about the box so it is not drawn upside down.
        canvas.Save();
        canvas.Scale(1, -1);
        var dst = new SKRect(box.XMin, -box.YMax, box.XMax, -box.YMin);
        if (sprite is null)
        {
            paint.Color = ToSk(color);
            paint.ColorFilter = null;
            canvas.DrawRect(dst, paint);
        }
        else
        {
            switch (Type)
            {
                case ImageType.Sliced when sprite.HasBorder:
                    DrawSliced(canvas, paint, sprite, dst);
                    break;
                case ImageType.Tiled:
                    DrawTiled(canvas, paint, sprite, dst);
                    break;
                case ImageType.Filled:
                    DrawFilled(canvas, paint, sprite, dst);
                    break;
                default:
                    canvas.DrawImage(
                        sprite.Texture.Image,
                        sprite.SourceRect,
                        dst,
                        sprite.Texture.Sampling,
                        paint
                    );
                    break;
            }
        }
        canvas.Restore();
    }

    /// <summary>The rectangle drawn into: the whole rectangle, or the largest sprite-shaped box in it.</summary>
    private Rect DrawBox()
    {
        var rect = RectTransform.Rect;
        var sprite = ActiveSprite;
        if (!PreserveAspect || sprite is null || Type is not (ImageType.Simple or ImageType.Filled))
            return rect;
        if (sprite.Rect.Height <= 0 || rect.Height <= 0)
            return rect;
        var spriteRatio = sprite.Rect.Width / sprite.Rect.Height;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            var height = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
        }
        var width = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
    }

    private float SpritePixelsPerInterfaceUnit =>
        PixelsPerUnit * MathF.Max(0.0001f, PixelsPerUnitMultiplier);

    private void DrawSliced(SKCanvas canvas, SKPaint paint, Sprite sprite, SKRect dst)
    {
        var k = SpritePixelsPerInterfaceUnit;
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];
        var count = NineSlice.Compute(sprite, new Vector2(dst.Width * k, dst.Height * k), pieces);
        for (var i = 0; i < count; i++)
        {
            var piece = pieces[i];
            if (!FillCenter && piece.Column == 1 && piece.Row == 1)
                continue;
            var d = piece.Destination;
            var target = new SKRect(
                dst.Left + d.Left / k,
                dst.Top + d.Top / k,
                dst.Left + d.Right / k,
                dst.Top + d.Bottom / k
            );
            canvas.DrawImage(
                sprite.Texture.Image,
                piece.Source,
                target,
                sprite.Texture.Sampling,
                paint
            );
        }
    }

    private void DrawTiled(SKCanvas canvas, SKPaint paint, Sprite sprite, SKRect dst)
    {
        var k = SpritePixelsPerInterfaceUnit;
        if (sprite.HasBorder)
        {
            // Bordered tiles keep their frame; the inside repeats like an unbordered sprite would.
            DrawSliced(canvas, paint, sprite, dst);
            return;
        }
        var key = (sprite, sprite.Texture.Version, k);
        if (_tileShader is null || key != _tileKey)
        {
            _tileShader?.Dispose();
            var subset =
                sprite.Texture.Image.Subset(SKRectI.Round(sprite.SourceRect))
                ?? sprite.Texture.Image;
            _tileShader = subset.ToShader(
                SKShaderTileMode.Repeat,
                SKShaderTileMode.Repeat,
                sprite.Texture.Sampling,
                SKMatrix.CreateScale(1f / k, 1f / k)
            );
            _tileKey = key;
        }
        // Tiles start at the lower-left corner, so a taller rectangle only adds tiles at the top.
        paint.Shader = _tileShader;
        canvas.Save();
        canvas.Translate(dst.Left, dst.Bottom);
        canvas.DrawRect(new SKRect(0, -dst.Height, dst.Width, 0), paint);
        canvas.Restore();
        paint.Shader = null;
    }

    private void DrawFilled(SKCanvas canvas, SKPaint paint, Sprite sprite, SKRect dst)
    {
        if (_fillAmount <= 0f)
            return;
        canvas.Save();
        if (_fillAmount < 1f)
        {
            using var path = FillShape.Build(
                FillMethod,
                FillOrigin,
                _fillAmount,
                FillClockwise,
                dst
            );
            canvas.ClipPath(path, antialias: true);
        }
        canvas.DrawImage(
            sprite.Texture.Image,
            sprite.SourceRect,
            dst,
            sprite.Texture.Sampling,
            paint
        );
        canvas.Restore();
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        _tileShader?.Dispose();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        _tileShader = null;
        _tileKey = default;
    }
}
