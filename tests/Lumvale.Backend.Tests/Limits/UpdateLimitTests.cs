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
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord("g-" + Guid.NewGuid())
        );

        var saved = await client.RequestAsync(
            1,
            UpdateLimitAction.ActionCode,
            """{"limits":{"up":2,"cdl":0,"snat":3,"tnat":1}}"""
        );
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
    public async Task The_update_popup_count_starts_again_on_a_new_game_day()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await WireClient.ConnectAsync(
            backend,
            WireClient.GuestRecord("g-" + Guid.NewGuid())
        );
        await client.RequestAsync(
            1,
            UpdateLimitAction.ActionCode,
            """{"limits":{"up":2,"cdl":0,"snat":3,"tnat":1}}"""
        );

        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 86400 });
        var limits = await Limits(client, 2);

        Assert.Equal(0, limits.GetProperty("up").GetInt32());
        Assert.Equal(3, limits.GetProperty("snat").GetInt32());
    }
}
