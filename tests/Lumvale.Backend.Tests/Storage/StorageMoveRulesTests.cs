/*
 * Checks which kinds of item a save may move into storage tabs, closets, rooms, pets and the
 * stylist, and what happens when the target is full. Guest connects a player, reads the main
 * placements and buys a second storage tab; Put then inserts items by SQL, so a test can begin
 * from any arrangement. The moves under test go through Save as ordinary requests, and PlacementOf
 * reads the database to see where an item ended up. A refused save must leave all its items where
 * they were.
 */
using System.Text.Json;
using Lumvale.Backend.Home;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Storage;

/// <summary>What a save may move into a storage tab, a closet or a room.</summary>
public sealed class StorageMoveRulesTests
{
    /// <summary>
    /// The tab with id 302 in the pack's storages. Unlike the main one it has a price, so Guest has
    /// to buy it before anything can be moved there.
    /// </summary>
    private const int Second = 302;
    private const uint Lamp = 2001;
    private const uint Shirt = 3001;
    private const uint Ears = 4001;

    private static void Pack(string pack)
    {
        var configs = Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName;
        File.WriteAllText(
            Path.Combine(configs, "storages.json"),
            """[{"i":301,"n":"Main","p1":0,"p2":0},{"i":302,"n":"B","p1":0,"p2":400}]"""
        );
        // Two storage placements are allowed, just enough for the main tab and the second one.
        File.WriteAllText(Path.Combine(configs, "placementLimits.json"), """{"storage":2}""");
        var furniture = Directory.CreateDirectory(Path.Combine(configs, "assetsFurniture"));
        File.WriteAllText(
            Path.Combine(furniture.FullName, "a.json"),
            $$"""[{"i":{{Lamp}},"p2":10,"ss":1}]"""
        );
        var clothes = Directory.CreateDirectory(Path.Combine(configs, "assetsClothes"));
        File.WriteAllText(
            Path.Combine(clothes.FullName, "b.json"),
            $$"""[{"i":{{Shirt}},"p2":50,"ss":1}]"""
        );
        var parts = Directory.CreateDirectory(Path.Combine(configs, "assetsBodyPart"));
        File.WriteAllText(
            Path.Combine(parts.FullName, "c.json"),
            $$"""[{"i":{{Ears}},"p2":70,"ss":1}]"""
        );
    }

    /// <summary>
    /// Joins two ways into the same backend: requests through the client, which the server checks,
    /// and direct SQL for setup and inspection, which skips those checks. Start must have run
    /// before the other members are used, since it fills in the account and the main placements.
    /// </summary>
    private sealed class Player(TestBackend backend, WireClient client) : IAsyncDisposable
    {
        private ushort _counter = 1;
        /// <summary>
        /// Put chooses instance ids itself and counts up from a high number, away from the ids of
        /// items the player already has.
        /// </summary>
        private uint _nextId = 900_000;

        public int MainStorage { get; private set; }
        public int MainCloset { get; private set; }
        public int MainPet { get; private set; }
        private long _account;

        public async Task Start()
        {
            var user = (await Send(PlayerActionCodes.GetUserData)).Json;
            MainStorage = user.GetProperty("main_storage_id").GetInt32();
            MainCloset = user.GetProperty("main_closet_id").GetInt32();
            // The newest account is taken to be this player's, so Start has to run before another
            // player joins the same backend. The user data request comes first, so the row is
            // there to be found.
            MainPet = Sql(
                (c, t) =>
                    Convert.ToInt32(
                        Lumvale.Backend.Hosting.Sql.Scalar(
                            c,
                            t,
                            "SELECT main_pet_id FROM players ORDER BY account_id DESC LIMIT 1"
                        )
                    )
            );
            _account = Sql(
                (c, t) =>
                    Convert.ToInt64(
                        Lumvale.Backend.Hosting.Sql.Scalar(
                            c,
                            t,
                            "SELECT MAX(account_id) FROM players"
                        )
                    )
            );
        }

        public Task<WireClient.Reply> Send(ushort action, string? json = null) =>
            client.RequestAsync(_counter++, action, json);

        /// <summary>
        /// Puts all the moves into one request in the order given. The tests rely on this to place
        /// a good move ahead of a bad one in the same batch.
        /// </summary>
        public Task<WireClient.Reply> Save(params (uint Id, int Placement)[] moves) =>
            Send(
                ItemActionCodes.SaveAssetsData,
                JsonSerializer.Serialize(
                    new
                    {
                        assets = moves.Select(m => new
                        {
                            i = m.Id,
                            ut = 5,
                            pl = m.Placement,
                        }),
                    }
                )
            );

