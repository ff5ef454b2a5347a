/*
 * Picks the one currency an item is sold in and routes money operations to the matching UserModel
 * methods. A purchase calls Reserve before its request, then either Confirm or Cancel with the
 * same currency and total once the reply is in. Nothing is stored here; the balances and
 * reservations are kept by UserModel.
 */
using Lumvale.Game.Assets;

namespace Lumvale.Game.Player.Purchases;

public enum PriceCurrencyType
{
    NONE,
    CASH,
    COINS,
    BLUE_TICKETS,
}

/// <summary>An item's price currency: the first nonzero of its cash, coin and blue-ticket prices.</summary>
public static class PriceCurrency
{
    /// <summary>
    /// The order decides: an item with cash 0, coins 50 and blueTickets 3 is sold for COINS, and
    /// its ticket price is ignored.
    /// </summary>
    public static PriceCurrencyType Of(AssetVO vo) =>
        vo.cash != 0 ? PriceCurrencyType.CASH
        : vo.coins != 0 ? PriceCurrencyType.COINS
        : vo.blueTickets != 0 ? PriceCurrencyType.BLUE_TICKETS
        : PriceCurrencyType.NONE;

    /// <summary>
    /// Price of one item in the currency Of picks, 50 in that example, or 0 for a free item;
    /// callers multiply it by the quantity.
    /// </summary>
    public static uint UnitPrice(AssetVO vo) =>
        Of(vo) switch
        {
            PriceCurrencyType.CASH => vo.cash,
            PriceCurrencyType.COINS => vo.coins,
            PriceCurrencyType.BLUE_TICKETS => vo.blueTickets,
            _ => 0,
        };

    /// <summary>
    /// False for NONE, so callers that allow free items must test the currency first.
    /// </summary>
    public static bool CanPay(UserModel user, PriceCurrencyType currency, uint total) =>
        currency switch
        {
            PriceCurrencyType.CASH => user.CanBuyForCash(total),
            PriceCurrencyType.COINS => user.CanBuyForCoins(total),
            PriceCurrencyType.BLUE_TICKETS => user.CanBuyForBlueTickets(total),
            _ => false,
        };

    /// <summary>
    /// Does nothing for NONE, as do Confirm and Cancel, so a free item can pass through the same
    /// steps.
    /// </summary>
    public static void Reserve(UserModel user, PriceCurrencyType currency, uint total)
    {
        switch (currency)
        {
            case PriceCurrencyType.CASH:
                user.EmulateBuyForCash(total);
                break;
            case PriceCurrencyType.COINS:
                user.EmulateBuyForCoins(total);
                break;
            case PriceCurrencyType.BLUE_TICKETS:
                user.EmulateBuyForBlueTickets(total);
                break;
        }
    }

    public static void Confirm(UserModel user, PriceCurrencyType currency, uint total)
    {
        switch (currency)
        {
            case PriceCurrencyType.CASH:
                user.ApplyEmulatedSpentCash(total);
                break;
            case PriceCurrencyType.COINS:
                user.ApplyEmulatedSpentCoins(total);
                break;
            case PriceCurrencyType.BLUE_TICKETS:
                user.ApplyEmulatedSpentBlueTickets(total);
                break;
        }
    }

    /// <summary>
    /// Undoes a Reserve after a refusal; it takes the place of Confirm and must not follow it.
    /// </summary>
    public static void Cancel(UserModel user, PriceCurrencyType currency, uint total)
    {
        switch (currency)
        {
            case PriceCurrencyType.CASH:
                user.CancelEmulatedCash(total);
                break;
            case PriceCurrencyType.COINS:
                user.CancelEmulatedCoins(total);
                break;
            case PriceCurrencyType.BLUE_TICKETS:
                user.CancelEmulatedBlueTickets(total);
                break;
        }
    }
}
