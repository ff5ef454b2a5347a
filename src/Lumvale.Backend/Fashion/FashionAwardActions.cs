/*
 * Shows the rating of a player's own entry and pays out its awards once voting is over. Both
 * actions load the entry by record id, refuse it unless it belongs to the caller, and settle it
 * through FashionStore before using its points. Collecting also marks the entry, then grants
 * awards through FashionResources.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Fashion;

/// <summary>The rating of one of the player's own entries.</summary>
public sealed class GetRatingAction : IGameAction
{
    public ushort Code => FashionActionCodes.GetRating;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<OwnRecordRequest>();
        // Another player's entry gets the same answer as a missing one.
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
        // A positive awarded_at is the mark that the entry was collected; the update below sets
        // it.
        if (entry.AwardedAt > 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "already collected");
        var challenge = FashionCalendar.Find(context, entry.ChallengeId);
        // Voting ends at the earlier of the entry's own period and the challenge's end. Created at
        // 1000 with 500 seconds of voting and an end at 1300, an entry can be collected from 1300.
        // Without a challenge there is no wait.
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
        // Ranges include their lower bound but not their upper, so 40 points falls in 40 to 60 and
        // not in 20 to 40.
        foreach (var (from, to, award) in challenge?.Awards() ?? [])
            if (from <= percent && percent < to)
                FashionResources.Grant(context, award);
        if (settings.FashionPointsResource != 0)
        {
            // Read before the points are added, since levels are found by comparing both totals.
            // Going from 90 to 110 grants a level at 100 or 110, but not one at 90, which was
            // already reached.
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
