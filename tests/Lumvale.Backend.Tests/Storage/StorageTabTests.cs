/*
 * Drives the storage tabs end to end: a test starts a backend on a small three-tab configuration,
 * connects guest players and judges the replies to listing, moving, buying and searching. Pack
 * writes the configuration the backend loads, Guest connects a player, and the Player wrapper
 * numbers the requests so that a test names just an action and its JSON. What a request changed is
 * read back through later requests, so the order of calls inside a test matters. One test also
 * writes to the database directly, to damage a stored item.
 */
using System.Text.Json;
using Lumvale.Backend.Closet;
using Lumvale.Backend.Home;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Storage;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Storage;

public sealed class StorageTabTests
{
    private const int Main = 301;

    /// <summary>
    /// The three rows set up the purchase cases: 301 is the main tab, 302 costs 400 in p2, which
    /// the purchase test sees leave the coins, and 303 is priced in p1 alone. Changing a price or
    /// an id here breaks the numbers the tests expect.
    /// </summary>
    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        File.WriteAllText(
            Path.Combine(configs, "storages.json"),
            """
            [{"i":301,"n":"Main","p1":0,"p2":0},
             {"i":302,"n":"B","p1":0,"p2":400},
             {"i":303,"n":"C","p1":25,"p2":0}]
            """
        );
        File.WriteAllText(Path.Combine(configs, "placementLimits.json"), """{"storage":3}""");
    }

    private sealed class Player(WireClient client) : IAsyncDisposable
    {
        /// <summary>
        /// Send reads it before raising it, so the first request carries 1 and the next 2; a
        /// wrapper keeps its own count for its connection.
        /// </summary>
        private ushort _counter = 1;

        public Task<WireClient.Reply> Send(ushort action, string? json = null) =>
            client.RequestAsync(_counter++, action, json);

        public Task<WireClient.Reply> Buy(int tab) =>
            Send(HomeActionCodes.BuyPlacement, $$"""{"placement_id":{{tab}},"use_resource":0}""");

        public async Task<JsonElement> User() => (await Send(PlayerActionCodes.GetUserData)).Json;

        /// <summary>
        /// Pairs a placement's id with its item count, so one Assert.Contains checks both: (302, 0)
        /// means that tab 302 is listed and empty.
        /// </summary>
        public async Task<List<(int p, int c)>> Tabs() =>
            (await Send(ClosetActionCodes.GetUserRepositories))
                .Json.GetProperty("placements")
                .EnumerateArray()
                .Select(e => (e.GetProperty("p").GetInt32(), e.GetProperty("c").GetInt32()))
                .ToList();

        /// <summary>
        /// The wrapper owns the connection. Tests declare it after the backend, so await using
        /// closes the player first and the backend last.
        /// </summary>
        public ValueTask DisposeAsync() => client.DisposeAsync();
    }

    /// <summary>
    /// The user-data request uses up number 1, so a test's own first request carries 2.
    /// </summary>
    private static async Task<Player> Guest(TestBackend backend)
    {
        var player = new Player(await WireClient.ConnectGuestAsync(backend));
        await player.User();
        return player;
    }

    [Fact]
    public async Task A_new_player_owns_the_configured_main_tab_and_items_filed_there_are_counted()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);

        var user = await player.User();
        Assert.Equal(Main, user.GetProperty("main_storage_id").GetInt32());
        var tabs = await player.Tabs();
        // The storage lesson's two pieces wait there from the start.
        Assert.Contains((Main, Lumvale.Backend.Player.PlayerStore.StarterStorage.Length), tabs);

        // A room item moved into the main tab counts there and no longer in its room.
        var room = (await player.Send(PlayerActionCodes.GetUserRooms)).Json.GetProperty("rooms")[0];
        var items = (
            await player.Send(
                ItemActionCodes.GetAssetsByPlacement,
                $$"""{"placement_id":{{room.GetProperty("p").GetInt32()}}}"""
            )
        ).Json.GetProperty("assets");
        // Takes the room's last item. The room must hold at least one, since an empty list would
        // give index -1 and throw.
        var id = items[items.GetArrayLength() - 1].GetProperty("i").GetUInt32();
        var saved = await player.Send(
            ItemActionCodes.SaveAssetsData,
            $$"""{"assets":[{"i":{{id}},"ut":5,"pl":{{Main}}}]}"""
        );

        Assert.Equal(1, saved.Type);
        Assert.Contains(
            (Main, 1 + Lumvale.Backend.Player.PlayerStore.StarterStorage.Length),
            await player.Tabs()
        );
    }

    [Fact]
    public async Task A_tab_is_sold_for_its_price_once_and_the_main_tab_and_unknown_ones_never()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        // Read from the backend, not fixed here, so the test works for a starting balance of 400
        // or more: 1000 would have to become 600.
        var before = (await player.User()).GetProperty("coins").GetUInt32();

        var bought = await player.Buy(302);

        Assert.Equal(1, bought.Type);
        Assert.Equal(302, bought.Json.GetProperty("placement").GetProperty("p").GetInt32());
        Assert.Equal(
            before - 400,
            bought.Json.GetProperty("user").GetProperty("coins").GetUInt32()
        );
        Assert.Contains((302, 0), await player.Tabs());
        // 302 is already owned by now, the main tab comes with the account, 303 asks for 25 in p1,
        // and 399 is not in the configuration. The order matters for 302: before the first
        // purchase it would still be for sale.
        foreach (var (tab, code) in new[] { (302, 403), (Main, 403), (303, 402), (399, 404) })
        {
            var refused = await player.Buy(tab);
            Assert.Equal(0, refused.Type);
            // Looks for the code as text anywhere in the reply, so the test does not depend on
            // which field carries it.
            Assert.Contains(code.ToString(), refused.Json.GetRawText());
        }
        // Four refusals later the balance still shows the single charge of 400.
        Assert.Equal(before - 400, (await player.User()).GetProperty("coins").GetUInt32());
    }

    // A stored field damaged outside the server must not close the whole tab; a save mends it.
    [Fact]
    public async Task An_item_whose_stored_data_is_damaged_still_loads_with_the_rest_of_its_tab()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        async Task<JsonElement> Load() =>
            (
                await player.Send(
                    ItemActionCodes.GetAssetsByPlacement,
                    $$"""{"placement_id":{{Main}}}"""
                )
            ).Json.GetProperty("assets");
        var before = await Load();
        // Needs a second, undamaged item, or the test could not show that the rest of the tab
        // still loads.
        Assert.True(before.GetArrayLength() >= 2);
        var damaged = before[0].GetProperty("i").GetUInt32();
        using (var db = backend.OpenDatabase())
        {
            using var command = db.CreateCommand();
            // Leaves data as JSON cut off inside a property name, which a JSON parser rejects, and
            // overwrites transform in the same row.
            command.CommandText =
                "UPDATE item_instances SET data = '{\"parent', transform = 'x' WHERE instance_id = $i AND placement_id = $p";
            command.Parameters.AddWithValue("$i", damaged);
            command.Parameters.AddWithValue("$p", Main);
            // Without a matching row nothing would be damaged and the later checks would prove
            // nothing.
            Assert.True(command.ExecuteNonQuery() >= 1);
        }

        var after = await Load();

        // Same ids in the same order: the damaged item is neither dropped nor moved.
        Assert.Equal(
            before.EnumerateArray().Select(item => item.GetProperty("i").GetUInt32()),
            after.EnumerateArray().Select(item => item.GetProperty("i").GetUInt32())
        );
        var item = after.EnumerateArray().Single(i => i.GetProperty("i").GetUInt32() == damaged);
        // The unreadable data may come back as a missing d or as null; a value of another kind
        // fails.
        Assert.False(
            item.TryGetProperty("d", out var data) && data.ValueKind != JsonValueKind.Null
        );
        // Three dollar signs, because the JSON itself contains }}, which two would read as the end
        // of an interpolation.
        var saved = await player.Send(
            ItemActionCodes.SaveAssetsData,
            $$$"""{"assets":[{"i":{{{damaged}}},"d":{"p":0}}]}"""
        );
        Assert.Equal(1, saved.Type);
        Assert.Equal(
            """{"p":0}""",
            (await Load())
                .EnumerateArray()
                .Single(i => i.GetProperty("i").GetUInt32() == damaged)
                .GetProperty("d")
                .GetRawText()
        );
    }

    [Fact]
    public async Task Another_players_storage_is_never_listed_nor_counted_in_ones_own_search()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var owner = await Guest(backend);
        await using var visitor = await Guest(backend);
        var ownerId = (await owner.User()).GetProperty("id").GetInt32();
        var theirItems = (
            await owner.Send(
                ItemActionCodes.GetAssetsByPlacement,
                $$"""{"placement_id":{{Main}}}"""
            )
        ).Json.GetProperty("assets");
        var theirItem = theirItems[0];

        // Tab ids are the same for every player: asked with the owner's id, the tab stays closed.
        var listed = await visitor.Send(
            ItemActionCodes.GetAssetsByPlacement,
            $$"""{"placement_id":{{Main}},"user_id":{{ownerId}}}"""
        );
        Assert.Equal(0, listed.Type);

        // The visitor's search sees only the visitor's own pieces of that kind.
        var found = await visitor.Send(
            StorageActionCodes.FindAssetsByIds,
            $$"""{"asset_ids":[{{theirItem.GetProperty("a").GetUInt32()}}]}"""
        );
        // Counted from the visitor's own main tab, not assumed. It equals the search total only
        // while the visitor keeps no piece of that kind elsewhere.
        var mine = (
            await visitor.Send(
                ItemActionCodes.GetAssetsByPlacement,
                $$"""{"placement_id":{{Main}}}"""
            )
        )
            .Json.GetProperty("assets")
            .EnumerateArray()
            .Count(item =>
                item.GetProperty("a").GetUInt32() == theirItem.GetProperty("a").GetUInt32()
            );
        // A found entry's data maps places to counts, and the counts are added up: 1 in one place
        // and 2 in another give 3. The owner's pieces, if included, would push the sum above mine.
        var counted = found
            .Json.GetProperty("assets")
            .EnumerateArray()
            .SelectMany(entry => entry.GetProperty("data").EnumerateObject())
            .Sum(place => place.Value.GetInt32());
        Assert.Equal(mine, counted);
    }

    /// <summary>
    /// Compares the backend's totals with sums built from the ordinary listings. Tab 302 is bought
    /// first so that the tab count covers a purchase as well as the main tab.
    /// </summary>
    [Fact]
    public async Task The_account_statistics_count_every_item_room_and_tab_the_player_owns()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        await player.Buy(302);
        var rooms = (await player.Send(PlayerActionCodes.GetUserRooms))
            .Json.GetProperty("rooms")
            .EnumerateArray()
            .Select(room => room.GetProperty("p").GetInt32())
            .ToList();
        var inRooms = 0;
        foreach (var room in rooms)
            inRooms += (
                await player.Send(
                    ItemActionCodes.GetAssetsByPlacement,
                    $$"""{"placement_id":{{room}}}"""
                )
            )
                .Json.GetProperty("assets")
                .GetArrayLength();
        // The repositories list names the closets too.
        var tabs = (await player.Tabs()).Where(tab => tab.p is >= Main and <= 303).ToList();

        var stats = (await player.Send(96)).Json.GetProperty("stats");

        Assert.Equal(rooms.Count, stats.GetProperty("rooms_count").GetInt32());
        Assert.Equal(tabs.Count, stats.GetProperty("storages_count").GetInt32());
        // The main tab and 302; the unbought 303 falls inside the id range but must not be listed.
        Assert.Equal(2, tabs.Count);
        // The pet's body and clothes are owned items too; rooms and tabs hold at least these.
        Assert.True(
            stats.GetProperty("assets_count").GetInt32() >= inRooms + tabs.Sum(tab => tab.c)
        );
        Assert.True(stats.GetProperty("closets_count").GetInt32() >= 1);
    }
}
