using System.Text.Json;
using Lumvale.Backend.Home;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Home;

public sealed class RoomPurchaseTests
{
    private const int CertificateRoom = 106;
    private const int PurchaseCertificate = 4;

    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        File.WriteAllText(
            Path.Combine(configs, "rooms.json"),
            """
            [{"i":102,"t":7,"p1":0,"p2":0,"ep1":0,"ep2":300},
             {"i":103,"t":7,"p1":0,"p2":0,"ep1":15,"ep2":1500},
             {"i":104,"t":7,"p1":20,"p2":1000,"ep1":0,"ep2":0},
             {"i":105,"t":7,"p1":25,"p2":0},
             {"i":106,"t":7,"p1":90,"p2":0,"tr":4,"pr":2},
             {"i":201,"t":6,"p1":0,"p2":0},
             {"i":202,"t":6,"p1":0,"p2":400},
             {"i":501,"t":10}]
            """
        );
        File.WriteAllText(
            Path.Combine(configs, "resources.json"),
            """[{"id":1,"n":"Water","l":10,"la":5,"lm":3,"t":600,"rv":1,"rt":1}]"""
        );
    }

    private sealed class Player(WireClient client) : IAsyncDisposable
    {
        private ushort _counter = 1;

        public Task<WireClient.Reply> Send(ushort action, string? json = null) =>
            client.RequestAsync(_counter++, action, json);

        public Task<WireClient.Reply> Buy(int room, int resource = 0) =>
            Send(
                HomeActionCodes.BuyPlacement,
                $$"""{"placement_id":{{room}},"use_resource":{{resource}}}"""
            );

        public Task<WireClient.Reply> Expand(int room, int resource = 0) =>
            Send(
                HomeActionCodes.BuyRoomExpand,
                $$"""{"placement_id":{{room}},"use_resource":{{resource}}}"""
            );

        public async Task<JsonElement> User() => (await Send(PlayerActionCodes.GetUserData)).Json;

        public async Task<List<uint>> Items(int placement) =>
            (
                await Send(
                    ItemActionCodes.GetAssetsByPlacement,
                    $$"""{"placement_id":{{placement}},"ignore_transform":false,"since_instance_id":0,"user_id":0}"""
                )
            )
                .Json.GetProperty("assets")
                .EnumerateArray()
                .Select(i => i.GetProperty("a").GetUInt32())
                .ToList();

        public async Task<int> Resource(int id) =>
            (await Send(PlayerActionCodes.GetUserResources))
                .Json.GetProperty("resources")
                .EnumerateArray()
                .Where(r => r.GetProperty("id").GetInt32() == id)
                .Select(r => r.GetProperty("count").GetInt32())
                .SingleOrDefault();

        public async Task<List<JsonElement>> Rooms() =>
            (await Send(PlayerActionCodes.GetUserRooms))
                .Json.GetProperty("rooms")
                .EnumerateArray()
                .ToList();

        public ValueTask DisposeAsync() => client.DisposeAsync();
    }

    private static async Task<Player> Guest(TestBackend backend, string? token = null)
    {
        var player = new Player(
            token is null
                ? await WireClient.ConnectGuestAsync(backend)
                : await WireClient.ConnectAsync(backend, WireClient.GuestRecord(token))
        );
        await player.User();
        return player;
    }

    private static void GiveCertificates(TestBackend backend, int count)
    {
        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText =
            "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) "
            + "SELECT account_id, $r, $c, 0 FROM players";
        command.Parameters.AddWithValue("$r", PurchaseCertificate);
        command.Parameters.AddWithValue("$c", count);
        command.ExecuteNonQuery();
    }

    [Fact]
    public async Task A_bought_room_costs_its_cash_price_gives_experience_and_comes_furnished()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        var before = await player.User();

        var reply = await player.Buy(104);

        Assert.Equal(1, reply.Type);
        var user = reply.Json.GetProperty("user");
        // Cash wins over coins, and a unit of cash is worth ten experience points.
        Assert.Equal(0u, user.GetProperty("cash").GetUInt32());
        Assert.Equal(
            before.GetProperty("coins").GetUInt32(),
            user.GetProperty("coins").GetUInt32()
        );
        Assert.Equal(before.GetProperty("xp").GetInt64() + 200, user.GetProperty("xp").GetInt64());
        var placement = reply.Json.GetProperty("placement");
        Assert.Equal(104, placement.GetProperty("p").GetInt32());
        Assert.Equal(104, placement.GetProperty("o").GetInt32());
        Assert.Equal(3, placement.GetProperty("c").GetInt32());
        var room = Assert.Single(await player.Rooms(), r => r.GetProperty("p").GetInt32() == 104);
        Assert.Equal(3, room.GetProperty("c").GetInt32());
    }

    [Fact]
    public async Task Purchases_that_cannot_be_paid_or_are_not_on_sale_change_nothing()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        await player.Buy(104);
        var before = await player.User();

        // Out of cash, already owned, a kind never sold, not in the configuration, a certificate not asked for.
        foreach (
            var (room, resource, code) in new[]
            {
                (105, 0, 402),
                (104, 0, 403),
                (102, 0, 403),
                (501, 0, 403),
                (777, 0, 404),
                (105, PurchaseCertificate, 403),
            }
        )
        {
            var reply = await player.Buy(room, resource);
            Assert.Equal(0, reply.Type);
            Assert.Contains(code.ToString(), reply.Json.GetRawText());
        }

        var after = await player.User();
        Assert.Equal(
            before.GetProperty("cash").GetRawText(),
            after.GetProperty("cash").GetRawText()
        );
        Assert.Equal(before.GetProperty("xp").GetRawText(), after.GetProperty("xp").GetRawText());
        Assert.Equal(
            [102, 104, 201],
            (await player.Rooms()).Select(r => r.GetProperty("p").GetInt32())
        );
    }

    [Fact]
    public async Task A_new_player_owns_the_first_garden_and_buys_the_next_for_coins()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        var before = await player.User();
        // The game offers a garden only after an owned one, so the first comes with the account.
        Assert.Contains(await player.Rooms(), r => r.GetProperty("p").GetInt32() == 201);
        Assert.Equal(0, (await player.Buy(201)).Type);

        var reply = await player.Buy(202);

        Assert.Equal(1, reply.Type);
        var user = reply.Json.GetProperty("user");
        Assert.Equal(
            before.GetProperty("coins").GetUInt32() - 400,
            user.GetProperty("coins").GetUInt32()
        );
        // 0.04 experience points per coin.
        Assert.Equal(before.GetProperty("xp").GetInt64() + 16, user.GetProperty("xp").GetInt64());
        Assert.Contains(await player.Rooms(), r => r.GetProperty("p").GetInt32() == 202);
        // Gardens are outdoors, rooms are not; and the first garden's plants can be watered at once.
        uint[] garden =
        [
            HomeRooms.GardenFloorId,
            HomeRooms.GardenWallId,
            HomeRooms.DefaultSceneryId,
        ];
        Assert.Equal(garden, await player.Items(201));
        Assert.Equal(garden, await player.Items(202));
        Assert.Equal(HomeRooms.BacksOf(garden: false), (await player.Items(102)).Take(3));
        Assert.Equal(10, await player.Resource(HomeRooms.WaterResourceId));
    }

    [Fact]
    public async Task A_garden_made_with_the_house_backs_turns_outdoor_at_the_next_start()
    {
        var token = "g-" + Guid.NewGuid();
        var backend = await TestBackend.StartAsync(Pack);
        await using (var player = await Guest(backend, token))
            await player.Buy(104);
        // As gardens were made before they had backs of their own; a plank floor pushed out into
        // storage, and the rooms' own backs, are the player's and stay.
        Sql(
            backend,
            "UPDATE item_instances SET cms_id = CASE cms_id WHEN $lawn THEN $floor ELSE $wall END "
                + "WHERE placement_id = 201 AND cms_id IN ($lawn, $hedge);"
                + "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                + "SELECT account_id, 900, $floor, main_storage_id, 0 FROM players"
        );

        await using var restarted = await backend.RestartAsync();
        await using var again = await Guest(restarted, token);

        Assert.Equal(
            [HomeRooms.GardenFloorId, HomeRooms.GardenWallId, HomeRooms.DefaultSceneryId],
            await again.Items(201)
        );
        Assert.Equal(HomeRooms.BacksOf(garden: false), (await again.Items(104)).Take(3));
        var storage = (await again.User()).GetProperty("main_storage_id").GetInt32();
        Assert.Contains(HomeRooms.DefaultFloorId, await again.Items(storage));
    }

    [Fact]
    public async Task An_account_that_never_held_water_gets_a_full_stock_once_and_an_emptied_one_stays_empty()
    {
        var (old, dry) = ("w-" + Guid.NewGuid(), "w-" + Guid.NewGuid());
        var backend = await TestBackend.StartAsync(Pack);
        await using (var player = await Guest(backend, old))
            Assert.Equal(10, await player.Resource(HomeRooms.WaterResourceId));
        await using (var player = await Guest(backend, dry))
            await player.Send(PlayerActionCodes.GetUserData);
        // The first account as made before new ones came with water; the second used all of its own
        // just now, so nothing has refilled yet.
        Sql(
            backend,
            "DELETE FROM player_resources WHERE resource_id = 1 "
                + "AND account_id = (SELECT MIN(account_id) FROM players);"
                + "UPDATE player_resources SET count = 0, last_update_time = unixepoch() "
                + "WHERE resource_id = 1 AND account_id = (SELECT MAX(account_id) FROM players)"
        );

        await using var restarted = await backend.RestartAsync();
        await using (var player = await Guest(restarted, old))
        {
            Assert.Equal(10, await player.Resource(HomeRooms.WaterResourceId));
            Assert.Equal(10, await player.Resource(HomeRooms.WaterResourceId));
        }
        await using (var player = await Guest(restarted, dry))
            Assert.Equal(0, await player.Resource(HomeRooms.WaterResourceId));
    }

    private static void Sql(TestBackend backend, string text)
    {
        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText = text;
        command.Parameters.AddWithValue("$lawn", HomeRooms.GardenFloorId);
        command.Parameters.AddWithValue("$hedge", HomeRooms.GardenWallId);
        command.Parameters.AddWithValue("$floor", HomeRooms.DefaultFloorId);
        command.Parameters.AddWithValue("$wall", HomeRooms.DefaultWallId);
        command.ExecuteNonQuery();
    }

    [Fact]
    public async Task A_certificate_purchase_uses_the_certificates_and_no_currency()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        GiveCertificates(backend, 3);
        var before = await player.User();

        var bought = await player.Buy(CertificateRoom, PurchaseCertificate);

        Assert.Equal(1, bought.Type);
        var user = bought.Json.GetProperty("user");
        Assert.Equal(before.GetProperty("cash").GetUInt32(), user.GetProperty("cash").GetUInt32());
        Assert.Equal(before.GetProperty("xp").GetInt64(), user.GetProperty("xp").GetInt64());
        var resources = (await player.Send(PlayerActionCodes.GetUserResources))
            .Json.GetProperty("resources")
            .EnumerateArray();
        Assert.Equal(
            1,
            resources
                .Single(r => r.GetProperty("id").GetInt32() == PurchaseCertificate)
                .GetProperty("count")
                .GetInt32()
        );
    }

    [Fact]
    public async Task Too_few_certificates_refuse_the_purchase()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        GiveCertificates(backend, 1);

        var reply = await player.Buy(CertificateRoom, PurchaseCertificate);

        Assert.Equal(0, reply.Type);
        Assert.DoesNotContain(
            await player.Rooms(),
            r => r.GetProperty("p").GetInt32() == CertificateRoom
        );
    }

    [Fact]
    public async Task An_owned_room_expands_once_for_its_expansion_price()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        var before = await player.User();

        var expanded = await player.Expand(102);
        var again = await player.Expand(102);
        var notOwned = await player.Expand(103);
        await player.Buy(104);
        var noPrice = await player.Expand(104);

        Assert.Equal(1, expanded.Type);
        Assert.Equal(1, expanded.Json.GetProperty("placement").GetProperty("s").GetInt32());
        Assert.Equal(
            before.GetProperty("coins").GetUInt32() - 300,
            expanded.Json.GetProperty("user").GetProperty("coins").GetUInt32()
        );
        Assert.Equal(
            [0, 0, 0],
            new[] { again.Type, notOwned.Type, noPrice.Type }.Select(t => (int)t)
        );
        var room = (await player.Rooms()).Single(r => r.GetProperty("p").GetInt32() == 102);
        Assert.Equal(1, room.GetProperty("s").GetInt32());
    }

    [Fact]
    public async Task Landing_and_guest_rooms_must_be_owned_rooms()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        await player.Buy(103);

        var saved = await player.Send(
            HomeActionCodes.SaveUserData,
            """{"main_room_id":103,"guest_room_id":102}"""
        );
        var storage = (await player.User()).GetProperty("main_storage_id").GetInt32();
        var refused = await player.Send(
            HomeActionCodes.SaveUserData,
            $$"""{"main_room_id":{{storage}},"guest_room_id":102}"""
        );

        Assert.Equal(1, saved.Type);
        Assert.Equal(0, refused.Type);
        var user = await player.User();
        Assert.Equal(103, user.GetProperty("main_room_id").GetInt32());
        Assert.Equal(102, user.GetProperty("guest_room_id").GetInt32());
    }
}
