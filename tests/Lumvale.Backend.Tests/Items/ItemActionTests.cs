/*
 * Checks how item saves and reads by placement behave over the wire, for a player's own things and
 * for ids the player does not hold. SeedAction gives a player two placements with two items in the
 * first, and the tests send saves against those ids. Assets then reads a placement back, so what
 * is checked is what the backend stored and not just its answer to the save. Reply type 1 stands
 * for an accepted request and 0 for a refused one.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.Items;

public sealed class ItemActionTests
{
    private const ushort SeedCode = 60010;

    // Stands in for buying: two placements of the player and two items in the first.
    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            var room = ItemStore.CreatePlacement(context, 1);
            var storage = ItemStore.CreatePlacement(context, 16);
            var first = ItemStore.Add(context, 100, room);
            // The second item gets state 2 so that a later read can show a move leaves the state
            // alone.
            var second = ItemStore.Add(context, 200, room, stateId: 2);
            return ActionResult.Ok(
                new
                {
                    room,
                    storage,
                    first,
                    second,
                }
            );
        }
    }

    [Fact]
    public async Task A_save_merges_moves_only_what_names_a_placement_and_keeps_extra_data_verbatim()
    {
        await using var backend = await StartAsync();
        await using var client = await Guest(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var (room, storage) = (
            seed.GetProperty("room").GetInt32(),
            seed.GetProperty("storage").GetInt32()
        );
        // The two ids must follow each other: second - first + 1 is 2 only when second is first +
        // 1. The test on reading since an id counts on the same step.
        Assert.Equal(
            2,
            seed.GetProperty("second").GetInt32() - seed.GetProperty("first").GetInt32() + 1
        );

        var first = seed.GetProperty("first").GetUInt32();
        var second = seed.GetProperty("second").GetUInt32();
        // The first item names no placement and must stay in the room; the second names the
        // storage and carries no extra data. Words are replaced in a plain string because the JSON
        // is full of braces.
        var save = """
            {"assets":[{"i":FIRST,"t":[1.5,2,0],"d":{"tp":0,"zz":{"keep":[1,"x"]}}},
            {"i":SECOND,"pl":STORAGE,"t":[3,4,0]}]}
            """.Replace("FIRST", first.ToString()).Replace("SECOND", second.ToString()).Replace(
            "STORAGE",
            storage.ToString()
        );
        Assert.Equal(1, (await client.RequestAsync(2, ItemActionCodes.SaveAssetsData, save)).Type);
        // A later save without extra data or placement keeps both.
        var again = $$"""{"assets":[{"i":{{first}},"t":[9,9,0],"ut":77}]}""";
        Assert.Equal(1, (await client.RequestAsync(3, ItemActionCodes.SaveAssetsData, again)).Type);

        var inRoom = await Assets(client, 4, room);
        // The second item has left for the storage, so one item remains here.
        var kept = Assert.Single(inRoom);
        // The raw text is compared, so the unknown key zz, the nesting and the key order must all
        // come back as they were sent.
        Assert.Equal("""{"tp":0,"zz":{"keep":[1,"x"]}}""", kept.GetProperty("d").GetRawText());
        // A value the later save does name replaces the old one: [1.5,2,0] has become [9,9,0].
        Assert.Equal("[9,9,0]", kept.GetProperty("t").GetRawText());
        Assert.Equal(77, kept.GetProperty("ut").GetInt64());
        Assert.Equal(100u, kept.GetProperty("a").GetUInt32());
        var moved = Assert.Single(await Assets(client, 5, storage));
        Assert.Equal(2, moved.GetProperty("s").GetInt32());
        // Extra data that was never sent is left out of the answer altogether, not given as null.
        Assert.False(moved.TryGetProperty("d", out _));
    }

    [Fact]
    public async Task A_save_naming_a_foreign_item_or_placement_changes_nothing()
    {
        await using var backend = await StartAsync();
        await using var owner = await Guest(backend);
        await using var other = await Guest(backend);
        var mine = (await owner.RequestAsync(1, SeedCode)).Json;
        var theirs = (await other.RequestAsync(1, SeedCode)).Json;
        var first = mine.GetProperty("first").GetUInt32();
        var room = mine.GetProperty("room").GetInt32();

        // Placement ids are per player: one the owner lacks stands for another player's.
        var toForeignPlacement = $$"""
            {"assets":[{"i":{{first}},"t":[5,5,0]},{"i":{{first}},"pl":{{theirs.GetProperty(
                "storage"
            ).GetInt32() + 50}}}]}
            """;
        var refused = await owner.RequestAsync(
            2,
            ItemActionCodes.SaveAssetsData,
            toForeignPlacement
        );
        Assert.Equal(0, refused.Type);
        // The placement is the sender's own this time, so the item id is what the refusal turns
        // on.
        var foreignItem = await other.RequestAsync(
            2,
            ItemActionCodes.SaveAssetsData,
            $$"""
            {"assets":[{"i":{{first + 100}},"pl":{{theirs.GetProperty("room")}}}]}
            """
        );
        Assert.Equal(0, foreignItem.Type);
        // Reading a placement the player lacks is refused as well, rather than answered with an
        // empty list.
        var read = await other.RequestAsync(
            3,
            ItemActionCodes.GetAssetsByPlacement,
            $$"""
            {"placement_id":{{room + 50}},"ignore_transform":false,"since_instance_id":0}
            """
        );
        Assert.Equal(0, read.Type);

        // Neither item has a position, so the valid first entry with [5,5,0] was not stored before
        // the refusal.
        var untouched = await Assets(owner, 3, room);
        Assert.Equal(2, untouched.Count);
        Assert.All(untouched, item => Assert.False(item.TryGetProperty("t", out _)));
    }

    [Fact]
    public async Task Reads_since_an_id_skip_older_items_and_can_leave_positions_out()
    {
        await using var backend = await StartAsync();
        await using var client = await Guest(backend);
        var seed = (await client.RequestAsync(1, SeedCode)).Json;
        var first = seed.GetProperty("first").GetUInt32();
        var room = seed.GetProperty("room").GetInt32();
        // The second item gets a position here; without one, its absence in the read below would
        // prove nothing.
        await client.RequestAsync(
            2,
            ItemActionCodes.SaveAssetsData,
            $$"""
            {"assets":[{"i":{{first + 1}},"t":[1,1,0]}]}
            """
        );

        // The given id is itself left out: reading since first returns first + 1 alone.
        var newer = await Assets(client, 3, room, since: first, ignoreTransform: true);

        var only = Assert.Single(newer);
        Assert.Equal(first + 1, only.GetProperty("i").GetUInt32());
        Assert.False(only.TryGetProperty("t", out _));
    }

    [Fact]
    public async Task Every_player_has_the_followers_room_empty_at_first_and_followers_move_there()
    {
        // This test brings its own rooms config, because room 501 has to come from there and not
        // from the seeding.
        await using var backend = await TestBackend.StartAsync(
            fillPack: pack =>
                File.WriteAllText(
                    Path.Combine(
                        Directory.CreateDirectory(Path.Combine(pack, "configs")).FullName,
                        "rooms.json"
                    ),
                    """[{"i":102,"t":7},{"i":501,"t":10}]"""
                ),
            addServices: s => s.AddSingleton<IGameAction, SeedAction>()
        );
        await using var client = await Guest(backend);
        var first = (await client.RequestAsync(1, SeedCode)).Json.GetProperty("first").GetUInt32();

        // Assets insists on an accepted reply, so this shows that the room exists and is empty,
        // not that it is missing.
        Assert.Empty(await Assets(client, 2, 501));
        // A save with just an id and a placement is enough to move an item.
        var moved = await client.RequestAsync(
            3,
            ItemActionCodes.SaveAssetsData,
            $$"""{"assets":[{"i":{{first}},"pl":501}]}"""
        );
        Assert.Equal(1, moved.Type);
        Assert.Equal(
            first,
            Assert.Single(await Assets(client, 4, 501)).GetProperty("i").GetUInt32()
        );
    }

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(addServices: s => s.AddSingleton<IGameAction, SeedAction>());

    private static Task<WireClient> Guest(TestBackend backend) =>
        WireClient.ConnectGuestAsync(backend);

    /// <summary>
    /// Reads a placement and fails the test if the read is refused. The default since of 0 lets
    /// both seeded items through, as their ids are above it.
    /// </summary>
    private static async Task<List<JsonElement>> Assets(
        WireClient client,
        ushort counter,
        int placement,
        uint since = 0,
        bool ignoreTransform = false
    )
    {
        var reply = await client.RequestAsync(
            counter,
            ItemActionCodes.GetAssetsByPlacement,
            JsonSerializer.Serialize(
                new
                {
                    placement_id = placement,
                    ignore_transform = ignoreTransform,
                    since_instance_id = since,
                }
            )
        );
        Assert.Equal(1, reply.Type);
        return reply.Json.GetProperty("assets").EnumerateArray().ToList();
    }
}
