/*
 * Links the navigation view to the events of the home. Incoming events hide, show or shift the
 * buttons, and the view's own events go out through ExternalDispatch, which the UI lock can close.
 * InitRawView hands the models to the view before starting it, and DestroyView ends it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Pairs the house navigation with the home context; passes nothing on while the home is locked.</summary>
public sealed class HouseNavigationUIMediator : CoreMediator
{
    /// <summary>
    /// The view's events that leave it; an event not listed here stays inside the view.
    /// </summary>
    private static readonly Enum[] Forwarded =
    [
        HouseNavigationEvent.CHANGE_ROOM,
        ApplicationEvents.SHOW_POPUP,
        HomeEvent.BUY_ROOM,
        Lumvale.Game.Tutorial.SimpleZuvirEvents.HIDE_ZUVIR,
    ];

    private bool _isLock;

    [Inject]
    public HouseNavigationUIView view { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    [Inject]
    public Neighbors.SuperInvite.SuperInviteManager superInviteManager { get; set; } = null!;

    private void OnPhoneNeighborsBarShown(IocEvent evt) => view.SetEnable(false);

    private void OnPhoneNeighborsBarClosed(IocEvent evt) =>
        view.ShowButtonsAfterNeighborPanelClose();

    /// <summary>
    /// The same list serves attaching and detaching, so a listener added here is removed again by
    /// the call with false.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(needAttach, StorageEvent.VISIBLE_CHANGE, OnStorageVisibleChange);
        dispatcher.UpdateListener(needAttach, HomeEvent.LOCK_UI, OnLockUI);
        dispatcher.UpdateListener(
            needAttach,
            CrossContextUIEvents.SWITCH_PANEL_VISIBILITY,
            OnSwitchPanelVisibility
        );
        dispatcher.UpdateListener(
            needAttach,
            Hud.BottomPanelEvents.CHANGE_BACKGROUND_IMAGE_VIEW,
            OnBackgroundChange
        );
        dispatcher.UpdateListener(
            needAttach,
            Shop.ShoppingCartEvents.SHOPPING_CART_ACTIVATED,
            OnShoppingCartActivated
        );
        dispatcher.UpdateListener(
            needAttach,
            Neighbors.NeighborPanelEvents.SHOW_CELLPHONE_NEIGHBOR_PANEL,
            OnPhoneNeighborsBarShown
        );
        dispatcher.UpdateListener(
            needAttach,
            Neighbors.NeighborPanelEvents.CELLPHONE_NEIGHBOR_PANEL_CLOSED,
            OnPhoneNeighborsBarClosed
        );
        view.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    private void OnBackgroundChange(IocEvent evt)
    {
        // The pair holds whether the background is shown and the seconds the move takes; another
        // payload is ignored.
        if (evt.Data is ValueTuple<bool, float> pair)
            view.SetYOffset(pair.Item1, pair.Item2);
    }

    protected override void ExternalDispatch(IocEvent evt)
    {
        // While locked, the view's events are dropped, not kept for later.
        if (!_isLock)
            base.ExternalDispatch(evt);
    }

    protected override void InitRawView()
    {
        // The fields must be set before InitView, which picks its home model from them. SetEnable
        // comes last because a slide starts from the default position that InitView records.
        view.visitNeighborNow = Neighbors.NeighborVisit.IsVisiting;
        view.superInviteManager = superInviteManager;
        view.userHomeModel = Neighbors.NeighborVisit.ShownHome(userHomeModel, neighborHomeModel);
        view.InitView();
        view.SetEnable(!HomeSettingsModel.storageOpened);
    }

    protected override void DestroyView() => view.DestroyView();

    private void OnStorageVisibleChange(IocEvent evt)
    {
        if (evt.Data is bool shown)
            view.SetEnable(!shown);
    }

    // The cart mode keeps the player in the neighbour's room they are shopping in.
    private void OnShoppingCartActivated(IocEvent evt) => view.SetEnable(evt.Data is not true);

    private void OnLockUI(IocEvent evt)
    {
        // A payload that is missing or not a bool unlocks.
        var needLock = evt.Data is true;
        LumvaleLog.Info(
            "HouseNavigationUIMediator.OnLockUI, needLock : " + (needLock ? "True" : "False")
        );
        _isLock = needLock;
    }

    private void OnSwitchPanelVisibility(IocEvent evt)
    {
        // Sets a flag apart from the one behind SetEnable; the buttons show only while both are
        // true.
        if (evt.Data is bool visible)
            view.SetPanelVisible(visible);
    }
}
