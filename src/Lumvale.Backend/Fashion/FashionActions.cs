using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Fashion;

/// <summary>The player's resources as the fashion challenge pays and earns them.</summary>
internal static class FashionResources
{
    public static long Count(ActionContext context, uint id) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$a", context.AccountId),
                ("$r", id)
            ) ?? 0L
        );

    public static bool TrySpend(ActionContext context, uint id, long amount) =>
        amount <= 0
        || context.Execute(
            "UPDATE player_resources SET count = count - $n WHERE account_id = $a AND resource_id = $r "
                + "AND count >= $n",
            ("$n", amount),
            ("$a", context.AccountId),
            ("$r", id)
        ) == 1;

    public static void Grant(ActionContext context, uint awardId)
    {
        if (awardId != 0 && StateAwards.Find(context, (int)awardId) is { } award)
            StateAwards.Grant(context, award, -1, -1);
    }
}

/// <summary>
/// Enters one of the player's own pets into an open challenge. Refused in items the player does not own or
/// in the everyday clothes, over the day's or week's entries, or without the price; the entry is stored
/// with the look as it came.
/// </summary>
public sealed class JoinChallengeAction : IGameAction
{
    public ushort Code => FashionActionCodes.JoinChallenge;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        var settings = FashionSettings.Read(context);
        if (
            FashionCalendar.Find(context, request.ChallengeId) is not { } challenge
            || !challenge.IsOpen(context.Now)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "challenge not open");
        var extra =
            request.ResourceId == settings.ExtraEntryResource && settings.ExtraEntryResource != 0;
        if (!extra && request.ResourceId != settings.VoteResource)
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad resource_id");
        if (request.Data is not { ValueKind: JsonValueKind.Object } data)
            return ActionResult.Fail(ErrorCodes.BadPayload, "data missing");
        var placement =
            data.TryGetProperty("petSerializable", out var pet)
            && pet.TryGetProperty("p", out var p)
            && p.TryGetInt64(out var id)
                ? id
                : -1;
        // Only the player's own pets are entered, in the items their pet placement holds.
        if (
            Convert.ToInt64(
                context.Scalar(
                    "SELECT COUNT(*) FROM player_pets WHERE account_id = $a AND placement_id = $p",
                    ("$a", context.AccountId),
                    ("$p", placement)
                )
            ) == 0
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not the player's pet");
        if (Worn(data) is not { } worn)
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad assets");
        // The look is shown to other players and rated by how much it wears: it may hold only items
        // the player owns, each once.
        if (
            worn.DistinctBy(item => item.InstanceId).Count() != worn.Count
            || worn.Any(item => OwnedCmsId(context, item.InstanceId) != item.CmsId)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "an item the player does not own");
        if (worn.Any(item => settings.DefaultClothes.Contains(item.CmsId)))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "the pet wears the everyday clothes");
        var mine = FashionStore.Query(context, "account_id = $a", ("$a", context.AccountId));
        var day = context.Today;
        var today = mine.Where(e => DayOf(context, e.CreatedAt) == day).ToList();
        if (
            extra
            && today.Count(e => e.ResourceId == request.ResourceId) >= settings.DailyLimitForExtra
        )
            return ActionResult.Fail(
                FashionActionCodes.ExtraDailyLimit,
                "extra entries used up today"
            );
        if (
            !extra
            && today.Count(e => e.ResourceId != settings.ExtraEntryResource) >= settings.DailyLimit
        )
            return ActionResult.Fail(FashionActionCodes.DailyLimit, "entries used up today");
        if (mine.Count(e => DayOf(context, e.CreatedAt) > day - 7) >= settings.WeeklyLimit)
            return ActionResult.Fail(FashionActionCodes.WeeklyLimit, "entries used up this week");
        if (!FashionResources.TrySpend(context, request.ResourceId, extra ? 1 : challenge.Price))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "not enough to enter");
        var recordId = FashionStore.Insert(
            context,
            context.AccountId,
            false,
            (uint)context.AccountId,
            challenge.Id,
            data.GetRawText(),
            request.ResourceId,
            context.Now
        );
        return ActionResult.Ok(new Reply(recordId, FashionStore.LowThreshold, 0));
    }

    /// <summary>The items of the entry's look by instance and catalogue id; null when one is unreadable.</summary>
    private static List<(uint InstanceId, uint CmsId)>? Worn(JsonElement data)
    {
        if (
            !data.TryGetProperty("assets", out var assets)
            || assets.ValueKind == JsonValueKind.Null
        )
            return [];
        if (assets.ValueKind != JsonValueKind.Array)
            return null;
        var worn = new List<(uint, uint)>();
        foreach (var item in assets.EnumerateArray())
        {
            if (
                item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("i", out var i)
                || !i.TryGetUInt32(out var instance)
                || !item.TryGetProperty("a", out var a)
                || !a.TryGetUInt32(out var cms)
            )
                return null;
            worn.Add((instance, cms));
        }
        return worn;
    }

    private static uint? OwnedCmsId(ActionContext context, uint instanceId) =>
        context.Scalar(
            "SELECT cms_id FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        )
            is { } cms
            ? Convert.ToUInt32(cms)
            : null;

    private static long DayOf(ActionContext context, long time) =>
        (long)Math.Floor((time + context.TimezoneOffset) / 86400.0);

    private sealed record Request(
        [property: JsonPropertyName("challenge_id")] uint ChallengeId,
        [property: JsonPropertyName("resource_id")] uint ResourceId,
        [property: JsonPropertyName("data")] JsonElement? Data
    );

    private sealed record Reply(
        [property: JsonPropertyName("record_id")] long RecordId,
        [property: JsonPropertyName("low_threshold")] uint LowThreshold,
        [property: JsonPropertyName("rate_points")] uint RatePoints
    );
}

