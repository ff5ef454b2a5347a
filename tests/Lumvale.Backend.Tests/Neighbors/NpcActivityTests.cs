/*
 * Checks how awards for activity items standing in an NPC's home are found and collected. Each
 * test starts its own backend through SocialTestWorld, makes one account an NPC or leaves it a
 * player, writes items straight into the database and then acts as a second player over the wire.
 * A reply type of 1 stands for success and 0 for refusal, and the coin balance read before and
 * after shows whether anything was paid. Reading the balance is itself a request, so the counters
 * on the player's connection run on through the Coins calls.
 */
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.Player;
using static Lumvale.Backend.Tests.Neighbors.SocialTestWorld;

namespace Lumvale.Backend.Tests.Neighbors;

public sealed class NpcActivityTests
{
    private static string Find(int npc) => $$"""{"neighbor_id":{{npc}}}""";

    /// <summary>
    /// Ids are joined as given, repeats included: Collect(5, 9001, 9001) sends
    /// {"neighbor_id":5,"instance_ids":[9001,9001]}, which the duplicate check below relies on.
    /// </summary>
    private static string Collect(int npc, params uint[] ids) =>
        $$"""{"neighbor_id":{{npc}},"instance_ids":[{{string.Join(",", ids)}}]}""";

    [Fact]
    public async Task An_activity_item_pays_once_per_game_day_and_its_collection_is_reported()
    {
        await using var backend = await StartAsync();
        await using var npc = await Connect(backend);
        await using var player = await Connect(backend);
        var npcId = Id(npc);
        await MakeNpc(backend, npc);
        // Of these three only 9001 can be found: 9002 has an asset the activity config does not
        // name, and 9003 has the right asset but lies in storage.
        PlaceItem(backend, npcId, 9001, Blossom, PlacementKinds.Room);
        PlaceItem(backend, npcId, 9002, Lamp, PlacementKinds.Room);
        PlaceItem(backend, npcId, 9003, Blossom, PlacementKinds.Storage);
        var before = await Coins(player, 1);

        var found = await player.RequestAsync(2, SocialActionCodes.FindNpcActivities, Find(npcId));
        var activity = Assert.Single(found.Json.GetProperty("npc_activities").EnumerateArray());
        Assert.Equal(
            (9001u, Blossom, 0L),
            (
                activity.GetProperty("instance_id").GetUInt32(),
                activity.GetProperty("asset_id").GetUInt32(),
                activity.GetProperty("activated_at").GetInt64()
            )
        );

        var first = await player.RequestAsync(
            3,
            SocialActionCodes.GetNpcActivityAward,
            Collect(npcId, 9001)
        );
        var second = await player.RequestAsync(
            4,
            SocialActionCodes.GetNpcActivityAward,
            Collect(npcId, 9001)
        );
        Assert.Equal((1, 0), (first.Type, second.Type));
        // Award 7 is worth 30 coins, so a second payment on the same day would show here as before
        // + 60.
        Assert.Equal(before + 30, await Coins(player, 5));
        var reported = await player.RequestAsync(
            6,
            SocialActionCodes.FindNpcActivities,
            Find(npcId)
        );
        Assert.True(
            reported.Json.GetProperty("npc_activities")[0].GetProperty("activated_at").GetInt64()
                > 0
        );

        // A shift of 86400 seconds is a whole day, so the next request falls on a later game day
        // whatever the hour the test began.
        await backend.PostJsonAsync("/test/clock", new { offsetSeconds = 86400 });
        var tomorrow = await player.RequestAsync(
            7,
            SocialActionCodes.GetNpcActivityAward,
            Collect(npcId, 9001)
        );
        Assert.Equal(1, tomorrow.Type);
        Assert.Equal(before + 60, await Coins(player, 8));
    }

    /// <summary>
    /// The null cases keep the default running activity, so only the item chosen can cause the
    /// refusal. The other two choose the right item and change the dates instead: one starts at 0,
    /// the other ended at 20.
    /// </summary>
    [Theory]
    [InlineData(9002u, null)] // an ordinary item
    [InlineData(9003u, null)] // an activity item in storage is not in the home
    [InlineData(9001u, """[{"asset_id":7001,"award_id":7,"start_date":0,"end_date":4000000000}]""")]
    [InlineData(9001u, """[{"asset_id":7001,"award_id":7,"start_date":10,"end_date":20}]""")]
    public async Task Items_outside_a_running_activity_pay_nothing(uint instance, string? config)
    {
        await using var backend = await StartAsync(npcActivity: config);
        await using var npc = await Connect(backend);
        await using var player = await Connect(backend);
        await MakeNpc(backend, npc);
        PlaceItem(backend, Id(npc), 9001, Blossom, PlacementKinds.Room);
        PlaceItem(backend, Id(npc), 9002, Lamp, PlacementKinds.Room);
        PlaceItem(backend, Id(npc), 9003, Blossom, PlacementKinds.Storage);
        var before = await Coins(player, 1);

        var reply = await player.RequestAsync(
            2,
            SocialActionCodes.GetNpcActivityAward,
            Collect(Id(npc), instance)
        );
        // Naming one item twice refuses the whole request instead of paying once. In the null
        // cases 9001 is collectable and not yet collected, so there the repeat alone explains the
        // 0.
        var two = await player.RequestAsync(
            3,
            SocialActionCodes.GetNpcActivityAward,
            Collect(Id(npc), 9001, 9001)
        );

        Assert.Equal((0, 0), (reply.Type, two.Type));
        Assert.Equal(before, await Coins(player, 4));
    }

    [Fact]
    public async Task A_players_home_hosts_no_activities()
    {
        await using var backend = await StartAsync();
        await using var host = await Connect(backend);
        await using var player = await Connect(backend);
        // This makes the host's player record as MakeNpc would, but leaves its role alone, so the
        // role is what differs from the paying case.
        await host.RequestAsync(1, PlayerActionCodes.GetUserData);
        PlaceItem(backend, Id(host), 9001, Blossom, PlacementKinds.Room);
        var before = await Coins(player, 1);

        var found = await player.RequestAsync(
            2,
            SocialActionCodes.FindNpcActivities,
            Find(Id(host))
        );
        var collect = await player.RequestAsync(
            3,
            SocialActionCodes.GetNpcActivityAward,
            Collect(Id(host), 9001)
        );

        Assert.Equal((0, 0), (found.Type, collect.Type));
        Assert.Equal(before, await Coins(player, 4));
    }
}
