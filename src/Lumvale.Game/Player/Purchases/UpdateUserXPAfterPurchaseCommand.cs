/*
 * Grants experience for money spent and, when asked, shows it as a bubble. Execute hands the
 * purchase and the config of assets that earn none to CountXP, applies the result to the user
 * model, then dispatches the bubble. A result of zero ends the command before the model is
 * touched.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Purchases;

/// <summary>Experience for money spent: by the first nonzero of cash, coins and blue tickets.</summary>
public sealed class UpdateUserXPAfterPurchaseCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not UserAddXpAfterPurchaseCommandVO vo)
            return;
        var xp = CountXP(
            vo,
            ApplicationConfigsModel.instance?.GetConfigByType<NoneXPConfig>(
                ConfigType.NONE_XP_ASSETS
            )
        );
        if (xp == 0)
            return;
        // The gain is emulated first and then applied, so both calls must get the same amount.
        userModel.EmulateAddExp(xp);
        userModel.ApplyEmulatedExp(xp);
        if (!vo.isAddBubble)
            return;
        // The experience rises from the active pet; with no pet shown, mid-view.
        var pet = Pets.Model.GeneralPetModel.instance?.currentActivePetData?.currentView;
        dispatcher.Dispatch(
            Hud.BubbleMessageEvent.SHOW,
            new Hud.BubbleMessageEventData(
                Hud.BubbleMessageType.EXPIRIENCE,
                "+" + xp,
                pet.IsAlive() ? pet!.Node : null
            )
        );
    }

    public static uint CountXP(UserAddXpAfterPurchaseCommandVO vo, NoneXPConfig? noneXP)
    {
        // Id 0 skips this check, so placements and features can earn; a real asset earns nothing
        // when the config is missing.
        if (vo.id != 0 && (noneXP is null || !noneXP.IsAssetCanGetXP((int)vo.id)))
            return 0;
        var q = vo.qty;
        // Quantity 2 at 5 cash and 100 coins counts 10 cash and ignores the coins. Quantity 0
        // fails each of the three tests and ends at the error below.
        if (q * vo.cash != 0)
            return q * vo.cash * ApplicationConstants.PURCHASE_CASH_MULTIPLIER;
        if (q * vo.coins != 0)
            return (uint)(q * vo.coins * ApplicationConstants.PURCHASE_COINS_MULTIPLIER);
        if (q * vo.blueTickets != 0)
            return q * vo.blueTickets * ApplicationConstants.PURCHASE_BLUE_TICKETS_MULTIPLIER;
        LumvaleLog.Error("Asset price == 0, asset ID " + vo.id);
        return 0;
    }
}
