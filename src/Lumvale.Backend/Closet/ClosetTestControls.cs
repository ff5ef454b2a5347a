/*
 * Maps a POST route that inserts the requested clothes straight into the account's main closet,
 * without any payment. The handler runs Add through Database.Transact with the game clock's time.
 * Add numbers the new items onward from the account's id counter and stores the counter
 * afterwards, so later items do not reuse those ids.
 */
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;

namespace Lumvale.Backend.Closet;

/// <summary>The test control that fills a player's main closet, as purchases would.</summary>
public static class ClosetTestControls
{
    public sealed record ClothesRequest(long AccountId, uint[] Ids);

    public static void Map(RouteGroupBuilder test) =>
        test.MapPost(
            "/closet-clothes",
            (ClothesRequest request, Database database, GameClock clock) =>
            {
                var added = database.Transact(
                    (connection, transaction) =>
                        Add(connection, transaction, request, clock.UnixSeconds)
                );
                // Add reports a missing main closet as -1, which becomes a 404; an empty id list
                // gives 0 and still succeeds.
                return added < 0 ? Results.NotFound() : Results.Json(new { added });
            }
        );

    // New items carry no shelf order, so the closet files them as newly received.
    private static int Add(
        Microsoft.Data.Sqlite.SqliteConnection connection,
        Microsoft.Data.Sqlite.SqliteTransaction transaction,
        ClothesRequest request,
        long now
    )
    {
        if (
            Sql.Scalar(
                connection,
                transaction,
                "SELECT main_closet_id FROM players WHERE account_id = $a",
                ("$a", request.AccountId)
            )
            is not { } closet
        )
            return -1;
        // An account without a counter row starts at 0, so its first item gets id 1; with 41
        // stored, two clothes get 42 and 43.
        var last = Convert.ToInt64(
            Sql.Scalar(
                connection,
                transaction,
                "SELECT last_id FROM item_id_counters WHERE account_id = $a",
                ("$a", request.AccountId)
            ) ?? 0L
        );
        foreach (var id in request.Ids)
        {
            last++;
            // The limit itself is not a usable instance id, so the loop ends before inserting it.
            if (last >= ItemStore.InstanceIdLimit)
                break;
            Sql.Execute(
                connection,
                transaction,
                "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at) "
                    + "VALUES ($a, $i, $c, $p, $t)",
                ("$a", request.AccountId),
                ("$i", last),
                ("$c", id),
                ("$p", closet),
                ("$t", now)
            );
        }
        // The upsert covers accounts with and without a counter row; excluded.last_id is the value
        // offered by this insert.
        Sql.Execute(
            connection,
            transaction,
            "INSERT INTO item_id_counters (account_id, last_id) VALUES ($a, $n) "
                + "ON CONFLICT(account_id) DO UPDATE SET last_id = excluded.last_id",
            ("$a", request.AccountId),
            ("$n", last)
        );
        return request.Ids.Length;
    }
}
