/*
 * Composes the dye picture in an offscreen layer, so its blending sees the base's alpha and not
 * what the canvas already holds. Draw looks up each texture and colour through MaterialPaint,
 * which prefers the property block to the material, lays down the base, then stacks the colour
 * layers and the overlay on it. SourceFor picks the piece of each texture to use, and DrawTinted
 * paints it with one shared paint.
 */
using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>
/// Draws the dye effect: the base picture times its colour, then each colour layer times its own
/// colour and the overlay as it is, both only where the base is opaque; everything times the tint.
/// </summary>
internal static class DyeBlit
{
    private static readonly (string Texture, string Color)[] Layers =
    [
        (MaterialProperties.Layer1Texture, MaterialProperties.Layer1Color),
        (MaterialProperties.Layer2Texture, MaterialProperties.Layer2Color),
        (MaterialProperties.Layer3Texture, MaterialProperties.Layer3Color),
    ];

    public static void Draw(
        SKCanvas canvas,
        Material material,
        MaterialPropertyBlock? block,
        Texture? fallbackMain,
        SKRect mainSource,
        SKRect destination,
        Color tint
    )
    {
        var main =
            MaterialPaint.TextureOf(material, block, MaterialProperties.MainTexture)
            ?? fallbackMain;
        if (main is null || main.IsDisposed)
            return;
        // mainSource describes a piece of fallbackMain, so any other texture is drawn whole.
        if (!ReferenceEquals(main, fallbackMain))
            mainSource = SKRect.Create(0, 0, main.Width, main.Height);
        using var paint = new SKPaint { IsAntialias = true };
        var baseColor = MaterialPaint.ColorOf(
            material,
            block,
            MaterialProperties.MainTextureColor,
            Color.White
        );
        canvas.SaveLayer();
        DrawTinted(canvas, paint, main, mainSource, destination, baseColor * tint);
        // Layers keep to the base's shape.
        paint.BlendMode = SKBlendMode.SrcATop;
        // SrcATop leaves the alpha as the base set it: over a base pixel of alpha 0.5 an opaque
        // layer pixel counts half, and over a clear one it vanishes.
        foreach (var (textureName, colorName) in Layers)
        {
            var layer = MaterialPaint.TextureOf(material, block, textureName);
            if (layer is null || layer.IsDisposed)
                continue;
            var color = MaterialPaint.ColorOf(material, block, colorName, Color.White);
            // With a 512 by 512 base, a 512 by 512 layer is cut by mainSource, while a 64 by 64
            // layer is stretched whole over the destination.
            DrawTinted(
                canvas,
                paint,
                layer,
                SourceFor(layer, main, mainSource),
                destination,
                color * tint
            );
        }
        var overlay = MaterialPaint.TextureOf(material, block, MaterialProperties.OverlayTexture);
        if (overlay is { IsDisposed: false })
            DrawTinted(
                canvas,
                paint,
                overlay,
                SourceFor(overlay, main, mainSource),
                destination,
                tint
            );
        canvas.Restore();
    }

    // Layers made for the whole base texture use the same piece of it as the sprite.
    private static SKRect SourceFor(Texture layer, Texture main, SKRect mainSource) =>
        layer.Width == main.Width && layer.Height == main.Height
            ? mainSource
            : SKRect.Create(0, 0, layer.Width, layer.Height);

    private static void DrawTinted(
        SKCanvas canvas,
        SKPaint paint,
        Texture texture,
        SKRect source,
        SKRect destination,
        Color color
    )
    {
        using var filter =
            color == Color.White
                ? null
                : SKColorFilter.CreateColorMatrix(
                    MaterialPaint.Matrix(color, false, 0, Color.White)
                );
        paint.ColorFilter = filter;
        canvas.DrawImage(texture.Image, source, destination, texture.Sampling, paint);
        // The paint is reused for the next piece, so the filter is unhooked before it is disposed
        // at the end of the method.
        paint.ColorFilter = null;
    }
}
