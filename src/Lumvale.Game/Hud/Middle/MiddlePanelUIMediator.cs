/*
 * Links the middle panel view with the mediator's dispatcher in both directions. Events that
 * arrive on that dispatcher become calls on the view, while the Forwarded events, raised on the
 * view's own dispatcher, leave through ExternalDispatch. Both directions are attached and detached
 * together by the needAttach flag.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.News;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed class MiddlePanelUIMediator : CoreMediator
{
    private static readonly Enum[] Forwarded =
    [
        NewsEvents.SHOW_NEWS_POPUP,
        BubbleMessageEvent.SHOW,
    ];

    [Inject]
    public MiddlePanelUI panelView { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    /// <summary>
    /// Null until Listeners is first called, then kept. The handlers read panelView when an event
    /// arrives, not when the array is built.
    /// </summary>
    private (EventKey Key, Action<IocEvent> Handler)[]? _listeners;

    // Made once, so that the very same handlers are removed as were added.
    private (EventKey Key, Action<IocEvent> Handler)[] Listeners() =>
        _listeners ??= [
            (
                EventKey.Of(MiddlePanelEvents.CHANGE_BUTTON_VIEW),
                e => panelView.ChangeView(e.Data as MiddlePanelUINames[])
            ),
            (
                EventKey.Of(MiddlePanelEvents.CHANGE_PANEL_VIEW),
                e => panelView.ChangePanelsView(e.Data as MiddlePanelUINames[])
            ),
            (
                EventKey.Of(MiddlePanelEvents.CHANGE_ROOM_SCROLL_BUTTON_VIEW_STATE),
                e => WithBool(e, panelView.ChangeRoomScrollButtonViewState)
            ),
            (
                EventKey.Of(RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY),
                e => WithBool(e, panelView.AvailableDragRoom)
            ),
            (
                EventKey.Of(StorageEvent.VISIBLE_CHANGE),
                e => WithBool(e, panelView.OnStorageChangeVisibility)
            ),
        ];

    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListeners(needAttach, Listeners());
        panelView.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    protected override void InitRawView()
    {
        // The model goes in before InitView so that the view already has it while it sets itself
        // up.
        panelView.popupModel = popupModel;
        panelView.InitView();
    }

    protected override void DestroyView() => panelView.DestroyView();
}
