/*
 * Reads the account's storage tabs and closets with one query and shapes each row into an object
 * with short field names. Handle lists them all, while the purchase code calls Read with an id to
 * answer the placement just bought.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Closet;

/// <summary>The player's storage tabs and closets, with their order, name and number of items.</summary>
public sealed class GetUserRepositoriesAction : IGameAction
{
    public ushort Code => ClosetActionCodes.GetUserRepositories;

    public ActionResult Handle(ActionContext context)
    {
        PlayerStore.Ensure(context);
        return ActionResult.Ok(new { placements = Read(context) });
    }

    /// <summary>
    /// An id that the account does not own, or that belongs to another kind of placement, gives an
    /// empty list and no error.
    /// </summary>
    public static List<object> Read(ActionContext context, int? onlyId = null)
    {
        // The left join keeps placements without a settings row; their order and name come back
        // null and get defaults below. A null $only switches the id filter off.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT p.id, (SELECT COUNT(*) FROM item_instances i WHERE i.account_id = p.account_id "
                + "AND i.placement_id = p.id), s.user_order, s.name "
                + "FROM item_placements p LEFT JOIN placement_settings s "
                + "ON s.account_id = p.account_id AND s.placement_id = p.id "
                + "WHERE p.account_id = $a AND p.kind IN ($s, $c) AND ($only IS NULL OR p.id = $only) "
                + "ORDER BY p.id",
            ("$a", context.AccountId),
            ("$s", PlacementKinds.Storage),
            ("$c", PlacementKinds.Closet),
            ("$only", onlyId)
        );
        using var reader = command.ExecuteReader();
        var placements = new List<object>();
        while (reader.Read())
        {
            // Column numbers follow the SELECT (0 id, 1 item count, 2 order, 3 name), so the two
            // must change together.
            var id = reader.GetInt32(0);
            placements.Add(
                new
                {
                    p = id,
                    // A placement keeps its id as order until the player moves it.
                    o = reader.IsDBNull(2) ? id : reader.GetInt32(2),
                    n = reader.IsDBNull(3) ? "" : reader.GetString(3),
                    c = reader.GetInt32(1),
                }
            );
        }
        return placements;
    }
}
