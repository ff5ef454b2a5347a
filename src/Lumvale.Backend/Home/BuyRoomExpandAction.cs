/*
 * Enlarges an owned room for a price: RoomOffer supplies the expansion prices, RoomPayment takes
 * one of them and RoomRecord stores the new size. Payment comes after the other checks and before
 * the write, so a refused request leaves the size alone and a repeat for an extended room is
 * turned down before it can be charged.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;

namespace Lumvale.Backend.Home;

/// <summary>Makes an owned room the extended size for its expansion price.</summary>
public sealed class BuyRoomExpandAction : IGameAction
{
    public ushort Code => HomeActionCodes.BuyRoomExpand;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<BuyPlacementRequest>();
        var id = (int)request.placement_id;
        if (RoomOffer.Find(context, id) is not { Kind: not 0 } offer)
            return ActionResult.Fail(ErrorCodes.NotFound, "no such room " + id);
        if (!ItemStore.OwnsPlacement(context, id))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "room not bought " + id);
        if (RoomRecord.Size(context, id) == RoomRecord.ExtendedSize)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "room already extended " + id);
        // With freeAllowed false, an expansion priced 0 in both cash and coins is refused unless a
        // certificate is used.
        if (
            RoomPayment.Pay(
                context,
                request.use_resource,
                offer.ExpandCash,
                offer.ExpandCoins,
                offer.ExpandCertificateType,
                offer.ExpandCertificatePrice,
                freeAllowed: false
            ) is
            { } refused
        )
            return refused;
        RoomRecord.SetSize(context, id, RoomRecord.ExtendedSize);
        return ActionResult.Ok(
            new { placement = RoomRecord.Read(context, id), user = RoomPayment.User(context) }
        );
    }
}
