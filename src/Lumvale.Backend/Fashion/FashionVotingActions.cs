using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Fashion;

/// <summary>
/// Random pairs of other players' entries that are still being voted on; villagers enter every challenge
/// too, so a player alone on the server always has looks to vote on.
/// </summary>
public sealed class FindRandomPairAction : IGameAction
{
    public const int VillagersPerChallenge = 8;
    public const int MaxPairs = 10;

    public ushort Code => FashionActionCodes.FindRandomPair;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (
            FashionCalendar.Find(context, request.ChallengeId) is not { } challenge
            || !challenge.IsOpen(context.Now)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "challenge not open");
        Villagers.EnsureEntries(context, challenge, VillagersPerChallenge);
        var now = context.Now;
        // A look the player reported is not handed to that player again.
        var candidates = FashionStore
            .Query(
                context,
                "challenge_id = $c AND (account_id IS NULL OR account_id <> $a) AND id NOT IN "
                    + "(SELECT record_id FROM fashion_seen WHERE account_id = $a AND reported = 1)",
                ("$c", challenge.Id),
                ("$a", context.AccountId)
            )
            .Where(e => now < Math.Min(e.CreatedAt + challenge.VotingSeconds, challenge.End))
            .ToList();
        // A pair is handed out once: a second copy could be voted on twice.
        var voted = HandedPairs(context);
        var pairs = new List<JsonObject>();
        var wanted = Math.Clamp((int)request.PairsCount, 1, MaxPairs);
        var shuffled = candidates.OrderBy(_ => Random.Shared.Next()).ToList();
        for (var i = 0; i < shuffled.Count && pairs.Count < wanted * 2; i++)
        for (var j = i + 1; j < shuffled.Count && pairs.Count < wanted * 2; j++)
        {
            var (left, right) = (shuffled[i], shuffled[j]);
            if (
                left.UserId == right.UserId
                || voted.Contains((left.Id, right.Id))
                || voted.Contains((right.Id, left.Id))
            )
                continue;
            if (
                pairs.Exists(p =>
                    (long)p["record_id"]! == left.Id || (long)p["record_id"]! == right.Id
                )
            )
                continue;
            context.Execute(
                "INSERT OR IGNORE INTO fashion_pairs (account_id, left_id, right_id) VALUES ($a, $l, $r)",
                ("$a", context.AccountId),
                ("$l", left.Id),
                ("$r", right.Id)
            );
            pairs.Add(left.Wire());
            pairs.Add(right.Wire());
        }
        return ActionResult.Ok(
            new Dictionary<string, object>
            {
                ["pair"] = pairs,
                ["debug"] = $"candidates: {candidates.Count}",
            }
        );
    }

    private static HashSet<(long, long)> HandedPairs(ActionContext context)
    {
        using var command = Hosting.Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT left_id, right_id FROM fashion_pairs WHERE account_id = $a",
            ("$a", context.AccountId)
        );
        using var reader = command.ExecuteReader();
        var set = new HashSet<(long, long)>();
        while (reader.Read())
            set.Add((reader.GetInt64(0), reader.GetInt64(1)));
        return set;
    }

    private sealed record Request(
        [property: JsonPropertyName("challenge_id")] uint ChallengeId,
        [property: JsonPropertyName("pairs_count")] uint PairsCount
    );
}