        /// <summary>Items put straight into a placement, as purchases would.</summary>
        public List<uint> Put(uint cms, int placement, int count) =>
            Sql(
                (c, t) =>
                {
                    var ids = new List<uint>();
                    for (var i = 0; i < count; i++)
                    {
                        var id = _nextId++;
                        Lumvale.Backend.Hosting.Sql.Execute(
                            c,
                            t,
                            "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                                + "VALUES ($a, $i, $c, $p, 0)",
                            ("$a", _account),
                            ("$i", id),
                            ("$c", cms),
                            ("$p", placement)
                        );
                        ids.Add(id);
                    }
                    return ids;
                }
            );

        /// <summary>The first room, and how many items stand in it.</summary>
        public (int Room, int Count) FirstRoom() =>
            Sql(
                (c, t) =>
                {
                    var room = Convert.ToInt32(
                        Lumvale.Backend.Hosting.Sql.Scalar(
                            c,
                            t,
                            "SELECT MIN(id) FROM item_placements WHERE account_id = $a AND kind = $k",
                            ("$a", _account),
                            ("$k", PlacementKinds.Room)
                        )
                    );
                    var count = Convert.ToInt32(
                        Lumvale.Backend.Hosting.Sql.Scalar(
                            c,
                            t,
                            "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND placement_id = $p",
                            ("$a", _account),
                            ("$p", room)
                        )
                    );
                    return (room, count);
                }
            );

        /// <summary>
        /// Found by its kind in the placement table, since the user data read in Start is not used
        /// to supply it.
        /// </summary>
        public int Stylist() =>
            Sql(
                (c, t) =>
                    Convert.ToInt32(
                        Lumvale.Backend.Hosting.Sql.Scalar(
                            c,
                            t,
                            "SELECT id FROM item_placements WHERE account_id = $a AND kind = $k",
                            ("$a", _account),
                            ("$k", Lumvale.Backend.Stylist.StylistPlacement.Kind)
                        )
                    )
            );

        /// <summary>
        /// Reads the stored placement, not a reply, so it shows whether a refused save changed
        /// anything.
        /// </summary>
        public long PlacementOf(uint id) =>
            Sql(
                (c, t) =>
                    Convert.ToInt64(
                        Lumvale.Backend.Hosting.Sql.Scalar(
                            c,
                            t,
                            "SELECT placement_id FROM item_instances WHERE account_id = $a AND instance_id = $i",
                            ("$a", _account),
                            ("$i", id)
                        )
                    )
            );

        /// <summary>
        /// Runs the work in one database transaction and returns its result. The method's name
        /// hides the static Sql class inside this type, which is why the calls to that class are
        /// written out in full.
        /// </summary>
        private T Sql<T>(
            Func<
                Microsoft.Data.Sqlite.SqliteConnection,
                Microsoft.Data.Sqlite.SqliteTransaction,
                T
            > work
        ) => backend.Host.Services.GetRequiredService<Database>().Transact(work);

        public ValueTask DisposeAsync() => client.DisposeAsync();
    }

    /// <summary>
    /// Start comes before the purchase because it is the step that loads the account. The purchase
    /// is asserted here, so a missing second tab does not show up later as a refused move.
    /// </summary>
    private static async Task<Player> Guest(TestBackend backend)
    {
        var player = new Player(backend, await WireClient.ConnectGuestAsync(backend));
        await player.Start();
        Assert.Equal(
            1,
            (
                await player.Send(
                    HomeActionCodes.BuyPlacement,
                    $$"""{"placement_id":{{Second}},"use_resource":0}"""
                )
            ).Type
        );
        return player;
    }

    [Fact]
    public async Task Furniture_moves_between_tabs_and_clothes_stay_out_of_them_and_furniture_out_of_closets()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        var lamps = player.Put(Lamp, player.MainStorage, 2);
        var shirt = player.Put(Shirt, player.MainCloset, 1)[0];

        Assert.Equal(1, (await player.Save((lamps[0], Second))).Type);
        Assert.Equal(Second, player.PlacementOf(lamps[0]));

