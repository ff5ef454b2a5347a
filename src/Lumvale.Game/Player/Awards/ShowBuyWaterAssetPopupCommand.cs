/*
 * Reads the water item's id from the misc config, makes a fake furniture instance of it and
 * dispatches a purchase of one piece with the shop's reason.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config.General;
using Lumvale.Game.Player.Purchases;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>The water counter's press: buying the item that refills water, as the shop buys it.</summary>
public sealed class ShowBuyWaterAssetPopupCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        // A missing config and an unset id both come out as 0, so one check covers them.
        var id = MiscConfig.item?.noWaterAssetID ?? 0;
        if (id == 0)
        {
            LumvaleLog.Error("set waterAssetID in Misc config");
            return;
        }
        if (assetManager.GetFakeInstance(id, AssetType.FURNITURE) is not { } water)
            return;
        dispatcher.Dispatch(
            PurchaseEvents.BUY_ASSET,
            new PurchaseAssetVO(water, PurchaseReason.PURCHASE_FROM_SHOP, 1)
        );
    }
}