/// <summary>
/// Each entry the player was shown counts one show, once per player, while it is voted on. Only entries handed
/// to the player in a pair count: a show lowers an entry's rating, so another player's entry cannot be marked
/// at will.
/// </summary>
public sealed class MarkPairAsViewedAction : IGameAction
{
    public ushort Code => FashionActionCodes.MarkPairAsViewed;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        foreach (var id in (request.RecordIds ?? []).Distinct())
            if (FashionStore.Find(context, id) is { } entry)
                CountShow(context, entry);
        return ActionResult.Ok();
    }

    /// <summary>One show of an entry handed to the player, the first time the player sees it.</summary>
    public static void CountShow(ActionContext context, FashionStore.Entry entry)
    {
        if (
            entry.AccountId == context.AccountId
            || !HandedOut(context, entry.Id)
            || !OpenForVotes(context, entry)
        )
            return;
        if (
            context.Execute(
                "INSERT OR IGNORE INTO fashion_seen (account_id, record_id) VALUES ($a, $r)",
                ("$a", context.AccountId),
                ("$r", entry.Id)
            ) == 1
        )
            context.Execute(
                "UPDATE fashion_entries SET shows = shows + 1 WHERE id = $r",
                ("$r", entry.Id)
            );
    }

    // A pair the game held past the entry's voting is still shown; its rating is settled by then.
    private static bool OpenForVotes(ActionContext context, FashionStore.Entry entry) =>
        FashionCalendar.Find(context, entry.ChallengeId) is { } challenge
        && context.Now < Math.Min(entry.CreatedAt + challenge.VotingSeconds, challenge.End);

    public static bool HandedOut(ActionContext context, long id) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM fashion_pairs WHERE account_id = $a AND (left_id = $r OR right_id = $r)",
                ("$a", context.AccountId),
                ("$r", id)
            )
        ) > 0;

    private sealed record Request([property: JsonPropertyName("record_ids")] long[]? RecordIds);
}

/// <summary>
/// A vote on a pair the server handed this player and that is not voted yet; the favourite gets the vote,
/// the voter the vote award, and the vote that reaches the window's maximum the max-votes award, once a day.
/// </summary>
public sealed class VoteAction : IGameAction
{
    public ushort Code => FashionActionCodes.Vote;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        var settings = FashionSettings.Read(context);
        if (
            FashionCalendar.Find(context, request.ChallengeId) is not { } challenge
            || !challenge.IsOpen(context.Now)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "challenge not open");
        // A pair handed out for an earlier challenge names that challenge's entries: once their voting is
        // over a vote must not move their ratings, whichever open challenge the request names.
        foreach (var id in new[] { request.Favorite, request.Unfavorite })
            if (
                FashionStore.Find(context, id) is not { } entry
                || entry.ChallengeId != challenge.Id
                || context.Now >= Math.Min(entry.CreatedAt + challenge.VotingSeconds, challenge.End)
            )
                return ActionResult.Fail(ErrorCodes.NotAllowed, "entry not open for votes");
        var marked = context.Execute(
            "UPDATE fashion_pairs SET voted = 1 WHERE account_id = $a AND voted = 0 AND "
                + "((left_id = $f AND right_id = $u) OR (left_id = $u AND right_id = $f))",
            ("$a", context.AccountId),
            ("$f", request.Favorite),
            ("$u", request.Unfavorite)
        );
        if (marked == 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not a pair to vote on");
        var window = VoteCounts.Window(context, settings, request.SecondsFromNow);
        var cast = VoteCounts.Count(context, window);
        if (cast >= settings.MaxVotes)
            return ActionResult.Fail(ErrorCodes.LimitReached, "votes used up");
        context.Execute(
            "UPDATE fashion_entries SET votes = votes + 1 WHERE id = $f",
            ("$f", request.Favorite)
        );
        context.Execute(
            "INSERT INTO fashion_votes (account_id, at) VALUES ($a, $t)",
            ("$a", context.AccountId),
            ("$t", context.Now)
        );
        FashionResources.Grant(context, settings.VoteAward);
        if (
            cast + 1 >= settings.MaxVotes
            && settings.MaxVotingAward != 0
            && context.Execute(
                "INSERT OR IGNORE INTO fashion_awards (account_id, day) VALUES ($a, $d)",
                ("$a", context.AccountId),
                ("$d", context.Today)
            ) == 1
        )
        {
            FashionResources.Grant(context, settings.MaxVotingAward);
            return ActionResult.Ok(new { awards = new { rs = Array.Empty<uint>() } });
        }
        // The game pays the max-votes award on the strength of this summary: it comes only with the
        // vote that was granted it. A game whose count runs ahead (a vote it counted and the server
        // refused) would otherwise pay itself an award the player never got.
        return ActionResult.Ok(new { });
    }

    private sealed record Request(
        [property: JsonPropertyName("challenge_id")] uint ChallengeId,
        [property: JsonPropertyName("favorite_record_id")] long Favorite,
        [property: JsonPropertyName("unfavorite_record_id")] long Unfavorite,
        [property: JsonPropertyName("seconds_from_now")] long SecondsFromNow
    );
}

