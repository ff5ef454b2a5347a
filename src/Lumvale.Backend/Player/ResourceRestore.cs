using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player;

/// <summary>
/// Resources that refill by themselves, counted as the game counts them, so a restart shows the count the
/// game showed. A timer refills below the limit each restore time after the last update; a game-day
/// resource refills at each start of the player's day while below the limit; a timer-after-empty resource
/// refills a restore time after it ran out, and once it has refilled its daily number of times it waits
/// for the next game day. The server applies what has come due before it answers or spends, and counts
/// the refills of the player's current game day, which the game shows as the wait for tomorrow.
/// </summary>
public static class ResourceRestore
{
    private const string ConfigKey = "resources";
    private const int RestoreByTimer = 1;
    private const int RestoreByGameDay = 2;
    private const int RestoreByTimerWhenEmpty = 3;
    private const int AltStatus = 2;
    private const int MultStatus = 3;

    /// <summary>The game day the stored count of refills belongs to.</summary>
    public const string CreateSql = """
        CREATE TABLE IF NOT EXISTS player_resource_restore_days (
            account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            resource_id INTEGER NOT NULL,
            day INTEGER NOT NULL,
            PRIMARY KEY (account_id, resource_id)
        );
        """;

    private sealed record Rule(
        long Id,
        int Type,
        long Limit,
        long Seconds,
        long Value,
        long DailyMax
    )
    {
        public long Amount => Math.Max(1, Value);
    }

    private sealed class Held
    {
        public long Count;
        public long LastUpdate;
        public long Restores;
        public long RestoresDay;
    }

    /// <summary>Applies what is due for every resource that refills by itself.</summary>
    public static void ApplyAll(ActionContext context)
    {
        foreach (var rule in Rules(context))
            Apply(context, rule);
    }

    public static void Apply(ActionContext context, long resourceId)
    {
        if (Find(context, resourceId) is { } rule)
            Apply(context, rule);
    }

    /// <summary>Takes an amount after applying what is due, starting the resource's wait as the game does.</summary>
    public static void Spend(ActionContext context, long resourceId, long amount)
    {
        var rule = Find(context, resourceId);
        if (rule is not null)
            Apply(context, rule);
        var before = Read(context, resourceId)?.Count ?? 0;
        Items.States.StateAwards.AddResource(context, resourceId, -amount);
        if (rule is not null && StartsWait(rule, before, amount))
            context.Execute(
                "UPDATE player_resources SET last_update_time = $t WHERE account_id = $a AND resource_id = $r",
                ("$t", context.Now),
                ("$a", context.AccountId),
                ("$r", resourceId)
            );
    }

    /// <summary>Spends the amount when the player holds it after what is due; false, and nothing taken, otherwise.</summary>
    public static bool TrySpend(ActionContext context, long resourceId, long amount)
    {
        if (amount <= 0)
            return true;
        Apply(context, resourceId);
        if ((Read(context, resourceId)?.Count ?? 0) < amount)
            return false;
        Spend(context, resourceId, amount);
        return true;
    }

    // A timer-after-empty resource waits from the moment it runs out; the others from the moment a full
    // stock drops below its limit.
    private static bool StartsWait(Rule rule, long before, long amount) =>
        rule.Limit >= 1
        && (
            rule.Type == RestoreByTimerWhenEmpty
                ? before == amount
                : before >= rule.Limit && before - amount < rule.Limit
        );

    private static void Apply(ActionContext context, Rule rule)
    {
        if (Read(context, rule.Id) is not { } held)
            return;
        var before = (held.Count, held.LastUpdate, TodaysRestores(context, held));
        while (NextRestore(context, rule, held) is { } at && at <= context.Now)
        {
            held.Count = Math.Min(rule.Limit, held.Count + rule.Amount);
            held.LastUpdate = at;
            var day = DayOf(context, at);
            if (day != held.RestoresDay)
                (held.Restores, held.RestoresDay) = (0, day);
            held.Restores++;
        }
        var after = (held.Count, held.LastUpdate, TodaysRestores(context, held));
        if (after == before && held.RestoresDay == context.Today)
            return;
        context.Execute(
            "UPDATE player_resources SET count = $c, last_update_time = $t, autorestores_count = $n "
                + "WHERE account_id = $a AND resource_id = $r",
            ("$c", held.Count),
            ("$t", held.LastUpdate),
            ("$n", after.Item3),
            ("$a", context.AccountId),
            ("$r", rule.Id)
        );
        context.Execute(
            "INSERT INTO player_resource_restore_days (account_id, resource_id, day) VALUES ($a, $r, $d) "
                + "ON CONFLICT(account_id, resource_id) DO UPDATE SET day = excluded.day",
            ("$a", context.AccountId),
            ("$r", rule.Id),
            ("$d", context.Today)
        );
    }

