/*
 * Answers whether the super neighbours offer is open, lists its players and declines it. Each
 * handler goes through SuperNeighborOffers.Get, which reads the stored offer or makes and stores
 * one for a player who qualifies, so even the check can write a row.
 */
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Neighbors.SuperNeighbors;

/// <summary>Whether the super neighbours offer can open for the player.</summary>
public sealed class CheckSuperNeighborsAction : IGameAction
{
    public ushort Code => SocialActionCodes.CheckSuperNeighbors;

    /// <summary>
    /// Get returns null when no offer can be made, and the pattern turns that into false, just like
    /// a collected or declined offer.
    /// </summary>
    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                can_activate = SuperNeighborOffers.Get(context)
                    is { State: SuperNeighborOffers.State.Open },
            }
        );
}

/// <summary>The offered players while the offer is open; none once it is collected or declined.</summary>
public sealed class GetSuperNeighborsListAction : IGameAction
{
    public ushort Code => SocialActionCodes.GetSuperNeighborsList;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                user_ids = SuperNeighborOffers.Get(context)
                    is { State: SuperNeighborOffers.State.Open } offer
                    ? offer.Offered
                    : [],
            }
        );
}

/// <summary>Declines the offer for good.</summary>
public sealed class CancelSuperNeighborsAction : IGameAction
{
    public ushort Code => SocialActionCodes.CancelSuperNeighbors;

    public ActionResult Handle(ActionContext context)
    {
        // Declining a second time ends here, because the stored state is no longer Open.
        if (SuperNeighborOffers.Get(context) is not { State: SuperNeighborOffers.State.Open } offer)
            return ActionResult.Fail(ErrorCodes.NotFound, "no open super neighbours offer");
        // The row is kept and only its state changes. Without a row, Get would make a new open
        // offer on the next call.
        SuperNeighborOffers.Write(
            context,
            offer with
            {
                State = SuperNeighborOffers.State.Declined,
            }
        );
        return ActionResult.Ok(new { });
    }
}
