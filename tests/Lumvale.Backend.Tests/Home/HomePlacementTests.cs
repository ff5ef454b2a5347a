using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Home;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Home;

public sealed class HomePlacementTests
{
    [Fact]
    public async Task Every_new_player_gets_the_configured_first_room_with_floor_wall_and_scenery()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var first = await Guest(backend);
        await using var second = await Guest(backend);

        foreach (var client in new[] { first, second })
        {
            var rooms = await Rooms(client, 1);
            var room = Assert.Single(rooms);
            Assert.Equal(HomeRooms.DefaultMainRoomId, room.GetProperty("p").GetInt32());
            var items = await Assets(client, 2, HomeRooms.DefaultMainRoomId);
            Assert.Equal(room.GetProperty("c").GetInt32(), items.Count);
            Assert.Equal(
                [HomeRooms.DefaultFloorId, HomeRooms.DefaultWallId, HomeRooms.DefaultSceneryId],
                items.Take(3).Select(i => i.GetProperty("a").GetUInt32())
            );
            // The furniture stands where it was put; the backs need no place.
            Assert.All(items.Skip(3), i => Assert.Equal(3, i.GetProperty("t").GetArrayLength()));
        }
    }

    [Fact]
    public async Task Placement_saves_merge_what_each_entry_carries_and_never_grant_a_room()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);
        await Rooms(client, 1);

        // Order and data first, then only a name: the order and data stay.
        Assert.Equal(
            1,
            (
                await client.RequestAsync(
                    2,
                    HomeActionCodes.SaveUserPlacement,
                    """{"placements":[{"p":102,"o":7,"d":{"l":true,"hp":false,"lv":0.4}},{"p":103,"o":2}]}"""
                )
            ).Type
        );
        Assert.Equal(
            1,
            (
                await client.RequestAsync(
                    3,
                    HomeActionCodes.SaveUserPlacement,
                    """{"placements":[{"p":102,"n":"Sunny den"}]}"""
                )
            ).Type
        );

        var room = Assert.Single(await Rooms(client, 4));
        Assert.Equal(102, room.GetProperty("p").GetInt32());
        Assert.Equal(7, room.GetProperty("o").GetInt32());
        Assert.Equal("Sunny den", room.GetProperty("n").GetString());
        Assert.True(room.GetProperty("d").GetProperty("l").GetBoolean());
        Assert.Equal(0.4f, room.GetProperty("d").GetProperty("lv").GetSingle());
        var refused = await client.RequestAsync(
            5,
            ItemActionCodes.GetAssetsByPlacement,
            Query(103)
        );
        Assert.Equal(0, refused.Type);
    }

    [Theory]
    [InlineData("""{"placements":[{"p":102,"o":"first"}]}""")]
    [InlineData("""{"placements":[{"p":102,"d":{"lv":"dark"}}]}""")]
    [InlineData("""{"placements":[{"o":3}]}""")]
    [InlineData("""{"rooms":[]}""")]
    public async Task An_unreadable_placement_save_is_refused_whole(string payload)
    {
        await using var backend = await TestBackend.StartAsync();
        await using var client = await Guest(backend);
        await Rooms(client, 1);

        var reply = await client.RequestAsync(2, HomeActionCodes.SaveUserPlacement, payload);

        Assert.Equal(0, reply.Type);
        Assert.Equal(102, Assert.Single(await Rooms(client, 3)).GetProperty("o").GetInt32());
    }

    // Records of the rooms configuration that the game could not read (a type or id that is no number,
    // an id beyond 16 bits, no record at all) are passed over, for the first room as for the followers'.
    [Fact]
    public async Task Unreadable_room_records_are_passed_over_when_the_first_rooms_are_made()
    {
        await using var backend = await TestBackend.StartAsync(fillPack: pack =>
            TestPack.WriteConfigs(
                pack,
                (
                    "rooms",
                    """[{"i":101,"t":"7"},{"i":"103","t":7},{"i":40000,"t":7},5,{"i":104,"t":7},{"i":"500","t":10},{"i":501,"t":10}]"""
                )
            )
        );
        await using var client = await Guest(backend);

        Assert.Equal(104, Assert.Single(await Rooms(client, 1)).GetProperty("p").GetInt32());
        Assert.Empty(await Assets(client, 2, 501));
    }

    [Fact]
    public async Task A_visitor_reads_another_players_rooms_but_not_their_storage()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var host = await Guest(backend);
        await using var visitor = await Guest(backend);
        var hostUser = (await host.RequestAsync(1, PlayerActionCodes.GetUserData)).Json;
        await visitor.RequestAsync(1, PlayerActionCodes.GetUserData);
        var hostId = hostUser.GetProperty("id").GetInt32();
        var hostItems = await Assets(host, 2, HomeRooms.DefaultMainRoomId);
        // The visitor's own room 102 has other instances; the visit must show the host's.
        await host.RequestAsync(
            3,
            ItemActionCodes.SaveAssetsData,
            $$"""{"assets":[{"i":{{hostItems[0].GetProperty("i")}},"t":[3,4,5]}]}"""
        );

        var seen = await visitor.RequestAsync(
            2,
            ItemActionCodes.GetAssetsByPlacement,
            Query(
                HomeRooms.DefaultMainRoomId,
                hostId,
                since: hostItems[0].GetProperty("i").GetUInt32() - 1
            )
        );
        var storage = await visitor.RequestAsync(
            3,
            ItemActionCodes.GetAssetsByPlacement,
            Query(hostUser.GetProperty("main_storage_id").GetInt32(), hostId)
        );

        Assert.Equal(1, seen.Type);
        var items = seen.Json.GetProperty("assets").EnumerateArray().ToList();
        Assert.Equal(hostItems.Count, items.Count);
        Assert.Equal("[3,4,5]", items[0].GetProperty("t").GetRawText());
        Assert.Equal(0, storage.Type);
    }

    [Fact]
    public async Task A_locked_room_is_shown_to_its_owner_only_until_it_is_unlocked()
    {
        await using var backend = await TestBackend.StartAsync();
        await using var host = await Guest(backend);
        await using var visitor = await Guest(backend);
        var hostId = (await host.RequestAsync(1, PlayerActionCodes.GetUserData))
            .Json.GetProperty("id")
            .GetInt32();
        await visitor.RequestAsync(1, PlayerActionCodes.GetUserData);
        var room = HomeRooms.DefaultMainRoomId;
        var count = (await Assets(host, 2, room)).Count;

        async Task Lock(ushort counter, bool locked) =>
            Assert.Equal(
                1,
                (
                    await host.RequestAsync(
                        counter,
                        HomeActionCodes.SaveUserPlacement,
                        $$$"""{"placements":[{"p":{{{room}}},"d":{"l":{{{(locked ? "true" : "false")}}},"hp":false,"lv":0}}]}"""
                    )
                ).Type
            );

        await Lock(3, true);
        var refused = await visitor.RequestAsync(
            2,
            ItemActionCodes.GetAssetsByPlacement,
            Query(room, hostId)
        );
        Assert.Equal(0, refused.Type);
        Assert.Equal(ErrorCodes.NotAllowed, refused.Json.GetProperty("c").GetInt32());
        Assert.False(refused.Json.TryGetProperty("assets", out _));
        // The owner keeps the room, also when naming themself as the one visited.
        Assert.Equal(count, (await Assets(host, 4, room)).Count);
        var own = await host.RequestAsync(
            5,
            ItemActionCodes.GetAssetsByPlacement,
            Query(room, hostId)
        );
        Assert.Equal(count, own.Json.GetProperty("assets").GetArrayLength());

        await Lock(6, false);
        var seen = await visitor.RequestAsync(
            3,
            ItemActionCodes.GetAssetsByPlacement,
            Query(room, hostId)
        );
        Assert.Equal(1, seen.Type);
        Assert.Equal(count, seen.Json.GetProperty("assets").GetArrayLength());
    }

    private static string Query(int placement, int userId = 0, uint since = 0) =>
        JsonSerializer.Serialize(
            new
            {
                placement_id = placement,
                ignore_transform = false,
                since_instance_id = since,
                user_id = userId,
            }
        );

    private static Task<WireClient> Guest(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    private static async Task<List<JsonElement>> Rooms(WireClient client, ushort counter)
    {
        var reply = await client.RequestAsync(counter, PlayerActionCodes.GetUserRooms);
        Assert.Equal(1, reply.Type);
        return reply.Json.GetProperty("rooms").EnumerateArray().ToList();
    }

    private static async Task<List<JsonElement>> Assets(
        WireClient client,
        ushort counter,
        int placement
    )
    {
        var reply = await client.RequestAsync(
            counter,
            ItemActionCodes.GetAssetsByPlacement,
            Query(placement)
        );
        Assert.Equal(1, reply.Type);
        return reply.Json.GetProperty("assets").EnumerateArray().ToList();
    }
}
