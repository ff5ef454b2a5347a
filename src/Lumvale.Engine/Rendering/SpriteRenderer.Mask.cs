using System.Numerics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

public sealed partial class SpriteRenderer
{
    /// <summary>
    /// Starts a draw cut by the material's mask picture: a layer clipped to the mask's world box, which
    /// the mask's alpha then keeps. With nothing to cut by (no picture, no size) the sprite draws plainly.
    /// </summary>
    private static bool BeginMask(DrawContext context, Material material)
    {
        if (!MaskQuad(material, out var origin, out var size, out _))
            return false;
        var box = SKRect.Create(origin.X, origin.Y, size.X, size.Y).Standardized;
        var canvas = context.Canvas;
        canvas.SetMatrix(context.View);
        canvas.SaveLayer(box, null);
        canvas.ClipRect(box, antialias: true);
        return true;
    }

    private static void EndMask(DrawContext context, Material material)
    {
        MaskQuad(material, out var origin, out var size, out var texture);
        var canvas = context.Canvas;
        // Texture rows run down from the quad's top edge; a negative size mirrors the mask, as its object is.
        var matrix = context
            .View.PreConcat(SKMatrix.CreateTranslation(origin.X, origin.Y + size.Y))
            .PreConcat(SKMatrix.CreateScale(size.X / texture!.Width, -size.Y / texture.Height));
        canvas.SetMatrix(matrix);
        var paint = context.Paint;
        paint.Reset();
        paint.BlendMode = SKBlendMode.DstIn;
        canvas.DrawImage(texture.Image, 0, 0, texture.Sampling, paint);
        paint.Reset();
        canvas.Restore();
    }

    /// <summary>The mask's corner at its texture's lower left, its signed size in world units and its picture.</summary>
    private static bool MaskQuad(
        Material material,
        out Vector2 origin,
        out Vector2 size,
        out Texture? texture
    )
    {
        var center = material.GetVector(MaterialProperties.MaskCenter);
        var scale = material.GetVector(MaterialProperties.MaskScale);
        var pivot = material.GetVector(MaterialProperties.MaskPivot);
        size = new Vector2(scale.X, scale.Y);
        origin = new Vector2(center.X - pivot.X * scale.X, center.Y - pivot.Y * scale.Y);
        texture = material.GetTexture(MaterialProperties.MaskTexture);
        return texture is { IsDisposed: false } && size.X != 0 && size.Y != 0;
    }
}
