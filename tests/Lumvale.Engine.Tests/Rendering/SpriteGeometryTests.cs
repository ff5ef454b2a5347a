/*
 * Checks the arithmetic behind drawing a sprite: how a bordered sprite is cut into source and
 * destination pieces, how pivot and local bounds come out of pixel sizes, and which rectangles are
 * refused. The slicing tests build a 30 by 40 sprite through Bordered and hand NineSlice.Compute a
 * stack buffer with nine slots. The returned count says how many of those slots hold a piece, so a
 * test reads no further than that.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using SkiaSharp;

namespace Lumvale.Engine.Tests.Rendering;

public sealed class SpriteGeometryTests
{
    /// <summary>
    /// The border runs left, bottom, right, top, while the pieces' rectangles count y downwards
    /// from the top.
    /// </summary>
    private static Sprite Bordered(Vector4 border) =>
        Sprite.Create(
            new Texture(30, 40),
            new Rect(0, 0, 30, 40),
            new Vector2(0.5f, 0.5f),
            100,
            border
        );

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_the_rest()
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];

        var count = NineSlice.Compute(
            Bordered(new Vector4(5, 10, 8, 6)),
            new Vector2(100, 60),
            pieces
        );

        Assert.Equal(9, count);
        var topLeft = pieces[0];
        Assert.Equal(SKRect.Create(0, 0, 5, 6), topLeft.Source);
        Assert.Equal(SKRect.Create(0, 0, 5, 6), topLeft.Destination);
        var centre = pieces[4];
        // The right border of 8 ends the centre at 30 - 8 = 22 and the bottom border of 10 ends it
        // at 40 - 10 = 30.
        Assert.Equal(new SKRect(5, 6, 22, 30), centre.Source);
        // Corners keep their pixel size, so the centre takes what is left: 100 - 8 = 92 and 60 -
        // 10 = 50.
        Assert.Equal(new SKRect(5, 6, 92, 50), centre.Destination);
        var bottomRight = pieces[8];
        Assert.Equal(new SKRect(22, 30, 30, 40), bottomRight.Source);
        Assert.Equal(new SKRect(92, 50, 100, 60), bottomRight.Destination);
    }

    [Theory]
    [InlineData(10, 40, 4, 6)]
    [InlineData(5, 40, 2, 3)]
    public void Borders_shrink_in_proportion_when_the_box_is_too_small(
        float width,
        float height,
        float left,
        float right
    )
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];

        // Left 10 and right 15 need 25. A width of 10 scales both by 10 / 25 = 0.4, giving 4 and
        // 6; a width of 5 scales them by 0.2, giving 2 and 3.
        var count = NineSlice.Compute(
            Bordered(new Vector4(10, 0, 15, 0)),
            new Vector2(width, height),
            pieces
        );

        // The centre column has no width left, so only the two side columns remain.
        Assert.Equal(2, count);
        Assert.Equal(left, pieces[0].Destination.Width, 3);
        Assert.Equal(right, pieces[1].Destination.Width, 3);
    }

    [Fact]
    public void A_sprite_without_borders_is_one_piece()
    {
        Span<SlicePiece> pieces = stackalloc SlicePiece[9];

        Assert.Equal(1, NineSlice.Compute(Bordered(Vector4.Zero), new Vector2(50, 50), pieces));
    }

    [Fact]
    public void Sprite_bounds_follow_the_pivot_and_pixels_per_unit()
    {
        var sprite = Sprite.Create(
            new Texture(200, 100),
            new Rect(0, 0, 200, 100),
            new Vector2(0.25f, 0),
            50
        );

        // The pivot is held in pixels: 0.25 * 200 = 50. The bounds are in units around it: -50 /
        // 50 = -1 to (200 - 50) / 50 = 3 across, and 0 to 100 / 50 = 2 upwards.
        Assert.Equal(new Vector2(50, 0), sprite.Pivot);
        Assert.Equal(new Vector2(-1, 0), sprite.LocalBounds.Min);
        Assert.Equal(new Vector2(3, 2), sprite.LocalBounds.Max);
    }

    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(0, 0, 40, 10)]
    [InlineData(25, 0, 10, 10)]
    public void A_sprite_rectangle_must_lie_in_its_texture(
        float x,
        float y,
        float width,
        float height
    )
    {
        // The cases start left of the texture, are wider than it (40 over 30), and fit in size but
        // end too far right (25 + 10 = 35).
        Assert.Throws<ArgumentException>(() =>
            Sprite.Create(new Texture(30, 30), new Rect(x, y, width, height), Vector2.Zero)
        );
    }
}