        // A refused record refuses its whole batch: the lamp before it stays where it was.
        foreach (var wrong in new[] { (shirt, Second), (lamps[1], player.MainCloset) })
        {
            var refused = await player.Save((lamps[0], player.MainStorage), wrong);
            Assert.Equal(0, refused.Type);
            Assert.Contains("403", refused.Json.GetRawText());
        }
        // The lamp led both refused batches with a valid move back to the main storage. Finding it
        // still in the second tab shows that no part of a batch is kept.
        Assert.Equal(Second, player.PlacementOf(lamps[0]));
        Assert.Equal(player.MainCloset, player.PlacementOf(shirt));
        Assert.Equal(player.MainStorage, player.PlacementOf(lamps[1]));
    }

    [Fact]
    public async Task Rooms_pets_and_the_stylist_take_only_the_kinds_the_game_keeps_there()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        var (room, _) = player.FirstRoom();
        var stylist = player.Stylist();
        var lamp = player.Put(Lamp, player.MainStorage, 1)[0];
        var shirt = player.Put(Shirt, player.MainCloset, 1)[0];
        var ears = player.Put(Ears, stylist, 1)[0];

        // The game would drop each of these from the placement it loads, and the item with it.
        foreach (
            var (item, target) in new[]
            {
                (shirt, room),
                (ears, room),
                (lamp, player.MainPet),
                (ears, player.MainCloset),
                (lamp, stylist),
                (shirt, stylist),
            }
        )
        {
            // The lamp's move into the room is allowed on its own, so it would show up afterwards
            // if a batch were saved up to its bad record.
            var refused = await player.Save((lamp, room), (item, target));
            Assert.Equal(0, refused.Type);
            Assert.Contains("403", refused.Json.GetRawText());
        }
        Assert.Equal(player.MainStorage, player.PlacementOf(lamp));
        Assert.Equal(player.MainCloset, player.PlacementOf(shirt));
        Assert.Equal(stylist, player.PlacementOf(ears));

        // The same items go through once the target fits: the pet takes clothes and body parts,
        // the room takes furniture, and the stylist takes the ears back.
        Assert.Equal(1, (await player.Save((shirt, player.MainPet), (ears, player.MainPet))).Type);
        Assert.Equal(1, (await player.Save((lamp, room), (ears, stylist))).Type);
        Assert.Equal(room, player.PlacementOf(lamp));
        Assert.Equal(player.MainPet, player.PlacementOf(shirt));
        Assert.Equal(stylist, player.PlacementOf(ears));
    }

    [Fact]
    public async Task A_full_tab_takes_nothing_more_but_its_own_items_still_save()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        // Fills the second tab to exactly the limit, so one more lamp is the first that cannot
        // fit.
        var held = player.Put(Lamp, Second, BuyAssetAction.PlacementLimit);
        var lamp = player.Put(Lamp, player.MainStorage, 1)[0];

        var refused = await player.Save((lamp, Second));

        Assert.Equal(0, refused.Type);
        Assert.Contains("max assets limit reached", refused.Json.GetRawText());
        Assert.Equal(player.MainStorage, player.PlacementOf(lamp));
        // Saving an item into the tab it is already in adds nothing, so it must pass even at the
        // limit.
        Assert.Equal(1, (await player.Save((held[0], Second))).Type);
        // One out makes room for one in.
        Assert.Equal(1, (await player.Save((held[1], player.MainStorage))).Type);
        Assert.Equal(1, (await player.Save((lamp, Second))).Type);
    }

    [Fact]
    public async Task A_full_room_takes_nothing_more_from_storage()
    {
        await using var backend = await TestBackend.StartAsync(Pack);
        await using var player = await Guest(backend);
        // The number already standing has to be read before filling. With it subtracted, the room
        // ends at exactly the limit; a full limit's worth on top would overshoot and the final
        // swap would not fit.
        var (room, standing) = player.FirstRoom();
        var held = player.Put(Lamp, room, BuyAssetAction.PlacementLimit - standing);
        var lamp = player.Put(Lamp, player.MainStorage, 1)[0];

        var refused = await player.Save((lamp, room));

        Assert.Equal(0, refused.Type);
        Assert.Contains("max assets limit reached", refused.Json.GetRawText());
        Assert.Equal(player.MainStorage, player.PlacementOf(lamp));
        // Items already in the room still move about in it, and one out makes room for one in.
        Assert.Equal(1, (await player.Save((held[0], room))).Type);
        Assert.Equal(1, (await player.Save((held[1], player.MainStorage))).Type);
        // The lamp refused above is accepted now, so the refusal came from the count and not from
        // the kind of item.
        Assert.Equal(1, (await player.Save((lamp, room))).Type);
    }
}
