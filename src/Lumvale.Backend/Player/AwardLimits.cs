using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player;

/// <summary>
/// Awards of a limited kind (a plant's harvest, say), counted per game day as the game counts them: every
/// one counts, and once the day's count has reached the kind's limit the limit's own award is given instead.
/// </summary>
public sealed class AwardLimits : IDatabaseSchema
{
    private const string ConfigKey = "stateLimits";

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS award_limit_counts (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                limit_type INTEGER NOT NULL,
                day INTEGER NOT NULL,
                count INTEGER NOT NULL,
                PRIMARY KEY (account_id, limit_type)
            );
            """;

    /// <summary>The award to grant for an award of that kind, counting it.</summary>
    public static int Resolve(ActionContext context, int awardId, int limitType)
    {
        if (limitType == 0 || Entry(context, limitType) is not { } entry)
            return awardId;
        var count = Today(context).GetValueOrDefault((uint)limitType);
        context.Execute(
            "INSERT INTO award_limit_counts (account_id, limit_type, day, count) VALUES ($a, $t, $d, $c) "
                + "ON CONFLICT(account_id, limit_type) DO UPDATE SET day = excluded.day, count = excluded.count",
            ("$a", context.AccountId),
            ("$t", limitType),
            ("$d", context.Today),
            ("$c", count + 1)
        );
        return count >= entry.Limit ? entry.AwardId : awardId;
    }

    /// <summary>Today's count per limited kind, as the limits reply gives it.</summary>
    public static Dictionary<uint, uint> Today(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT limit_type, count FROM award_limit_counts WHERE account_id = $a AND day = $d",
            ("$a", context.AccountId),
            ("$d", context.Today)
        );
        using var reader = command.ExecuteReader();
        var counts = new Dictionary<uint, uint>();
        while (reader.Read())
            counts[(uint)reader.GetInt64(0)] = (uint)reader.GetInt64(1);
        return counts;
    }

    private static (long Limit, int AwardId)? Entry(ActionContext context, int limitType)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } entries)
            return null;
        foreach (var entry in entries.EnumerateArray())
            if (Long(entry, "alt") == limitType)
                return (Long(entry, "l"), (int)Long(entry, "aid"));
        return null;
    }
}
