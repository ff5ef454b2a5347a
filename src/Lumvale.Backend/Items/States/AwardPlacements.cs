using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// Where an item an award or a wrap gives goes: clothes to the main closet, everything else to the main
/// storage; a full one refuses the whole change with the text the game shows its storage popup for.
/// </summary>
public static class AwardPlacements
{
    private const int StoragePlacementType = 3;
    private const int ClosetPlacementType = 4;

    /// <summary>A gifted item keeps its state payload and saved data; an award's comes new.</summary>
    public static uint Add(
        ActionContext context,
        PlayerRow player,
        uint cmsId,
        string? payload = null,
        string? savedData = null
    )
    {
        var clothes = Catalogue.Find(context, cmsId)?.Kind == ItemKind.Clothes;
        var (placement, type) = clothes
            ? (player.MainClosetId, ClosetPlacementType)
            : (player.MainStorageId, StoragePlacementType);
        if (Count(context, placement) + 1 > BuyAssetAction.PlacementLimit)
            throw new PlacementFullException(
                $"{BuyAssetAction.PlacementFullMessage} placement {type}"
            );
        return ItemStore.Add(context, cmsId, placement, ItemStore.NoState, payload, savedData)
            ?? throw new PlacementFullException(
                BuyAssetAction.PlacementFullMessage + " ids used up"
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

/// <summary>The placement an award's item would go to is full.</summary>
public sealed class PlacementFullException(string message) : Exception(message);
