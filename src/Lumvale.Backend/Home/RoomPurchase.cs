/*
 * Sells a configured room by finding its offer, taking the price, creating the placement and
 * furnishing it. An unknown id gives null, while a known room that cannot be bought gives a
 * refusal.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Home;

/// <summary>Sells the rooms of the rooms configuration, each furnished with its backs when it is bought.</summary>
public sealed class RoomPurchase : IPlacementPurchase
{
    public ActionResult? TryBuy(ActionContext context, int placementId, uint useResource)
    {
        if (RoomOffer.Find(context, placementId) is not { } offer)
            return null;
        if (offer.Kind == 0)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "this kind of room is not sold");
        PlayerStore.Ensure(context);
        if (ItemStore.OwnsPlacement(context, placementId))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "room already bought " + placementId);
        // With freeAllowed true, a room priced 0 in both cash and coins is handed over without
        // spending anything.
        if (
            RoomPayment.Pay(
                context,
                useResource,
                offer.Cash,
                offer.Coins,
                offer.CertificateType,
                offer.CertificatePrice,
                freeAllowed: true
            ) is
            { } refused
        )
            return refused;
        // The placement must exist before Furnish, which looks up its stored kind to choose the
        // backs: a garden, kind 2, gets 2309, 2319 and 2310.
        ItemStore.CreatePlacement(context, offer.Kind, placementId);
        HomeRooms.Furnish(context, placementId);
        return ActionResult.Ok(
            new
            {
                placement = RoomRecord.Read(context, placementId),
                user = RoomPayment.User(context),
            }
        );
    }
}
