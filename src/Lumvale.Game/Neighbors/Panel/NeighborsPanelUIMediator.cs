/*
 * Connects the neighbours bar to the game's event dispatcher and decides when the bar may be up.
 * Context events arrive at small handlers that check the payload's type and call the panel, while
 * a fixed list of the panel's own events goes out the other way. Off phones the handlers also
 * weigh whether the storage panel or the shop's map is up before raising the bar. The command at
 * the end supplies the content: one update after it runs, it dispatches the models as a tuple,
 * which the mediator unpacks for the panel.
 */
using System.Runtime.CompilerServices;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Shop;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Panel;

/// <summary>Tells the bar what the rest of the game does, and passes the bar's own events on to the context.</summary>
public sealed class NeighborsPanelUIMediator : CoreMediator
{
    /// <summary>
    /// Events raised on the panel's own dispatcher that are passed outward; one the panel raises
    /// without an entry here is not relayed by this class. SHOW_POPUP and HIDE_AND_ZOOM_CAMERA are
    /// also listened for below, so both names travel in both directions.
    /// </summary>
    private static readonly Enum[] Forwarded =
    [
        NeighborsEvents.VISIT_NEIGHBOR,
        ApplicationEvents.GO_HOME,
        NeighborsEvents.INVITE_NEIGHBORS,
        CrossContextUIEvents.HIDE_FCD_REMINDER,
        NeighborsEvents.DELETE_NEIGHBOR,
        NeighborsEvents.SEND_MESSAGE,
        NeighborsEvents.OPEN_WISHLIST_FROM_NEIGHBOR_CARD,
        NeighborsEvents.INVITE_TO_VISIT,
        NeighborsEvents.ADD_TO_FAVOURITE,
        AddMePoolEvents.INVITE_AMP_USER,
        ApplicationEvents.SHOW_POPUP,
        NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_CLOSED,
        NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_HIDDEN,
        NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
    ];

    [Inject]
    public NeighborsPanelUI panelView { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    /// <summary>
    /// The last callback received with an arrow request, null until one arrives. It outlives the
    /// request so that a later one without a callback can reuse it.
    /// </summary>
    private Action? _arrowCallback;

    /// <summary>
    /// Worked out again on every read, whereas the panel's isPhoneBar is fixed in InitView, so the
    /// two can disagree after the window changes shape.
    /// </summary>
    private static bool IsPhone =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;

    /// <summary>
    /// The same list serves attaching and detaching, chosen by needAttach, so a listener added here
    /// is also removed.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(needAttach, NeighborPanelEvents.INITIALIZE_PANEL, OnInitialize);
        dispatcher.UpdateListener(
            needAttach,
            NeighborPanelEvents.CHANGE_INVITE_NEIGHBOR_TO_VISIT_STATE,
            OnInviteStates
        );
        dispatcher.UpdateListener(needAttach, NeighborPanelEvents.SET_VISIBLE, OnSetVisible);
        dispatcher.UpdateListener(needAttach, NeighborPanelEvents.UPDATE_MY_PET_CARD, OnMyPet);
        dispatcher.UpdateListener(needAttach, NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA, OnZoom);
        dispatcher.UpdateListener(
            needAttach,
            NeighborPanelEvents.SHOW_CELLPHONE_NEIGHBOR_PANEL,
            OnShowPhoneBar
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborPanelEvents.HIDE_CELLPHONE_NEIGHBOR_PANEL,
            OnHidePhoneBar
        );
        dispatcher.UpdateListener(needAttach, NeighborPanelEvents.SCROLL_TO_LAST_PAGE, OnLastPage);
        dispatcher.UpdateListener(
            needAttach,
            NeighborPanelEvents.SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR,
            OnArrowRequest
        );
        dispatcher.UpdateListener(
            needAttach,
            NeighborPanelEvents.SCROLL_NEIGHBOR_BAR_TO_NEIGHBOR_CARD,
            OnScrollToCard
        );
        dispatcher.UpdateListener(needAttach, StorageEvent.VISIBLE_CHANGE, OnStorageShown);
        dispatcher.UpdateListener(needAttach, ShopEvents.CHANGE_MAP_VISIBLE, OnMapShown);
        dispatcher.UpdateListener(
            needAttach,
            ApplicationEvents.START_SWITCH_CONTEXT,
            OnSceneOrRoom
        );
        dispatcher.UpdateListener(
            needAttach,
            HouseNavigationEvent.START_CHANGE_ROOM,
            OnSceneOrRoom
        );
        dispatcher.UpdateListener(needAttach, ApplicationEvents.SHOW_POPUP, OnPopup);
        dispatcher.UpdateListener(needAttach, UserEvents.LEVEL_CHANGED, OnMyInfo);
        dispatcher.UpdateListener(needAttach, UserEvents.UPDATE_USER_NICKNAME, OnMyInfo);
        dispatcher.UpdateListener(needAttach, UserEvents.UPDATE_USER_NAME, OnMyInfo);
        // This one listens on the panel's dispatcher rather than the mediator's, which is what
        // makes the relay outward.
        panelView.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    private void OnInviteStates(IocEvent evt)
    {
        if (evt.Data is GeneralNeighborsModel model)
            panelView.ChangeInviteToVisitButtonState(model);
    }

    private void OnMyPet(IocEvent evt) => panelView.UpdateMyUserPetHandler();

    /// <summary>
    /// The panel waits 0.2 s before SetVisible, whose tween waits another 0.2 s and then runs 0.3
    /// s, so the bar rests about 0.7 s after the event.
    /// </summary>
    private void OnShowPhoneBar(IocEvent evt) => panelView.ShowCellPhonePanel();

    /// <summary>
    /// Shares the close button's path: it does nothing if the bar is down or is not the phone's,
    /// and otherwise announces the closing before the slide starts.
    /// </summary>
    private void OnHidePhoneBar(IocEvent evt) => panelView.OnCellPhoneClosePanelClickHandler();

    private void OnLastPage(IocEvent evt) => panelView.OnScrollToLastPageHandler();

    private void OnScrollToCard(IocEvent evt)
    {
        // The id must be boxed as a uint; an int of the same value fails the pattern and the
        // request is dropped.
        if (evt.Data is uint id)
            panelView.ScrollNeighborBarToNeighborCard(id);
    }

    private void OnSceneOrRoom(IocEvent evt) => panelView.OnStartChangeContextOrRoomHandler();

    private void OnPopup(IocEvent evt) => panelView.HideControlPanel();

    private void OnMyInfo(IocEvent evt) => panelView.UpdateMyUserLevelHandler();

    protected override void InitRawView()
    {
        // Both models must be set before InitView, which hands the user model to the scroller and
        // subscribes to the neighbours model.
        panelView.userModel = userModel;
        panelView.generalNeighborsModel = neighborsModel;
        panelView.InitView();
    }

    protected override void PreDestroyView() => panelView.PreDestroyView();

    protected override void DestroyView() => panelView.DestroyView();

    private void OnInitialize(IocEvent evt)
    {
        // Matches the three-item tuple by position. The neighbours and user are required, or
        // nothing is filled; the pet may be null.
        if (
            evt.Data is ITuple { Length: 3 } triple
            && triple[0] is GeneralNeighborsModel neighbors
            && triple[1] is UserModel user
        )
            panelView.SetupContentToPanel(neighbors, user, triple[2] as PetModel);
    }

    private void OnSetVisible(IocEvent evt)
    {
        // A request to show while covered turns into a hide rather than being ignored: true &&
        // !true gives false, which slides a raised bar away.
        if (evt.Data is bool visible)
            panelView.SetVisible(visible && !Covered, false);
    }

    /// <summary>
    /// Remembered from the map's last event, unlike the storage's state, which is read live. It is
    /// not updated on phones.
    /// </summary>
    private bool _mapShown;

    // The storage panel and the shop's map take the bar's place, except on phones: while either is up,
    // nothing brings the bar back over it (a switch of scenes asks for the bar whatever is open).
    private bool Covered => !IsPhone && (StorageShown || _mapShown);

    private static bool StorageShown =>
        StorageControlUIView.instance is { isVisible: true } storage
        && storage.IsAlive()
        && storage.Node.ActiveInHierarchy;

    private void OnStorageShown(IocEvent evt)
    {
        // With the map still up, closing the storage gives !false && !true, so the bar stays down
        // until the map goes too.
        if (!IsPhone && evt.Data is bool shown)
            panelView.SetVisible(!shown && !_mapShown, false);
    }

    private void OnMapShown(IocEvent evt)
    {
        if (IsPhone || evt.Data is not bool shown)
            return;
        // Stored before the bar moves, so later show requests see the map's new state through
        // Covered.
        _mapShown = shown;
        panelView.SetVisible(!shown && !StorageShown, false);
    }

    private void OnZoom(IocEvent evt)
    {
        if (evt.Data is not ChangeZoomData zoom)
            return;
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.CLOSET_CONTEXT)
            return;
        // Hiding is unconditional here, but a blocked return leaves the bar as it is. The instant
        // flag shortens the slide to 0.01 s, though a show still waits its 0.2 s delay.
        if (zoom.needZoom)
            panelView.SetVisible(false, zoom.needMakeZoomInstantly);
        // The open storage covers where the bar would come back.
        else if (!Home.HomeSettingsModel.storageOpened && !Covered)
            panelView.SetVisible(true, zoom.needMakeZoomInstantly);
    }

