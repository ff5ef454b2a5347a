using Lumvale.Engine.Mathematics;
using SkiaSharp;

namespace Lumvale.Engine.Rendering;

/// <summary>Drawing outside the scene: a material's picture rendered into a new texture.</summary>
public static class Graphics
{
    /// <summary>
    /// Renders a material's main texture (and, for the dye effect, its layers and overlay) with its
    /// effect over a transparent texture of the given size; the caller owns the result.
    /// </summary>
    public static Texture RenderMaterial(Material material, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(material);
        using var bitmap = Texture.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var main = material.GetTexture(MaterialProperties.MainTexture);
            var destination = SKRect.Create(0, 0, width, height);
            if (main is { IsDisposed: false })
                Draw(canvas, material, main, destination);
        }
        var texture = new Texture(width, height);
        texture.Replace(bitmap.Copy());
        return texture;
    }

    private static void Draw(SKCanvas canvas, Material material, Texture main, SKRect destination)
    {
        var source = SKRect.Create(0, 0, main.Width, main.Height);
        if (material.Shader.Effect == ShaderEffect.Dye)
        {
            DyeBlit.Draw(canvas, material, null, main, source, destination, Color.White);
            return;
        }
        using var effect = new MaterialPaint();
        effect.Update(material.GetColor(MaterialProperties.Color, Color.White), material, null, 1);
        using var paint = new SKPaint { IsAntialias = true };
        if (effect.OutlineFilter is { } outline)
        {
            paint.ImageFilter = outline;
            canvas.DrawImage(main.Image, source, destination, main.Sampling, paint);
            paint.ImageFilter = null;
        }
        paint.ColorFilter = effect.ColorFilter;
        canvas.DrawImage(main.Image, source, destination, main.Sampling, paint);
    }
}
