/*
 * Handles the claim of a finished mini bingo game and the spending of an auto-daub use. Both
 * actions check the request against the constants in MiniBingoRules before they call
 * PlayerStore.Ensure and spend through PlayerResources. The claim then runs in a fixed order:
 * daily limit, replay certificate, booster credit, and only then the awards. Its Grant helper adds
 * each granted award id to one shared list, which becomes the response.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.MiniGames;

/// <summary>
/// The claim of a finished mini bingo game: one replay certificate pays it, and the awards the card gave
/// are granted, as many as a card can give: one for each daubed cell (a bag, one of the two bears or an
/// extra award the configuration offers), and the win bag for a won game (more with a booster credit).
/// The game deals the card and decides the win, so a won card cannot be told from a lost one here.
/// </summary>
public sealed class TakeMiniBingoAwardAction : IGameAction
{
    /// <summary>
    /// Handle accepts these two values of game_result and refuses all others, 1 included.
    /// </summary>
    public const uint ResultLose = 0;
    public const uint ResultWin = 2;

    public ushort Code => MiniGamesActionCodes.TakeMiniBingoAward;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (MiniBingoRules.Read(context) is not { } rules)
            return ActionResult.Fail(ErrorCodes.NotFound, "no mini bingo configuration");
        if (request.AssetId != rules.AssetId)
            return ActionResult.Fail(
                ErrorCodes.BadPayload,
                "not the bingo item " + request.AssetId
            );
        if (request.ResourceId != MiniBingoRules.ReplayResource)
            return ActionResult.Fail(
                ErrorCodes.BadPayload,
                "a game is paid with a replay certificate"
            );
        if (request.GameResult is not (ResultLose or ResultWin))
            return ActionResult.Fail(
                ErrorCodes.BadPayload,
                "bad game_result " + request.GameResult
            );
        // A request without the list counts as one with no extra awards.
        var extras = request.IntermediateAwardIds ?? [];
        // The two counts are capped before they are added, so their uint sum cannot wrap round to
        // a small number. Three bags, one bear and one extra make 5 and pass; four bags with the
        // same make 6 and are refused.
        if (
            request.DefaultAwardsCount > MiniBingoRules.MaxDefaultBags
            || request.AdditionalAwardsCount > MiniBingoRules.MaxBears
            || extras.CountBy(id => id).Any(e => e.Value > Offered(rules, e.Key))
            || request.DefaultAwardsCount + request.AdditionalAwardsCount + extras.Count
                > MiniBingoRules.MaxAwardsPerCard
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "more awards than a card holds");
        var won = request.GameResult == ResultWin;
        var booster = request.BoosterResourceId == MiniBingoRules.BoosterResource;
        // An id of 0 means no booster. Any other id must be the booster resource and come with a
        // won game, so a credit is never spent on a lost one.
        if (request.BoosterResourceId != 0 && (!booster || !won))
            return ActionResult.Fail(ErrorCodes.BadPayload, "a booster only counts for a won game");
        PlayerStore.Ensure(context);
        // A configured limit of 0 means unlimited plays, so it is turned into the largest int
        // before it reaches TryTake.
        var limit = rules.DayLimit == 0 ? int.MaxValue : (int)rules.DayLimit;
        if (!DailyLimits.TryTake(context, GetUserLimitAction.MiniBingoPlays, limit))
            return ActionResult.Fail(ErrorCodes.LimitReached, "no more mini bingo games today");
        if (!PlayerResources.TrySpend(context, MiniBingoRules.ReplayResource, 1))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "no replay certificate");
        if (booster && !PlayerResources.TrySpend(context, MiniBingoRules.BoosterResource, 1))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "no booster credit");
        var granted = new List<int>();
        Grant(context, rules.DefaultAward, request.DefaultAwardsCount, granted);
        // The bear award depends on the day of the claim, so it is worked out from the context's
        // time and the player's timezone offset, not taken from the request.
        Grant(
            context,
            rules.BearAwardOn(context.Now, context.TimezoneOffset),
            request.AdditionalAwardsCount,
            granted
        );
        // A won game gives one win bag, and a booster adds the configured bonus to it: with a
        // bonus of 2 that is 1 + 2 = 3 bags.
        if (won)
            Grant(context, rules.WinAward, booster ? 1 + rules.BoosterBonus : 1, granted);
        foreach (var id in extras)
            Grant(context, (int)id, 1, granted);
        return ActionResult.Ok(new { awards = granted });
    }

    /// <summary>
    /// Counts how many configured entries carry the id, which is how often a card may give it. If
    /// two entries both name award 70, it may be claimed twice; an id that is not configured gives
    /// 0, so a single claim of it is refused.
    /// </summary>
    private static int Offered(MiniBingoRules rules, uint awardId) =>
        rules.AdditionalAwards.Count(id => id == awardId);

    /// <summary>
    /// An award left out of the configuration reads as -1 and, like an id that StateAwards does not
    /// find, is skipped without an error. It is then missing from the response too, so the list
    /// shows what was really granted.
    /// </summary>
    private static void Grant(ActionContext context, int awardId, uint times, List<int> granted)
    {
        if (awardId <= 0 || times == 0 || StateAwards.Find(context, awardId) is not { } award)
            return;
        for (var i = 0; i < times; i++)
        {
            StateAwards.Grant(context, award, -1, -1);
            granted.Add(awardId);
        }
    }

    private sealed record Request(
        [property: JsonPropertyName("asset_id")] uint AssetId,
        [property: JsonPropertyName("default_awards_count")] uint DefaultAwardsCount,
        [property: JsonPropertyName("resource_id")] uint ResourceId,
        [property: JsonPropertyName("additional_awards_count")] uint AdditionalAwardsCount,
        [property: JsonPropertyName("game_result")] uint GameResult,
        [property: JsonPropertyName("booster_resource_id")] uint BoosterResourceId,
        [property: JsonPropertyName("intermediate_award_ids")] List<uint>? IntermediateAwardIds
    );
}

/// <summary>A game played with auto-daub spends one use of it.</summary>
public sealed class SpentMiniBingoAutoDaubResourceAction : IGameAction
{
    private const uint Cost = 1;

    public ushort Code => MiniGamesActionCodes.SpentMiniBingoAutoDaubResource;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // The request has to state the same resource and cost that the server charges, so the game
        // and the server cannot disagree on the price.
        if (request.ResourceId != MiniBingoRules.AutoDaubResource || request.Cost != Cost)
            return ActionResult.Fail(ErrorCodes.BadPayload, "auto-daub costs one use");
        PlayerStore.Ensure(context);
        if (!PlayerResources.TrySpend(context, MiniBingoRules.AutoDaubResource, Cost))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "no auto-daub use");
        // Count applies the resource's own refill before it reads, so the number returned is the
        // one after both the spending and any refill.
        return ActionResult.Ok(
            new { count = PlayerResources.Count(context, MiniBingoRules.AutoDaubResource) }
        );
    }

    private sealed record Request(
        [property: JsonPropertyName("resource_id")] uint ResourceId,
        [property: JsonPropertyName("cost")] uint Cost
    );
}
