using Lumvale.Engine.Scenes;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Basics;

public class IsolationJourneys
{
    private static int _started;

    [Fact]
    public void Each_journey_starts_on_fresh_static_state()
    {
        for (var i = 0; i < 2; i++)
            Play.Engine(
                "fresh",
                static game =>
                {
                    // A copy of this class of its own: the count starts at zero every time.
                    Assert.Equal(1, Interlocked.Increment(ref _started));
                    Assert.Same(game.Loop, EngineLoop.Current);
                    new Node("Left over");
                    game.Frames();
                }
            );

        Assert.Equal(0, _started);
    }

    [Fact]
    public void A_failed_check_in_the_body_fails_the_journey_with_its_log_and_a_screenshot()
    {
        // The failure comes from the journey's own copy of the driver, so its type is matched by name.
        var failure = Assert.ThrowsAny<Exception>(() =>
            Play.Engine(
                "failed check",
                static game =>
                {
                    Log.Info("Buying the lamp");
                    game.Frames();
                    Assert.Equal(100, 90);
                }
            )
        );

        Assert.Equal(nameof(JourneyFailedException), failure.GetType().Name);
        Assert.Contains("Journey 'failed check' failed at 0.02 s: EqualException", failure.Message);
        Assert.Contains("Info: Buying the lamp", failure.Message);
        Assert.Contains("failed-check.png", failure.Message);
        Assert.NotNull(failure.InnerException);
    }

    [Fact]
    public void A_body_that_captures_is_refused()
    {
        var outside = 3;
        var error = Assert.Throws<ArgumentException>(() =>
            Play.Engine("capture", game => game.Frames(outside))
        );
        Assert.Contains("mark it static", error.Message);
    }
}
