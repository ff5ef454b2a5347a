/*
 * Checks and pays for a mini-game finished at a neighbour's home. Handle compares the request with
 * the player's selected activity, the neighbour relation and the configured activity list, then
 * records the play and only after that grants the award. Activity finds the configuration entry
 * for the game type, and Awards turns that entry into the set of award ids a client may claim.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Limits;
using Lumvale.Backend.Neighbors;
using Lumvale.Backend.Neighbors.Events;

namespace Lumvale.Backend.MiniGames;

/// <summary>
/// A finished activity game at a neighbour's home: today's chosen game only, once per neighbour and game
/// day, paying one of the awards the game lists by points (or none). The finished game is what the
/// neighbours' statuses of the day read back.
/// </summary>
public sealed class ActivityGameCompleteAction : IGameAction
{
    public const int Completed = 1;
    private const string ActivitiesKey = "neighbor_selectable_activities";

    public ushort Code => MiniGamesActionCodes.NeighborActivityGameComplete;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // The list pattern takes exactly one element, so a null, empty or longer list is refused.
        // An id of 0 passes and stands for a game without an award.
        if (request.AwardIds is not [var awardId])
            return ActionResult.Fail(ErrorCodes.BadPayload, "one award id expected");
        if (request.TypeId is < 2 or > 4)
            return ActionResult.Fail(ErrorCodes.BadPayload, "not a game: " + request.TypeId);
        if (LimitChoices.Read(context).Selected != request.TypeId)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not today's activity");
        var neighbor = (int)request.NeighborId;
        if (!NeighborStore.AreNeighbors(context, context.AccountId, neighbor))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not a neighbour");
        if (Activity(context, request.TypeId) is not { } activity)
            return ActionResult.Fail(ErrorCodes.NotFound, "activity not offered");
        // The score stays with the game; the server only pays what the game lists.
        if (awardId != 0 && !Awards(activity).Contains(awardId))
            return ActionResult.Fail(
                ErrorCodes.BadPayload,
                "award " + awardId + " is not the game's"
            );
        // The insert is also the once-a-day guard: an ignored duplicate returns 0 rows. It comes
        // after the checks, so a refused request does not use up the day's play, and before the
        // grant, so a repeat is paid nothing.
        var added = context.Execute(
            "INSERT OR IGNORE INTO neighbor_activity_games (account_id, neighbor_id, day, status) "
                + "VALUES ($a, $n, $d, $s)",
            ("$a", context.AccountId),
            ("$n", neighbor),
            ("$d", context.Today),
            ("$s", Completed)
        );
        if (added == 0)
            return ActionResult.Fail(ErrorCodes.LimitReached, "already played here today");
        // The play stays recorded when no award was claimed or the listed award has no definition;
        // the reply then has no award field.
        if (awardId == 0 || StateAwards.Find(context, (int)awardId) is not { } award)
            return ActionResult.Ok(new { });
        var slots = new List<uint>();
        // A null result from Grant becomes an empty list, so the reply still carries an award
        // summary.
        var made = StateAwards.Grant(context, award, -1, -1, slots) ?? [];
        return ActionResult.Ok(new { award = AwardSummary.Of(award, made, slots) });
    }

    /// <summary>
    /// The cast to a nullable element lets FirstOrDefault give null when no type matches. Without
    /// it a miss would give a default JsonElement, which is not null and would get past the
    /// caller's check.
    /// </summary>
    private static JsonElement? Activity(ActionContext context, uint type) =>
        context.Config(NeighborTrash.ConfigKey) is { ValueKind: JsonValueKind.Object } config
        && config.TryGetProperty(ActivitiesKey, out var list)
        && list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray()
                .Cast<JsonElement?>()
                .FirstOrDefault(a =>
                    a!.Value.TryGetProperty("type", out var t)
                    && t.TryGetUInt32(out var v)
                    && v == type
                )
            : null;

    /// <summary>
    /// Entries without a readable award_id become 0 and are filtered out, so awards of
    /// [{"award_id":5},{}] give {5}. As 0 is never in the set, Handle has to let it through
    /// separately.
    /// </summary>
    private static HashSet<uint> Awards(JsonElement? activity) =>
        activity is { } a
        && a.TryGetProperty("awards", out var awards)
        && awards.ValueKind == JsonValueKind.Array
            ? awards
                .EnumerateArray()
                .Select(x =>
                    x.TryGetProperty("award_id", out var id) && id.TryGetUInt32(out var v) ? v : 0
                )
                .Where(id => id != 0)
                .ToHashSet()
            : [];

    private sealed record Request(
        [property: JsonPropertyName("type_id")] uint TypeId,
        [property: JsonPropertyName("neighbor_id")] uint NeighborId,
        [property: JsonPropertyName("award_ids")] List<uint>? AwardIds
    );
}
