using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Limits;

/// <summary>
/// The limits the game itself keeps and sends back: today's count of update popups and the chosen
/// neighbour activity for today and for tomorrow.
/// </summary>
public sealed class LimitChoices : IDatabaseSchema
{
    public const string UpdatePopups = "update_popups";

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS limit_choices (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                selected_activity INTEGER NOT NULL,
                tomorrow_activity INTEGER NOT NULL
            );
            """;

    public sealed record Choices(int UpdatePopups, long Selected, long Tomorrow);

    public static Choices Read(ActionContext context)
    {
        var popups = DailyLimits.Used(context, UpdatePopups);
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT selected_activity, tomorrow_activity FROM limit_choices WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new Choices(popups, reader.GetInt64(0), reader.GetInt64(1))
            : new Choices(popups, 0, 0);
    }
}