    private static long TodaysRestores(ActionContext context, Held held) =>
        held.RestoresDay == context.Today ? held.Restores : 0;

    /// <summary>When the next refill comes, as the game plans it after every change; null when none is due.</summary>
    private static long? NextRestore(ActionContext context, Rule rule, Held held)
    {
        switch (rule.Type)
        {
            case RestoreByTimer when held.Count < rule.Limit && rule.Seconds > 0:
                return held.LastUpdate + rule.Seconds;
            case RestoreByGameDay when held.Count < rule.Limit:
                return DayStart(context, DayOf(context, held.LastUpdate) + 1);
            case RestoreByTimerWhenEmpty when held.Count == 0:
                // The day's last refill came since the last update, so the next one waits for tomorrow.
                var waitsForDay =
                    rule.DailyMax >= 1
                    && held.Restores >= rule.DailyMax
                    && held.RestoresDay == DayOf(context, held.LastUpdate);
                if (waitsForDay)
                    return DayStart(context, held.RestoresDay + 1);
                return rule.Seconds > 0 ? held.LastUpdate + rule.Seconds : null;
            default:
                return null;
        }
    }

    private static long DayOf(ActionContext context, long at) =>
        (long)Math.Floor((at + context.TimezoneOffset) / (double)GameClock.SecondsPerDay);

    private static long DayStart(ActionContext context, long day) =>
        day * GameClock.SecondsPerDay - context.TimezoneOffset;

    private static Held? Read(ActionContext context, long resourceId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT r.count, r.last_update_time, r.autorestores_count, d.day FROM player_resources r "
                + "LEFT JOIN player_resource_restore_days d "
                + "ON d.account_id = r.account_id AND d.resource_id = r.resource_id "
                + "WHERE r.account_id = $a AND r.resource_id = $r",
            ("$a", context.AccountId),
            ("$r", resourceId)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read())
            return null;
        return new Held
        {
            Count = reader.GetInt64(0),
            LastUpdate = reader.GetInt64(1),
            Restores = reader.GetInt64(2),
            // A count stored before days were kept belongs to no known day, so it counts for none.
            RestoresDay = reader.IsDBNull(3) ? long.MinValue : reader.GetInt64(3),
        };
    }

    /// <summary>The limit a resource refills to for the player's account status; null when it does not refill.</summary>
    public static long? LimitOf(ActionContext context, long resourceId) =>
        Find(context, resourceId)?.Limit;

    private static Rule? Find(ActionContext context, long resourceId) =>
        Rules(context).FirstOrDefault(r => r.Id == resourceId);

    /// <summary>The resources configuration's limit key for the player's account status.</summary>
    public static string LimitKey(ActionContext context) =>
        Convert.ToInt32(
            context.Scalar(
                "SELECT account_status FROM players WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? 0
        ) switch
        {
            AltStatus => "la",
            MultStatus => "lm",
            _ => "l",
        };

    private static List<Rule> Rules(ActionContext context)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } records)
            return [];
        var limitKey = LimitKey(context);
        var rules = new List<Rule>();
        foreach (var record in records.EnumerateArray())
        {
            var type = (int)Long(record, "rt");
            if (type is not (RestoreByTimer or RestoreByGameDay or RestoreByTimerWhenEmpty))
                continue;
            var rule = new Rule(
                Long(record, "id"),
                type,
                Long(record, limitKey),
                Long(record, "t"),
                Long(record, "rv"),
                Long(record, "mar")
            );
            if (rule.Id > 0 && rule.Limit > 0)
                rules.Add(rule);
        }
        return rules;
    }
}
