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
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = toMidnight });
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord("g-" + Guid.NewGuid())
        );

        Assert.Equal(
            1,
            (await client.RequestAsync(1, GiftCode)).Json.GetProperty("left").GetInt32()
        );
        Assert.Equal(
            0,
            (await client.RequestAsync(2, GiftCode)).Json.GetProperty("left").GetInt32()
        );
        var refused = await client.RequestAsync(3, GiftCode);
        Assert.Equal(ErrorCodes.LimitReached, refused.Json.GetProperty("c").GetInt32());

        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = toMidnight + 120 });
        Assert.Equal(
            1,
            (await client.RequestAsync(4, GiftCode)).Json.GetProperty("left").GetInt32()
        );
    }
}
