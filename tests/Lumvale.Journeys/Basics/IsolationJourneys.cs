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
    public void A_body_that_captures_is_refused()
    {
        var outside = 3;
        var error = Assert.Throws<ArgumentException>(() =>
            Play.Engine("capture", game => game.Frames(outside))
        );
        Assert.Contains("mark it static", error.Message);
    }
}
