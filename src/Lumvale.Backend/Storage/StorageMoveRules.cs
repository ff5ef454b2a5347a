using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Storage;

/// <summary>
/// What a save may move into a placement: furniture and other room things into a tab, clothes into a
/// closet, and nothing past the item limit of the placement that receives it, a room as much as a tab.
/// </summary>
public static class StorageMoveRules
{
    /// <summary>Null when the item may go to the placement; otherwise the refusal.</summary>
    public static ActionResult? Check(ActionContext context, uint instanceId, int? targetPlacement)
    {
        if (targetPlacement is not { } target)
            return null;
        var kind = ItemStore.KindOf(context, context.AccountId, target);
        var (cms, current) = Item(context, instanceId);
        if (current == target)
            return null;
        var itemKind = Catalogue.Find(context, cms)?.Kind;
        if (kind == PlacementKinds.Storage && itemKind is ItemKind.Clothes or ItemKind.BodyPart)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "only furniture goes into storage");
        if (kind == PlacementKinds.Closet && itemKind is ItemKind.Furniture)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "only clothes go into a closet");
        if (Count(context, target) + 1 > BuyAssetAction.PlacementLimit)
            return ActionResult.Fail(
                ErrorCodes.LimitReached,
                $"{BuyAssetAction.PlacementFullMessage} placement {target}"
            );
        return null;
    }

    private static (uint Cms, long Placement) Item(ActionContext context, uint instanceId)
    {
        object? Column(string name) =>
            context.Scalar(
                $"SELECT {name} FROM item_instances WHERE account_id = $a AND instance_id = $i",
                ("$a", context.AccountId),
                ("$i", instanceId)
            );
        return (
            Convert.ToUInt32(Column("cms_id") ?? 0L),
            Convert.ToInt64(Column("placement_id") ?? -1L)
        );
    }

    private static long Count(ActionContext context, int placement) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND placement_id = $p",
                ("$a", context.AccountId),
                ("$p", placement)
            ) ?? 0L
        );
}
