using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.GameServer.Actions;

/// <summary>
/// Counts that start again each game day at the player's midnight, for actions limited per day.
/// A count left from an earlier day reads as zero; one from a later day (the player moved their time
/// zone back) still counts, so changing zones cannot buy a fresh day.
/// </summary>
public sealed class DailyLimits : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS daily_counts (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                name TEXT NOT NULL,
                day INTEGER NOT NULL,
                used INTEGER NOT NULL,
                PRIMARY KEY (account_id, name)
            );
            """;

    public static int Used(ActionContext context, string name)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT day, used FROM daily_counts WHERE account_id = $account AND name = $name",
            ("$account", context.AccountId),
            ("$name", name)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read() || reader.GetInt64(0) < context.Today)
            return 0;
        return reader.GetInt32(1);
    }

    /// <summary>Takes <paramref name="amount"/> from today's allowance; false, and nothing taken, when it would go over.</summary>
    public static bool TryTake(ActionContext context, string name, int limit, int amount = 1)
    {
        var used = Used(context, name);
        if (amount <= 0 || used + amount > limit)
            return false;
        context.Execute(
            """
            INSERT INTO daily_counts (account_id, name, day, used) VALUES ($account, $name, $day, $used)
            ON CONFLICT(account_id, name) DO UPDATE SET day = max(day, $day), used = $used
            """,
            ("$account", context.AccountId),
            ("$name", name),
            ("$day", context.Today),
            ("$used", used + amount)
        );
        return true;
    }
}
