using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Neighbors.SuperInvites;

/// <summary>
/// Sells a super invite for one of the player's own rooms at the price of the misc configuration. A room
/// whose super invite still runs is refused, so a second tap cannot pay twice for the same hours.
/// </summary>
public sealed class BuySuperInviteAction : IGameAction
{
    public ushort Code => SocialActionCodes.BuySuperInvite;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        PlayerStore.Ensure(context);
        if (!ItemStore.OwnsPlacement(context, (int)request.PlacementId))
            return ActionResult.Fail(ErrorCodes.NotFound, "no room " + request.PlacementId);
        var duration = SocialConfig.Misc(context, "sid");
        var now = context.Now;
        if (
            SuperInviteStore
                .ReadAll(context)
                .Any(invite =>
                    invite.PlacementId == request.PlacementId && now - invite.UpdatedAt < duration
                )
        )
            return ActionResult.Fail(ErrorCodes.LimitReached, "super invite already active");
        var price = SocialConfig.Misc(context, "sip");
        if (PriceCurrency(SocialConfig.Misc(context, "sipt")) is not { } currency)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "super invites are not sold");
        if (!Wallet.TrySpend(context, currency, price))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "not enough " + currency);
        var cash = currency == Currency.Cash ? (uint)price : 0;
        var coins = currency == Currency.Coins ? (uint)price : 0;
        var tickets = currency == Currency.Tickets ? (uint)price : 0;
        Progress.AddExperience(context, Progress.ForPrices(1, cash, coins, tickets));
        SuperInviteStore.Write(context, request.PlacementId, now);
        return ActionResult.Ok(new { placement_id = request.PlacementId, updated_at = now });
    }

    // Cash, coins, blue tickets, as the game numbers them.
    private static Currency? PriceCurrency(long type) =>
        type switch
        {
            0 => Currency.Cash,
            1 => Currency.Coins,
            2 => Currency.Tickets,
            _ => null,
        };

    private sealed record Request([property: JsonPropertyName("placementID")] uint PlacementId);
}

/// <summary>Every super invite the player bought; the game keeps those still inside their duration.</summary>
public sealed class GetSuperInvitesAction : IGameAction
{
    public ushort Code => SocialActionCodes.GetSuperInvites;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                invites = SuperInviteStore
                    .ReadAll(context)
                    .Select(invite => new
                    {
                        placement_id = invite.PlacementId,
                        updated_at = invite.UpdatedAt,
                    }),
            }
        );
}
