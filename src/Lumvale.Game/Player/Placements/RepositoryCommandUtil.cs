using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Placements;

/// <summary>What the commands that buy rooms, storage tabs and closets share. Cash wins when both are set.</summary>
public static class RepositoryCommandUtil
{
    public static void ShowBuyMoneyPopup(
        uint cashPrice,
        uint coinsPrice,
        IEventDispatcher dispatcher
    )
    {
        LumvaleLog.Info("need money, todo show popup");
        if (cashPrice != 0)
            dispatcher.Dispatch(UserEvents.NO_ENOUGH_CASH);
        else if (coinsPrice != 0)
            dispatcher.Dispatch(UserEvents.NO_ENOUGH_COINS);
    }

    public static bool IsUserHaveForBuyMoney(RepositoryModel placement, UserModel user) =>
        IsUserHaveMoney(placement.priceCash, placement.priceCoins, user);

    /// <summary>A room's expansion is checked with its expansion prices in the same way.</summary>
    public static bool IsUserHaveMoney(uint cashPrice, uint coinsPrice, UserModel user)
    {
        if (cashPrice != 0)
            return user.CanBuyForCash(cashPrice);
        if (coinsPrice != 0)
            return user.CanBuyForCoins(coinsPrice);
        return true;
    }

    public static void EmulateUserPurchase(uint cashPrice, uint coinsPrice, UserModel user)
    {
        if (cashPrice != 0)
            user.EmulateBuyForCash(cashPrice);
        else if (coinsPrice != 0)
            user.EmulateBuyForCoins(coinsPrice);
    }
}
