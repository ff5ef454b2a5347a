using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Items;

/// <summary>
/// Saves changed items. Each record merges into the stored one: without "pl" the item stays in its
/// placement, without "t" or "d" its position or extra data stays as it was. Every record must name one
/// of the player's items and, when it moves, one of the player's placements; otherwise nothing is saved.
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
        if (record.TryGetProperty("pl", out var pl))
        {
            if (!pl.TryGetInt32(out var target) || !ItemStore.OwnsPlacement(context, target))
                return ActionResult.Fail(ErrorCodes.NotAllowed, "placement not found");
            placement = target;
        }
        if (Pals.PalSaveRules.Check(context, instanceId, placement, record) is { } refused)
            return refused;
        var transform = Raw(record, "t", JsonValueKind.Array);
        var data = Raw(record, "d", JsonValueKind.Object);
        var updateTime =
            record.TryGetProperty("ut", out var ut) && ut.TryGetInt64(out var time) ? time : 0;
        ItemStore.Merge(context, instanceId, placement, transform, data, updateTime);
        return null;
    }

    private static string? Raw(JsonElement record, string key, JsonValueKind kind) =>
        record.TryGetProperty(key, out var value) && value.ValueKind == kind
            ? value.GetRawText()
            : null;
}
