/*
 * Stores each account's wished-for collection items and enforces the rules for changing them. Add
 * checks the item against CollectionStore and the current list from Items before inserting, and
 * Remove judges by the number of rows deleted. The limit of five lives in Add alone; the table
 * itself sets none.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player.Collections;

/// <summary>The collection items a player wishes for, at most five, in the order they were added.</summary>
public sealed class CollectionWishList : IDatabaseSchema
{
    public const int MaxItems = 5;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS collection_wish_items (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                item_id INTEGER NOT NULL,
                added_at INTEGER NOT NULL,
                PRIMARY KEY (account_id, item_id)
            );
            """;

    /// <summary>
    /// Items added at the same moment share added_at, so rowid settles their order and keeps it
    /// stable between reads.
    /// </summary>
    public static List<uint> Items(ActionContext context, long accountId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT item_id FROM collection_wish_items WHERE account_id = $a ORDER BY added_at, rowid",
            ("$a", accountId)
        );
        using var reader = command.ExecuteReader();
        var items = new List<uint>();
        while (reader.Read())
            items.Add((uint)reader.GetInt64(0));
        return items;
    }

    public static ActionResult Add(ActionContext context, uint itemId)
    {
        if (!CollectionStore.IsItem(context, itemId))
            return ActionResult.Fail(ErrorCodes.NotFound, "no such collection item");
        var held = Items(context, context.AccountId);
        // The insert below has no conflict clause, so a repeated item would break the primary key;
        // this check turns that into a plain refusal. It comes before the size check, so a repeat
        // in a full list is reported as a repeat.
        if (held.Contains(itemId))
            return ActionResult.Fail(ErrorCodes.LimitReached, "already in the wish list");
        // With four items held a fifth still goes in; with five the request is refused.
        if (held.Count >= MaxItems)
            return ActionResult.Fail(ErrorCodes.LimitReached, "the wish list is full");
        context.Execute(
            "INSERT INTO collection_wish_items (account_id, item_id, added_at) VALUES ($a, $i, $now)",
            ("$a", context.AccountId),
            ("$i", itemId),
            ("$now", context.Now)
        );
        return ActionResult.Ok();
    }

    /// <summary>
    /// One statement both deletes and tests: zero rows affected means the item was not in the list.
    /// </summary>
    public static ActionResult Remove(ActionContext context, uint itemId) =>
        context.Execute(
            "DELETE FROM collection_wish_items WHERE account_id = $a AND item_id = $i",
            ("$a", context.AccountId),
            ("$i", itemId)
        ) == 0
            ? ActionResult.Fail(ErrorCodes.NotFound, "not in the wish list")
            : ActionResult.Ok();
}
