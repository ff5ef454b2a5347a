using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Home;

/// <summary>
/// Takes the price of a room purchase or expansion the way the game shows it: by certificate when the game
/// asks for the room's certificate, else cash when the room has a cash price, else coins.
/// </summary>
public static class RoomPayment
{
    /// <summary>A refusal, or null once the price is taken and the experience added.</summary>
    public static ActionResult? Pay(
        ActionContext context,
        uint useResource,
        uint cash,
        uint coins,
        int certificateType,
        uint certificatePrice,
        bool freeAllowed
    )
    {
        if (useResource != 0)
            return PayByCertificate(context, useResource, certificateType, certificatePrice);
        if (cash == 0 && coins == 0 && !freeAllowed)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not for sale");
        var (currency, amount) = cash != 0 ? (Currency.Cash, cash) : (Currency.Coins, coins);
        if (amount != 0 && !Wallet.TrySpend(context, currency, amount))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "not enough " + currency);
        Progress.AddExperience(context, Progress.ForPrices(1, cash, coins, 0));
        return null;
    }

    private static ActionResult? PayByCertificate(
        ActionContext context,
        uint useResource,
        int certificateType,
        uint certificatePrice
    )
    {
        if (certificateType <= 0 || useResource != certificateType)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "certificate not accepted here");
        // The game offers the certificate only to a player who holds at least one.
        var needed = Math.Max(certificatePrice, 1u);
        var taken = context.Execute(
            "UPDATE player_resources SET count = count - $p WHERE account_id = $a AND resource_id = $r "
                + "AND count >= $n",
            ("$p", certificatePrice),
            ("$a", context.AccountId),
            ("$r", certificateType),
            ("$n", needed)
        );
        return taken == 1
            ? null
            : ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "not enough certificates");
    }

    /// <summary>The short user record the purchase replies carry.</summary>
    public static object User(ActionContext context) =>
        new
        {
            xp = Progress.Experience(context),
            cash = Wallet.Balance(context, Currency.Cash),
            coins = Wallet.Balance(context, Currency.Coins),
            tickets = Wallet.Balance(context, Currency.Tickets),
        };
}
