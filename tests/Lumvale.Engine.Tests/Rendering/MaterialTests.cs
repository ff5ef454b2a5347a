/*
 * Checks how materials, shaders and property blocks decide a sprite's colour, and who owns a
 * material. Some tests need no scene: they render a material straight to a texture, or run one
 * colour through the paint matrix by hand. The property block test renders a real scene twice to
 * see a change take effect. Expected values are worked out from the inputs, with tolerances for
 * 8-bit rounding.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    /// <summary>Opaque on the left half only.</summary>
    private static Texture LeftHalf(SKColor color)
    {
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = color })
            canvas.DrawRect(0, 0, 4, 8, paint);
        return Texture.FromBitmap(bitmap);
    }

    [Fact]
    public void Dye_tints_the_base_and_lays_coloured_layers_only_on_it()
    {
        var material = new Material(Shader.Dye);
        // The right half of the base is clear, which gives the test a place where the layer must
        // not show.
        material.SetTexture(MaterialProperties.MainTexture, LeftHalf(SKColors.White));
        material.SetColor(MaterialProperties.MainTextureColor, new Color(0, 0, 1));
        // The layer covers the whole picture, but shows only where the base is.
        material.SetTexture(
            MaterialProperties.Layer1Texture,
            TestArt.Solid(8, 8, new SKColor(255, 255, 255, 128))
        );
        material.SetColor(MaterialProperties.Layer1Color, new Color(1, 0, 0));

        using var dyed = Graphics.RenderMaterial(material, 8, 8);

        // The layer's alpha of 128 is about 0.502, so red over the blue base gives about 0.502 red
        // and 0.498 blue, and the alpha stays 1. At column 6 the base is clear, so the result is
        // clear although the layer covers it.
        var left = dyed.GetPixel(1, 4);
        Assert.InRange(left.R, 0.45f, 0.55f);
        Assert.InRange(left.B, 0.45f, 0.55f);
        Assert.Equal(1, left.A, 2);
        Assert.Equal(0, dyed.GetPixel(6, 4).A);
    }

    [Fact]
    public void Grayscale_and_tint_and_glow_combine_in_that_order()
    {
        // Pure red has a grey value of 0.299. The tint then halves red to 0.1495 and the glow adds
        // 0.2 to blue only. Tinting before the grey step would give 0.1495 in all three channels,
        // so the expected values pin that order.
        var m = ColorMatrix(new Color(0.5f, 1, 1), gray: true, glow: 0.2f, new Color(0, 0, 1));

        var (r, g, b, a) = Apply(m, 1, 0, 0, 1);

        Assert.Equal(0.299f * 0.5f, r, 3);
        Assert.Equal(0.299f, g, 3);
        Assert.Equal(0.299f + 0.2f, b, 3);
        Assert.Equal(1, a, 3);
    }

    [Fact]
    public void A_tint_in_the_property_block_multiplies_the_renderers_colour_and_follows_changes()
    {
        using var scene = new RenderScene(100, 100, 1f);
        var sprite = scene.AddSprite(
            "tinted",
            TestArt.Solid(100, 100, SKColors.White),
            System.Numerics.Vector3.Zero
        );
        sprite.Color = new Color(1, 1, 0.5f);
        scene.Loop.Tick(1 / 60.0);

        // The product of (1, 1, 0.5) and (0.5, 1, 1) is (0.5, 1, 0.5), so red and blue land near
        // 127.5 and green stays at 255.
        sprite.GetPropertyBlock().SetColor(MaterialProperties.Color, new Color(0.5f, 1, 1));
        using (var tinted = scene.Render())
        {
            var pixel = scene.PixelAt(tinted, 0, 0);
            Assert.InRange(pixel.Red, 124, 132);
            Assert.Equal(255, pixel.Green);
            Assert.InRange(pixel.Blue, 124, 132);
        }

        // No tick runs between the two renders, so the new tint must be picked up by drawing
        // alone. Blue stays at half because the renderer's own colour is unchanged.
        sprite.GetPropertyBlock().SetColor(MaterialProperties.Color, Color.White);
        using var plain = scene.Render();
        var untinted = scene.PixelAt(plain, 0, 0);
        Assert.Equal(255, untinted.Red);
        Assert.InRange(untinted.Blue, 124, 132);
    }

    [Fact]
    public void A_renderer_copies_its_material_on_first_use_and_keeps_the_shared_one()
    {
        var shared = new Material(Shader.Outline);
        var node = new Lumvale.Engine.Scenes.Node("detached");
        var a = node.AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;

        // Reading Material gives the renderer its own copy, so the write does not reach the shared
        // object. From then on SharedMaterial on this renderer returns that copy, which is why the
        // last assertion finds 0.03 there.
        a.Material.SetFloat(MaterialProperties.OutlineWidth, 0.03f);

        Assert.False(shared.HasFloat(MaterialProperties.OutlineWidth));
        Assert.Equal(Shader.Outline, a.Material.Shader);
        Assert.Equal(0.03f, a.SharedMaterial.GetFloat(MaterialProperties.OutlineWidth));
    }

    [Fact]
    public void Shaders_are_found_by_registered_name()
    {
        // Registration is static rather than tied to a scene, so "Game/Missing" has to stay
        // unregistered by other tests.
        var outline = Shader.Register("Game/HoverOutline", ShaderEffect.Outline);

        Assert.Same(outline, Shader.Find("Game/HoverOutline"));
        Assert.Null(Shader.Find("Game/Missing"));
    }

    private static float[] ColorMatrix(Color tint, bool gray, float glow, Color glowColor) =>
        MaterialPaint.Matrix(tint, gray, glow, glowColor);

    /// <summary>
    /// Treats the matrix as four rows of five: four factors for r, g, b and a, then a constant that
    /// is added unscaled. Row 2, for blue, uses m[10] to m[14]. Nothing is clamped.
    /// </summary>
    private static (float, float, float, float) Apply(float[] m, float r, float g, float b, float a)
    {
        float Row(int i) =>
            m[i * 5] * r + m[i * 5 + 1] * g + m[i * 5 + 2] * b + m[i * 5 + 3] * a + m[i * 5 + 4];
        return (Row(0), Row(1), Row(2), Row(3));
    }
}
