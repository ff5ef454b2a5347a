/*
 * Keeps two tables with one row per account and tool: care_tools for the use count and last use,
 * care_sleep_awards for the start of the last paid sleep. The static methods work through the
 * caller's ActionContext and its account. Writes replace stored values, so a caller reads the old
 * state, works out the new one and writes it back.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Care;

/// <summary>How often each player used each care tool, and when last.</summary>
public sealed class CareToolStore : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS care_tools (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                tool_id INTEGER NOT NULL,
                use_count INTEGER NOT NULL,
                date_used INTEGER NOT NULL,
                PRIMARY KEY (account_id, tool_id)
            );
            CREATE TABLE IF NOT EXISTS care_sleep_awards (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                tool_id INTEGER NOT NULL,
                start_time INTEGER NOT NULL,
                PRIMARY KEY (account_id, tool_id)
            );
            """;

    /// <summary>When the last sleep paid for with the tool began; 0 when none was.</summary>
    public static long PaidSleepStart(ActionContext context, uint toolId) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT start_time FROM care_sleep_awards WHERE account_id = $a AND tool_id = $t",
                ("$a", context.AccountId),
                ("$t", toolId)
            ) ?? 0L
        );

    /// <summary>
    /// Inserts the tool's row or overwrites its start time, so only the latest paid sleep is
    /// remembered: after marks of 100 and then 500, PaidSleepStart gives 500.
    /// </summary>
    public static void MarkSleepPaid(ActionContext context, uint toolId, long startTime) =>
        context.Execute(
            "INSERT INTO care_sleep_awards (account_id, tool_id, start_time) VALUES ($a, $t, $s) "
                + "ON CONFLICT(account_id, tool_id) DO UPDATE SET start_time = excluded.start_time",
            ("$a", context.AccountId),
            ("$t", toolId),
            ("$s", startTime)
        );

    public sealed record Use(uint ToolId, uint UseCount, long DateUsed);

    public static List<Use> ReadAll(ActionContext context)
    {
        using var command = context.Connection.CreateCommand();
        // Runs the read in the action's own transaction, so it sees rows written earlier in the
        // same action.
        command.Transaction = context.Transaction;
        command.CommandText =
            "SELECT tool_id, use_count, date_used FROM care_tools WHERE account_id = $a ORDER BY tool_id";
        command.Parameters.AddWithValue("$a", context.AccountId);
        using var reader = command.ExecuteReader();
        var uses = new List<Use>();
        // Ids and counts are uint and may exceed 2147483647, so they are read as 64-bit values and
        // cast down.
        while (reader.Read())
            uses.Add(
                new Use((uint)reader.GetInt64(0), (uint)reader.GetInt64(1), reader.GetInt64(2))
            );
        return uses;
    }

    /// <summary>
    /// Loads all the account's rows and picks one in memory; null means the tool has no row yet.
    /// </summary>
    public static Use? Read(ActionContext context, uint toolId) =>
        ReadAll(context).Find(use => use.ToolId == toolId);

    /// <summary>
    /// Stores the count as given, without adding to the old one: to record a third use, the caller
    /// passes a UseCount of 3, not 1.
    /// </summary>
    public static void Write(ActionContext context, Use use) =>
        context.Execute(
            "INSERT INTO care_tools (account_id, tool_id, use_count, date_used) VALUES ($a, $t, $c, $d) "
                + "ON CONFLICT(account_id, tool_id) DO UPDATE SET use_count = excluded.use_count, "
                + "date_used = excluded.date_used",
            ("$a", context.AccountId),
            ("$t", use.ToolId),
            ("$c", use.UseCount),
            ("$d", use.DateUsed)
        );
}
