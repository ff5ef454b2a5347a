/*
 * Handles presses on the bar's buttons and turns them into events for the rest of the game. Most
 * handlers go through Clicked, which refuses the press while the bar is covered, reports it,
 * closes the fold-outs and plays the sound; the handler then completes tutorial steps where needed
 * and calls Raise. The neighbours button also slides the bar out and holds it there through
 * _heldByNeighborsBar, until the panel's closed or hidden handler releases it. That flag,
 * _isVisibleNow and _isPanelsVisible are shared with the sliding code, whose PlayShowAnimation
 * does nothing while the hold is set.
 */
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
    /// <summary>
    /// In seconds of real time, so a changed time scale does not stretch the wait.
    /// </summary>
    private const float NeighborsPanelClosedDelay = 0.2f;

    public void StorageButtonClick()
    {
        // Visiting changes only the button name that is reported; the tutorial step and the event
        // raised are the same in both cases.
        var visiting = Pets.Context.PetNeighbourVisit.IsVisitingNow();
        if (!Clicked(visiting ? STORAGE_GIFT : STORAGE))
            return;
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.STORAGE,
            Lumvale.Game.Tutorial.TutorialSteps.STORAGE_OPEN
        );
        LumvaleSentrySDK.AddBreadcrumb("Open Storage ID : Main");
        Raise(Storage.StorageEvent.OPEN_STORAGE);
    }

    public void ClosetButtonsClick()
    {
        if (!Clicked(CLOSET))
            return;
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
            Lumvale.Game.Tutorial.TutorialSteps.CLOSET_OPEN
        );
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
        Lumvale.Game.Tutorial.TutorialController.CompleteSpecialStep(
            Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
            Lumvale.Game.Tutorial.TutorialSteps.CLOSET_CLOSE
        );
        Raise(ApplicationEvents.GO_HOME);
        ResetPhoneZoom();
    }

    public void ExitNeighborGoHomeButtonClick()
    {
        if (!Clicked(GO_HOME))
            return;
        // Runs before GO_HOME is raised because it reads the current context to recognise a trip
        // that ends in the shop.
        ReportGoingHomeToTutorial();
        Raise(ApplicationEvents.GO_HOME, true);
        ResetPhoneZoom();
    }

    public void WorldMenuButtonClick()
    {
        if (!Clicked(WORLD_MENU))
            return;
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.WORLD_MENU,
            Lumvale.Game.Tutorial.TutorialSteps.WORLD_MENU_OPEN
        );
        // Opening the world menu is a step of two tutorial groups, so it is reported to both.
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.WORLD_MENU_FASHION,
            Lumvale.Game.Tutorial.TutorialSteps.WORLD_MENU_OPEN
        );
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
        // With tracked false the press is still refused while the bar is covered, but no tracking
        // event is sent.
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
        // Repeats the check of Clicked instead of calling it, because Clicked would also close the
        // snapshot fold-out; here only the more-options one is closed.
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
        // With always true the press is accepted even while the storage or the cart covers the
        // bar.
        if (Clicked(FREEZE_PET, always: true))
            Raise(Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE);
    }

    public void OnFreeGiftClick()
    {
        if (Clicked(FREE_GIFT))
            Raise(Care.FoodEvents.SHOW_SEND_FREE_GIFT_POPUP);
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
        // There is no _isVisibleNow check here, so this button also answers while the bar is
        // covered.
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
        // Each home keeps its own list of visited rooms, so the way back is taken from the home
        // being shown.
        var home = Pets.Context.PetNeighbourVisit.IsVisitingNow()
            ? neighborHomeModel
            : userHomeModel;
        var back = home?.lastVisitedRoomsPlacementId;
        if (back is { Count: > 0 })
        {
            // The list works as a stack: from [4, 7, 9] the press takes 9 and leaves [4, 7]. The
            // id is removed before the lookup, so one whose room no longer exists is used up and
            // the next press tries 7. An empty or null list raises no room change.
            var placementId = back[^1];
            back.RemoveAt(back.Count - 1);
            if (home!.GetRoomModel(placementId) is { } room)
                Raise(HouseNavigationEvent.CHANGE_ROOM, (room, true));
        }
        ResetPhoneZoom();
    }

    public void OnDressablePalsButtonClick()
    {
        // The sound is held back here and played after the dispatch below, so it is heard once.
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
        ReportNeighboursIconToTutorial();
        News.NewsGuideController.FinishGuideStepExt(News.NewsGuideSteps.NEIGHBORS_ICON_CLICK, 0.6f);
        Raise(NeighborPanelEvents.SHOW_CELLPHONE_NEIGHBOR_PANEL);
        // The slide-out starts before the hold is set, and the hold then blocks every
        // PlayShowAnimation until the panel is closed or hidden. The switcher is switched off as
        // well, so the player cannot unfold the bar meanwhile.
        PlayHideAnimation();
        _heldByNeighborsBar = true;
        SwitcherNode?.SetActive(false);
        CloseFoldOuts();
        CommonSounds.Click();
    }

    public void OnCellPhonePanelClosedHandler()
    {
        // Must be cleared before the coroutine gets to PlayShowAnimation, which returns at once
        // while the hold is set.
        _heldByNeighborsBar = false;
        CoroutineUtil.StartCor(BackAfterNeighborsPanel());
    }

    // The neighbours bar left without its close (a scene switch, a game that takes the screen): the bar
    // is no longer held, and comes back if nothing else keeps it folded or covered.
    public void OnCellPhonePanelHiddenHandler()
    {
        // After a normal close the flag is already false, so this does nothing and
        // BackAfterNeighborsPanel brings the bar back.
        if (!_heldByNeighborsBar)
            return;
        _heldByNeighborsBar = false;
        if (!_isVisibleNow)
            return;
        // The switcher returns even when the bar is folded, since it is what unfolds it; the bar
        // itself slides in only if unfolded.
        SwitcherNode?.SetActive(true);
        if (_isPanelsVisible)
            PlayShowAnimation(SHOW_DELAY);
    }

    private IEnumerator BackAfterNeighborsPanel()
    {
        yield return new WaitSecondsRealtime(NeighborsPanelClosedDelay);
        // The bar can be destroyed during any wait, so the node is checked after each one before
        // it is touched.
        if (!Node.IsAlive())
            yield break;
        // The storage or the cart opened meanwhile keeps the bar and its switcher out, over their
        // cards, until they close; their close brings the bar back by itself.
        var covered = !_isVisibleNow;
        while (!_isVisibleNow)
        {
            yield return null;
            if (!Node.IsAlive())
                yield break;
        }
        // If the bar was covered, SetVisible(true) ended the loop above and has already started
        // any slide that was due; a second one would restart it.
        if (!covered)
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
        // Returning here, before any side effect, means a refused press is not tracked, closes
        // nothing and makes no sound.
        if (!always && !_isVisibleNow)
            return false;
        if (tracked)
            Track(name);
        CloseFoldOuts();
        if (sound)
            CommonSounds.Click();
        return true;
    }

    /// <summary>
    /// Sends the member's name, for example "CROPS"; without an application dispatcher the report
    /// is dropped.
    /// </summary>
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

    /// <summary>
    /// With the flag cleared, the next CellphoneCustomZoom zooms by +0.05 rather than -0.05. It is
    /// cleared before the icon update, which reads it on a phone at home or in the shop.
    /// </summary>
    private void ResetPhoneZoom()
    {
        _isCellphoneCustomZoomNow = false;
        StartSwitcherIconsUpdate();
    }

    // Going home closes whichever guided trip is under way.
    private static void ReportGoingHomeToTutorial()
    {
        // Read once, before any completion can change it. An active WORLD_MENU group gets its
        // close step; otherwise, in the shop, that group is completed without having been started,
        // unless WORLD_MENU_FASHION is active. The three reports after this choice are made in
        // every case.
        var active = Lumvale.Game.Tutorial.TutorialController.GetCurrentActiveGroup();
        if (active == Lumvale.Game.Tutorial.TutorialGroups.WORLD_MENU)
            Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
                Lumvale.Game.Tutorial.TutorialGroups.WORLD_MENU,
                Lumvale.Game.Tutorial.TutorialSteps.WORLD_MENU_CLOSE
            );
        else if (
            ApplicationModel.CurrentGeneralContext == GeneralGameContexts.SHOP_CONTEXT
            && active != Lumvale.Game.Tutorial.TutorialGroups.WORLD_MENU_FASHION
        )
            Lumvale.Game.Tutorial.TutorialController.CompleteTutorialWithoutStart(
                Lumvale.Game.Tutorial.TutorialGroups.WORLD_MENU
            );
        Lumvale.Game.Tutorial.TutorialController.CompleteSpecialStep(
            Lumvale.Game.Tutorial.TutorialGroups.CLOSET,
            Lumvale.Game.Tutorial.TutorialSteps.CLOSET_CLOSE
        );
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.WORLD_MENU_FASHION,
            Lumvale.Game.Tutorial.TutorialSteps.WORLD_MENU_FASHION_CLOSE
        );
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            Lumvale.Game.Tutorial.TutorialGroups.AMP_VISIT,
            Lumvale.Game.Tutorial.TutorialSteps.NPC_CLOSE
        );
    }

    private static void ReportNeighboursIconToTutorial()
    {
        // Only the two AMP groups include this press; for any other active group nothing is
        // reported or scheduled.
        var active = Lumvale.Game.Tutorial.TutorialController.GetCurrentActiveGroup();
        if (
            active
            is not (
                Lumvale.Game.Tutorial.TutorialGroups.AMP_INVITE
                or Lumvale.Game.Tutorial.TutorialGroups.AMP_VISIT
            )
        )
            return;
        Lumvale.Game.Tutorial.TutorialController.CompleteTutorial(
            active,
            Lumvale.Game.Tutorial.TutorialSteps.NEIGHBORS_ICON_CLICK
        );
        Lumvale.Game.Tutorial.TutorialController.DelayedCheckAndStartTutorial(
            active,
            Lumvale.Game.Tutorial.TutorialSteps.AMP_OPEN_CONTENT,
            NeighborsTutorialDelay
        );
    }

    /// <summary>
    /// In seconds. The equal 0.6f given to FinishGuideStepExt is a separate literal and does not
    /// follow a change made here.
    /// </summary>
    private const float NeighborsTutorialDelay = 0.6f;
}
