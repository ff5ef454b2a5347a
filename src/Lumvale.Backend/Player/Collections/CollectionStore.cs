/*
 * Keeps the collection item counts per account and reads the collections from the configuration.
 * Collections parses the configuration and IsItem searches its result, while Counts, Add and
 * TryTake work on the table. Add inserts a row or raises its count, and TryTake lowers it in a
 * single conditional update. A count that falls to 0 keeps its row, which is why Counts filters on
 * it.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player.Collections;

/// <summary>How many of each collection item a player holds, and the collections they belong to.</summary>
public sealed class CollectionStore : IDatabaseSchema
{
    private const string ConfigKey = "collections";

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS player_collection_items (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                item_id INTEGER NOT NULL,
                count INTEGER NOT NULL,
                PRIMARY KEY (account_id, item_id)
            );
            """;

    /// <summary>A collection of the configuration: its award and, per item, how many one trade-in takes.</summary>
    public sealed record Collection(
        uint Id,
        uint AwardId,
        IReadOnlyList<(uint Id, uint Share)> Items
    );

    /// <summary>
    /// Parses the configuration on each call and keeps its order. Without an array under the key
    /// the result is empty, so lookups find nothing instead of failing.
    /// </summary>
    public static IReadOnlyList<Collection> Collections(ActionContext context)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } list)
            return [];
        var found = new List<Collection>();
        foreach (var record in list.EnumerateArray())
        {
            if (record.ValueKind != JsonValueKind.Object)
                continue;
            // Items with id 0 are left out. A record without usable items still yields a
            // collection with an empty list, which TradeCollectionsAction refuses as not found.
            var items = new List<(uint, uint)>();
            if (record.TryGetProperty("i", out var array) && array.ValueKind == JsonValueKind.Array)
                foreach (var item in array.EnumerateArray())
                    if (UInt(item, "id") is var id and > 0)
                        // The game reads a share of 0 as one.
                        items.Add((id, Math.Max(1, UInt(item, "tl"))));
            found.Add(new Collection(UInt(record, "id"), UInt(record, "aid"), items));
        }
        return found;
    }

    /// <summary>
    /// An item counts as known when at least one configured collection lists it; what the player
    /// holds plays no part.
    /// </summary>
    public static bool IsItem(ActionContext context, uint itemId) =>
        Collections(context).Any(c => c.Items.Any(i => i.Id == itemId));

    /// <summary>
    /// Gives the counts of the context's own account, above 0 only, so an item traded down to
    /// nothing is absent from the result.
    /// </summary>
    public static Dictionary<uint, long> Counts(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT item_id, count FROM player_collection_items WHERE account_id = $a AND count > 0 ORDER BY item_id",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        var counts = new Dictionary<uint, long>();
        while (reader.Read())
            counts[(uint)reader.GetInt64(0)] = reader.GetInt64(1);
        return counts;
    }

    /// <summary>
    /// The account is a parameter of its own, unlike in Counts and TryTake, so items can be given
    /// to an account other than the context's. An existing row is added to: 3 held plus a count of
    /// 2 gives 5.
    /// </summary>
    public static void Add(ActionContext context, long accountId, uint itemId, long count) =>
        context.Execute(
            "INSERT INTO player_collection_items (account_id, item_id, count) VALUES ($a, $i, $c) "
                + "ON CONFLICT(account_id, item_id) DO UPDATE SET count = count + excluded.count",
            ("$a", accountId),
            ("$i", itemId),
            ("$c", count)
        );

    /// <summary>Takes the count away when it is held; false, and nothing taken, otherwise.</summary>
    public static bool TryTake(ActionContext context, uint itemId, long count) =>
        count > 0
        && context.Execute(
            "UPDATE player_collection_items SET count = count - $c "
                + "WHERE account_id = $a AND item_id = $i AND count >= $c",
            ("$c", count),
            ("$a", context.AccountId),
            ("$i", itemId)
        ) == 1;
}
