/*
 * Sets up the panels, and at times the camera, for the shop on screen. Execute finds out whether
 * the device is a phone, has ChooseTable pick a table from ShopUIList, and dispatches that table
 * to the panels. On a phone a coroutine then adapts the bottom panel and, a frame later, moves the
 * camera to its start.
 */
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
        var table = ChooseTable(isPhone);
        // The world-menu lesson looks at the shop from close by, past its recent-shop step.
        if (
            Tutorial.TutorialController.WAIT_FOR_TUTORIAL == Tutorial.TutorialGroups.WORLD_MENU
            && Tutorial.TutorialController.lastStep
                != Tutorial.TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK
        )
            dispatcher.Dispatch(
                Neighbors.NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
                new ChangeZoomData(true, false, true)
            );
        dispatcher.Dispatch(CrossContextUIEvents.UPDATE_ALL_UI_VISIBILITY, table);
        // Comes after the table has been dispatched and depends on the device alone, so a tutorial
        // table on a phone is adapted too.
        if (isPhone)
            CoroutineUtil.StartCor(AdaptForPhone());
    }

    /// <summary>The tutorial's tables come first, then the new-releases shop's, then the device's.</summary>
    public static IReadOnlyList<KeyValuePair<Enum, object?>> ChooseTable(bool isPhone)
    {
        // Other tutorial values match no case and go on to the choice by shop.
        switch (Tutorial.TutorialController.WAIT_FOR_TUTORIAL)
        {
            case Tutorial.TutorialGroups.WORLD_MENU_FASHION:
                return ShopUIList.uiTutorial;
            case Tutorial.TutorialGroups.WORLD_MENU:
                return
                    Tutorial.TutorialController.lastStep
                    == Tutorial.TutorialSteps.WORLD_MENU_RECENT_SHOP_CLICK
                    ? ShopUIList.uiTutorial
                    : ShopUIList.uiTutorial2;
        }
        var config = ShopsConfig.Current;
        // HasShop is asked first, so an id missing from the configuration gives null. The name
        // test below then fails and the device's table is used.
        var shop =
            config is not null && config.HasShop(config.currentShopID)
                ? config.GetShopByID(config.currentShopID)
                : null;
        if (shop?.name == ShopModel.RECENT_SHOP)
            return ShopUIList.recentShopUI;
        // Example: an ordinary shop outside both lessons gets cellphoneUI on a phone and ui on a
        // tablet.
        return isPhone ? ShopUIList.cellphoneUI : ShopUIList.ui;
    }

    private static bool IsPhone() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;

    /// <summary>
    /// The camera moves one frame after the adapting event, and the move is skipped when there is
    /// no main mover.
    /// </summary>
    private System.Collections.IEnumerator AdaptForPhone()
    {
        dispatcher.Dispatch(Hud.BottomPanelEvents.ADAPT_UI_FOR_CELLPHONES);
        yield return null;
        CameraMover.Main?.MoveToStart();
    }
}
