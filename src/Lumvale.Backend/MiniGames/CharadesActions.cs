/*
 * Runs a charades game from the deal to the payout. GetCharadesAction checks that the player can
 * pay, picks a charade from CharadesPool and stores it with the chosen resource as the account's
 * current one. CompleteCharadesAction accepts only that charade and resource, checks payment
 * again, spends the play, clears the current row and grants the awards. UseCharadesSpinWheelAction
 * works only between those two steps, while a current row exists. CharadesSettings reads the
 * configuration anew for each request, and CharadesStore holds the state that links the requests.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.MiniGames;

/// <summary>The charades configuration as the server reads it.</summary>
public sealed record CharadesSettings(
    uint FreeResource,
    uint ExtraResource,
    uint SpinResource,
    uint XpResource,
    uint ExtraPerDay,
    uint WinAward,
    uint ExtraWinAward
)
{
    public const string ConfigKey = "charadesSettings";
    public const string LevelsKey = "charadePetLevels";

    /// <summary>
    /// Gives null when the configuration is absent or not an object, which the actions answer with
    /// NotFound. Only the experience resource has a fallback here: 67 is used when its key is
    /// missing, but a key that is present is read as it stands.
    /// </summary>
    public static CharadesSettings? Read(ActionContext context) =>
        context.Config(ConfigKey) is { ValueKind: JsonValueKind.Object } c
            ? new(
                UInt(c, "free_resource_id"),
                UInt(c, "extra_resource_id"),
                UInt(c, "spin_wheel_resource_id"),
                c.TryGetProperty("charades_xp_resource_id", out _)
                    ? UInt(c, "charades_xp_resource_id")
                    : 67,
                UInt(c, "extra_games_per_day_limit"),
                UInt(c, "win_award"),
                UInt(c, "extra_win_award")
            )
            : null;

    /// <summary>The level (its id and award) that an amount of charades experience is in.</summary>
    public static (uint Id, uint Award)? Level(ActionContext context, long experience)
    {
        if (context.Config(LevelsKey) is not { ValueKind: JsonValueKind.Array } levels)
            return null;
        (uint Id, uint Award, uint Min)? found = null;
        // Sorting by min_xp makes the result independent of the order in the configuration, and
        // the early break below depends on it.
        foreach (var level in levels.EnumerateArray().OrderBy(l => UInt(l, "min_xp")))
        {
            // With levels starting at 0, 10 and 30, an experience of 12 passes 0 and 10 and stops
            // at 30, leaving the level of 10. The null test lets the lowest level through even
            // when it is out of reach: with levels from 5 and 10, an experience of 2 still gives
            // the level of 5.
            if (UInt(level, "min_xp") > experience && found is not null)
                break;
            found = (UInt(level, "id"), UInt(level, "award_id"), UInt(level, "min_xp"));
        }
        // Null is left only for an empty level list.
        return found is { } f ? (f.Id, f.Award) : null;
    }
}

/// <summary>The charade a player is playing and the ones they have finished.</summary>
public sealed class CharadesStore : IDatabaseSchema
{
    /// <summary>
    /// charades_state has one row per account, so a player has at most one charade in play.
    /// charades_played keeps one row per finished charade and decides what is dealt next.
    /// </summary>
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS charades_state (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                charade_id INTEGER NOT NULL,
                resource_id INTEGER NOT NULL
            );
            CREATE TABLE IF NOT EXISTS charades_played (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                charade_id INTEGER NOT NULL,
                PRIMARY KEY (account_id, charade_id)
            );
            """;

    /// <summary>
    /// Null means that no charade is in play, either because none was dealt or because the last one
    /// was finished.
    /// </summary>
    public static (int Charade, uint Resource)? Current(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT charade_id, resource_id FROM charades_state WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetInt32(0), (uint)reader.GetInt64(1)) : null;
    }

    /// <summary>
    /// A new deal overwrites the one before it. The abandoned charade is not entered in
    /// charades_played, so it can be dealt again as a fresh one.
    /// </summary>
    public static void SetCurrent(ActionContext context, int charade, uint resource) =>
        context.Execute(
            "INSERT INTO charades_state (account_id, charade_id, resource_id) VALUES ($a, $c, $r) "
                + "ON CONFLICT(account_id) DO UPDATE SET charade_id = $c, resource_id = $r",
            ("$a", context.AccountId),
            ("$c", charade),
            ("$r", resource)
        );

    /// <summary>
    /// Removing the current row stops the same deal from being completed twice. The insert ignores
    /// duplicates because a repeat deal finishes a charade that is already listed. Wins and losses
    /// are both entered.
    /// </summary>
    public static void Finish(ActionContext context, int charade)
    {
        context.Execute(
            "DELETE FROM charades_state WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        context.Execute(
            "INSERT OR IGNORE INTO charades_played (account_id, charade_id) VALUES ($a, $c)",
            ("$a", context.AccountId),
            ("$c", charade)
        );
    }

    public static HashSet<int> Played(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT charade_id FROM charades_played WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        var played = new HashSet<int>();
        while (reader.Read())
            played.Add(reader.GetInt32(0));
        return played;
    }
}

/// <summary>
/// Deals a charade to a player who can pay for it: the next one they have not finished, or a repeat
/// (marked so) once they have played them all. Nothing is paid until the game is completed.
/// </summary>
public sealed class GetCharadesAction : IGameAction
{
    public ushort Code => MiniGamesActionCodes.GetCharades;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (CharadesSettings.Read(context) is not { } settings)
            return ActionResult.Fail(ErrorCodes.NotFound, "no charades configuration");
        PlayerStore.Ensure(context);
        // This only checks and spends nothing, so CompleteCharadesAction has to check again before
        // it takes the play.
        if (CharadesPayment.Check(context, settings, request.ResourceId) is { } refused)
            return refused;
        var played = CharadesStore.Played(context);
        // The pool's order is kept, so a player who has finished 1 and 2 gets 3 next. Once nothing
        // is left, the repeat is drawn at random from the whole pool.
        var fresh = CharadesPool.All.Where(c => !played.Contains(c.Id)).ToList();
        var repeat = fresh.Count == 0;
        var charade = repeat
            ? CharadesPool.All[Random.Shared.Next(CharadesPool.All.Length)]
            : fresh[0];
        // The resource is stored with the charade so that completion can hold the player to the
        // kind of play chosen here.
        CharadesStore.SetCurrent(context, charade.Id, request.ResourceId);
        return ActionResult.Ok(
            new
            {
                charade = new
                {
                    charade_id = charade.Id,
                    bonus_hint = charade.BonusHint,
                    sets = charade.Sets.Select(s => new
                    {
                        set_id = s.Id,
                        hints = s.Hints.Select(h => new
                        {
                            hint_id = h.Id,
                            hint = h.Text,
                            is_correct = h.Correct,
                        }),
                    }),
                },
                no_new_available = repeat,
            }
        );
    }

    private sealed record Request(
        [property: JsonPropertyName("resource_id")] uint ResourceId,
        [property: JsonPropertyName("language")] uint Language
    );
}

/// <summary>What a charades game is paid with: a free play, or an extra play within the day's limit.</summary>
internal static class CharadesPayment
{
    /// <summary>
    /// Returns the refusal to send back, or null when the play can be paid for. Dealing and
    /// completing both call it, so a change here affects both ends of a game.
    /// </summary>
    public static ActionResult? Check(
        ActionContext context,
        CharadesSettings settings,
        uint resource
    )
    {
        if (resource != settings.FreeResource && resource != settings.ExtraResource)
            return ActionResult.Fail(
                ErrorCodes.BadPayload,
                "charades are not paid with " + resource
            );
        if (PlayerResources.Count(context, resource) < 1)
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "no play left");
        // Free plays are bound only by the resource count. For extra plays the limit is the number
        // allowed: with a limit of 3, a used count of 2 passes and 3 is refused.
        if (
            resource == settings.ExtraResource
            && DailyLimits.Used(context, GetUserLimitAction.CharadesPlays) >= settings.ExtraPerDay
        )
            return ActionResult.Fail(ErrorCodes.LimitReached, "no more extra plays today");
        return null;
    }
}

/// <summary>
/// The end of the charade that was dealt: its play is paid, a win gives the win award of that kind of
/// play, and experience that reaches a new level gives that level's award.
/// </summary>
public sealed class CompleteCharadesAction : IGameAction
{
    public ushort Code => MiniGamesActionCodes.CompleteCharades;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (CharadesSettings.Read(context) is not { } settings)
            return ActionResult.Fail(ErrorCodes.NotFound, "no charades configuration");
        // 1 is a win and 0 a loss; both pay for the play and finish the charade.
        if (request.Status is not (0 or 1))
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad status " + request.Status);
        PlayerStore.Ensure(context);
        if (
            CharadesStore.Current(context) is not { } current
            || current.Charade != request.CharadeId
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not the charade being played");
        if (current.Resource != (uint)request.ResourceId)
            return ActionResult.Fail(
                ErrorCodes.BadPayload,
                "not the play the charade was dealt for"
            );
        // The balance or the day's count may have changed since the deal. As this check has just
        // found at least one unit, the result of TrySpend below is not examined.
        if (CharadesPayment.Check(context, settings, current.Resource) is { } refused)
            return refused;
        PlayerResources.TrySpend(context, current.Resource, 1);
        // Check has already applied the configured limit, so int.MaxValue is passed here and the
        // call serves to count the play.
        if (current.Resource == settings.ExtraResource)
            DailyLimits.TryTake(context, GetUserLimitAction.CharadesPlays, int.MaxValue);
        CharadesStore.Finish(context, current.Charade);
        // Read before the win award is granted, so that comparing it with the later count shows
        // what experience the award brought.
        var before = PlayerResources.Count(context, settings.XpResource);
        if (request.Status == 1)
        {
            var awardId =
                current.Resource == settings.FreeResource
                    ? settings.WinAward
                    : settings.ExtraWinAward;
            if (awardId != 0 && StateAwards.Find(context, (int)awardId) is { } award)
                StateAwards.Grant(context, award, -1, -1);
        }
        var after = PlayerResources.Count(context, settings.XpResource);
        var levelBefore = CharadesSettings.Level(context, before);
        var levelAfter = CharadesSettings.Level(context, after);
        // With levels starting at 0 and 10, going from 8 to 12 experience changes the level id and
        // pays the second level's award. A win that passes several levels at once pays only for
        // the level it ends in.
        if (levelAfter is { } reached && levelBefore?.Id != reached.Id && reached.Award != 0)
        {
            if (StateAwards.Find(context, (int)reached.Award) is { } levelAward)
                StateAwards.Grant(context, levelAward, -1, -1);
        }
        // Level is 0 when no levels are configured. The experience is the count taken before the
        // level award was granted.
        return ActionResult.Ok(new { level = levelAfter?.Id ?? 0, xp = after });
    }

    private sealed record Request(
        [property: JsonPropertyName("charade_id")] int CharadeId,
        [property: JsonPropertyName("status")] int Status,
        [property: JsonPropertyName("resource_id")] int ResourceId
    );
}

/// <summary>A spin of the wheel for one spin unit; the bonus hint comes once per opening of the screen.</summary>
public sealed class UseCharadesSpinWheelAction : IGameAction
{
    private const int RemoveTwo = 0;
    private const int Hint = 2;

    public ushort Code => MiniGamesActionCodes.UseCharadesSpinWheel;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (CharadesSettings.Read(context) is not { } settings)
            return ActionResult.Fail(ErrorCodes.NotFound, "no charades configuration");
        PlayerStore.Ensure(context);
        // Tested before the spend, so a spin without a charade in play costs nothing.
        if (CharadesStore.Current(context) is null)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "no charade is being played");
        if (!PlayerResources.TrySpend(context, settings.SpinResource, 1))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "no spin left");
        // The upper bound of Next is exclusive. With the hint already received the range is 0 to
        // 2, giving 0 or 1; otherwise it is 0 to 3 and can also give 2, the hint.
        var effect = Random.Shared.Next(RemoveTwo, request.HintReceived ? Hint : Hint + 1);
        return ActionResult.Ok(new { effect });
    }

    private sealed record Request([property: JsonPropertyName("hint_received")] bool HintReceived);
}
