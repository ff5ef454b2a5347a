/*
 * Keeps a player's hidden-object quests in two tables and lets the game list them and claim finds.
 * StartFromTicket inserts a hidden_quests row, and Active reads the unfinished rows with the
 * instances found so far. CollectHiddenQuestItemAction checks a claim against that state and the
 * configuration from Read, records the find, pays, and closes the record at the goal.
 * HiddenQuestsConfig serves the same configuration with npc and room_id looked up from npc_seed;
 * Home makes the same lookup for the server's checks, so the two must agree or finds in the room
 * shown would be refused.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.Neighbors.Events;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.MiniGames;

/// <summary>
/// Hidden-object quests: a redeemed ticket starts the quest of its villager's room, each item found there
/// is collected once and pays its award, and the collection that reaches the goal pays the quest's award.
/// </summary>
public sealed class HiddenQuests : IDatabaseSchema
{
    public const string ConfigKey = "hiddenObjectQuest";
    public const string TicketsUsed = "hoq_tickets";

    /// <summary>
    /// Nothing makes an account and quest pair unique, so a finished quest can be started again
    /// under a new record_id with no finds. The key of hidden_quest_items lets an instance count
    /// once per record, not once for the player.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS hidden_quests (
                record_id INTEGER PRIMARY KEY AUTOINCREMENT,
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                quest_id INTEGER NOT NULL,
                finished INTEGER NOT NULL DEFAULT 0
            );
            CREATE TABLE IF NOT EXISTS hidden_quest_items (
                record_id INTEGER NOT NULL REFERENCES hidden_quests(record_id) ON DELETE CASCADE,
                instance_id INTEGER NOT NULL,
                PRIMARY KEY (record_id, instance_id)
            );
            """;

    /// <summary>
    /// Goal is a number of finds. Npc and Room are the account and placement ids that a found
    /// item's row must carry, and an Award of 0 pays nothing.
    /// </summary>
    public sealed record Quest(uint Id, uint Goal, uint Award, int Npc, int Room, uint Ticket);

    /// <summary>
    /// Items is keyed by asset_id. Off marks an asset that stays configured but is refused when a
    /// player claims it.
    /// </summary>
    public sealed record Config(
        List<Quest> Quests,
        Dictionary<uint, (uint Award, bool Off)> Items,
        uint Limit
    );

    /// <summary>The configuration with each quest's villager and room found by the villager's seed.</summary>
    public static Config? Read(ActionContext context)
    {
        // A missing configuration and one that is not a JSON object both read as null, which
        // StartFromTicket and the collect action turn into a refusal.
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Object } config)
            return null;
        var quests = new List<Quest>();
        foreach (var q in Elements(config, "quests"))
        {
            var (npc, room) = Home(context, q);
            quests.Add(
                new(
                    UInt(q, "quest_id"),
                    UInt(q, "quest_goals"),
                    UInt(q, "quest_award"),
                    npc,
                    room,
                    UInt(q, "ticket_id")
                )
            );
        }
        var items = new Dictionary<uint, (uint, bool)>();
        // Assigning through the indexer lets a later entry with the same asset_id replace the
        // earlier one, where Add would throw. Only a literal true in "disable" switches an asset
        // off.
        foreach (var a in Elements(config, "assets"))
            items[UInt(a, "asset_id")] = (
                UInt(a, "award"),
                a.TryGetProperty("disable", out var off) && off.ValueKind == JsonValueKind.True
            );
        var limit = config.TryGetProperty("misc", out var misc)
            ? UInt(misc, "tickets_use_limit")
            : 0;
        return new(quests, items, limit);
    }

    private static (int Npc, int Room) Home(ActionContext context, JsonElement quest)
    {
        // Without npc_seed, or with a JSON null there, the quest's own npc and room_id are used as
        // configured.
        if (!quest.TryGetProperty("npc_seed", out var seed) || seed.GetString() is not { } name)
            return ((int)UInt(quest, "npc"), (int)UInt(quest, "room_id"));
        // The queries below read the villagers' rows, so the seeding call has to come first. A
        // seed that matches no villager gives npc 0.
        Villagers.EnsureSeeded(context);
        var npc = Convert.ToInt32(
            context.Scalar("SELECT account_id FROM villagers WHERE seed = $s", ("$s", name)) ?? 0
        );
        var room = Convert.ToInt32(
            context.Scalar("SELECT main_room_id FROM players WHERE account_id = $a", ("$a", npc))
                ?? 0
        );
        return (npc, room);
    }

    /// <summary>Null when the ticket's quest has started; otherwise why it may not.</summary>
    public static string? StartFromTicket(ActionContext context, uint ticket)
    {
        // If two quests name the same ticket, the first in configuration order is the one started.
        if (
            Read(context) is not { } config
            || config.Quests.Find(q => q.Ticket == ticket) is not { } quest
        )
            return "the ticket has no quest";
        // Quests clash when they share both villager and room, whatever their ids. With quest 3
        // running at villager 12 in room 40, a ticket for quest 7 in that room is refused, and so
        // is a second ticket for quest 3. A running record whose quest has left the configuration
        // matches nothing and blocks nothing.
        if (
            Active(context)
                .Any(a =>
                    config.Quests.Find(q => q.Id == a.QuestId) is { } other
                    && other.Npc == quest.Npc
                    && other.Room == quest.Room
                )
        )
            return "a quest in that room is still running";
        // The daily limit comes after the other checks, so a ticket refused by them does not use
        // up one of the day's starts.
        if (!DailyLimits.TryTake(context, TicketsUsed, (int)config.Limit))
            return "no more tickets today";
        context.Execute(
            "INSERT INTO hidden_quests (account_id, quest_id) VALUES ($a, $q)",
            ("$a", context.AccountId),
            ("$q", quest.Id)
        );
        return null;
    }

    /// <summary>
    /// Collected holds instance ids, not asset ids, so two items of the same asset count as two
    /// finds.
    /// </summary>
    public sealed record Running(uint RecordId, uint QuestId, List<uint> Collected);

    public static List<Running> Active(ActionContext context)
    {
        // The rows are gathered first and the reader is closed before Collected runs its own query
        // for each quest on the same connection.
        var quests = new List<(uint, uint)>();
        using (
            var command = Sql.Command(
                context.Connection,
                context.Transaction,
                "SELECT record_id, quest_id FROM hidden_quests WHERE account_id = $a AND finished = 0 ORDER BY record_id",
                ("$a", context.AccountId)
            )
        )
        using (var reader = command.ExecuteReader())
            while (reader.Read())
                quests.Add(((uint)reader.GetInt64(0), (uint)reader.GetInt64(1)));
        return [.. quests.Select(q => new Running(q.Item1, q.Item2, Collected(context, q.Item1)))];
    }

    private static List<uint> Collected(ActionContext context, uint record)
    {
        // The table has SQLite's implicit rowid, so this order lists the finds as they were made.
        // Declaring the table WITHOUT ROWID would break the query.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT instance_id FROM hidden_quest_items WHERE record_id = $r ORDER BY rowid",
            ("$r", record)
        );
        using var reader = command.ExecuteReader();
        var ids = new List<uint>();
        while (reader.Read())
            ids.Add((uint)reader.GetInt64(0));
        return ids;
    }
}

/// <summary>The player's running quests with what each has collected.</summary>
public sealed class GetActiveHiddenQuestsAction : IGameAction
{
    public ushort Code => MiniGamesActionCodes.GetActiveHiddenObjectQuests;

    /// <summary>
    /// goal_reached can be a constant because Active returns unfinished records only, and the find
    /// that reaches the goal sets finished in the same call.
    /// </summary>
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                quests = HiddenQuests
                    .Active(context)
                    .Select(q => new
                    {
                        record_id = q.RecordId,
                        quest_id = q.QuestId,
                        collected_instance_ids = q.Collected,
                        goal_reached = false,
                    }),
            }
        );
}

/// <summary>
/// One item found in the quest's room: it must be a live quest item standing there and not found before.
/// It pays its own award; the find that reaches the goal also pays the quest's and ends the quest.
/// </summary>
public sealed class CollectHiddenQuestItemAction : IGameAction
{
    public ushort Code => MiniGamesActionCodes.CollectHiddenObjectQuestAsset;

    /// <summary>
    /// All the checks stand before the first write, so a refused claim records no find and pays
    /// nothing.
    /// </summary>
    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (HiddenQuests.Read(context) is not { } config)
            return ActionResult.Fail(ErrorCodes.NotFound, "no quests configured");
        // Active is limited to the caller's account and to unfinished records, so another player's
        // record_id or a finished one ends here as not found.
        if (
            HiddenQuests.Active(context).Find(q => q.RecordId == request.RecordId)
            is not { } running
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "no such running quest");
        // The stored row holds just the quest's id, so a quest taken out of the configuration
        // while it runs can no longer be collected for.
        if (config.Quests.Find(q => q.Id == running.QuestId) is not { } quest)
            return ActionResult.Fail(ErrorCodes.NotFound, "quest no longer configured");
        if (!config.Items.TryGetValue(request.AssetId, out var item) || item.Off)
            return ActionResult.Fail(ErrorCodes.BadPayload, "not a quest item");
        // The instance must belong to the quest's villager, stand in the quest's room and be of
        // the claimed asset. Matching cms_id matters because the award was looked up by the
        // request's asset_id; without it an item could be claimed under another asset's award. The
        // item itself is not removed, so the inserted row below is what marks it as found.
        var standing = context.Scalar(
            "SELECT 1 FROM item_instances WHERE account_id = $n AND placement_id = $p AND instance_id = $i AND cms_id = $c",
            ("$n", quest.Npc),
            ("$p", quest.Room),
            ("$i", request.InstanceId),
            ("$c", request.AssetId)
        );
        if (standing is null)
            return ActionResult.Fail(ErrorCodes.NotFound, "the item is not in the quest's room");
        // A repeated find gets its own error here; the insert below would otherwise fail on the
        // primary key.
        if (running.Collected.Contains(request.InstanceId))
            return ActionResult.Fail(ErrorCodes.LimitReached, "already found");
        context.Execute(
            "INSERT INTO hidden_quest_items (record_id, instance_id) VALUES ($r, $i)",
            ("$r", running.RecordId),
            ("$i", request.InstanceId)
        );
        var assetAward = Pay(context, item.Award);
        object? questAward = null;
        // Collected was read before the insert, so the current find is added by hand. With a goal
        // of 3 and two earlier finds, 2 + 1 >= 3 ends the quest. The >= also ends a quest whose
        // configured goal has since dropped below the finds already made.
        if (running.Collected.Count + 1 >= quest.Goal)
        {
            // Once finished is set the record drops out of Active, which keeps the quest's award
            // from being paid again for it.
            context.Execute(
                "UPDATE hidden_quests SET finished = 1 WHERE record_id = $r",
                ("$r", running.RecordId)
            );
            questAward = Pay(context, quest.Award);
        }
        return ActionResult.Ok(new { asset_award = assetAward, quest_award = questAward });
    }

    /// <summary>
    /// Returns null, and grants nothing, for award 0 or an id that StateAwards does not find; the
    /// find still counts and the response carries null. The slots list goes to Grant first and then
    /// into the summary, so the summary has to be built after the grant.
    /// </summary>
    private static object? Pay(ActionContext context, uint awardId)
    {
        if (awardId == 0 || StateAwards.Find(context, (int)awardId) is not { } award)
            return null;
        var slots = new List<uint>();
        var made = StateAwards.Grant(context, award, -1, -1, slots) ?? [];
        return AwardSummary.Of(award, made, slots);
    }

    private sealed record Request(
        [property: JsonPropertyName("record_id")] uint RecordId,
        [property: JsonPropertyName("asset_id")] uint AssetId,
        [property: JsonPropertyName("instance_id")] uint InstanceId
    );
}

/// <summary>Serves the quests' configuration with each quest's villager and room filled in.</summary>
public sealed class HiddenQuestsConfig(Database database) : ITimedConfig
{
    public string ListKey => HiddenQuests.ConfigKey;

    // The version follows the villagers, so a configuration served before they existed is fetched again.
    public long Stretch(long now) =>
        database.Transact(
            (connection, transaction) =>
                Convert.ToInt64(
                    Sql.Command(connection, transaction, "SELECT COUNT(*) FROM villagers")
                        .ExecuteScalar()
                )
        );

    /// <summary>
    /// The pattern is parsed into a new node tree, since a JsonElement cannot be edited. Quests
    /// without a seed pass through with their configured npc and room_id.
    /// </summary>
    public JsonNode Serve(JsonElement pattern, long now)
    {
        var config = JsonNode.Parse(pattern.GetRawText())!;
        if (config["quests"] is JsonArray quests)
            foreach (var quest in quests.OfType<JsonObject>())
            {
                if (quest["npc_seed"]?.GetValue<string>() is not { } seed)
                    continue;
                // There is no ActionContext here, so the lookup opens its own transaction for each
                // quest. It does not seed the villagers: while the table is empty, npc is served
                // as 0, and the row count in Stretch changes once they exist.
                var (npc, room) = database.Transact(
                    (connection, transaction) =>
                    {
                        var id = Convert.ToInt64(
                            Sql.Command(
                                    connection,
                                    transaction,
                                    "SELECT account_id FROM villagers WHERE seed = $s",
                                    ("$s", seed)
                                )
                                .ExecuteScalar()
                                ?? 0L
                        );
                        var main = Convert.ToInt64(
                            Sql.Command(
                                    connection,
                                    transaction,
                                    "SELECT main_room_id FROM players WHERE account_id = $a",
                                    ("$a", id)
                                )
                                .ExecuteScalar()
                                ?? 0L
                        );
                        return (id, main);
                    }
                );
                // The looked-up values overwrite any npc and room_id written beside the seed, just
                // as Home ignores them when a seed is present.
                quest["npc"] = npc;
                quest["room_id"] = room;
            }
        return config;
    }
}
