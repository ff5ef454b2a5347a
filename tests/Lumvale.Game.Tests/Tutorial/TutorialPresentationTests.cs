using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class TutorialPresentationTests
{
    private static readonly Color Covered = Color.FromBytes(94, 59, 82);

    [Fact]
    public void The_hole_rounds_its_corners_except_at_the_texture_edge()
    {
        // Away from the edges every corner is rounded with radius 10.
        var inside = TutorialMaskView.BuildHole(50, 50, 10, 10, Covered);
        Assert.True(inside[5 * 50 + 0].A > 0); // (0, 5): 11.18 from the corner's centre
        Assert.Equal(0, inside[6 * 50 + 0].A); // (0, 6): 10.77
        Assert.True(inside[49 * 50 + 49].A > 0); // top right
        Assert.Equal(0, inside[25 * 50 + 25].A);

        // A hole that begins at the left edge keeps its left corners square, its right ones rounded.
        var atEdge = TutorialMaskView.BuildHole(50, 50, 0, 200, Covered);
        Assert.Equal(0, atEdge[0].A);
        Assert.Equal(0, atEdge[49 * 50].A);
        Assert.True(atEdge[49].A > 0);
    }

    [Fact]
    public void The_rim_of_a_corner_is_softened_to_half_its_alpha()
    {
        var hole = TutorialMaskView.BuildHole(50, 50, 10, 10, Covered);
        // (0, 5) is covered and its right neighbour is open; (0, 0) has only covered neighbours.
        var rim = hole[5 * 50 + 0];
        Assert.Equal(Covered.A / 2f, rim.A, 3);
        Assert.Equal(Covered.A, hole[0].A, 3);
    }

    [Fact]
    public void A_target_over_the_left_edge_is_clipped_to_the_canvas()
    {
        int x = 0 - 100,
            y = 450 - 50,
            width = 200,
            height = 100;
        Clip(ref x, ref y, ref width, ref height);
        Assert.Equal((0, 400, 100, 100), (x, y, width, height));

        int tx = 700,
            ty = 850,
            tw = 100,
            th = 100;
        Clip(ref tx, ref ty, ref tw, ref th);
        Assert.Equal(50, th);
    }

    private static void Clip(ref int x, ref int y, ref int w, ref int h) =>
        Bounds.Validate(ref x, ref y, ref w, ref h);

    private sealed class Bounds : TutorialMaskView
    {
        public static void Validate(ref int x, ref int y, ref int w, ref int h) =>
            ValidateScreenBounds(ref x, ref y, ref w, ref h);
    }

    [Theory]
    [InlineData(45, 22, 2, 3)]
    [InlineData(20, 20, 1, 1)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(0, 0, 0, 0)]
    public void Currency_streams_in_drops_that_add_up(int amount, int count, int size, int last)
    {
        var drops = GetTutorialAwardCommand.Drops(amount);
        Assert.Equal(count, drops.Count);
        Assert.Equal(amount, drops.Sum());
        if (count > 0)
        {
            Assert.Equal(size, drops[0]);
            Assert.Equal(last, drops[^1]);
        }
    }

    [Fact]
    public void The_narrator_stands_beside_its_marker_and_inside_the_screen()
    {
        var half = new Vector2(200, 80);
        Vector2 Place(
            TutorialSteps step,
            Vector2 marker,
            AspectRatioType aspect = AspectRatioType.Aspect16by9
        ) => NarratorPlacement.Place(step, step, marker, half, 1600, 900, aspect, false, false);
        Vector2 Serve((float, float)? band, AspectRatioType aspect) =>
            NarratorPlacement.Place(
                TutorialSteps.FOOD_SERVE,
                TutorialSteps.FOOD_SERVE,
                Vector2.Zero,
                half,
                1600,
                900,
                aspect,
                false,
                true,
                clearBand: band
            );

        // A marker at the far left puts the box to its right, never left of its own half width.
        var left = Place(TutorialSteps.STORAGE_ASSET, new Vector2(20, 400));
        Assert.Equal(20 + 200 + 175, left.X);
        Assert.Equal(480, left.Y);
        var right = Place(TutorialSteps.STORAGE_ASSET, new Vector2(1500, 100));
        Assert.Equal(1500 - 200 - 175, right.X);
        Assert.Equal(320, right.Y);
        // On a 4:3 screen the right bound is 755.
        Assert.Equal(
            755,
            Place(TutorialSteps.PET_CARE_HOVER, Vector2.Zero, AspectRatioType.Aspect4by3).X
        );
        Assert.Equal(new Vector2(1000, 550), Place(TutorialSteps.PET_CARE_HOVER, Vector2.Zero));
        // Serving a meal, the box stands at the top, clear of the meal popup's tabs; where a taller
        // screen leaves room between the popup and the counters, it stands in that room.
        Assert.Equal(
            new Vector2(1100, 900 - 1.25f * 80),
            Place(TutorialSteps.FOOD_SERVE, Vector2.Zero)
        );
        (float, float)? band = (930, 1120);
        Assert.Equal(new Vector2(755, 1025), Serve(band, AspectRatioType.Aspect4by3));
        band = (778, 817);
        Assert.Equal(new Vector2(1100, 900 - 1.25f * 80), Serve(band, AspectRatioType.Aspect16by9));
        // The visit steps stand lower and stop at their limit.
        var limits = new List<float>();
        var visit = NarratorPlacement.Place(
            TutorialSteps.AMP_VISIT,
            TutorialSteps.AMP_VISIT,
            new Vector2(700, 0),
            half,
            1600,
            900,
            AspectRatioType.Aspect16by9,
            false,
            false,
            limits.Add
        );
        Assert.Equal(new Vector2(800, 200), visit);
        Assert.Equal([850f], limits);
    }

    // A bubble past an edge of the free area is moved in by its overhang and the margin; one wider
    // than the area keeps its left (and bottom) in view.
    [Theory]
    [InlineData(900, 100, 400, 100, 0, 0, 1152, 648, -156, 0)]
    [InlineData(100, 100, 400, 100, 0, 0, 1152, 648, 0, 0)]
    [InlineData(-50, 600, 400, 100, 0, 0, 1152, 648, 58, -60)]
    [InlineData(100, 100, 400, 100, 132, 0, 2304, 1125, 40, 0)]
    [InlineData(0, 0, 1300, 100, 0, 0, 1152, 648, 8, 8)]
    public void A_drawn_bubble_is_moved_inside_the_free_area(
        float x,
        float y,
        float width,
        float height,
        float areaX,
        float areaY,
        float areaWidth,
        float areaHeight,
        float dx,
        float dy
    ) =>
        Assert.Equal(
            new Vector2(dx, dy),
            NarratorPlacement.ShiftInside(
                new Rect(x, y, width, height),
                new Rect(areaX, areaY, areaWidth, areaHeight),
                8
            )
        );

    // A guide over a title's words (x 450..550) moves the shortest way off them to a side or up, its
    // grown drawing (10 more each way) whole on screen: already clear, right, left, up where down
    // would be shorter, and nowhere when no side has room.
    [Theory]
    [InlineData(100, 300, 200, 80, 500, true, 0, 0)]
    [InlineData(480, 480, 400, 80, 500, true, 78, 0)]
    [InlineData(100, 480, 400, 80, 500, true, -58, 0)]
    [InlineData(50, 380, 900, 60, 400, true, 0, 68)]
    [InlineData(50, 380, 900, 200, 400, false, 0, 0)]
    public void A_guide_over_a_title_steps_off_its_words_but_never_down(
        float x,
        float y,
        float width,
        float height,
        float wordsY,
        bool room,
        float dx,
        float dy
    )
    {
        var settled = new Rect(x, y, width, height);
        Assert.Equal(
            room ? new Vector2(dx, dy) : null,
            NarratorPlacement.OffTheWords(
                settled,
                settled.Inflate(10),
                new Rect(450, wordsY, 100, 40),
                new Rect(0, 0, 1000, 600),
                8
            )
        );
    }

    // At the top of the screen a guide over the level's badge (x 0..300) or the counters (x 700..1000)
    // moves into the gap between them; one too wide for the gap finds no place, and one already in the
    // gap stays. Stepping off one rectangle onto the other is never taken.
    [Theory]
    [InlineData(250, 300, true, 58)]
    [InlineData(450, 300, true, -58)]
    [InlineData(350, 300, true, 0)]
    [InlineData(250, 420, false, 0)]
    public void A_guide_at_the_top_bar_stands_between_the_badge_and_the_counters(
        float x,
        float width,
        bool room,
        float dx
    )
    {
        var settled = new Rect(x, 500, width, 80);
        Assert.Equal(
            room ? new Vector2(dx, 0) : null,
            NarratorPlacement.OffAll(
                settled,
                settled.Inflate(10),
                [new Rect(0, 490, 300, 110), new Rect(700, 490, 300, 110)],
                new Rect(0, 0, 1000, 600),
                8
            )
        );
    }
}
