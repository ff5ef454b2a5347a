/*
 * Advances furniture items from one state to the next for a batch of requested changes, paying
 * costs and handing out awards on the way. Handle reads each item's row and passes it to Change,
 * which runs its checks before it spends water, grants the award and either deletes the item or
 * saves its new state. Lists created in Handle are shared by the whole batch and filled by Change,
 * then become the reply. A refused change is reported inside a successful reply, while an unknown
 * item or a full placement fails the request.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// Moves interactive furniture to its next state when the game's rules allow it: the state asked for
/// must follow the current one, its timer must have run out, the water it costs must be there. The award
/// is granted and a consumed item is used up. A refusal answers with the state the item keeps.
/// </summary>
public sealed class ChangeStateFurnitureAction : IGameAction
{
    public ushort Code => ItemActionCodes.ChangeStateFurniture;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.States is not { Count: > 0 } changes)
            return ActionResult.Fail(ErrorCodes.BadPayload, "states missing");
        var states = new List<StateReply>();
        var created = new List<ItemRecord>();
        // Keyed by resource id, so when several changes touch one resource the reply carries a
        // single record, the one read last.
        var resources = new Dictionary<long, object>();
        var drawn = new List<uint>();
        string? failReason = null;
        foreach (var change in changes)
        {
            // Ends the whole batch, even when earlier changes in it have already gone through, and
            // their replies are not sent.
            if (ItemStateRow.Read(context, change.InstanceId) is not { } row)
                return ActionResult.Fail(
                    ErrorCodes.NotFound,
                    "asset not found " + change.InstanceId
                );
            (int State, string? FailReason) outcome;
            // A full placement can surface deep inside a grant or an unwrap, after water was
            // spent, so it fails the request instead of becoming a fail reason beside a kept
            // state.
            try
            {
                outcome = Change(context, row, change, created, resources, drawn);
            }
            catch (PlacementFullException full)
            {
                return ActionResult.Fail(ErrorCodes.LimitReached, full.Message);
            }
            states.Add(new StateReply(row.InstanceId, outcome.State));
            // Keeps the first refusal only; later changes are still tried, and their states show
            // whether they moved.
            failReason ??= outcome.FailReason;
        }
        return ActionResult.Ok(
            new Reply(
                states,
                failReason,
                resources.Count > 0 ? [.. resources.Values] : null,
                created.Count > 0 ? new AwardReply(created) : null,
                drawn
            )
        );
    }

    /// <summary>
    /// Returns the state to report and, on refusal, the reason. The refusals returned here come
    /// before the spending, the grant and the row's move, so a refused item keeps its state.
    /// </summary>
    private static (int State, string? FailReason) Change(
        ActionContext context,
        ItemStateRow row,
        StateChange change,
        List<ItemRecord> created,
        Dictionary<long, object> resources,
        List<uint> drawn
    )
    {
        var rules = FurnitureBehaviours.ForItem(context.Pack.Reader, row.CmsId);
        if (rules is not { Count: > 0 })
            return (row.StateId, "item has no states");
        // A stored state id that matches no rule is treated as the initial state, yet a refusal
        // still reports the stored id.
        var current =
            rules.FirstOrDefault(state => state.Id == row.StateId)
            ?? FurnitureBehaviours.Initial(rules);
        // The server works out the successor itself and the request must agree: if 3 follows 2,
        // asking for 4 is refused and the reply says 2.
        var next = FurnitureBehaviours.Next(current, row.Counts);
        if (change.NextState != next)
            return (row.StateId, $"state {change.NextState} does not follow {current.Id}");
        if (
            current.WaitsForTimer
            && !StateTimers.HasEnded(current, row.Entered, context.Now, context.TimezoneOffset)
            && !Neighbors.InviteFriends.OpensWithoutTimer(context, row.CmsId)
        )
            return (row.StateId, "timer has not ended");
        // The opening date matters only for a state that uses the item up, since that is when the
        // wrap's contents are handed out.
        if (current.Consume && OpensLater(row, context))
            return (row.StateId, GiftOpensLater);
        // Must run before the count below is read, so that the check sees the resource as the
        // restore leaves it.
        if (current.CostsWater)
            ResourceRestore.Apply(context, current.CostType);
        if (current.CostsWater && ResourceCount(context, current.CostType) < current.CostValue)
            return (row.StateId, "not enough water");
        // A quest ticket starts its quest first; a refused quest keeps the ticket as it is.
        if (
            current.ExitAction == StateRule.ExitEnableHiddenObjectQuest
            && MiniGames.HiddenQuests.StartFromTicket(context, row.CmsId) is { } refused
        )
            return (row.StateId, refused);
        // Last of the refusals: the day's candy is counted only for a change that goes ahead.
        if (current.IsCandy && !EatCandy(context))
            return (row.StateId, CandyLimitReached);
        // Stays null when the state has no award or none is found; the change then goes ahead
        // without one.
        JsonElement? award =
            current.AwardId > 0
                ? StateAwards.Find(
                    context,
                    AwardLimits.Resolve(context, current.AwardId, current.AwardLimitType)
                )
                : null;
        // Choices arrive counted from 1, with 0 for none: 1 becomes index 0, and 0 becomes -1.
        var chosenAsset = (int)change.Chosen - 1;
        var chosenResource = (int)change.ChosenResource - 1;
        var player = PlayerStore.Ensure(context);
        if (current.CostsWater)
        {
            ResourceRestore.Spend(context, current.CostType, current.CostValue);
            resources[current.CostType] = ResourceRecord(context, current.CostType);
        }
        if (award is { } record)
        {
            /// <summary>
            /// Read while the item's row still exists, because a consumed item is deleted further
            /// down and its position goes with it.
            /// </summary>
            var spot = StateAwards.PlacesAtEmitter(record)
                ? AwardPlacements.SpotOf(context, row.InstanceId)
                : null;
            /// <summary>
            /// Throws rather than returns a refusal, because water may be spent and candy counted
            /// by now, and a returned refusal would let Handle answer with success.
            /// </summary>
            if (
                StateAwards.Grant(context, record, chosenAsset, chosenResource, drawn, null, spot)
                is not { } made
            )
                throw new BadPayloadException("the chosen award item is not there");
            created.AddRange(Records(context, player, made, spot));
            /// <summary>
            /// Read after the grant, so the counts include the award and replace the record stored
            /// for spent water if the ids match.
            /// </summary>
            if (record.TryGetProperty("r", out _))
                foreach (var id in AwardedResources(record))
                    resources[id] = ResourceRecord(context, id);
        }
        if (current.Consume)
        {
            // The contents are added while the wrap still exists, so it counts towards the limit
            // of the placement it lies in.
            created.AddRange(Unwrap(context, row, player));
            row.Delete(context);
            return (change.NextState, null);
        }
        // A next state without a rule offers no timer to derive an entry moment from, so it is
        // entered one past the current time.
        var nextRule = rules.FirstOrDefault(state => state.Id == next);
        row.Enter(
            next,
            nextRule is null
                ? context.Now + 1
                : StateTimers.EntryMoment(nextRule, context.Now, context.TimezoneOffset),
            count: true
        );
        row.Save(context);
        return (next, null);
    }

    public const string GiftOpensLater = "the gift opens later";
    public const string CandyLimitReached = "candy eating limit reached";
    private const string MiscConfigKey = "misc";
    private const string CandyLimitKey = "cel";

    /// <summary>
    /// Checks and counts in one call, so it must run only once per change. A missing config,
    /// missing key or number outside the int range gives a limit of 0.
    /// </summary>
    private static bool EatCandy(ActionContext context)
    {
        var limit =
            context.Config(MiscConfigKey) is { ValueKind: JsonValueKind.Object } misc
            && misc.TryGetProperty(CandyLimitKey, out var value)
            && value.TryGetInt32(out var number)
                ? number
                : 0;
        return DailyLimits.TryTake(context, GetUserLimitAction.CandyEaten, limit);
    }

    // A wrapped gift opens from the day its giver chose, read on the player's clock as the game reads dates.
    private static bool OpensLater(ItemStateRow row, ActionContext context) =>
        row.Payload["w"] is JsonObject wrap
        && wrap["o"] is JsonValue date
        && date.TryGetValue<long>(out var opens)
        && opens > 0
        && context.Now + context.TimezoneOffset < opens;

    // A wrap's attachments each hold the gift record of one item: its quantity, id and, for an item given
    // from the sender's home, its state payload and saved data, which it keeps as an unwrapped gift does.
    private static IEnumerable<ItemRecord> Unwrap(
        ActionContext context,
        ItemStateRow row,
        PlayerRow player
    )
    {
        // A consumed item without a wrap or attachments simply yields nothing extra.
        if (row.Payload["w"] is not JsonObject wrap || wrap["at"] is not JsonArray attachments)
            return [];
        var made = new List<uint>();
        foreach (var attachment in attachments)
        {
            // The gift record may be a JSON object or a string holding one; other shapes give null
            // and are skipped below, while malformed text throws.
            var gift = attachment?["d"] switch
            {
                JsonObject direct => direct,
                JsonValue text when text.TryGetValue<string>(out var json) => JsonNode.Parse(json)
                    as JsonObject,
                _ => null,
            };
            if (gift?["a"]?.GetValue<uint>() is not { } cmsId)
                continue;
            // A missing, zero or negative quantity counts as 1; a quantity of 3 makes three
            // separate items, each checked against the placement limit.
            var quantity = Math.Max(1, gift["q"]?.GetValue<int>() ?? 1);
            var payload = gift["p"]?.ToJsonString();
            var saved = gift[News.SendNewsAction.GiftSavedDataKey]?.ToJsonString();
            for (var i = 0; i < quantity; i++)
                made.Add(AwardPlacements.Add(context, player, cmsId, payload, saved));
        }
        return Records(context, player, made);
    }

    /// <summary>
    /// Looks in storage and closet because AwardPlacements.Add splits items by kind, and in the
    /// room when a spot was used; sorting by instance id then merges the lookups into one order.
    /// </summary>
    private static IEnumerable<ItemRecord> Records(
        ActionContext context,
        PlayerRow player,
        List<uint> made,
        AwardSpot? spot = null
    ) =>
        ItemStore
            .ByIds(context, player.MainStorageId, made)
            .Concat(ItemStore.ByIds(context, player.MainClosetId, made))
            .Concat(spot is { } room ? ItemStore.ByIds(context, room.PlacementId, made) : [])
            .OrderBy(record => record.InstanceId);

    /// <summary>
    /// Needs an award that has "r", as GetProperty throws otherwise. Entries without a usable id
    /// become 0 and are dropped.
    /// </summary>
    private static IEnumerable<long> AwardedResources(JsonElement award) =>
        award.GetProperty("r").ValueKind == JsonValueKind.Array
            ? award
                .GetProperty("r")
                .EnumerateArray()
                .Select(r => r.TryGetProperty("i", out var i) && i.TryGetInt64(out var id) ? id : 0)
                .Where(id => id > 0)
            : [];

    /// <summary>
    /// A player without a row for the resource has 0 of it.
    /// </summary>
    private static long ResourceCount(ActionContext context, long id) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$a", context.AccountId),
                ("$r", id)
            ) ?? 0L
        );

    /// <summary>
    /// Without a row it reports a count of 0 as of now, so the reply still has a complete record.
    /// </summary>
    private static object ResourceRecord(ActionContext context, long id)
    {
        using var command = Hosting.Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT count, last_update_time, autorestores_count FROM player_resources "
                + "WHERE account_id = $a AND resource_id = $r",
            ("$a", context.AccountId),
            ("$r", id)
        );
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new ResourceReply(id, reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2))
            : new ResourceReply(id, 0, context.Now, 0);
    }

    private sealed record Request([property: JsonPropertyName("states")] List<StateChange>? States);

    /// <summary>
    /// Fields absent from the JSON default to 0, which for the two choices means nothing was
    /// chosen.
    /// </summary>
    private sealed record StateChange(
        [property: JsonPropertyName("i")] uint InstanceId,
        [property: JsonPropertyName("s")] int NextState,
        [property: JsonPropertyName("c")] uint Chosen,
        [property: JsonPropertyName("cr")] uint ChosenResource
    );

    private sealed record StateReply(
        [property: JsonPropertyName("i")] uint InstanceId,
        [property: JsonPropertyName("s")] int State
    );

    private sealed record ResourceReply(
        [property: JsonPropertyName("id")] long Id,
        [property: JsonPropertyName("count")] long Count,
        [property: JsonPropertyName("last_update_time")] long LastUpdateTime,
        [property: JsonPropertyName("autorestores_count")] long AutorestoresCount
    );

    private sealed record AwardReply(
        [property: JsonPropertyName("user_assets")] List<ItemRecord> UserAssets
    );

    /// <summary>
    /// Resources and awards are null when there is nothing to report, whereas random_awards is a
    /// list even when empty.
    /// </summary>
    private sealed record Reply(
        [property: JsonPropertyName("states")] List<StateReply> States,
        [property: JsonPropertyName("fail_reason")] string? FailReason,
        [property: JsonPropertyName("resources")] List<object>? Resources,
        [property: JsonPropertyName("awards")] AwardReply? Awards,
        [property: JsonPropertyName("random_awards")] List<uint> RandomAwards
    );
}
