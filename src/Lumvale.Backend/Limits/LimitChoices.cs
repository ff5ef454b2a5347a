using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Limits;

/// <summary>
/// The limits the game itself keeps and sends back: today's count of update popups and the chosen
/// neighbour activity for today and for tomorrow. On the player's next game day the activity chosen for
/// tomorrow becomes today's; the game never moves it itself.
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
            CREATE TABLE IF NOT EXISTS limit_choice_days (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                day INTEGER NOT NULL,
                moved_selected INTEGER,
                moved_tomorrow INTEGER
            );
            """;

    public sealed record Choices(int UpdatePopups, long Selected, long Tomorrow);

    public static Choices Read(ActionContext context)
    {
        var popups = DailyLimits.Used(context, UpdatePopups);
        var (selected, tomorrow) = NewDay(context);
        return new Choices(popups, selected, tomorrow);
    }

    /// <summary>
    /// Moves tomorrow's activity into today's once the player's game day has changed since the last
    /// write; without a choice for tomorrow today's stays. Answers today's pair.
    /// </summary>
    public static (long Selected, long Tomorrow) NewDay(ActionContext context)
    {
        if (Stored(context) is not { } stored)
            return (0, 0);
        var day = Convert.ToInt64(
            context.Scalar(
                "SELECT day FROM limit_choice_days WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? context.Today
        );
        if (day >= context.Today)
            return stored;
        var next = (stored.Tomorrow != 0 ? stored.Tomorrow : stored.Selected, 0L);
        Write(context, next.Item1, next.Item2, stored);
        return next;
    }

    /// <summary>
    /// Whether the pair is the one moved away from today: a game that has not yet read the new day's
    /// limits sends it back, and that must not undo the move.
    /// </summary>
    public static bool IsMovedAwayToday(ActionContext context, long selected, long tomorrow)
    {
        NewDay(context);
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT day, moved_selected, moved_tomorrow FROM limit_choice_days WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read()
            && reader.GetInt64(0) == context.Today
            && !reader.IsDBNull(1)
            && reader.GetInt64(1) == selected
            && reader.GetInt64(2) == tomorrow;
    }

    public static void Write(
        ActionContext context,
        long selected,
        long tomorrow,
        (long Selected, long Tomorrow)? movedFrom = null
    )
    {
        context.Execute(
            """
            INSERT INTO limit_choices (account_id, selected_activity, tomorrow_activity) VALUES ($a, $s, $t)
            ON CONFLICT(account_id) DO UPDATE SET
                selected_activity = excluded.selected_activity, tomorrow_activity = excluded.tomorrow_activity
            """,
            ("$a", context.AccountId),
            ("$s", selected),
            ("$t", tomorrow)
        );
        // A move is remembered for the rest of its day; a choice on the same day keeps it.
        context.Execute(
            "INSERT INTO limit_choice_days (account_id, day, moved_selected, moved_tomorrow) "
                + "VALUES ($a, $d, $ms, $mt) ON CONFLICT(account_id) DO UPDATE SET "
                + "moved_selected = CASE WHEN $moved OR day <> excluded.day THEN excluded.moved_selected "
                + "ELSE moved_selected END, "
                + "moved_tomorrow = CASE WHEN $moved OR day <> excluded.day THEN excluded.moved_tomorrow "
                + "ELSE moved_tomorrow END, day = excluded.day",
            ("$a", context.AccountId),
            ("$d", context.Today),
            ("$ms", movedFrom?.Selected),
            ("$mt", movedFrom?.Tomorrow),
            ("$moved", movedFrom is not null)
        );
    }

    private static (long Selected, long Tomorrow)? Stored(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT selected_activity, tomorrow_activity FROM limit_choices WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : null;
    }
}
