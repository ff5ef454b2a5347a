using System.Numerics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class TiledSpriteTests
{
    /// <summary>One unit square: red on the left half, blue on the right.</summary>
    private static Texture Halves()
    {
        using var bitmap = new SKBitmap(100, 100);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Blue);
            using var paint = new SKPaint { Color = SKColors.Red };
            canvas.DrawRect(0, 0, 50, 100, paint);
        }
        return Texture.FromBitmap(bitmap);
    }

    /// <summary>
    /// Draws the halves tiled over a width of one unit high, set as the case asks, and names the colour
    /// at a point on its middle line.
    /// </summary>
    private static string ColourAt(float width, float x, Action<SpriteRenderer> configure)
    {
        using var scene = new RenderScene();
        var tiled = scene.AddSprite("tiled", Halves(), Vector3.Zero);
        tiled.DrawMode = SpriteDrawMode.Tiled;
        configure(tiled);
        tiled.Size = new Vector2(width, 1);

        using var picture = scene.Render();

        var colour = scene.PixelAt(picture, x, 0);
        if (colour == SKColors.Red)
            return "red";
        return colour == SKColors.Blue ? "blue" : colour.ToString();
    }

    // Two units wide: from the left edge the tiles meet at the centre; from the centre one tile sits
    // in the middle and halves of the next fill both ends.
    [Theory]
    [InlineData(false, -0.75f, "red")]
    [InlineData(false, -0.25f, "blue")]
    [InlineData(false, 0.25f, "red")]
    [InlineData(true, -0.75f, "blue")]
    [InlineData(true, -0.25f, "red")]
    [InlineData(true, 0.25f, "blue")]
    [InlineData(true, 0.75f, "red")]
    public void Tiles_start_at_the_left_edge_or_around_the_centre(
        bool fromCentre,
        float x,
        string expected
    )
    {
        Assert.Equal(expected, ColourAt(2, x, tiled => tiled.TileFromCentre = fromCentre));
    }

    // Adaptive tiling stretches whole tiles over the size: half a unit shows the whole sprite squeezed,
    // 1.8 units two tiles of 0.9; continuous tiling cuts the last tile instead.
    [Theory]
    [InlineData(SpriteTileMode.Adaptive, 0.5f, -0.2f, "red")]
    [InlineData(SpriteTileMode.Adaptive, 0.5f, 0.2f, "blue")]
    [InlineData(SpriteTileMode.Continuous, 0.5f, 0.2f, "red")]
    [InlineData(SpriteTileMode.Adaptive, 1.8f, 0.05f, "red")]
    [InlineData(SpriteTileMode.Adaptive, 1.8f, 0.7f, "blue")]
    [InlineData(SpriteTileMode.Continuous, 1.8f, 0.05f, "blue")]
    public void Adaptive_tiles_stretch_to_fill_the_size_and_continuous_ones_are_cut(
        SpriteTileMode mode,
        float width,
        float x,
        string expected
    )
    {
        Assert.Equal(expected, ColourAt(width, x, tiled => tiled.TileMode = mode));
    }

    // Two units wide from the left edge: at full size one tile spans a unit, at half size four tiles of
    // half a unit fill the same width.
    [Theory]
    [InlineData(1f, -0.6f, "red")]
    [InlineData(1f, -0.4f, "blue")]
    [InlineData(0.5f, -0.6f, "blue")]
    [InlineData(0.5f, -0.4f, "red")]
    [InlineData(0.5f, 0.1f, "red")]
    [InlineData(0.5f, 0.35f, "blue")]
    public void A_tile_scale_draws_the_pattern_smaller_over_the_same_size(
        float scale,
        float x,
        string expected
    )
    {
        Assert.Equal(expected, ColourAt(2, x, tiled => tiled.TileScale = scale));
    }
}
