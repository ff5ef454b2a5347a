using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Items;

/// <summary>
/// The player's owned items and the placements that hold them. Instance ids are per player, only rise and
/// stay below 2^24; extra data is kept as the game sent it.
/// </summary>
public sealed class ItemStore : IDatabaseSchema
{
    /// <summary>Instance ids stay below this, so that they fit where the game packs them in 24 bits.</summary>
    public const long InstanceIdLimit = 1 << 24;

    /// <summary>The state of an item that has none yet.</summary>
    public const int NoState = -1;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS item_placements (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                id INTEGER NOT NULL,
                kind INTEGER NOT NULL,
                PRIMARY KEY (account_id, id)
            );
            CREATE TABLE IF NOT EXISTS item_instances (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                instance_id INTEGER NOT NULL,
                cms_id INTEGER NOT NULL,
                placement_id INTEGER NOT NULL,
                transform TEXT,
                data TEXT,
                state_id INTEGER NOT NULL DEFAULT -1,
                payload TEXT,
                history TEXT,
                created_at INTEGER NOT NULL,
                update_time INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, instance_id)
            );
            CREATE INDEX IF NOT EXISTS item_instances_placement
                ON item_instances(account_id, placement_id);
            CREATE TABLE IF NOT EXISTS item_id_counters (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                last_id INTEGER NOT NULL
            );
            """;

    /// <summary>
    /// Placement ids are the player's own: every player has room 102 when the rooms configuration names
    /// it. Placements without a configured id are numbered from here, above every configured one.
    /// </summary>
    public const int FirstFreePlacementId = 1000;

    /// <summary>A new placement of the player, with the given id or the next free one.</summary>
    public static int CreatePlacement(ActionContext context, int kind, int? id = null)
    {
        var placement =
            id
            ?? Convert.ToInt32(
                context.Scalar(
                    "SELECT MAX(COALESCE(MAX(id) + 1, $f), $f) FROM item_placements WHERE account_id = $a",
                    ("$f", FirstFreePlacementId),
                    ("$a", context.AccountId)
                ) ?? FirstFreePlacementId
            );
        context.Execute(
            "INSERT INTO item_placements (account_id, id, kind) VALUES ($a, $p, $k)",
            ("$a", context.AccountId),
            ("$p", placement),
            ("$k", kind)
        );
        return placement;
    }

    public static bool OwnsPlacement(ActionContext context, int placementId) =>
        KindOf(context, context.AccountId, placementId) is not null;

    /// <summary>The kind of an account's placement; null when the account has no such placement.</summary>
    public static int? KindOf(ActionContext context, int accountId, int placementId) =>
        context.Scalar(
            "SELECT kind FROM item_placements WHERE id = $p AND account_id = $a",
            ("$p", placementId),
            ("$a", accountId)
        )
            is { } kind
            ? Convert.ToInt32(kind)
            : null;

    /// <summary>A new item in one of the player's placements; null once the ids are used up.</summary>
    public static uint? Add(
        ActionContext context,
        uint cmsId,
        int placementId,
        int stateId = -1,
        string? payloadJson = null,
        string? dataJson = null
    )
    {
        var last = Convert.ToInt64(
            context.Scalar(
                "SELECT last_id FROM item_id_counters WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? 0L
        );
        var next = last + 1;
        if (next >= InstanceIdLimit)
            return null;
        context.Execute(
            "INSERT INTO item_id_counters (account_id, last_id) VALUES ($a, $n) "
                + "ON CONFLICT(account_id) DO UPDATE SET last_id = excluded.last_id",
            ("$a", context.AccountId),
            ("$n", next)
        );
        context.Execute(
            "INSERT INTO item_instances (account_id, instance_id, cms_id, placement_id, state_id, payload, "
                + "data, created_at) VALUES ($a, $i, $c, $p, $s, $pa, $d, $t)",
            ("$a", context.AccountId),
            ("$i", next),
            ("$c", cmsId),
            ("$p", placementId),
            ("$s", stateId),
            ("$pa", payloadJson),
            ("$d", dataJson),
            ("$t", context.Now)
        );
        return (uint)next;
    }

    public static bool Owns(ActionContext context, uint instanceId) =>
        context.Scalar(
            "SELECT 1 FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        )
            is not null;

    /// <summary>The items of one placement above an instance id, in instance-id order.</summary>
    public static List<ItemRecord> ByPlacement(
        ActionContext context,
        int placementId,
        uint sinceInstanceId,
        bool ignoreTransform
    ) => ByPlacement(context, context.AccountId, placementId, sinceInstanceId, ignoreTransform);

    /// <summary>The items of one account's placement above an instance id, in instance-id order.</summary>
    public static List<ItemRecord> ByPlacement(
        ActionContext context,
        int accountId,
        int placementId,
        uint sinceInstanceId,
        bool ignoreTransform
    )
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT instance_id, update_time, cms_id, data, transform, state_id, payload, history, created_at "
                + "FROM item_instances WHERE account_id = $a AND placement_id = $p AND instance_id > $s "
                + "ORDER BY instance_id",
            ("$a", accountId),
            ("$p", placementId),
            ("$s", sinceInstanceId)
        );
        using var reader = command.ExecuteReader();
        var records = new List<ItemRecord>();
        while (reader.Read())
            records.Add(
                new ItemRecord(
                    (uint)reader.GetInt64(0),
                    reader.GetInt64(1),
                    (uint)reader.GetInt64(2),
                    Json(reader.IsDBNull(3) ? null : reader.GetString(3)),
                    ignoreTransform ? null : Json(reader.IsDBNull(4) ? null : reader.GetString(4)),
                    reader.GetInt32(5),
                    Json(reader.IsDBNull(6) ? null : reader.GetString(6)),
                    Json(reader.IsDBNull(7) ? null : reader.GetString(7)),
                    (uint)reader.GetInt64(8)
                )
            );
        return records;
    }

    /// <summary>The records of the given items of one placement, in instance-id order.</summary>
    public static List<ItemRecord> ByIds(
        ActionContext context,
        int placementId,
        IReadOnlyCollection<uint> ids
    )
    {
        if (ids.Count == 0)
            return [];
        var wanted = ids.ToHashSet();
        return ByPlacement(context, placementId, ids.Min() - 1, ignoreTransform: false)
            .Where(record => wanted.Contains(record.InstanceId))
            .ToList();
    }

    /// <summary>
    /// Merges one saved record: a new placement only when it names one, a position and extra data only
    /// when it carries them.
    /// </summary>
    public static void Merge(
        ActionContext context,
        uint instanceId,
        int? placementId,
        string? transformJson,
        string? dataJson,
        long updateTime
    ) =>
        context.Execute(
            "UPDATE item_instances SET placement_id = COALESCE($p, placement_id), "
                + "transform = COALESCE($t, transform), data = COALESCE($d, data), "
                + "update_time = CASE WHEN $u > 0 THEN $u ELSE update_time END "
                + "WHERE account_id = $a AND instance_id = $i",
            ("$p", placementId),
            ("$t", transformJson),
            ("$d", dataJson),
            ("$u", updateTime),
            ("$a", context.AccountId),
            ("$i", instanceId)
        );

    // A field damaged outside the server reads as absent: one item must not close its whole placement,
    // and the game's next save of the item writes the field anew.
    private static JsonElement? Json(string? text)
    {
        if (text is null)
            return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
