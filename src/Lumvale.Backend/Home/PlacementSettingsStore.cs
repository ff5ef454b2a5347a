using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Home;

/// <summary>
/// What the player set on an owned placement: its order, its name and the room's data record (lock,
/// portal, light value), each kept until the player sets it again.
/// </summary>
public sealed class PlacementSettingsStore : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS placement_settings (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                placement_id INTEGER NOT NULL,
                user_order INTEGER,
                name TEXT,
                data TEXT,
                size INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, placement_id)
            );
            """;

    /// <summary>Merges what an entry carries; a missing order, name or data keeps the stored one.</summary>
    public static void Merge(
        ActionContext context,
        int placementId,
        int? order,
        string? name,
        string? dataJson
    ) =>
        context.Execute(
            "INSERT INTO placement_settings (account_id, placement_id, user_order, name, data) "
                + "VALUES ($a, $p, $o, $n, $d) ON CONFLICT(account_id, placement_id) DO UPDATE SET "
                + "user_order = COALESCE(excluded.user_order, user_order), "
                + "name = COALESCE(excluded.name, name), data = COALESCE(excluded.data, data)",
            ("$a", context.AccountId),
            ("$p", placementId),
            ("$o", order),
            ("$n", name),
            ("$d", dataJson)
        );

    /// <summary>
    /// Whether the owner locked the room: visitors are kept out of it. Only rooms carry the lock, so a
    /// flag saved on any other placement keeps nothing from view.
    /// </summary>
    public static bool IsLockedRoom(ActionContext context, int ownerId, int placementId, int kind)
    {
        if ((kind & RoomOffer.RoomKinds) == 0)
            return false;
        if (
            context.Scalar(
                "SELECT data FROM placement_settings WHERE account_id = $a AND placement_id = $p",
                ("$a", ownerId),
                ("$p", placementId)
            )
            is not string data
        )
            return false;
        using var record = JsonDocument.Parse(data);
        return record.RootElement.TryGetProperty("l", out var locked)
            && locked.ValueKind == JsonValueKind.True;
    }
}
