/*
 * Inserts item rows for an account, either into its room placement with the lowest id or into the
 * placement named by the player's main_storage_id. The target is looked up once, then each item
 * takes a number from the account's counter and is written with it. All statements run on the
 * caller's transaction, so the counter and the rows are kept or undone together.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Player;
using Microsoft.Data.Sqlite;

namespace Lumvale.Backend.TestControls;

/// <summary>Puts pieces of furniture into a player's first room, or their first storage tab, where tests can use them.</summary>
public static class RoomItems
{
    /// <summary>An item; <paramref name="Payload"/> is its state's payload as the server keeps it (a wrap's content).</summary>
    public sealed record Item(uint CmsId, float X, float Y, JsonObject? Payload = null);

    /// <summary>The instance ids of the items added; none when the account has no room yet.</summary>
    public static List<long> Add(
        SqliteConnection connection,
        SqliteTransaction transaction,
        long accountId,
        IReadOnlyList<Item> items,
        long now,
        bool inStorage = false
    )
    {
        var added = new List<long>();
        // With no target found, the method returns the empty list before touching the counter or
        // the item table.
        if (
            Sql.Scalar(
                connection,
                transaction,
                inStorage
                    ? "SELECT main_storage_id FROM players WHERE account_id = $a"
                    : "SELECT MIN(id) FROM item_placements WHERE account_id = $a AND kind = $k",
                ("$a", accountId),
                ("$k", PlacementKinds.Room)
            )
            is not { } found
        )
            return added;
        var room = Convert.ToInt64(found);
        foreach (var item in items)
        {
            // The first item of an account creates the counter at 1; later ones raise it by one,
            // so a counter at 7 gives 8, then 9. MadePetLook draws on the same counter, which
            // keeps instance ids distinct within the account.
            Sql.Execute(
                connection,
                transaction,
                "INSERT INTO item_id_counters (account_id, last_id) VALUES ($a, 1) "
                    + "ON CONFLICT(account_id) DO UPDATE SET last_id = last_id + 1",
                ("$a", accountId)
            );
            var id = Convert.ToInt64(
                Sql.Scalar(
                    connection,
                    transaction,
                    "SELECT last_id FROM item_id_counters WHERE account_id = $a",
                    ("$a", accountId)
                )
            );
            // A stored item has no position, so its transform is null and X and Y are ignored.
            Sql.Execute(
                connection,
                transaction,
                "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, transform, "
                    + "payload, created_at) VALUES ($a, $i, $c, $p, $t, $pa, $n)",
                ("$a", accountId),
                ("$i", id),
                ("$c", item.CmsId),
                ("$p", room),
                (
                    "$t",
                    inStorage ? null : JsonSerializer.Serialize(new[] { item.X, item.Y, item.Y })
                ),
                ("$pa", item.Payload?.ToJsonString()),
                ("$n", now)
            );
            added.Add(id);
        }
        return added;
    }
}
