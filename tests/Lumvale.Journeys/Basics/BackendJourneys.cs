/*
 * Starts a backend inside an engine journey and checks that its clock follows the game's, through
 * two hours of waiting and a skipped server day.
 */
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Basics;

public class BackendJourneys
{
    [Fact]
    public void The_backend_keeps_the_journeys_time_and_a_server_day_can_pass() =>
        Play.Engine(
            "backend clock",
            static game =>
            {
                var backend = game.StartBackend();
                var start = game.Host.Clock.Now.ToUnixTimeSeconds();

                // Read after the host's clock, so it can be equal or, across a second's boundary,
                // one ahead, but not behind.
                var atStart = backend.ServerUnixSeconds();
                game.Wait(2 * 3600);
                var twoHoursLater = backend.ServerUnixSeconds();
                game.AdvanceServerDay();
                var nextDay = backend.ServerUnixSeconds();

                Assert.Equal("127.0.0.1", backend.Address.Host);
                Assert.InRange(atStart - start, 0, 1);
                // Whole seconds of a sum of frames: one either way.
                Assert.InRange(twoHoursLater - atStart, 7199, 7201);
                // Measured from the reading just before the skip: one day is 86400 s, with a
                // second to spare.
                Assert.InRange(nextDay - twoHoursLater, 86400, 86401);
                Assert.True(File.Exists(Path.Combine(backend.DataFolder, "backend-cert.pem")));
            }
        );
}