    private void OnArrowRequest(IocEvent evt)
    {
        if (evt.Data is Action callback)
            _arrowCallback = callback;
        // The arrow points at a card of the bar, which must not come up over the open storage: the
        // storage makes way, as the player asked to be shown the neighbours.
        if (!IsPhone && StorageShown)
            dispatcher.Dispatch(StorageEvent.CLOSE_STORAGE);
        // The phone's bar comes up as its button brings it, with the buttons bar making way: raised
        // over it, the cards would cover the buttons' top.
        if (panelView.isPhoneBar && !panelView.isShowNow)
            dispatcher.Dispatch(Hud.BottomPanelEvents.CLICK_CELLPHONE_NEIGHBOR_BUTTON);
        // Comes last, after the requests that clear the way for the bar.
        panelView.RequestEventArrow(_arrowCallback);
    }
}

/// <summary>Fills the bar once the neighbours' context starts, and queues the NPCs' pets for loading.</summary>
public sealed class InitializeNeighborsPanelCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalGeneralNeighborsModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    // The bar is made right after its context starts, so it hears its filling from the next frame on.
    public override void Execute()
    {
        // Keeps the command held past the end of Execute, since Fill runs in the next update and
        // lets it go with Release.
        Retain();
        CoroutineUtil.CallInNextUpdate(Fill);
    }

    private void Fill()
    {
        // The order must match what OnInitialize reads by index; with the first two swapped its
        // type checks fail and the bar silently stays unfilled.
        dispatcher.Dispatch(
            NeighborPanelEvents.INITIALIZE_PANEL,
            (generalGeneralNeighborsModel, userModel, generalPetModel.currentActivePetData)
        );
        Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.instance?.SetupNeighborsModel(
            generalGeneralNeighborsModel
        );
        foreach (var neighbor in generalGeneralNeighborsModel.allNeighbors)
            if (neighbor.IsNPC)
                generalGeneralNeighborsModel.NeedLoadPetData(neighbor);
        Release();
    }
}
