/*
 * Checks that the limits a player sends are stored and returned, and how they change when the game
 * day moves on. Each test starts its own backend and guest, sends limits with UpdateLimitAction
 * and reads them back through Limits. Days pass by posting an offset to /test/clock. Sends and
 * reads share one rising request counter per connection, so a request added in the middle shifts
 * the numbers after it.
 */
using System.Text.Json;
using Lumvale.Backend.Limits;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Limits;

public sealed class UpdateLimitTests
{
    private static async Task<JsonElement> Limits(WireClient client, ushort counter) =>
        (await client.RequestAsync(counter, PlayerActionCodes.GetUserLimit)).Json.GetProperty(
            "limits"
        );

    [Fact]
    public async Task Sent_limits_come_back_on_the_next_read_and_a_bad_one_changes_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);

        var saved = await client.RequestAsync(
            1,
            UpdateLimitAction.ActionCode,
            """{"limits":{"up":2,"cdl":0,"snat":3,"tnat":1}}"""
        );
        // This refused message also changes up to 5. Reading 2 at the end shows that one bad field
        // discards the whole message, not just that field.
        var wrongActivity = await client.RequestAsync(
            2,
            UpdateLimitAction.ActionCode,
            """{"limits":{"up":5,"cdl":0,"snat":9,"tnat":1}}"""
        );
        var missing = await client.RequestAsync(
            3,
            UpdateLimitAction.ActionCode,
            """{"limits":{}}"""
        );
        var limits = await Limits(client, 4);

        Assert.Equal(1, saved.Type);
        Assert.Equal(0, wrongActivity.Type);
        Assert.Equal(0, missing.Type);
        Assert.Equal(2, limits.GetProperty("up").GetInt32());
        Assert.Equal(3, limits.GetProperty("snat").GetInt32());
        Assert.Equal(1, limits.GetProperty("tnat").GetInt32());
    }

    [Fact]
    public async Task A_new_game_day_restarts_the_popup_count_and_makes_tomorrows_activity_todays()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        await client.RequestAsync(
            1,
            UpdateLimitAction.ActionCode,
            """{"limits":{"up":2,"cdl":0,"snat":3,"tnat":1}}"""
        );

        // 86400 seconds is one day, so the stored pair snat 3, tnat 1 should now read as 1 and 0.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 86400 });
        var limits = await Limits(client, 2);

        Assert.Equal(0, limits.GetProperty("up").GetInt32());
        Assert.Equal(
            (1, 0),
            (limits.GetProperty("snat").GetInt32(), limits.GetProperty("tnat").GetInt32())
        );

        // A game still holding yesterday's pair does not undo the move; a new choice is kept.
        await client.RequestAsync(
            3,
            UpdateLimitAction.ActionCode,
            """{"limits":{"up":1,"cdl":0,"snat":3,"tnat":1}}"""
        );
        // The pair sent was 3 and 1, the same as before the day changed, so the moved pair 1 and 0
        // must survive it.
        var kept = await Limits(client, 4);
        Assert.Equal(
            (1, 0),
            (kept.GetProperty("snat").GetInt32(), kept.GetProperty("tnat").GetInt32())
        );
        // This pair differs from yesterday's, so it counts as a new choice and is stored as sent.
        await client.RequestAsync(
            5,
            UpdateLimitAction.ActionCode,
            """{"limits":{"up":1,"cdl":0,"snat":1,"tnat":4}}"""
        );
        var chosen = await Limits(client, 6);
        Assert.Equal(
            (1, 4),
            (chosen.GetProperty("snat").GetInt32(), chosen.GetProperty("tnat").GetInt32())
        );

        // Without a choice for tomorrow, today's activity stays.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 2 * 86400 });
        // Nothing is asserted on this read. It gives the backend a request on the day when 4 moves
        // from tomorrow to today, leaving no choice for the day after.
        await Limits(client, 7);
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 3 * 86400 });
        var later = await Limits(client, 8);
        Assert.Equal(
            (4, 0),
            (later.GetProperty("snat").GetInt32(), later.GetProperty("tnat").GetInt32())
        );
    }
}
