using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Home;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Closet;

/// <summary>
/// Sells the configured closets and storage tabs, within each kind's limit, for one currency: cash when
/// there is a cash price, otherwise coins.
/// </summary>
public sealed class ClosetPurchase : IPlacementPurchase
{
    public ActionResult? TryBuy(ActionContext context, int placementId, uint useResource)
    {
        if (PlacementOffers.Find(context, placementId) is not { } offer)
            return null;
        PlayerStore.Ensure(context);
        if (ItemStore.OwnsPlacement(context, offer.Id))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "placement already owned");
        if (Owned(context, offer.Kind) >= PlacementOffers.Limit(context, offer.Kind))
            return ActionResult.Fail(ErrorCodes.LimitReached, "placement limit reached");
        // Closets and tabs are never paid with certificates.
        if (
            RoomPayment.Pay(context, 0, offer.Cash, offer.Coins, 0, 0, freeAllowed: true) is
            { } refused
        )
            return refused;
        ItemStore.CreatePlacement(context, offer.Kind, offer.Id);
        return ActionResult.Ok(
            new
            {
                placement = GetUserRepositoriesAction.Read(context, offer.Id).Single(),
                user = RoomPayment.User(context),
            }
        );
    }

    private static int Owned(ActionContext context, int kind) =>
        Convert.ToInt32(
            context.Scalar(
                "SELECT COUNT(*) FROM item_placements WHERE account_id = $a AND kind = $k",
                ("$a", context.AccountId),
                ("$k", kind)
            ) ?? 0
        );
}
