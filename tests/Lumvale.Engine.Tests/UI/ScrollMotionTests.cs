/*
 * Checks the scrolling arithmetic by itself, with plain numbers and no engine: the distance back
 * into bounds, the rubber band, the spring and the slowing glide.
 */
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class ScrollMotionTests
{
    [Theory]
    [InlineData(0f, 100f, -50f, 300f, 0f)]
    [InlineData(0f, 100f, 20f, 370f, -20f)]
    [InlineData(0f, 100f, -300f, 50f, 50f)]
    public void Out_of_bounds_is_how_far_the_content_must_move_back(
        float viewMin,
        float viewMax,
        float contentMin,
        float contentMax,
        float expected
    )
    {
        // Content from 20 to 370 leaves a gap of 20 at the low end of the view, hence -20; content
        // ending at 50 falls 50 short of the high end, hence +50. Content that covers the view
        // gives zero.
        Assert.Equal(
            expected,
            ScrollMotion.OutOfBounds(viewMin, viewMax, contentMin, contentMax, preferMax: false),
            3
        );
    }

    [Fact]
    public void Rubber_band_grows_ever_slower_and_never_reaches_the_view_size()
    {
        var small = ScrollMotion.RubberDelta(50, 200);
        var large = ScrollMotion.RubberDelta(5000, 200);
        Assert.InRange(small, 0f, 50f);
        Assert.InRange(large, small, 200f);
        Assert.Equal(-small, ScrollMotion.RubberDelta(-50, 200));
    }

    [Fact]
    public void A_spring_back_settles_on_the_target_without_overshoot()
    {
        var position = 100f;
        var velocity = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            // The velocity is passed by reference and carried from frame to frame; resetting it
            // inside the loop would break the motion. 120 frames are two seconds, twenty times the
            // smoothing time.
            position = ScrollMotion.SmoothDamp(position, 0f, ref velocity, 0.1f, 1f / 60f);
            Assert.True(position >= 0f);
        }
        Assert.Equal(0f, position, 2);
    }

    [Fact]
    public void Inertia_decays_by_the_rate_per_second_and_stops_below_one_unit()
    {
        Assert.Equal(
            135f * MathF.Pow(0.135f, 0.5f),
            ScrollMotion.Decelerate(135f, 0.135f, 0.5f),
            3
        );
        // 1.05 x 0.135^0.1 is about 0.86, which is under one unit, so the result is exactly zero.
        Assert.Equal(0f, ScrollMotion.Decelerate(1.05f, 0.135f, 0.1f));
    }
}
