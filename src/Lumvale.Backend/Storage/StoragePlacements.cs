/*
 * Reads storage tabs and closets for the game, either the whole list or a single placement,
 * through one query whose id filter is off when the id is null.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Storage;

/// <summary>The player's storage tabs and closets as the game reads them: id, order, name and item count.</summary>
public static class StoragePlacements
{
    public const int Kinds = PlacementKinds.Storage | PlacementKinds.Closet;

    public static List<object> All(ActionContext context) => Read(context, null);

    /// <summary>
    /// Null when the id is unknown, belongs to another account or is a placement of another kind.
    /// </summary>
    public static object? Record(ActionContext context, int placementId) =>
        Read(context, placementId).FirstOrDefault();

    private static List<object> Read(ActionContext context, int? placementId)
    {
        // The left join keeps placements that have no settings row; their order and name come back
        // as NULL and are filled in below. Rows are sorted by id, not by the player's order, which
        // goes out as o.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT p.id, (SELECT COUNT(*) FROM item_instances i WHERE i.account_id = p.account_id "
                + "AND i.placement_id = p.id), s.user_order, s.name "
                + "FROM item_placements p LEFT JOIN placement_settings s "
                + "ON s.account_id = p.account_id AND s.placement_id = p.id "
                + "WHERE p.account_id = $a AND (p.kind & $k) != 0 AND ($p IS NULL OR p.id = $p) "
                + "ORDER BY p.id",
            ("$a", context.AccountId),
            ("$k", Kinds),
            ("$p", placementId)
        );
        using var reader = command.ExecuteReader();
        var placements = new List<object>();
        while (reader.Read())
        {
            var id = reader.GetInt32(0);
            // Without a settings row, placement 7 holding 4 items becomes p 7, o 7, an empty n and
            // c 4.
            placements.Add(
                new
                {
                    p = id,
                    // A tab keeps its placement id as order until the player moves it.
                    o = reader.IsDBNull(2) ? id : reader.GetInt32(2),
                    n = reader.IsDBNull(3) ? "" : reader.GetString(3),
                    c = reader.GetInt32(1),
                }
            );
        }
        return placements;
    }
}
