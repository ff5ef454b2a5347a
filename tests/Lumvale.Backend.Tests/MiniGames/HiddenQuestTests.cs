/*
 * Plays one treasure hunt from start to finish over the wire against a started backend whose
 * config pack is filled from the constants below. A seeding action first gives the guest two
 * tickets, using the first opens the hunt, and the record id of that hunt then goes into each
 * find. The instance ids of the treasures are read straight from the database, because a find must
 * name both the asset and the placed item. Finds that must be refused are mixed in before, between
 * and after the good ones, so the final coin sum also shows that they paid nothing.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.MiniGames;
using Lumvale.Backend.Player;
using Lumvale.Backend.Tests.Support;

namespace Lumvale.Backend.Tests.MiniGames;

public sealed class HiddenQuestTests
{
    private const ushort SeedCode = 60012;
    private const uint Ticket = 7510;

    // The ticket's one state asks before it is used up and starts the hunt; the mayor's room holds 7511
    // to 7515, of which 7515 never counts. Three finds end the hunt.
    private const string Patterns = """
        [{"id":3,"st":[{"i":1,"in":1,"rt":5,"e":9,"cons":1,"ns":2},{"i":2}]}]
        """;
    private const string Furniture = """
        [{"i":7510,"n":"Ticket","at":{"id":3}},{"i":7511,"n":"a"},{"i":7512,"n":"b"},{"i":7513,"n":"c"},
         {"i":7514,"n":"d"},{"i":7515,"n":"e"}]
        """;
    /// <summary>
    /// p2 is the coin amount: 446 ends the hunt with 150 coins and 447 gives 10 for a single
    /// treasure.
    /// </summary>
    private const string Awards = """[{"id":446,"p2":150},{"id":447,"p2":10}]""";
    /// <summary>
    /// Four treasures can count but the goal is three, which leaves one to try after the hunt is
    /// over. 7513 and 7514 carry no award, so finding them moves the hunt on without paying for the
    /// find itself.
    /// </summary>
    private const string Quests = """
        {"assets":[{"asset_id":7511,"award":447},{"asset_id":7512,"award":447},{"asset_id":7513},
                   {"asset_id":7514},{"asset_id":7515,"disable":true}],
         "quests":[{"quest_id":1,"quest_goals":3,"quest_award":446,"npc":0,"npc_seed":"npc-mayor","room_id":0,"ticket_id":7510}],
         "misc":{"tickets_use_limit":1}}
        """;

    /// <summary>
    /// Puts two tickets in the caller's main room and replies with their instance ids, which the
    /// test needs to change their state. StartAsync registers it as one more game action, so it is
    /// reached by an ordinary request with SeedCode.
    /// </summary>
    private sealed class SeedAction : IGameAction
    {
        public ushort Code => SeedCode;

        public ActionResult Handle(ActionContext context)
        {
            var player = PlayerStore.Ensure(context);
            return ActionResult.Ok(
                new
                {
                    first = ItemStore.Add(context, Ticket, player.MainRoomId),
                    second = ItemStore.Add(context, Ticket, player.MainRoomId),
                }
            );
        }
    }

    [Fact]
    public async Task A_ticket_starts_one_hunt_a_day_and_each_treasure_pays_once_until_the_hunt_pays_its_award()
    {
        await using var backend = await StartAsync();
        await using var client = await WireClient.ConnectGuestAsync(backend);
        // Shared by the local functions below, so each request on this connection gets the next
        // number, starting at 1. The second player's client counts on its own.
        ushort counter = 0;
        async Task<WireClient.Reply> Send(ushort action, string? body = null) =>
            await client.RequestAsync(++counter, action, body);
        async Task<long> Coins() =>
            (await Send(PlayerActionCodes.GetUserData)).Json.GetProperty("coins").GetInt64();
        async Task<List<JsonElement>> Running() =>
            [
                .. (await Send(MiniGamesActionCodes.GetActiveHiddenObjectQuests))
                    .Json.GetProperty("quests")
                    .EnumerateArray(),
            ];

        var seeded = (await Send(SeedCode)).Json;
        // Holding tickets starts nothing; only the state change below does.
        Assert.Empty(await Running());
        var used = await Send(
            ItemActionCodes.ChangeStateFurniture,
            $$"""{"states":[{"i":{{seeded.GetProperty("first").GetUInt32()}},"s":2}]}"""
        );
        Assert.Equal(1, used.Type);
        // Type 1 alone is not taken as success: a string in fail_reason would also mean the ticket
        // was turned down. A missing or null field passes.
        Assert.False(
            used.Json.TryGetProperty("fail_reason", out var failed)
                && failed.ValueKind == JsonValueKind.String
        );
        var quest = Assert.Single(await Running());
        Assert.Equal(1u, quest.GetProperty("quest_id").GetUInt32());
        var record = quest.GetProperty("record_id").GetUInt32();

        // The day allows one ticket: the second keeps its state and starts nothing.
        var refused = await Send(
            ItemActionCodes.ChangeStateFurniture,
            $$"""{"states":[{"i":{{seeded.GetProperty("second").GetUInt32()}},"s":2}]}"""
        );
        // The refusal is read from the state that comes back for the ticket, not from the reply's
        // Type.
        Assert.NotEqual(
            2,
            Assert
                .Single(refused.Json.GetProperty("states").EnumerateArray())
                .GetProperty("s")
                .GetInt32()
        );
        Assert.Single(await Running());

        var treasures = Treasures(backend);
        string Find(uint cms, uint instance) =>
            $$"""{"record_id":{{record}},"asset_id":{{cms}},"instance_id":{{instance}}}""";
        var coins = await Coins();
        // A real item standing in the room, so only its disable flag in Quests sets it apart from
        // the others.
        var (off, offInstance) = treasures.First(t => t.Cms == 7515);
        Assert.Equal(
            0,
            (
                await Send(
                    MiniGamesActionCodes.CollectHiddenObjectQuestAsset,
                    Find(off, offInstance)
                )
            ).Type
        );
        // An asset id that counts is not enough when the instance id matches no treasure.
        Assert.Equal(
            0,
            (
                await Send(MiniGamesActionCodes.CollectHiddenObjectQuestAsset, Find(7511, 999_999))
            ).Type
        );

        // Sorting fixes which find pays what, as the query sets no order: live[0] and live[1] are
        // 7511 and 7512 at 10 coins each, live[2] and live[3] are 7513 and 7514 at nothing.
        var live = treasures.Where(t => t.Cms != 7515).OrderBy(t => t.Cms).ToList();
        // Another player cannot find treasures for this player's hunt.
        await using (var other = await WireClient.ConnectGuestAsync(backend))
            Assert.Equal(
                0,
                (
                    await other.RequestAsync(
                        1,
                        MiniGamesActionCodes.CollectHiddenObjectQuestAsset,
                        Find(live[0].Cms, live[0].Instance)
                    )
                ).Type
            );
        var first = await Send(
            MiniGamesActionCodes.CollectHiddenObjectQuestAsset,
            Find(live[0].Cms, live[0].Instance)
        );
        Assert.Equal(10, first.Json.GetProperty("asset_award").GetProperty("co").GetInt64());
        Assert.False(
            first.Json.TryGetProperty("quest_award", out var early)
                && early.ValueKind != JsonValueKind.Null
        );
        // The same instance again is refused, and the list read next holds it once.
        Assert.Equal(
            0,
            (
                await Send(
                    MiniGamesActionCodes.CollectHiddenObjectQuestAsset,
                    Find(live[0].Cms, live[0].Instance)
                )
            ).Type
        );
        Assert.Equal(
            [live[0].Instance],
            Assert
                .Single(await Running())
                .GetProperty("collected_instance_ids")
                .EnumerateArray()
                .Select(i => i.GetUInt32())
        );
        await Send(
            MiniGamesActionCodes.CollectHiddenObjectQuestAsset,
            Find(live[1].Cms, live[1].Instance)
        );
        // Third find, which reaches quest_goals and so carries the quest award in the same reply.
        var last = await Send(
            MiniGamesActionCodes.CollectHiddenObjectQuestAsset,
            Find(live[2].Cms, live[2].Instance)
        );
        Assert.Equal(150, last.Json.GetProperty("quest_award").GetProperty("co").GetInt64());
        Assert.Empty(await Running());
        // 7511 and 7512 give 10 each, 7513 gives nothing and the quest gives 150, so 170 on top of
        // the balance read after the ticket was used.
        Assert.Equal(coins + 10 + 10 + 150, await Coins());
        // This treasure was not found before, so the refusal comes from the hunt having ended and
        // not from a repeat.
        Assert.Equal(
            0,
            (
                await Send(
                    MiniGamesActionCodes.CollectHiddenObjectQuestAsset,
                    Find(live[3].Cms, live[3].Instance)
                )
            ).Type
        );
    }

    /// <summary>
    /// Finds the mayor's room through the account behind the villager seed, then takes the items
    /// placed in that account's main room. The count check stops the test here if the room was not
    /// furnished with all five, before a lookup further on fails less clearly.
    /// </summary>
    private static List<(uint Cms, uint Instance)> Treasures(TestBackend backend)
    {
        using var db = backend.OpenDatabase();
        using var command = db.CreateCommand();
        command.CommandText =
            "SELECT i.cms_id, i.instance_id FROM item_instances i JOIN villagers v ON v.account_id = i.account_id "
            + "JOIN players p ON p.account_id = v.account_id AND p.main_room_id = i.placement_id "
            + "WHERE v.seed = 'npc-mayor' AND i.cms_id BETWEEN 7511 AND 7515";
        using var reader = command.ExecuteReader();
        var found = new List<(uint, uint)>();
        while (reader.Read())
            found.Add(((uint)reader.GetInt64(0), (uint)reader.GetInt64(1)));
        Assert.Equal(5, found.Count);
        return found;
    }

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(
            fillPack: pack =>
                TestPack.WriteConfigs(
                    pack,
                    ("actionTypes", Patterns),
                    ("assetsFurniture/furniture0", Furniture),
                    ("awards", Awards),
                    ("hiddenObjectQuest", Quests),
                    ("rooms", """[{"i":102,"t":7}]""")
                ),
            addServices: s => s.AddSingleton<IGameAction, SeedAction>()
        );
}
