/*
 * Maps a test route that adds collection items straight to the table, with the same upsert as
 * CollectionStore.Add. It has no ActionContext, so it opens its own transaction through Database
 * and takes the account from the request.
 */
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player.Collections;

/// <summary>The test control that hands a player collection items, as awards would.</summary>
public static class CollectionTestControls
{
    public sealed record ItemsRequest(long AccountId, uint Id, int Count);

    public static void Map(RouteGroupBuilder test) =>
        test.MapPost(
            "/collection-items",
            (ItemsRequest request, Database database) =>
            {
                database.Transact(
                    (connection, transaction) =>
                        Sql.Execute(
                            connection,
                            transaction,
                            "INSERT INTO player_collection_items (account_id, item_id, count) VALUES ($a, $i, $c) "
                                + "ON CONFLICT(account_id, item_id) DO UPDATE SET count = count + excluded.count",
                            ("$a", request.AccountId),
                            ("$i", request.Id),
                            ("$c", request.Count)
                        )
                );
                // The reply repeats the requested count, not the new total: adding 2 to 3 held
                // answers 2.
                return Results.Json(new { added = request.Count });
            }
        );
}
