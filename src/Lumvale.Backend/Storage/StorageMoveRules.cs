using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Storage;

/// <summary>
/// What a save may move into a placement: furniture and other room things into a tab or a room, clothes
/// into a closet, clothes and body parts onto a pet, body parts into the stylist, and nothing past the
/// item limit of the placement that receives it, a room as much as a tab. The game drops an item of the
/// wrong kind from a placement it loads, so a move it would refuse would hide the item for good.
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
        if (
            Accepted(kind) is { } accepted
            && Catalogue.Find(context, cms)?.Kind is { } itemKind
            && !accepted.Kinds.Contains(itemKind)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, accepted.Refusal);
        if (Count(context, target) + 1 > BuyAssetAction.PlacementLimit)
            return ActionResult.Fail(
                ErrorCodes.LimitReached,
                $"{BuyAssetAction.PlacementFullMessage} placement {target}"
            );
        return null;
    }

    // Null for the kinds whose own rules decide, such as the pals' clothes.
    private static (ItemKind[] Kinds, string Refusal)? Accepted(int? kind) =>
        kind switch
        {
            PlacementKinds.Storage => ([ItemKind.Furniture], "only furniture goes into storage"),
            PlacementKinds.Closet => ([ItemKind.Clothes], "only clothes go into a closet"),
            PlacementKinds.Pet => (
                [ItemKind.Clothes, ItemKind.BodyPart],
                "only clothes and body parts go onto a pet"
            ),
            Stylist.StylistPlacement.Kind => (
                [ItemKind.BodyPart],
                "only body parts go into the stylist"
            ),
            { } room when (room & Home.HomeRooms.VisitableKinds) != 0 => (
                [ItemKind.Furniture],
                "only furniture goes into a room"
            ),
            _ => null,
        };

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
