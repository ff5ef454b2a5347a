/*
 * Checks a purchase in a fixed order (offer, ownership, limit, payment) and creates the placement
 * and adds experience only once the price is paid. The answer comes from
 * GetUserRepositoriesAction.Read, so a bought placement has the same fields as a listed one.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Closet;

/// <summary>
/// Buys a configured closet or storage tab: within the kind's limit, paid in cash when it has a cash
/// price and otherwise in coins, with experience for the price. Answers the new placement's record.
/// </summary>
public sealed class BuyPlacementAction : IGameAction
{
    public ushort Code => ClosetActionCodes.BuyPlacement;

    public ActionResult Handle(ActionContext context)
    {
        PlayerStore.Ensure(context);
        var request = context.Read<Request>();
        if (request is null || PlacementOffers.Find(context, request.PlacementId) is not { } offer)
            return ActionResult.Fail(ErrorCodes.NotFound, "placement not for sale");
        if (ItemStore.OwnsPlacement(context, offer.Id))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "placement already owned");
        // The count is taken before the new row exists: with a limit of 3, owning 2 passes and
        // owning 3 is refused.
        if (Owned(context, offer.Kind) >= PlacementOffers.Limit(context, offer.Kind))
            return ActionResult.Fail(ErrorCodes.LimitReached, "placement limit reached");
        // A cash price wins over a coin price: Cash 5 with Coins 100 charges 5 cash and no coins.
        var (currency, price) =
            offer.Cash != 0 ? (Currency.Cash, offer.Cash) : (Currency.Coins, offer.Coins);
        // A price of zero skips the wallet, so an offer with neither price is granted free.
        if (price != 0 && !Wallet.TrySpend(context, currency, price))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "not enough currency");
        ItemStore.CreatePlacement(context, offer.Kind, offer.Id);
        var cash = currency == Currency.Cash ? price : 0u;
        var coins = currency == Currency.Coins ? price : 0u;
        Progress.AddExperience(context, Progress.ForPrices(1, cash, coins, 0));
        // Single throws unless exactly one row comes back, so this read has to follow
        // CreatePlacement.
        var record = GetUserRepositoriesAction.Read(context, offer.Id).Single();
        return ActionResult.Ok(new { placement = record });
    }

    private static int Owned(ActionContext context, int kind) =>
        Convert.ToInt32(
            context.Scalar(
                "SELECT COUNT(*) FROM item_placements WHERE account_id = $a AND kind = $k",
                ("$a", context.AccountId),
                ("$k", kind)
            ) ?? 0
        );

    private sealed record Request(
        [property: JsonPropertyName("placement_id")] int PlacementId,
        [property: JsonPropertyName("use_resource")] uint UseResource
    );
}
