using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Player;

/// <summary>
/// Resources that refill with time, counted as the game counts them: below the account's limit, each restore
/// time after the last update adds the restore value, up to the limit; spending from a full stock starts the
/// wait again. The server applies what has come due before it answers or spends, so a restart shows the same
/// count the game showed.
/// </summary>
public static class ResourceRestore
{
    private const string ConfigKey = "resources";
    private const int RestoreByTimer = 1;
    private const int AltStatus = 2;
    private const int MultStatus = 3;

    private sealed record Rule(long Id, long Limit, long Seconds, long Value);

    /// <summary>Applies what is due for every resource that refills with time.</summary>
    public static void ApplyAll(ActionContext context)
    {
        foreach (var rule in Rules(context))
            Apply(context, rule);
    }

    public static void Apply(ActionContext context, long resourceId)
    {
        if (Rules(context).FirstOrDefault(r => r.Id == resourceId) is { } rule)
            Apply(context, rule);
    }

    /// <summary>Takes an amount after applying what is due; a full stock that drops below its limit starts its wait now.</summary>
    public static void Spend(ActionContext context, long resourceId, long amount)
    {
        var rule = Rules(context).FirstOrDefault(r => r.Id == resourceId);
        if (rule is not null)
            Apply(context, rule);
        var before = Read(context, resourceId)?.Count ?? 0;
        Items.States.StateAwards.AddResource(context, resourceId, -amount);
        if (rule is not null && before >= rule.Limit && before - amount < rule.Limit)
            context.Execute(
                "UPDATE player_resources SET last_update_time = $t WHERE account_id = $a AND resource_id = $r",
                ("$t", context.Now),
                ("$a", context.AccountId),
                ("$r", resourceId)
            );
    }

    private static void Apply(ActionContext context, Rule rule)
    {
        if (Read(context, rule.Id) is not { } held || held.Count >= rule.Limit)
            return;
        var due = (context.Now - held.LastUpdate) / rule.Seconds;
        if (due <= 0)
            return;
        var count = Math.Min(rule.Limit, held.Count + due * Math.Max(1, rule.Value));
        context.Execute(
            "UPDATE player_resources SET count = $c, last_update_time = $t WHERE account_id = $a AND resource_id = $r",
            ("$c", count),
            ("$t", held.LastUpdate + due * rule.Seconds),
            ("$a", context.AccountId),
            ("$r", rule.Id)
        );
    }

    private static (long Count, long LastUpdate)? Read(ActionContext context, long resourceId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT count, last_update_time FROM player_resources WHERE account_id = $a AND resource_id = $r",
            ("$a", context.AccountId),
            ("$r", resourceId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1)) : null;
    }

    private static List<Rule> Rules(ActionContext context)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } records)
            return [];
        var status = Convert.ToInt32(
            context.Scalar(
                "SELECT account_status FROM players WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? 0
        );
        var limitKey = status switch
        {
            AltStatus => "la",
            MultStatus => "lm",
            _ => "l",
        };
        var rules = new List<Rule>();
        foreach (var record in records.EnumerateArray())
        {
            if (Number(record, "rt") != RestoreByTimer)
                continue;
            var rule = new Rule(
                Number(record, "id"),
                Number(record, limitKey),
                Number(record, "t"),
                Number(record, "rv")
            );
            if (rule.Id > 0 && rule.Limit > 0 && rule.Seconds > 0)
                rules.Add(rule);
        }
        return rules;
    }

    private static long Number(JsonElement record, string key) =>
        record.ValueKind == JsonValueKind.Object
        && record.TryGetProperty(key, out var value)
        && value.TryGetInt64(out var number)
            ? number
            : 0;
}
