using System.Numerics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class MaskedSpriteTests
{
    private static readonly Shader Masked = Shader.Register(
        "Tests/MaskedSprite",
        ShaderEffect.MaskedSprite
    );

    /// <summary>Opaque on the left half only.</summary>
    private static Texture LeftHalf()
    {
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White })
            canvas.DrawRect(0, 0, 4, 8, paint);
        return Texture.FromBitmap(bitmap);
    }

    // A white sprite one unit wide at the origin; the mask, one unit square, is opaque on its left half.
    [Theory]
    [InlineData(0f, 1f, -0.25f, true)]
    [InlineData(0f, 1f, 0.25f, false)]
    // Moved right by half a unit, the mask's opaque half covers the sprite's right half, and its box
    // leaves the sprite's left half outside.
    [InlineData(0.5f, 1f, 0.25f, true)]
    [InlineData(0.5f, 1f, -0.25f, false)]
    // A mirrored mask object mirrors its picture.
    [InlineData(0f, -1f, 0.25f, true)]
    [InlineData(0f, -1f, -0.25f, false)]
    public void A_masked_sprite_shows_only_where_the_mask_placed_in_the_world_lets_it_through(
        float maskX,
        float scaleX,
        float probeX,
        bool shown
    )
    {
        using var scene = new RenderScene();
        var sprite = scene.AddSprite(
            "Sclera",
            TestArt.Solid(100, 100, SKColors.White),
            Vector3.Zero
        );
        var material = new Material(Masked);
        material.SetTexture(MaterialProperties.MaskTexture, LeftHalf());
        material.SetVector(MaterialProperties.MaskCenter, new Vector4(maskX, 0, 0, 0));
        material.SetVector(MaterialProperties.MaskScale, new Vector4(scaleX, 1, 0, 0));
        material.SetVector(MaterialProperties.MaskPivot, new Vector4(0.5f, 0.5f, 0, 0));
        sprite.SharedMaterial = material;
        scene.Loop.Tick(1 / 60f);

        using var picture = scene.Render();

        Assert.Equal(shown ? SKColors.White : SKColors.Black, scene.PixelAt(picture, probeX, 0));
    }

    [Fact]
    public void Without_a_mask_picture_the_sprite_draws_whole_and_an_unchanged_vector_keeps_the_version()
    {
        using var scene = new RenderScene();
        var sprite = scene.AddSprite(
            "Pupil",
            TestArt.Solid(100, 100, SKColors.White),
            Vector3.Zero
        );
        var material = new Material(Masked);
        material.SetVector(MaterialProperties.MaskScale, new Vector4(1, 1, 0, 0));
        var version = material.Version;
        material.SetVector(MaterialProperties.MaskScale, new Vector4(1, 1, 0, 0));
        sprite.SharedMaterial = material;
        scene.Loop.Tick(1 / 60f);

        using var picture = scene.Render();

        Assert.Equal(version, material.Version);
        Assert.Equal(SKColors.White, scene.PixelAt(picture, -0.25f, 0));
        Assert.Equal(SKColors.White, scene.PixelAt(picture, 0.25f, 0));
    }
}
