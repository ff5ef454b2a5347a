using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Items;

/// <summary>
/// Saves changed items. Each record merges into the stored one: without "pl" the item stays in its
/// placement, without "t" or "d" its position or extra data stays as it was. Every record must name one
/// of the player's items and, when it moves, one of the player's placements where the game would put it;
/// otherwise nothing is saved.
/// A state payload "pa" is the staff tool that lets a running timer end at once: only staff may send it,
/// and only its entry moment is taken, for the state the item is in.
/// </summary>
public sealed class SaveAssetsDataAction : IGameAction
{
    public ushort Code => ItemActionCodes.SaveAssetsData;

    public ActionResult Handle(ActionContext context)
    {
        if (
            context.Payload is not { } payload
            || payload.ValueKind != JsonValueKind.Object
            || !payload.TryGetProperty("assets", out var assets)
            || assets.ValueKind != JsonValueKind.Array
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "assets missing");
        foreach (var record in assets.EnumerateArray())
        {
            var failure = SaveOne(context, record);
            if (failure is not null)
                return failure;
        }
        return ActionResult.Ok();
    }

    private static ActionResult? SaveOne(ActionContext context, JsonElement record)
    {
        if (
            record.ValueKind != JsonValueKind.Object
            || !record.TryGetProperty("i", out var id)
            || !id.TryGetUInt32(out var instanceId)
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "record without instance id");
        if (!ItemStore.Owns(context, instanceId))
            return ActionResult.Fail(ErrorCodes.NotFound, "asset not found " + instanceId);
        int? placement = null;
        Pals.PalClothesPlacement.Ensure(context);
        Player.FollowersPlacement.Ensure(context);
        if (record.TryGetProperty("pl", out var pl))
        {
            if (!pl.TryGetInt32(out var target) || !ItemStore.OwnsPlacement(context, target))
                return ActionResult.Fail(ErrorCodes.NotAllowed, "placement not found");
            placement = target;
        }
        if (Pals.PalSaveRules.Check(context, instanceId, placement, record) is { } refused)
            return refused;
        if (Storage.StorageMoveRules.Check(context, instanceId, placement) is { } misplaced)
            return misplaced;
        if (Home.BackPlacementRules.Check(context, instanceId, placement) is { } outOfPlace)
            return outOfPlace;
        if (
            record.TryGetProperty("pa", out var statePayload)
            && ResetTimer(context, instanceId, statePayload) is { } notReset
        )
            return notReset;
        var transform = Raw(record, "t", JsonValueKind.Array);
        var data = Raw(record, "d", JsonValueKind.Object);
        var updateTime =
            record.TryGetProperty("ut", out var ut) && ut.TryGetInt64(out var time) ? time : 0;
        ItemStore.Merge(context, instanceId, placement, transform, data, updateTime);
        return null;
    }

    // Moving the entry moment back by the state's length is all the tool does; the server's own timer
    // rules then see the state as ended, as the game does.
    private static ActionResult? ResetTimer(
        ActionContext context,
        uint instanceId,
        JsonElement payload
    )
    {
        if (!Staff.StaffFeature.IsStaff(context))
            return Staff.StaffFeature.Refused();
        if (
            payload.ValueKind != JsonValueKind.Object
            || !payload.TryGetProperty("t", out var t)
            || !t.TryGetInt64(out var entered)
            || entered > context.Now
        )
            return ActionResult.Fail(
                ErrorCodes.BadPayload,
                "a timer reset needs a past entry moment"
            );
        if (States.ItemStateRow.Read(context, instanceId) is not { } row)
            return ActionResult.Fail(ErrorCodes.NotFound, "asset not found " + instanceId);
        var stateId =
            payload.TryGetProperty("stid", out var stid) && stid.TryGetInt32(out var id) ? id : -1;
        var state = States
            .FurnitureBehaviours.ForItem(context.Pack.Reader, row.CmsId)
            ?.FirstOrDefault(rule => rule.Id == row.StateId);
        if (state is null || stateId != row.StateId)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "the item is not in that state");
        if (state.TimerType is not (States.StateRule.TimerNow or States.StateRule.TimerGameDay))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "the state has no timer to reset");
        row.Enter(row.StateId, entered, count: false);
        row.Save(context);
        return null;
    }

    private static string? Raw(JsonElement record, string key, JsonValueKind kind) =>
        record.TryGetProperty(key, out var value) && value.ValueKind == kind
            ? value.GetRawText()
            : null;
}
