/*
 * Handles a buy request for one placement id against the configured storage tabs. TryBuy returns
 * null when the id is no storage tab, a failed result when the sale is refused, and otherwise the
 * new placement with the user's state after payment. Payment comes before creation, so a refused
 * payment leaves no placement behind.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Home;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Storage;

/// <summary>Sells the storage tabs of the configuration at their price: cash when they cost cash, else coins.</summary>
public sealed class StoragePurchase : IPlacementPurchase
{
    public ActionResult? TryBuy(ActionContext context, int placementId, uint useResource)
    {
        var tabs = StorageTabs.All(context);
        var index = tabs.FindIndex(tab => tab.PlacementId == placementId);
        if (index < 0)
            return null;
        PlayerStore.Ensure(context);
        if (ItemStore.OwnsPlacement(context, placementId))
            return ActionResult.Fail(
                ErrorCodes.NotAllowed,
                "storage already bought " + placementId
            );
        // Checked after ownership, so a player who already has the main storage is told it is
        // already bought.
        if (index == 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "the main storage is not sold");
        var tab = tabs[index];
        if (
            RoomPayment.Pay(context, 0, tab.Cash, tab.Coins, 0, 0, freeAllowed: false) is
            { } refused
        )
            return refused;
        ItemStore.CreatePlacement(context, PlacementKinds.Storage, placementId);
        return ActionResult.Ok(
            new
            {
                placement = StoragePlacements.Record(context, placementId),
                user = RoomPayment.User(context),
            }
        );
    }
}