/// <summary>The player's own entries in one challenge, with their ratings settled.</summary>
public sealed class GetChallengeUserDataAction : IGameAction
{
    public ushort Code => FashionActionCodes.GetChallengeUserData;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<ChallengeRequest>();
        var challenge = FashionCalendar.Find(context, request.ChallengeId);
        var records = FashionStore
            .Query(
                context,
                "account_id = $a AND challenge_id = $c",
                ("$a", context.AccountId),
                ("$c", request.ChallengeId)
            )
            .Select(e => FashionStore.Settle(context, e, challenge).Wire())
            .ToList();
        return ActionResult.Ok(new { records });
    }
}

public sealed record ChallengeRequest(
    [property: JsonPropertyName("challenge_id")] uint ChallengeId
);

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
        var candidates = FashionStore
            .Query(
                context,
                "challenge_id = $c AND (account_id IS NULL OR account_id <> $a)",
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
/// Each entry the player was shown counts one show, once per player. Only entries handed to the player in a
/// pair count: a show lowers an entry's rating, so another player's entry cannot be marked at will.
/// </summary>
public sealed class MarkPairAsViewedAction : IGameAction
{
    public ushort Code => FashionActionCodes.MarkPairAsViewed;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        foreach (var id in (request.RecordIds ?? []).Distinct())
        {
            if (
                FashionStore.Find(context, id) is not { } entry
                || entry.AccountId == context.AccountId
                || !HandedOut(context, id)
            )
                continue;
            if (
                context.Execute(
                    "INSERT OR IGNORE INTO fashion_seen (account_id, record_id) VALUES ($a, $r)",
                    ("$a", context.AccountId),
                    ("$r", id)
                ) == 1
            )
                context.Execute(
                    "UPDATE fashion_entries SET shows = shows + 1 WHERE id = $r",
                    ("$r", id)
                );
        }
        return ActionResult.Ok();
    }

    private static bool HandedOut(ActionContext context, long id) =>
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
        object awards = new { };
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
            awards = new { rs = Array.Empty<uint>() };
        }
        return ActionResult.Ok(new { awards });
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

/// <summary>A report of another player's entry, counted once per reporter.</summary>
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

/// <summary>The rating of one of the player's own entries.</summary>
public sealed class GetRatingAction : IGameAction
{
    public ushort Code => FashionActionCodes.GetRating;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<OwnRecordRequest>();
        if (
            FashionStore.Find(context, request.RecordId) is not { } entry
            || entry.AccountId != context.AccountId
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "no such entry");
        entry = FashionStore.Settle(
            context,
            entry,
            FashionCalendar.Find(context, entry.ChallengeId)
        );
        return ActionResult.Ok(
            new { rate_points = entry.RatePoints, unbiased_rate_points = entry.UnbiasedPoints }
        );
    }
}

public sealed record OwnRecordRequest(
    [property: JsonPropertyName("challenge_id")] uint ChallengeId,
    [property: JsonPropertyName("record_id")] long RecordId
);

/// <summary>
/// Collects a finished entry once: its rating range's awards, its fashion points, and the awards of the
/// fashion levels the points reach.
/// </summary>
public sealed class TakeAwardAction : IGameAction
{
    public ushort Code => FashionActionCodes.TakeAward;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<OwnRecordRequest>();
        var settings = FashionSettings.Read(context);
        if (
            FashionStore.Find(context, request.RecordId) is not { } entry
            || entry.AccountId != context.AccountId
        )
            return ActionResult.Fail(ErrorCodes.NotFound, "no such entry");
        if (entry.AwardedAt > 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "already collected");
        var challenge = FashionCalendar.Find(context, entry.ChallengeId);
        if (
            challenge is not null
            && context.Now < Math.Min(entry.CreatedAt + challenge.VotingSeconds, challenge.End)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "still being voted on");
        entry = FashionStore.Settle(context, entry, challenge);
        context.Execute(
            "UPDATE fashion_entries SET awarded_at = $t WHERE id = $id",
            ("$t", context.Now),
            ("$id", entry.Id)
        );
        var percent = Math.Clamp(entry.Points, 0, 100);
        foreach (var (from, to, award) in challenge?.Awards() ?? [])
            if (from <= percent && percent < to)
                FashionResources.Grant(context, award);
        if (settings.FashionPointsResource != 0)
        {
            var before = FashionResources.Count(context, settings.FashionPointsResource);
            StateAwards.AddResource(context, settings.FashionPointsResource, entry.Points);
            var after = before + entry.Points;
            foreach (var (_, points, award) in FashionSettings.Levels(context))
                if (points > before && points <= after)
                    FashionResources.Grant(context, award);
        }
        return ActionResult.Ok(new { awards = new { } });
    }
}
