using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// Takes the player to a shop: in the shop already shown it only retargets or scrolls; otherwise it
/// writes the shop, target and position into the shops configuration and switches to the shop scene.
/// </summary>
public sealed class WorldMenuGoToShopCommand : Command
{
    /// <summary>Where the player left the new-releases shop through one of its decorations.</summary>
    public static int lastShopViewInvokerItemPositionInRecentShop { get; private set; }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public GeneralShopModel generalShopModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not WorldMenuEventData request)
            return;
        var shops = configsModel.GetConfigByType<ShopsConfig>(ConfigType.SHOPS_CONFIG);
        if (shops is null)
            return;
        var shopID = (int)request.shopID;
        if (shopID == shops.currentShopID)
        {
            if (shops.targetAssetID != request.assetCmsID)
            {
                shops.targetAssetID = request.assetCmsID;
                dispatcher.Dispatch(ShopEvents.SET_TARGET_ASSET, request.assetCmsID);
            }
            else
                dispatcher.Dispatch(ShopEvents.MOVE_TO_POSITION, request.pos);
            return;
        }
        // A shop no record names would switch to a scene that cannot load its layout.
        if (!shops.HasShop(shopID))
        {
            LumvaleLog.Error(
                "WorldMenuGoToShopCommand: no shop " + shopID + " in the configuration"
            );
            return;
        }
        // The shop is left for the player's own home, so a visit ends here.
        if (
            Lumvale.Game.Neighbors.GeneralNeighborsModel.instance is
            { visitNeighborNow: true } neighbors
        )
        {
            neighbors.LeaveVisitedNeighbor(true);
            Lumvale.Game.News.NewsGuideController.EndIfWaitingOn(
                Lumvale.Game.News.NewsGuideSteps.AMP_RANDOM_VISIT,
                Lumvale.Game.News.NewsGuideSteps.AMP_COLLECT_TRASH
            );
            Lumvale.Game.Pets.Model.GeneralPetModel.instance?.ClearNeighborPetData();
            dispatcher.Dispatch(Lumvale.Game.Neighbors.NeighborsActivityEvents.REMOVE_ALL_TRASH);
            dispatcher.Dispatch(
                Lumvale.Game.Neighbors.NeighborsActivityEvents.REMOVE_ACTIVITY_ICON
            );
        }
        var pos = request.pos;
        if (IsRecentShop(shops, shops.currentShopID))
            lastShopViewInvokerItemPositionInRecentShop = request.shopViewInvokerItemPosition;
        if (
            shopID != 0
            && lastShopViewInvokerItemPositionInRecentShop != 0
            && IsRecentShop(shops, shopID)
            && pos == 0
        )
            pos = lastShopViewInvokerItemPositionInRecentShop;
        shops.SetCurrentShopID(shopID);
        shops.targetAssetID = request.assetCmsID;
        shops.xPos = pos;
        LumvaleSentrySDK.AddBreadcrumb(
            "Shop " + shopID + " old " + ApplicationModel.CurrentGeneralContext
        );
        LumvaleSentrySDK.AddVisitedModulesLog("Shop " + shopID);
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            SoftKPIEventTypes.OPEN_SHOP
        );
        dispatcher.Dispatch(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.SHOP_CONTEXT);
    }

    private bool IsRecentShop(ShopsConfig shops, int id) =>
        id > 0
        && shops.HasShop(id)
        && generalShopModel.GetModelForConfig(shops.GetShopByID(id)!).config.name
            == ShopModel.RECENT_SHOP;

    /// <summary>For tests: a new run starts with nothing remembered.</summary>
    internal static void ResetForTests() => lastShopViewInvokerItemPositionInRecentShop = 0;
}
