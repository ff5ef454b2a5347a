/*
 * Checks the pixel arithmetic of snapshots on pictures small enough to work out by hand: laying a
 * pet or a watermark over a room, and recovering transparency from two renders. Pictures are flat
 * arrays, row after row, and the compose calls write into the room array they are given.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.Services;

public sealed class SnapshotComposerTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1);
    private static readonly Color Red = new(1, 0, 0, 1);

    private static Color[] Fill(int count, Color colour) =>
        Enumerable.Repeat(colour, count).ToArray();

    [Fact]
    public void A_pet_past_the_edge_is_cut_there_and_its_clear_pixels_leave_the_room()
    {
        // A 4x2 room; a 2x2 pet whose right column is clear, centred on the room's right edge.
        var room = Fill(8, Grey);
        var pet = new[] { Red, new Color(0, 0, 0, 0), Red, new Color(0, 0, 0, 0) };

        // Offsets count from the room's centre: 2 + 2 = 4 puts the pet over columns 3 and 4, so
        // its red column lands at indices 3 and 7.
        SnapshotComposer.ComposePet(room, 4, 2, pet, 2, 2, 2, 0, 1);

        Assert.Equal([Grey, Grey, Grey, Red, Grey, Grey, Grey, Red], room);
    }

    [Fact]
    public void A_transparent_picture_keeps_alpha_only_where_a_pet_was_drawn()
    {
        var room = Fill(4, Grey with { A = 0 });
        SnapshotComposer.ComposePet(room, 2, 2, [Red with { A = 0.5f }], 1, 1, -0.5f, -0.5f, 0);

        Assert.Equal(0.5f, room[0].A, 3);
        // Half red over grey: 1 * 0.5 + 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, room[0].R, 3);
        Assert.All(room[1..], c => Assert.Equal(0f, c.A));
    }

    [Fact]
    public void A_clear_watermark_pixel_changes_nothing_and_an_opaque_one_replaces_the_room()
    {
        var room = Fill(4, Grey);
        // Column 0 of row 1 is index 1 * 2 + 0 = 2.
        SnapshotComposer.ComposeWatermark(room, 2, 2, [Red, new Color(0, 1, 0, 0)], 2, 1, 0, 1);
        Assert.Equal([Grey, Grey, Red, Grey], room);

        // Clipped: a mark placed past the corner touches nothing.
        SnapshotComposer.ComposeWatermark(room, 2, 2, [Red, Red], 2, 1, 2, 0);
        Assert.Equal([Grey, Grey, Red, Grey], room);
    }

    [Fact]
    public void The_two_renders_give_coverage_where_the_backgrounds_were_opaque()
    {
        var onBlack = new[] { new Color(0.25f, 0.25f, 0.25f, 1), new Color(0, 0, 0, 0) };
        var onWhite = new[] { new Color(0.75f, 0.75f, 0.75f, 1), new Color(0, 0, 0, 0) };

        var result = SnapshotMaker.AlphaCalculator(onBlack, onWhite);

        // White adds what the pixel lets through: 0.75 - 0.25 = 0.5, so coverage is 0.5 and the
        // colour 0.25 / 0.5 = 0.5.
        Assert.Equal(0.5f, result[0].A, 3);
        Assert.Equal(0.5f, result[0].R, 3);
        Assert.Equal(new Color(0, 0, 0, 0), result[1]);
    }
}
