using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Talk;

/// <summary>
/// How often the pet's manner may change: the client's limit held again here, so that a client that skips
/// it changes nothing. Only a save that adds a manner counts; one that only drops manners is what the
/// client sends, uncounted, when its configuration no longer knows some of them.
/// </summary>
public static class TalkSpiceChanges
{
    public const string ConfigKey = "aiConversations";

    // The client stamps its save by its estimate of this clock before sending; a few seconds cover the
    // way and the estimate, so that a save the client allows is never refused.
    private const long CooldownGraceSeconds = 5;

    public const string CreateSql = """
        CREATE TABLE IF NOT EXISTS talk_spice_changes (
            account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            day INTEGER NOT NULL,
            count INTEGER NOT NULL,
            changed_at INTEGER NOT NULL
        );
        """;

    /// <summary>Null when the new manners may be kept; otherwise why not.</summary>
    public static string? Refusal(
        ActionContext context,
        IReadOnlyCollection<uint> current,
        List<uint> wanted
    )
    {
        if (wanted.All(current.Contains))
            return null;
        var (max, cooldown) = Limits(context);
        var (day, count, changedAt) = Last(context);
        if (day != context.Today)
            count = 0;
        if (count >= max)
            return "spices changed too often today";
        if (context.Now - changedAt < cooldown - CooldownGraceSeconds)
            return "spices changed too recently";
        return null;
    }

    /// <summary>Counts a save that <see cref="Refusal"/> let through and that adds a manner.</summary>
    public static void Count(
        ActionContext context,
        IReadOnlyCollection<uint> current,
        List<uint> wanted
    )
    {
        if (wanted.All(current.Contains))
            return;
        var (day, count, _) = Last(context);
        context.Execute(
            "INSERT INTO talk_spice_changes (account_id, day, count, changed_at) VALUES ($a, $d, $c, $t) "
                + "ON CONFLICT(account_id) DO UPDATE SET day = $d, count = $c, changed_at = $t",
            ("$a", context.AccountId),
            ("$d", context.Today),
            ("$c", (day == context.Today ? count : 0) + 1),
            ("$t", context.Now)
        );
    }

    private static (long Day, long Count, long ChangedAt) Last(ActionContext context)
    {
        using var command = Hosting.Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT day, count, changed_at FROM talk_spice_changes WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2))
            : (long.MinValue, 0, long.MinValue / 2);
    }

    // As the client reads them: a missing figure is 0, so without a configuration nothing may change.
    private static (long Max, long Cooldown) Limits(ActionContext context)
    {
        if (
            context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Object } config
            || !config.TryGetProperty("settings", out var settings)
            || settings.ValueKind != JsonValueKind.Object
        )
            return (0, 0);
        return (
            UInt(settings, "max_spices_changes_per_fcd"),
            UInt(settings, "cooldown_between_changing_spices")
        );
    }
}
