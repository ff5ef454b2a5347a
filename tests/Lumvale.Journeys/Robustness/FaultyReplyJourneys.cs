using Lumvale.Game.App;
using Lumvale.Journeys.Driver;
using Lumvale.Testing;

namespace Lumvale.Journeys.Robustness;

public class FaultyReplyJourneys
{
    // The short form CI runs; FAULT_ACTIONS, FAULT_SEED and FAULT_DEVICE ask for another run by hand.
    private const int ShortRun = 150;
    private const int DefaultSeed = 5;

    /// <summary>
    /// Every request the random player makes gets, on its first three uses, an error reply, a dropped
    /// connection and a body that cannot be read. The game may log the faults, but no exception escapes,
    /// no loader or screen stays, and after a restart what it showed is what the server holds.
    /// </summary>
    [Fact]
    public void Each_request_survives_an_error_a_dropped_connection_and_a_malformed_body() =>
        Play.As(
            Accounts.NewGuest,
            "faulty-replies",
            static game =>
            {
                game.ReturnAsPlayer();
                var user = ApplicationInfo.userID;
                game.Backend.ArmFaults(user, ["Error", "Drop", "Malformed"]);
                game.ErrorsExpected = true;

                var seed = SweepSetting.Read("FAULT_SEED", DefaultSeed);
                var monkey = new Monkey(game, seed);
                monkey.Play(SweepSetting.Read("FAULT_ACTIONS", ShortRun));
                var faulted = game.Backend.Faulted(user);
                Console.WriteLine(monkey.Summary());
                Console.WriteLine($"faulty replies seed {seed}: {faulted} requests faulted");
                Assert.True(faulted > 0, "the random player made no request that got a fault");

                game.Backend.ArmFaults(user, []);
                // Requests still retried under the faults end before the check.
                game.Wait(5);
                game.ErrorsExpected = false;
                monkey.ReturnHome();
                game.Screenshot("faulty-replies-end");
                MonkeyJourneys.AgreesWithTheBackendAfterARestart(game);
            },
            // FAULT_DEVICE plays a run by hand on the tablet or the phone, at its own size.
            device: Environment.GetEnvironmentVariable("FAULT_DEVICE") is { Length: > 0 } device
                ? device
                : "pc",
            limit: Environment.GetEnvironmentVariable("FAULT_ACTIONS") is null
                ? null
                : TimeSpan.FromHours(12)
        );
}
