/*
 * Maps a test route that inserts garments straight into a player's item tables. The handler takes
 * the placement id from the content pack, then in one transaction makes sure the placement exists,
 * reads the account's last instance id, inserts a row per requested id and stores the advanced
 * counter. It uses Sql directly because it has no ActionContext, which PalsConfig.PlacementId and
 * PalClothesPlacement.Ensure both need.
 */
using System.Text.Json;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Pals;

/// <summary>The test control that puts pal clothes into a player's pals' placement, as purchases would.</summary>
public static class PalsTestControls
{
    public sealed record ClothesRequest(long AccountId, uint[] Ids);

    public static void Map(RouteGroupBuilder test) =>
        test.MapPost(
            "/pal-clothes",
            (ClothesRequest request, Database database, GameClock clock, ContentPack pack) =>
            {
                // Follows the same path as PalsConfig.PlacementId, the "i" of the first array
                // element, so garments land in the placement PalSaveRules checks. Without such an
                // id the answer is 404 and nothing is written.
                if (
                    pack.Read().Reader.Payload(PalsConfig.PlacementsKey)
                        is not { ValueKind: JsonValueKind.Array } list
                    || list.GetArrayLength() == 0
                    || !list[0].TryGetProperty("i", out var id)
                    || !id.TryGetInt32(out var placement)
                )
                    return Results.NotFound();
                database.Transact(
                    (connection, transaction) =>
                    {
                        Sql.Execute(
                            connection,
                            transaction,
                            "INSERT OR IGNORE INTO item_placements (account_id, id, kind) VALUES ($a, $p, $k)",
                            ("$a", request.AccountId),
                            ("$p", placement),
                            ("$k", PalClothesPlacement.Kind)
                        );
                        // An account without a counter row starts from 0, so its first item gets
                        // instance id 1.
                        var last = Convert.ToInt64(
                            Sql.Scalar(
                                connection,
                                transaction,
                                "SELECT last_id FROM item_id_counters WHERE account_id = $a",
                                ("$a", request.AccountId)
                            ) ?? 0L
                        );
                        // Each id makes its own row, repeats included: with last at 40 and ids 7
                        // and 7, two garments get instances 41 and 42.
                        foreach (var cms in request.Ids)
                            Sql.Execute(
                                connection,
                                transaction,
                                "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, created_at, "
                                    + "update_time) VALUES ($a, $i, $c, $p, $t, $t)",
                                ("$a", request.AccountId),
                                ("$i", ++last),
                                ("$c", cms),
                                ("$p", placement),
                                ("$t", clock.UnixSeconds)
                            );
                        // The counter must be stored in the same transaction as the rows, or a
                        // later reader of it would hand out instance ids already in use.
                        Sql.Execute(
                            connection,
                            transaction,
                            "INSERT INTO item_id_counters (account_id, last_id) VALUES ($a, $n) "
                                + "ON CONFLICT(account_id) DO UPDATE SET last_id = excluded.last_id",
                            ("$a", request.AccountId),
                            ("$n", last)
                        );
                        // The transaction's result is not used; the reply counts the requested ids
                        // instead.
                        return 0;
                    }
                );
                return Results.Json(new { added = request.Ids.Length });
            }
        );
}
