/*
 * Carries cart events between the home context and the panel's view. Events from the context set
 * the view's visibility, panel state and vertical offset, while the view's button event goes out
 * through ExternalDispatch. UpdateEventListeners attaches and detaches the same handlers, and
 * payloads of an unexpected type leave the view as it is.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>Pairs the cart panel with the home context; its way out does nothing while the home is locked.</summary>
public sealed class ShoppingCartUIMediator : CoreMediator
{
    private bool _isLock;

    [Inject]
    public ShoppingCartUIView view { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    protected override void InitRawView() => view.InitView();

    protected override void DestroyView() => view.DestroyView();

    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(
            needAttach,
            ShoppingCartEvents.SHOPPING_CART_ACTIVATED,
            OnActivated
        );
        dispatcher.UpdateListener(needAttach, HomeEvent.LOCK_UI, OnLockUI);
        dispatcher.UpdateListener(
            needAttach,
            CrossContextUIEvents.SWITCH_PANEL_VISIBILITY,
            OnSwitchPanelVisibility
        );
        dispatcher.UpdateListener(
            needAttach,
            ShoppingCartEvents.SHOPPING_CART_DEACTIVATED_EXTERNALLY,
            OnDeactivatedExternally
        );
        dispatcher.UpdateListener(
            needAttach,
            Hud.BottomPanelEvents.CHANGE_BACKGROUND_IMAGE_VIEW,
            OnBackgroundChange
        );
        // The button event is raised on the view's own dispatcher, so it is hooked up apart from
        // the context's events, with the same key and handler both ways.
        if (needAttach)
            view.dispatcher.AddListener(
                EventKey.Of(ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON),
                ExternalDispatch
            );
        else
            view.dispatcher.RemoveListener(
                EventKey.Of(ShoppingCartEvents.SHOPPING_CART_MAIN_BUTTON),
                ExternalDispatch
            );
    }

    protected override void ExternalDispatch(IocEvent evt)
    {
        // A press during the lock is dropped, not kept for later.
        if (!_isLock)
            base.ExternalDispatch(evt);
    }

    private void OnActivated(IocEvent evt)
    {
        if (evt.Data is bool on)
            view.SetVisible(on);
    }

    /// <summary>
    /// Only a payload of true locks; null or anything else unlocks.
    /// </summary>
    private void OnLockUI(IocEvent evt) => _isLock = evt.Data is true;

    private void OnSwitchPanelVisibility(IocEvent evt)
    {
        if (evt.Data is bool visible)
            view.UpdatePanelVisibility(visible);
    }

    private void OnDeactivatedExternally() => neighborHomeModel.ShoppingCartMode = false;

    private void OnBackgroundChange(IocEvent evt)
    {
        // The boxed pair must be exactly a bool and a float; one holding a double or an int would
        // not match.
        if (evt.Data is ValueTuple<bool, float> pair)
            view.SetYOffset(pair.Item1, pair.Item2);
    }
}
