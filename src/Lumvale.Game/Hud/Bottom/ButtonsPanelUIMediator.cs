/*
 * Connects the buttons panel to the rest of the game in both directions. Events from the context's
 * dispatcher run through the Listeners table into panel methods, and events the panel raises on
 * its own dispatcher are passed outward if they are in Forwarded. UpdateEventListeners attaches
 * and detaches both sets. The class also remembers whether the storage panel is open and in the
 * scene, because that decides whether the bar may show when the panel view changes. InitRawView
 * hands the models over before it starts the panel.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

/// <summary>
/// Payloads arrive untyped, and a wrong type is mostly ignored: the two view lists become null,
/// which the panel skips, and the tuple handlers do nothing. ADAPT_UI_FOR_CELLPHONES differs, since
/// anything but a bool counts as true there.
/// </summary>
public sealed class ButtonsPanelUIMediator : CoreMediator
{
    // What a click raises on the panel's own dispatcher and the context must hear.
    private static readonly Enum[] Forwarded =
    [
        StorageEvent.OPEN_STORAGE,
        ApplicationEvents.SHOW_POPUP,
        ApplicationEvents.SWITCH_CONTEXT,
        ApplicationEvents.PREPARE_SNAPSHOT_DATA,
        ApplicationEvents.AUTOCOLLECT_LIGHT,
        ApplicationEvents.GO_HOME,
        CollectionEventType.SHOW_USER_COLLECTION_POPUP,
        CollectionEventType.SHOW_NEIGHBOUR_COLLECTION_WISHLIST_POPUP,
        NeighborsEvents.SEND_MESSAGE,
        NeighborsEvents.AUTO_VISIT,
        CrossContextUIEvents.SHOW_CROP_POPUP,
        CrossContextUIEvents.SWITCH_PANEL_VISIBILITY,
        CrossContextUIEvents.SHOW_SEARCH_ASSETS_POPUP,
        CrossContextUIEvents.SHOW_POTION_MANAGEMENT_POPUP,
        Pets.Context.PetCrossContextEvents.CHANGE_FREEZE_PET_MODE,
        NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA,
        HouseNavigationEvent.CHANGE_ROOM,
        NeighborPanelEvents.SHOW_CELLPHONE_NEIGHBOR_PANEL,
        Shop.WorldMenu.WorldMenuEvents.OPEN_WORLD_MENU,
        Shop.ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON,
        Shop.WishList.AssetsWishListEvents.PREPARE_WISH_LIST,
        Care.FoodEvents.SHOW_SEND_FREE_GIFT_POPUP,
    ];

    /// <summary>
    /// Has to be set before UpdateEventListeners and InitRawView run, as both use it directly.
    /// </summary>
    [Inject]
    public ButtonsPanelUI panelView { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    /// <summary>
    /// The panel reads the current room from this model while a neighbour is being visited.
    /// </summary>
    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    // A storage panel left open on the way out of the home is only hidden by the scene switch, and
    // comes back with the home, still in the bar's strip.
    private bool _storageOpen;
    /// <summary>
    /// Starts as true so that an opened storage counts at once, even if no VISIBLE_STORAGE_VIEW
    /// event has come yet.
    /// </summary>
    private bool _storageInScene = true;

    /// <summary>
    /// Read only when CHANGE_PANEL_VIEW arrives. Leaving home with the storage open gives open true
    /// and in scene false, so the bar shows; once the storage is back in the scene, the next
    /// CHANGE_PANEL_VIEW hides the bar again.
    /// </summary>
    private bool StorageTakesTheStrip => _storageOpen && _storageInScene;

    // Made once, so that the very same handlers are removed as were added.
    private (EventKey Key, Action<IocEvent> Handler)[] Listeners() =>
        _listeners ??= [
            (
                EventKey.Of(BottomPanelEvents.CHANGE_PANEL_VIEW),
                _ => panelView.SetVisible(!StorageTakesTheStrip)
            ),
            (
                EventKey.Of(BottomPanelEvents.CHANGE_BUTTON_VIEW),
                e => panelView.ChangeView(e.Data as ButtonPanelUINames[])
            ),
            (
                EventKey.Of(BottomPanelEvents.CHANGE_MORE_OPTIONS_VIEW),
                e => panelView.ChangeMoreOptionsView(e.Data as ButtonPanelUINames[])
            ),
            (EventKey.Of(BottomPanelEvents.CHANGE_BACKGROUND_IMAGE_VIEW), OnBackground),
            (
                EventKey.Of(BottomPanelEvents.SWITCH_NEIGHBOR_STORAGE_VISIBILITY),
                e => WithBool(e, panelView.SwitchNeighborStorageVisibility)
            ),
            (
                EventKey.Of(BottomPanelEvents.CLICK_ON_ZOOM_BUTTON),
                _ => panelView.OnSwitcherZoomClick()
            ),
            (
                EventKey.Of(BottomPanelEvents.ADAPT_UI_FOR_CELLPHONES),
                e => panelView.AdaptUIForCellPhones(e.Data as bool? ?? true)
            ),
            (
                EventKey.Of(BottomPanelEvents.CLICK_CELLPHONE_NEIGHBOR_BUTTON),
                _ => panelView.OnNeighborsCellPhoneButtonClick()
            ),
            (
                EventKey.Of(NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_CLOSED),
                _ => panelView.OnCellPhonePanelClosedHandler()
            ),
            (
                EventKey.Of(NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_HIDDEN),
                _ => panelView.OnCellPhonePanelHiddenHandler()
            ),
            (
                EventKey.Of(StorageEvent.VISIBLE_CHANGE),
                e =>
                    WithBool(
                        e,
                        v =>
                        {
                            // Remembered as well as acted on: without it, a later
                            // CHANGE_PANEL_VIEW would bring the bar back over the open storage.
                            _storageOpen = v;
                            panelView.SetVisible(!v);
                        }
                    )
            ),
            (
                EventKey.Of(StorageEvent.VISIBLE_STORAGE_VIEW),
                e => WithBool(e, v => _storageInScene = v)
            ),
            (
                EventKey.Of(Shop.ShoppingCartEvents.SHOPPING_CART_ACTIVATED),
                e => WithBool(e, v => panelView.SetVisible(!v))
            ),
            (
                EventKey.Of(CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE),
                OnFoldRequest
            ),
            (
                EventKey.Of(CrossContextUIEvents.SWITCH_BOTTOM_ARROW_BUTTONS_VISIBILITY),
                e => WithBool(e, panelView.ChangeArrowButtonVisibility)
            ),
            (
                EventKey.Of(CrossContextUIEvents.UPDATE_SWITCHR_ICONS_INDICATIONS),
                _ => panelView.UpdateSwitcherIconsIndicationsExt()
            ),
            (
                EventKey.Of(Lumvale.Game.Tutorial.TutorialEvents.SWITCH_TUTORIAL_BUTTON_VISIBILITY),
                e => WithBool(e, panelView.SwitchTutorialButtonVisibility)
            ),
        ];

    /// <summary>
    /// Null until Listeners is first called. The handlers read panelView when they run, not when
    /// the table is built.
    /// </summary>
    private (EventKey Key, Action<IocEvent> Handler)[]? _listeners;

    /// <summary>
    /// One method serves both attaching and detaching, so a listener added to either table is also
    /// removed. The first call covers the context's dispatcher, the second the panel's own.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListeners(needAttach, Listeners());
        panelView.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    private void OnBackground(IocEvent evt)
    {
        // A boxed tuple matches only with exactly these element types: (true, 12f) gets through,
        // while (true, 12) holds an int and is ignored.
        if (evt.Data is ValueTuple<bool, float> pair)
            panelView.SetYOffset(pair.Item1, pair.Item2);
    }

    /// <summary>
    /// For example, (false, EXCEPT_SCREENSHOT) hides the bar's active buttons except the snapshot
    /// pair, and a later (true, ALL) brings them back.
    /// </summary>
    private void OnFoldRequest(IocEvent evt)
    {
        if (evt.Data is ValueTuple<bool, ChangeBottomPanelView> pair)
            panelView.ChangeButtonPanelViewState(pair.Item1, pair.Item2);
    }

    protected override void InitRawView()
    {
        // The models go in before InitView, so that no panel code runs without them. With
        // userHomeModel unset, for instance, UpdateButtonsState would find no room and hide CROPS.
        panelView.userModel = userModel;
        panelView.userHomeModel = userHomeModel;
        panelView.neighborHomeModel = neighborHomeModel;
        panelView.InitView();
    }

    /// <summary>
    /// Ends the panel's running slide before DestroyView clears the tables.
    /// </summary>
    protected override void PreDestroyView() => panelView.PreDestroyView();

    protected override void DestroyView() => panelView.DestroyView();
}
