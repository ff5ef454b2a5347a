using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Hud.ButtonPanelUINames;

namespace Lumvale.Game.Hud;

public sealed partial class ButtonsPanelUI
{
    private const float NeighborsPanelClosedDelay = 0.2f;

    public void StorageButtonClick()
    {
        var visiting = Pets.Context.PetNeighbourVisit.IsVisitingNow();
        if (!Clicked(visiting ? STORAGE_GIFT : STORAGE))
            return;
        // TODO(Tutorial): complete the step STORAGE_OPEN of the group STORAGE.
        LumvaleSentrySDK.AddBreadcrumb("Open Storage ID : Main");
        Raise(Storage.StorageEvent.OPEN_STORAGE);
    }

    public void ClosetButtonsClick()
    {
        if (!Clicked(CLOSET))
            return;
        // TODO(Tutorial): complete the step CLOSET_OPEN of the group CLOSET.
        LumvaleSentrySDK.AddBreadcrumb(
            "Move Closet, old " + ApplicationModel.CurrentGeneralContext + " id Main"
        );
        Raise(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.CLOSET_CONTEXT);
        ResetPhoneZoom();
    }

    public void StylistButtonClick()
    {
        if (!Clicked(STYLIST))
            return;
        LumvaleSentrySDK.AddBreadcrumb("Stylist, old " + ApplicationModel.CurrentGeneralContext);
        Raise(ApplicationEvents.SWITCH_CONTEXT, GeneralGameContexts.STYLIST_CONTEXT);
        ResetPhoneZoom();
    }

    public void GoHomeButtonClick()
    {
        if (!Clicked(EXIT_CLOSET))
            return;
        // TODO(Tutorial): complete the special step CLOSET_CLOSE of the group CLOSET.
        Raise(ApplicationEvents.GO_HOME);
        ResetPhoneZoom();
    }

    public void ExitNeighborGoHomeButtonClick()
    {
        if (!Clicked(GO_HOME))
            return;
        // TODO(Tutorial): the WORLD_MENU, WORLD_MENU_FASHION, CLOSET and AMP_VISIT close steps.
        Raise(ApplicationEvents.GO_HOME, true);
        ResetPhoneZoom();
    }

    public void WorldMenuButtonClick()
    {
        if (!Clicked(WORLD_MENU))
            return;
        // TODO(Tutorial): complete WORLD_MENU_OPEN of the groups WORLD_MENU and WORLD_MENU_FASHION.
        Raise(Shop.WorldMenu.WorldMenuEvents.OPEN_WORLD_MENU);
    }

    public void AssetWishListClick()
    {
        if (!Clicked(ASSET_WISHLIST))
            return;
        Raise(Shop.WishList.AssetsWishListEvents.PREPARE_WISH_LIST);
    }

    public void OnCollectionButtonClick()
    {
        if (Clicked(COLLECTIONS))
            Raise(CollectionEventType.SHOW_USER_COLLECTION_POPUP);
    }

    public void OnCollectionWishlistButtonClick()
    {
        if (Clicked(COLLECTIONS_WISHLIST, tracked: false))
            Raise(CollectionEventType.SHOW_NEIGHBOUR_COLLECTION_WISHLIST_POPUP);
    }

    public void SendMessageButtonClick()
    {
        if (Clicked(SEND_MESSAGE))
            Raise(NeighborsEvents.SEND_MESSAGE);
    }

    public void OnSnapshotParentButtonClick()
    {
        if (!_isVisibleNow)
            return;
        Track(SNAPSHOT_PARENT);
        _moreOptionsButtonComponent?.HideOptions();
        CommonSounds.Click();
        Raise(ApplicationEvents.PREPARE_SNAPSHOT_DATA);
    }

    public void OnShapshotButtonClick()
    {
        if (Clicked(SNAPSHOT_, tracked: false))
            Raise(ApplicationEvents.PREPARE_SNAPSHOT_DATA);
    }

