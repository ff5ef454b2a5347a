using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Home;

/// <summary>
/// Where a save may move a floor, a wall or a scenery. The game lets a piece out of storage into a room
/// only when the piece's placement flags allow every kind of room or are exactly the room's kind, and it
/// moves back pieces into rooms no other way; so a save that moves one elsewhere, such as a house floor
/// into a garden, did not come from the game and is refused. Other items also reach a room through the
/// storage panel's move button, which does not look at their flags, so they are not checked here.
/// </summary>
public static class BackPlacementRules
{
    private const string FurnitureKey = "assetsFurniture";
    private const string PatternsKey = "assetsFurnitureAttributePattern";
    private const long AllRooms = 255;
    private static readonly long[] BackSubtypes = [1, 2, 19];

    /// <summary>Null when the item may go to the placement; otherwise the refusal.</summary>
    public static ActionResult? Check(ActionContext context, uint instanceId, int? targetPlacement)
    {
        if (targetPlacement is not { } target)
            return null;
        var kind = ItemStore.KindOf(context, context.AccountId, target) ?? 0;
        if ((kind & HomeRooms.VisitableKinds) == 0)
            return null;
        if (Item(context, instanceId) is not { } item || item.Placement == target)
            return null;
        if (Flags(context.Pack.Reader, item.Cms) is not { } piece)
            return null;
        if (!BackSubtypes.Contains(piece.Subtype) || piece.Flags == AllRooms || piece.Flags == kind)
            return null;
        return ActionResult.Fail(
            ErrorCodes.NotAllowed,
            $"item {item.Cms} does not go into placement {target} of kind {kind}"
        );
    }

    private static (uint Cms, long Placement)? Item(ActionContext context, uint instanceId)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT cms_id, placement_id FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        );
        using var reader = command.ExecuteReader();
        return reader.Read() ? ((uint)reader.GetInt64(0), reader.GetInt64(1)) : null;
    }

    // The item's own flags, else those of the pattern of its subtype, as the game merges them.
    private static (long Subtype, long Flags)? Flags(ConfigServer.ConfigReader reader, uint cms)
    {
        var record = reader
            .Payloads(FurnitureKey)
            .Where(file => file.ValueKind == JsonValueKind.Array)
            .SelectMany(file => file.EnumerateArray())
            .FirstOrDefault(r => Long(r, "i") == cms);
        if (record.ValueKind != JsonValueKind.Object)
            return null;
        var subtype = Long(record, "s");
        var flags = Long(record, "pt");
        if (flags == 0 && reader.Payload(PatternsKey) is { ValueKind: JsonValueKind.Array } all)
            flags = Long(all.EnumerateArray().FirstOrDefault(p => Long(p, "s") == subtype), "pt");
        return (subtype, flags);
    }
}
