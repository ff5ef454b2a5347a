using System.Security.Cryptography;
using System.Text.Json;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player;

/// <summary>
/// The player's mystery-box codes: one for each of the team's own news groups, made on first asking and
/// kept, so the code a player has shared in the group stays theirs.
/// </summary>
public sealed class SpecialCodes : IDatabaseSchema
{
    /// <summary>The group kind the team posts its news and mystery boxes in.</summary>
    public const int NewsGroupKind = 5;

    public const string Prefix = "LV-";
    public const int CodeLength = 8;

    // No 0/O or 1/I, so a code read off the screen is typed back right.
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS special_codes (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                group_name TEXT NOT NULL,
                code TEXT NOT NULL UNIQUE,
                PRIMARY KEY (account_id, group_name)
            );
            """;

    /// <summary>The player's codes, in the order of the groups configuration.</summary>
    public static List<(string Code, string Group)> For(ActionContext context)
    {
        var codes = new List<(string, string)>();
        foreach (var group in NewsGroups(context))
        {
            if (CodeOf(context, group) is { } code)
                codes.Add((code, group));
        }
        return codes;
    }

    private static IEnumerable<string> NewsGroups(ActionContext context)
    {
        if (
            context.Pack.Reader.FilePayload(ContentPack.GroupsConfigKey)
            is not { ValueKind: JsonValueKind.Array } groups
        )
            yield break;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in groups.EnumerateArray())
        {
            if (
                group.ValueKind == JsonValueKind.Object
                && Long(group, "category", -1) == NewsGroupKind
                && Long(group, "last_activate", -1) != -1
                && group.TryGetProperty("name", out var name)
                && name.ValueKind == JsonValueKind.String
                && name.GetString() is { Length: > 0 } text
                && seen.Add(text)
            )
                yield return text;
        }
    }

    private static string? CodeOf(ActionContext context, string group)
    {
        // A new code may meet one already handed out; another draw settles it.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            if (Stored(context, group) is { } kept)
                return kept;
            context.Execute(
                "INSERT OR IGNORE INTO special_codes (account_id, group_name, code) VALUES ($a, $g, $c)",
                ("$a", context.AccountId),
                ("$g", group),
                ("$c", NewCode())
            );
        }
        return Stored(context, group);
    }

    private static string? Stored(ActionContext context, string group) =>
        context.Scalar(
            "SELECT code FROM special_codes WHERE account_id = $a AND group_name = $g",
            ("$a", context.AccountId),
            ("$g", group)
        ) as string;

    public static string NewCode() =>
        Prefix + new string(RandomNumberGenerator.GetItems<char>(Alphabet, CodeLength));
}