/// <summary>The votes the player cast in the window, and when the first of them was.</summary>
public static class VoteCounts
{
    public const long MaxWindow = 86400 * 7;

    /// <summary>
    /// The window in seconds back from now. The game sends the one it counts by, but a shorter one than the
    /// settings give would lift the vote limit, so the settings' own window is the least counted.
    /// </summary>
    public static long Window(ActionContext context, FashionSettings settings, long sent)
    {
        var own = settings.VoteWindowType switch
        {
            // The game day by server time, as the game counts it.
            0 => context.Now - (long)Math.Floor(context.Now / 86400.0) * 86400,
            1 => settings.VoteWindowSeconds,
            _ => 0,
        };
        return Math.Clamp(Math.Max(sent, own), 0, MaxWindow);
    }

    public static int Count(ActionContext context, long window) =>
        Convert.ToInt32(
            context.Scalar(
                "SELECT COUNT(*) FROM fashion_votes WHERE account_id = $a AND at >= $from",
                ("$a", context.AccountId),
                ("$from", context.Now - window)
            )
        );

    public static bool AwardedToday(ActionContext context) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM fashion_awards WHERE account_id = $a AND day = $d",
                ("$a", context.AccountId),
                ("$d", context.Today)
            )
        ) > 0;
}

public sealed class GetVoteCountAction : IGameAction
{
    public ushort Code => FashionActionCodes.GetVoteCount;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        var window = VoteCounts.Window(
            context,
            FashionSettings.Read(context),
            request.SecondsFromNow
        );
        var first = Convert.ToInt64(
            context.Scalar(
                "SELECT COALESCE(MIN(at), 0) FROM fashion_votes WHERE account_id = $a AND at >= $from",
                ("$a", context.AccountId),
                ("$from", context.Now - window)
            )
        );
        return ActionResult.Ok(
            new { first_vote_at = first, votes_count = VoteCounts.Count(context, window) }
        );
    }

    private sealed record Request(
        [property: JsonPropertyName("seconds_from_now")] long SecondsFromNow
    );
}

/// <summary>Skips are counted per game day; over the limit the skip is refused with its own code.</summary>
public sealed class UpdateSkipLimitAction : IGameAction
{
    public const string SkipsUsed = "fashion_skips";

    public ushort Code => FashionActionCodes.UpdateSkipLimit;

    public ActionResult Handle(ActionContext context) =>
        DailyLimits.TryTake(context, SkipsUsed, (int)FashionSettings.Read(context).SkipLimit)
            ? ActionResult.Ok()
            : ActionResult.Fail(FashionActionCodes.SkipLimit, "skip limit reached");
}

/// <summary>A report of another player's entry the player was shown, counted once per reporter.</summary>
public sealed class ReportRecordAction : IGameAction
{
    public ushort Code => FashionActionCodes.ReportRecord;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (
            FashionStore.Find(context, request.RecordId) is not { } entry
            || entry.ChallengeId != request.ChallengeId
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "no such entry");
        if (entry.AccountId == context.AccountId)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "own entry");
        // Only a look the player was shown is reported. The report shares the show's row, so the show
        // is counted first: a report made before the show was marked must not keep it from counting.
        if (!MarkPairAsViewedAction.HandedOut(context, entry.Id))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "entry not shown to the player");
        MarkPairAsViewedAction.CountShow(context, entry);
        context.Execute(
            "INSERT OR IGNORE INTO fashion_seen (account_id, record_id) VALUES ($a, $r)",
            ("$a", context.AccountId),
            ("$r", entry.Id)
        );
        if (
            context.Execute(
                "UPDATE fashion_seen SET reported = 1 WHERE account_id = $a AND record_id = $r "
                    + "AND reported = 0",
                ("$a", context.AccountId),
                ("$r", entry.Id)
            ) == 1
        )
            context.Execute(
                "UPDATE fashion_entries SET reports = reports + 1 WHERE id = $r",
                ("$r", entry.Id)
            );
        return ActionResult.Ok();
    }

    private sealed record Request(
        [property: JsonPropertyName("record_id")] long RecordId,
        [property: JsonPropertyName("challenge_id")] uint ChallengeId
    );
}
