using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// The trash each player finds at each neighbour, made once per game day of the visitor and shrinking as
/// it is cleaned. The trash ids and the bonus rules come from the neighbour-activities configuration.
/// </summary>
public sealed class NeighborTrash : IDatabaseSchema
{
    public const string ConfigKey = "neighborActivityV2";
    public const int MinPieces = 3;
    public const int MaxPieces = 5;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS neighbor_trash (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                neighbor_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                day INTEGER NOT NULL,
                remaining TEXT NOT NULL,
                cleaned INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, neighbor_id, day)
            );
            """;

    /// <summary>Today's trash left at the neighbour, made on the first ask of the day.</summary>
    public static List<uint> Today(ActionContext context, int neighborId)
    {
        if (Read(context, neighborId) is { } stored)
            return stored.Remaining;
        var made = Make(context, neighborId);
        context.Execute(
            "INSERT INTO neighbor_trash (account_id, neighbor_id, day, remaining) VALUES ($a, $n, $d, $r)",
            ("$a", context.AccountId),
            ("$n", neighborId),
            ("$d", context.Today),
            ("$r", JsonSerializer.Serialize(made))
        );
        return made;
    }

    public static bool IsFullyCleanedToday(ActionContext context, int neighborId) =>
        Read(context, neighborId) is { Cleaned: true };

    /// <summary>How many homes the player has cleaned completely today.</summary>
    public static int CleanedToday(ActionContext context) =>
        Convert.ToInt32(
            context.Scalar(
                "SELECT COUNT(*) FROM neighbor_trash t JOIN neighbors n ON n.account_id = t.account_id "
                    + "AND n.neighbor_id = t.neighbor_id WHERE t.account_id = $a AND t.day = $d AND t.cleaned = 1",
                ("$a", context.AccountId),
                ("$d", context.Today)
            )
        );

    /// <summary>Takes pieces of today's trash away; whether the home is clean now. The caller checked they lie there.</summary>
    public static bool Remove(
        ActionContext context,
        int neighborId,
        IReadOnlyCollection<uint> trashIds
    )
    {
        var remaining = Today(context, neighborId);
        foreach (var id in trashIds)
            remaining.Remove(id);
        var cleaned = remaining.Count == 0;
        context.Execute(
            "UPDATE neighbor_trash SET remaining = $r, cleaned = $c "
                + "WHERE account_id = $a AND neighbor_id = $n AND day = $d",
            ("$r", JsonSerializer.Serialize(remaining)),
            ("$c", cleaned ? 1 : 0),
            ("$a", context.AccountId),
            ("$n", neighborId),
            ("$d", context.Today)
        );
        return cleaned;
    }

    private sealed record Stored(List<uint> Remaining, bool Cleaned);

    private static Stored? Read(ActionContext context, int neighborId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT remaining, cleaned FROM neighbor_trash WHERE account_id = $a AND neighbor_id = $n AND day = $d",
            ("$a", context.AccountId),
            ("$n", neighborId),
            ("$d", context.Today)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        return new Stored(
            JsonSerializer.Deserialize<List<uint>>(reader.GetString(0)) ?? [],
            reader.GetInt64(1) != 0
        );
    }

    // A few pieces drawn from the configured trash, the same for one visitor, neighbour and day. A trash id
    // names one piece on the floor, so no kind is drawn twice. The welcome-gift guide's trash is always one
    // of them: the guide sends the player to a home it cannot choose and points at that piece there.
    private static List<uint> Make(ActionContext context, int neighborId)
    {
        var kinds = TrashKinds(context).Distinct().ToList();
        if (kinds.Count == 0)
            return [];
        var random = new Random(HashCode.Combine(context.AccountId, neighborId, context.Today));
        var count = Math.Min(random.Next(MinPieces, MaxPieces + 1), kinds.Count);
        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(kinds));
        if (GuideTrash(context) is { } guide && kinds.IndexOf(guide) >= count)
        {
            kinds.Remove(guide);
            kinds.Insert(0, guide);
        }
        return kinds.Take(count).ToList();
    }

    private const string MiscConfigKey = "misc";
    private const string GuideTrashKey = "wgagti";

    /// <summary>The trash the welcome-gift guide points at in a visited home; null when none is set.</summary>
    public static uint? GuideTrash(ActionContext context) =>
        context.Config(MiscConfigKey) is { ValueKind: JsonValueKind.Object } misc
        && misc.TryGetProperty(GuideTrashKey, out var id)
        && id.TryGetUInt32(out var value)
        && value > 0
            ? value
            : null;

    public static List<uint> TrashKinds(ActionContext context)
    {
        var ids = new List<uint>();
        if (
            context.Config(ConfigKey) is { ValueKind: JsonValueKind.Object } config
            && config.TryGetProperty("trash", out var trash)
            && trash.ValueKind == JsonValueKind.Array
        )
            foreach (var entry in trash.EnumerateArray())
                if (entry.TryGetProperty("id", out var id) && id.TryGetUInt32(out var value))
                    ids.Add(value);
        return ids;
    }

    public static JsonElement? TrashRecord(ActionContext context, uint trashId) =>
        context.Config(ConfigKey) is { ValueKind: JsonValueKind.Object } config
        && config.TryGetProperty("trash", out var trash)
        && trash.ValueKind == JsonValueKind.Array
            ? trash
                .EnumerateArray()
                .Cast<JsonElement?>()
                .FirstOrDefault(e =>
                    e!.Value.TryGetProperty("id", out var id)
                    && id.TryGetUInt32(out var value)
                    && value == trashId
                )
            : null;

    /// <summary>One bonus rule of "neighbor_bonus": its neighbour count and award.</summary>
    public static (int Count, int AwardId)? Bonus(ActionContext context, string name) =>
        context.Config(ConfigKey) is { ValueKind: JsonValueKind.Object } config
        && config.TryGetProperty("neighbor_bonus", out var bonuses)
        && bonuses.ValueKind == JsonValueKind.Object
        && bonuses.TryGetProperty(name, out var bonus)
        && bonus.ValueKind == JsonValueKind.Object
            ? (Int(bonus, "qty"), Int(bonus, "aid"))
            : null;

    /// <summary>A flag of the configuration: a JSON boolean, or any value whose text is "1".</summary>
    public static bool FlagOf(JsonElement element, string key) =>
        element.TryGetProperty(key, out var value)
        && (
            value.ValueKind == JsonValueKind.True
            || (value.ValueKind is not JsonValueKind.False && value.ToString() == "1")
        );
}
