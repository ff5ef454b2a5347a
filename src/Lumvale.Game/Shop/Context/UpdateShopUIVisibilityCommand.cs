using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>Tells the panels what the shop shows: the new-releases shop its own table, else the device's.</summary>
public sealed class UpdateShopUIVisibilityCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var isPhone = IsPhone();
        dispatcher.Dispatch(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY, ChooseTable(isPhone));
        if (isPhone)
            CoroutineUtil.StartCor(AdaptForPhone());
    }

    /// <summary>
    /// TODO(Tutorial): the tutorial tables come first: uiTutorial while the tutorial waits for the fashion
    /// group or for the world-menu group at its recent-shop step, uiTutorial2 (after the zooming
    /// NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA) for the world-menu group at any other step.
    /// </summary>
    public static IReadOnlyList<KeyValuePair<Enum, object?>> ChooseTable(bool isPhone)
    {
        var config = ShopsConfig.Current;
        var shop =
            config is not null && config.HasShop(config.currentShopID)
                ? config.GetShopByID(config.currentShopID)
                : null;
        if (shop?.name == ShopModel.RECENT_SHOP)
            return ShopUIList.recentShopUI;
        return isPhone ? ShopUIList.cellphoneUI : ShopUIList.ui;
    }

    private static bool IsPhone() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;

    private System.Collections.IEnumerator AdaptForPhone()
    {
        // TODO(Hud): BottomPanelEvents.ADAPT_UI_FOR_CELLPHONES before the camera moves.
        yield return null;
        CameraMover.Main?.MoveToStart();
    }
}
