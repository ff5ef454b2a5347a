/*
 * Draws a texture region, or a plain coloured box when there is no usable texture, over the node's
 * rectangle. Both cases share one flipped canvas state, saved and restored within Draw.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.UI;

/// <summary>Draws a texture (or a part of it, by <see cref="UvRect"/>) stretched over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions from its lower-left corner.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public void SetNativeSize()
    {
        if (Texture is null)
            return;
        var rect = RectTransform;
        // With both anchors together the parent's size drops out, so SizeDelta alone is the size:
        // a 200 wide texture with UvRect width 0.5 gives 100.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new System.Numerics.Vector2(
            Texture.Width * UvRect.Width,
            Texture.Height * UvRect.Height
        );
    }

    internal override void Draw(SKCanvas canvas, SKPaint paint, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f)
            return;
        var box = RectTransform.Rect;
        canvas.Save();
        canvas.Scale(1, -1);
        // Negating and swapping the y edges cancels the flip for the box's place, leaving only the
        // image turned over.
        var dst = new SKRect(box.XMin, -box.YMax, box.XMax, -box.YMin);
        if (Texture is null || Texture.IsDisposed)
        {
            paint.Color = ToSk(color);
            canvas.DrawRect(dst, paint);
        }
        else
        {
            PreparePaint(paint, color);
            var uv = UvRect;
            // Image rows count from the top, UvRect from the bottom: y 0 to 0.5 of a 100 high
            // texture reads rows 50 to 100.
            var src = new SKRect(
                uv.XMin * Texture.Width,
                (1f - uv.YMax) * Texture.Height,
                uv.XMax * Texture.Width,
                (1f - uv.YMin) * Texture.Height
            );
            canvas.DrawImage(Texture.Image, src, dst, Texture.Sampling, paint);
        }
        canvas.Restore();
    }
}
