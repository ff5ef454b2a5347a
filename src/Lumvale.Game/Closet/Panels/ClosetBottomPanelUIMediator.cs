/*
 * Carries events both ways between the closet cards panel and the closet context. Events the panel
 * raises on its own dispatcher go out through ExternalDispatch, and context events come in as
 * calls on the panel. UpdateEventListeners sets up and takes down both directions. Handlers that
 * need a payload check its type first and drop an event that carries anything else.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The closet cards panel's link to the closet context.</summary>
public sealed class ClosetBottomPanelUIMediator : CoreMediator
{
    /// <summary>
    /// The same list drives attaching and removing, so a key added here is covered in both
    /// directions. A panel event missing from it does not leave through this mediator.
    /// </summary>
    private static readonly Enum[] Forwarded =
    [
        ClosetEvents.GOTO_OTHER_CLOSET,
        ClosetEvents.BUY_CLOSET,
        ClosetBottomPanelEvents.CLOSET_CARD_ENTER,
        ClosetBottomPanelEvents.CLOSET_CARD_EXIT,
        ClosetBottomPanelEvents.SEARCH_INPUT_CHANGED,
        ClosetBottomPanelEvents.CHANGE_CLOSET_ORDERS,
        ApplicationEvents.SHOW_POPUP,
        ApplicationEvents.TRY_TO_TRACK_CLICK_POINT_EVENT,
        ClosetEvents.SHOW_CLOSET_ASSET_MOVING_POPUP,
        ClosetEvents.REMOVE_EMPTY_WARDROBE,
        ClosetEvents.FILL_GAPS,
        ApplicationEvents.GIFT_ITEM,
        ApplicationEvents.SELL_ITEM,
        Pets.Context.PetCrossContextEvents.ATTACH_CLOTHES_ON_PET,
        ClosetEvents.SHOW_ACCESSORY_ARROW,
    ];

    [Inject]
    public ClosetBottomPanelUI panel { get; set; } = null!;

    protected override void InitRawView() => panel.InitView();

    /// <summary>
    /// Runs the same key and handler pairs for attaching and for removing. A listener added with a
    /// fixed true instead of needAttach would stay registered after the view is taken down.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        foreach (var key in Forwarded)
            if (needAttach)
                panel.dispatcher.AddListener(EventKey.Of(key), ExternalDispatch);
            else
                panel.dispatcher.RemoveListener(EventKey.Of(key), ExternalDispatch);
        dispatcher.UpdateListener(needAttach, ClosetBottomPanelEvents.SETUP_DATA_IN_PANEL, OnSetup);
        dispatcher.UpdateListener(
            needAttach,
            ClosetBottomPanelEvents.CLOSET_BUYING_SUCCESS,
            panel.ClosetBuyingSuccess
        );
        dispatcher.UpdateListener(needAttach, ClosetEvents.SHOW_ASSET_PANEL, OnShowAssetPanel);
        // A drag or a scene switch closes the item panel.
        dispatcher.UpdateListener(
            needAttach,
            ClosetCrossContextEvents.CLOSET_ASSET_MOVING_START,
            panel.HidePreviewPanel
        );
        dispatcher.UpdateListener(
            needAttach,
            ApplicationEvents.SWITCH_CONTEXT,
            panel.HidePreviewPanel
        );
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
    }

    protected override void DestroyView() => panel.DestroyView();

    private void OnSetup(IocEvent e)
    {
        // The type pattern also fails on null, so the panel is never set up without a model.
        if (e.Data is GeneralClosetModel model)
            panel.SetupDataInPanel(model);
    }

    private void OnShowAssetPanel(IocEvent e)
    {
        if (e.Data is ClosetAssetPackView view)
            panel.ShowPreviewPanel(view);
    }

    private void OnSwitchPanelVisibility(IocEvent e)
    {
        if (e.Data is bool visible)
            panel.UpdatePanelVisibility(visible);
    }

    private void OnBackgroundChange(IocEvent e)
    {
        // Matches only a boxed pair of exactly bool and float: (true, 0.3f) scrolls the panel,
        // while (true, 0.3) holds a double and is ignored without an error.
        if (e.Data is ValueTuple<bool, float>(var show, var time))
            panel.AnimatedSetPositionScroller(show, time);
    }
}
