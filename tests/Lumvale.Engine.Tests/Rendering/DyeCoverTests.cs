/*
 * Checks that a garment sprite hides its backdrop wherever it is opaque, with the default
 * material, a plain dye, and a dye with a layer and an overlay. The test builds the same garment
 * twice, once over a black square and once over the white background, renders one frame and
 * compares matching pixels. If any backdrop leaked through, the two readings would drift apart.
 * The case name picks the material in Garment and also labels the sprite and the failure message.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using SkiaSharp;
using Color = Lumvale.Engine.Mathematics.Color;

namespace Lumvale.Engine.Tests.Rendering;

/// <summary>A dyed picture hides what lies under it wherever the picture itself is opaque.</summary>
public sealed class DyeCoverTests
{
    [Theory]
    [InlineData("undyed")]
    [InlineData("dyed")]
    [InlineData("dyed with layer and overlay")]
    public void A_garment_drawn_over_black_and_over_white_looks_the_same_inside(string how)
    {
        // The view is 2 units high on 100 pixels, so it spans x from -2 to 2 and leaves room for a
        // garment at -1 and another at 1.
        using var scene = new RenderScene(200, 100, 1f);
        scene.Camera.BackgroundColor = Color.White;
        // Black under the left garment, the white background under the right one.
        scene.AddSprite("black", TestArt.Solid(100, 100, SKColors.Black), new Vector3(-1, 0, 0));
        var overBlack = Garment(scene, how, -1);
        var overWhite = Garment(scene, how, 1);
        // The left garment shares its position with the black square, so the sorting order is what
        // puts it on top.
        overBlack.SortingOrder = overWhite.SortingOrder = 1;
        scene.Loop.Tick(1 / 60.0);

        using var picture = scene.Render();

        // A garment reaches 0.4 units from its centre, so offsets of 0.3 stay clear of the soft
        // edge. The point (0.3, -0.3) is the one well inside the half covered by the layer.
        foreach (var (x, y) in new[] { (0f, 0f), (-0.3f, 0.3f), (0.3f, -0.3f), (0.3f, 0.3f) })
        {
            var black = scene.PixelAt(picture, -1 + x, y);
            var white = scene.PixelAt(picture, 1 + x, y);
            Assert.True(
                Near(black, white),
                $"{how} at ({x}, {y}): {black} over black against {white} over white"
            );
        }
        if (how == "dyed")
        {
            // White times the dye (0.2, 0.6, 0.8) gives 51, 153, 204. This rules out a garment
            // that is opaque but not dyed.
            var dyed = scene.PixelAt(picture, -1, 0.3f);
            Assert.True(Near(new SKColor(51, 153, 204), dyed), $"the dye's colour, not {dyed}");
        }
    }

    // A square picture, opaque inside with a soft edge, as the art's garments are.
    private static SpriteRenderer Garment(RenderScene scene, string how, float x)
    {
        using var bitmap = new SKBitmap(80, 80);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
            canvas.DrawRoundRect(2.5f, 2.5f, 75, 75, 8, 8, paint);
        var renderer = scene.AddSprite(how, Texture.FromBitmap(bitmap), new Vector3(x, 0, 0));
        if (how == "undyed")
            return renderer;
        var material = new Material(Shader.Dye);
        material.SetColor(MaterialProperties.MainTextureColor, new Color(0.2f, 0.6f, 0.8f));
        if (how != "dyed")
        {
            // A half-clear layer on the lower half and a faint dark overlay, as dye masks are drawn.
            using var mask = new SKBitmap(80, 80);
            mask.Erase(SKColors.Transparent);
            using (var canvas = new SKCanvas(mask))
            using (var paint = new SKPaint { Color = new SKColor(255, 255, 255, 128) })
                canvas.DrawRect(0, 40, 80, 40, paint);
            material.SetTexture(MaterialProperties.Layer1Texture, Texture.FromBitmap(mask));
            material.SetColor(MaterialProperties.Layer1Color, new Color(0.9f, 0.1f, 0.1f));
            material.SetTexture(
                MaterialProperties.OverlayTexture,
                TestArt.Solid(80, 80, new SKColor(0, 0, 0, 40))
            );
        }
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Sums the channel differences and ignores alpha: being off by 2 in each of the three channels
    /// passes at 6, one step more fails.
    /// </summary>
    private static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) <= 6;
}
