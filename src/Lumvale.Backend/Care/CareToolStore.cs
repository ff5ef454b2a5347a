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
            """;

    public sealed record Use(uint ToolId, uint UseCount, long DateUsed);

    public static List<Use> ReadAll(ActionContext context)
    {
        using var command = context.Connection.CreateCommand();
        command.Transaction = context.Transaction;
        command.CommandText =
            "SELECT tool_id, use_count, date_used FROM care_tools WHERE account_id = $a ORDER BY tool_id";
        command.Parameters.AddWithValue("$a", context.AccountId);
        using var reader = command.ExecuteReader();
        var uses = new List<Use>();
        while (reader.Read())
            uses.Add(
                new Use((uint)reader.GetInt64(0), (uint)reader.GetInt64(1), reader.GetInt64(2))
            );
        return uses;
    }

    public static Use? Read(ActionContext context, uint toolId) =>
        ReadAll(context).Find(use => use.ToolId == toolId);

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
