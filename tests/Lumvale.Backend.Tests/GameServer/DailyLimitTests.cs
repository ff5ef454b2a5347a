/*
 * Checks that a per-day allowance runs out after its count, returns at the player's own midnight
 * and is not renewed by a change of time zone. An action registered just for this test spends the
 * allowance, the test clock endpoint moves the server's time, and replies to wire requests show
 * what is left.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.GameServer;

public sealed class DailyLimitTests
{
    private const ushort GiftCode = 60001;
    private const int GiftsPerDay = 2;

    private sealed class DailyGiftAction : IGameAction
    {
        public ushort Code => GiftCode;

        /// <summary>
        /// TryTake runs before Used, so the answer counts this gift too: the first gives 2 - 1 = 1,
        /// the second 0.
        /// </summary>
        public ActionResult Handle(ActionContext context) =>
            DailyLimits.TryTake(context, "gift", GiftsPerDay)
                ? ActionResult.Ok(new { left = GiftsPerDay - DailyLimits.Used(context, "gift") })
                : ActionResult.Fail(ErrorCodes.LimitReached, "no gifts left today");
    }

    [Fact]
    public async Task A_daily_limit_starts_again_at_the_players_next_midnight()
    {
        await using var backend = await TestBackend.StartAsync(addServices: s =>
            s.AddSingleton<IGameAction, DailyGiftAction>()
        );
        var now = (await backend.GetJsonAsync("/test/clock")).GetProperty("unixSeconds").GetInt64();
        // Stand one minute before the player's midnight (the guest record says UTC+1).
        var toMidnight = 86400 - ((now + 3600) % 86400) - 60;
        // At 23:00 player time the sum is 86400 - 82800 - 60 = 3540 seconds forward; within the
        // last minute it is negative.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = toMidnight });
        var token = "g-" + Guid.NewGuid();
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token)
        );
        Assert.Equal(1, await Left(client, 1));
        Assert.Equal(0, await Left(client, 2));
        var refused = await client.RequestAsync(3, GiftCode);
        Assert.Equal(ErrorCodes.LimitReached, refused.Json.GetProperty("c").GetInt32());

        // Offsets count from real time, so this replaces the first one and lands a minute past
        // midnight.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = toMidnight + 120 });
        Assert.Equal(1, await Left(client, 4));
        Assert.Equal(0, await Left(client, 5));

        // Moving the time zone back to where it is still yesterday buys no fresh day.
        await using var west = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord(token, timezone: -12 * 3600)
        );
        // At UTC-12 the local day is still the one before, and type 0 is a refusal.
        Assert.Equal(0, (await west.RequestAsync(1, GiftCode)).Type);
    }

    private static async Task<int> Left(WireClient client, ushort counter) =>
        (await client.RequestAsync(counter, GiftCode)).Json.GetProperty("left").GetInt32();
}