    public void OnFreezePetButtonClick()
    {
        if (Clicked(FREEZE_PET, always: true))
            Raise(Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
    }

    public void OnFreeGiftClick()
    {
        if (!Clicked(FREE_GIFT))
            return;
        // TODO(Care): Raise(FoodEvents.SHOW_SEND_FREE_GIFT_POPUP).
    }

    public void OnAutoVisitButtonClick()
    {
        if (Clicked(AUTO_VISIT))
            Raise(NeighborsEvents.AUTO_VISIT);
    }

    public void OnShoppingCartButtonClick()
    {
        if (!Clicked(SHOPPING_CART))
            return;
        Raise(Shop.ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON, true);
    }

    public void OnCropsStorageButtonClick()
    {
        if (Clicked(CROPS))
            Raise(CrossContextUIEvents.SHOW_CROP_POPUP);
    }

    public void OnSearchAssetsButtonClick()
    {
        if (Clicked(SEARCH_ASSETS))
            Raise(CrossContextUIEvents.SHOW_SEARCH_ASSETS_POPUP);
    }

    public void OnAutoCollectButtonClick()
    {
        if (Clicked(AUTO_COLLECT))
            Raise(ApplicationEvents.AUTOCOLLECT_LIGHT);
    }

    public void OnPotionsButtonClick()
    {
        if (Clicked(POTIONS))
            Raise(CrossContextUIEvents.SHOW_POTION_MANAGEMENT_POPUP);
    }

    public void OnInfoButtonClick()
    {
        Track(INFO_BUTTON);
        CloseFoldOuts();
        Raise(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.HOW_TO_PLAY_CONTENT, PopupQueueType.Dialog)
        );
        CommonSounds.Click();
    }

    public void OnPortalButtonClick()
    {
        CommonSounds.Click();
        Track(PORTAL_BUTTON);
        CloseFoldOuts();
        var home = Pets.Context.PetNeighbourVisit.IsVisitingNow()
            ? neighborHomeModel
            : userHomeModel;
        var back = home?.lastVisitedRoomsPlacementId;
        if (back is { Count: > 0 })
        {
            var placementId = back[^1];
            back.RemoveAt(back.Count - 1);
            if (home!.GetRoomModel(placementId) is { } room)
                Raise(HouseNavigationEvent.CHANGE_ROOM, (room, true));
        }
        ResetPhoneZoom();
    }

    public void OnDressablePalsButtonClick()
    {
        if (!Clicked(DRESSABLE_PALS, sound: false))
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            CrossContextUIEvents.SHOW_PET_PALS_MANAGER_CONTENT
        );
        CommonSounds.Click();
    }

    public void OnNeighborsCellPhoneButtonClick()
    {
        Track(CELLPHONE_NEIGHBORS);
        // TODO(Tutorial): the AMP_INVITE and AMP_VISIT steps NEIGHBORS_ICON_CLICK and AMP_OPEN_CONTENT.
        // TODO(News): NewsGuideController.FinishGuideStepExt(NEIGHBORS_ICON_CLICK, 0.6 s).
        Raise(NeighborPanelEvents.SHOW_CELLPHONE_NEIGHBOR_PANEL);
        PlayHideAnimation();
        SwitcherNode?.SetActive(false);
        CloseFoldOuts();
        CommonSounds.Click();
    }

    public void OnCellPhonePanelClosedHandler() =>
        CoroutineUtil.StartCor(BackAfterNeighborsPanel());

    private IEnumerator BackAfterNeighborsPanel()
    {
        yield return new WaitSecondsRealtime(NeighborsPanelClosedDelay);
        if (!Node.IsAlive())
            yield break;
        PlayShowAnimation(0);
        SwitcherNode?.SetActive(true);
    }

    // The shared start of a click: refused while the bar is covered, then reported, fold-outs closed and
    // the click sound played; the caller raises its event.
    private bool Clicked(
        ButtonPanelUINames name,
        bool always = false,
        bool tracked = true,
        bool sound = true
    )
    {
        if (!always && !_isVisibleNow)
            return false;
        if (tracked)
            Track(name);
        CloseFoldOuts();
        if (sound)
            CommonSounds.Click();
        return true;
    }

    private static void Track(ButtonPanelUINames name) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
            name.ToString()
        );

    private void CloseFoldOuts()
    {
        _moreOptionsButtonComponent?.HideOptions();
        _snapshotContainerButtonComponent?.HideOptions();
    }

    private void Raise(Enum evt, object? data = null) =>
        dispatcher.Dispatch(EventKey.Of(evt), data);

    private void ResetPhoneZoom()
    {
        _isCellphoneCustomZoomNow = false;
        StartSwitcherIconsUpdate();
    }
}
