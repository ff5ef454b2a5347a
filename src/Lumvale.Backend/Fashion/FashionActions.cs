/*
 * Handles entering a pet into a fashion challenge and listing the player's entries in one, and
 * holds the resource helpers that entering and award collection share. Joining checks the
 * challenge, the currency, the pet, its items and the entry limits, then takes the price and
 * stores the entry last, so a refusal by any check comes before anything is paid. The listing
 * reads stored entries back through FashionStore and settles each against its challenge. The
 * classes keep no state between calls; everything lasting is reached through the ActionContext.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Fashion;

/// <summary>The player's resources as the fashion challenge pays and earns them.</summary>
internal static class FashionResources
{
    /// <summary>
    /// A resource the player has no row for counts as 0.
    /// </summary>
    public static long Count(ActionContext context, uint id) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$a", context.AccountId),
                ("$r", id)
            ) ?? 0L
        );

    /// <summary>
    /// The balance test sits inside the UPDATE, so checking and taking are one statement and the
    /// count cannot drop below zero here. With 5 held and 8 asked, no row matches and the result is
    /// false; a missing row fails the same way. An amount of 0 or less succeeds without touching
    /// the table, which lets a free challenge be entered.
    /// </summary>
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
        // Id 0 means no award, and an id that StateAwards does not find is passed over without an
        // error.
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
        // The zero test keeps an unset extra resource from matching a request that sends
        // resource_id 0. Such a request then has to match the vote resource like any other regular
        // entry.
        var extra =
            request.ResourceId == settings.ExtraEntryResource && settings.ExtraEntryResource != 0;
        if (!extra && request.ResourceId != settings.VoteResource)
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad resource_id");
        if (request.Data is not { ValueKind: JsonValueKind.Object } data)
            return ActionResult.Fail(ErrorCodes.BadPayload, "data missing");
        // A look without a readable pet placement gets -1, which goes through the ownership query
        // below like any other id.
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
        // Null means malformed and is refused, while an empty list is a pet wearing nothing and
        // passes the item checks.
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
        // The query is not narrowed to this challenge, so the daily and weekly limits are shared
        // by all challenges the player enters.
        var mine = FashionStore.Query(context, "account_id = $a", ("$a", context.AccountId));
        var day = context.Today;
        var today = mine.Where(e => DayOf(context, e.CreatedAt) == day).ToList();
        // Extra and regular entries have separate daily allowances, told apart by the resource
        // each stored entry was paid with. Using up one kind leaves the other open for the day.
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
        // Counts both kinds of entry over a rolling window of today and the six days before it,
        // not a calendar week. On day 100, entries from day 94 onward count and day 93 has dropped
        // out.
        if (mine.Count(e => DayOf(context, e.CreatedAt) > day - 7) >= settings.WeeklyLimit)
            return ActionResult.Fail(FashionActionCodes.WeeklyLimit, "entries used up this week");
        // Paying comes after every check because it is the first step that changes anything. An
        // extra entry costs one unit of its resource whatever the challenge's price; a regular one
        // costs that price in the vote resource.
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
        // A missing or null asset list is read as no items; any other value that is not an array
        // makes the look unreadable.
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

    /// <summary>
    /// Gives null when the player has no such instance. Null differs from every catalogue id, so
    /// the caller's comparison refuses unowned items and items sent under a false catalogue id
    /// alike.
    /// </summary>
    private static uint? OwnedCmsId(ActionContext context, uint instanceId) =>
        context.Scalar(
            "SELECT cms_id FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        )
            is { } cms
            ? Convert.ToUInt32(cms)
            : null;

    /// <summary>
    /// Numbers the player's local days by shifting the time, in seconds, before dividing. With an
    /// offset of 7200, time 82800 becomes 90000 and falls in day 1, though unshifted it would be
    /// day 0. The result must be numbered like context.Today, which it is compared with.
    /// </summary>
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
        // Settling happens while the list is built, and ToList makes it run here, before the reply
        // is returned. The challenge may be null when the calendar does not have it; the entries
        // are still listed.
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
