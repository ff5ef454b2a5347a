/*
 * Builds the room record sent in replies and keeps the room's size, which shares a
 * placement_settings row with the order, name and data that PlacementSettingsStore merges. That
 * row may be absent, so reads fall back to defaults and SetSize creates it when needed.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Home;

/// <summary>A room as the player's room list gives it: id, order, name, item count, data and size.</summary>
public static class RoomRecord
{
    public const int CommonSize = 0;
    public const int ExtendedSize = 1;

    public static object Read(ActionContext context, int placementId)
    {
        // Selecting from a one-row subquery with a left join yields exactly one row even without
        // settings, so the result of reader.Read() needs no check. An untouched room 102 then
        // reads as order 102, empty name, null data and size 0.
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT (SELECT COUNT(*) FROM item_instances i WHERE i.account_id = $a AND i.placement_id = $p), "
                + "s.user_order, s.name, s.data, COALESCE(s.size, 0) FROM (SELECT 1) "
                + "LEFT JOIN placement_settings s ON s.account_id = $a AND s.placement_id = $p",
            ("$a", context.AccountId),
            ("$p", placementId)
        );
        using var reader = command.ExecuteReader();
        reader.Read();
        return new
        {
            p = placementId,
            // A room keeps its placement id as order until the player moves it.
            o = reader.IsDBNull(1) ? placementId : reader.GetInt32(1),
            n = reader.IsDBNull(2) ? "" : reader.GetString(2),
            c = reader.GetInt32(0),
            s = reader.GetInt32(4),
            d = reader.IsDBNull(3)
                ? (JsonElement?)null
                : JsonDocument.Parse(reader.GetString(3)).RootElement.Clone(),
        };
    }

    public static int Size(ActionContext context, int placementId) =>
        Convert.ToInt32(
            context.Scalar(
                "SELECT size FROM placement_settings WHERE account_id = $a AND placement_id = $p",
                ("$a", context.AccountId),
                ("$p", placementId)
            ) ?? CommonSize
        );

    /// <summary>
    /// On conflict only size changes, so expanding a room keeps its saved order, name and data.
    /// </summary>
    public static void SetSize(ActionContext context, int placementId, int size) =>
        context.Execute(
            "INSERT INTO placement_settings (account_id, placement_id, size) VALUES ($a, $p, $s) "
                + "ON CONFLICT(account_id, placement_id) DO UPDATE SET size = excluded.size",
            ("$a", context.AccountId),
            ("$p", placementId),
            ("$s", size)
        );
}
