/*
 * Connects the bottom panel's view to the event dispatcher. A table pairs each event key with a
 * handler, and UpdateEventListeners hands that one table over both to attach and to detach.
 * Handlers unpack the event's data and pass it to a method of panelView, so no panel state is kept
 * here. InitRawView prepares the view by giving it the hidden-object quest model and then
 * initialising it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed class BottomPanelUIMediator : CoreMediator
{
    [Inject]
    public BottomPanelUI panelView { get; set; } = null!;

    /// <summary>
    /// Null until Listeners() is first called; from then on the same array is reused for this
    /// mediator's lifetime.
    /// </summary>
    private (EventKey Key, Action<IocEvent> Handler)[]? _listeners;

    // Made once, so that the very same handlers are removed as were added.
    private (EventKey Key, Action<IocEvent> Handler)[] Listeners() =>
        _listeners ??= [
            (
                EventKey.Of(BottomPanelEvents.CHANGE_PANEL_VIEW),
                e => panelView.ChangeView(e.Data as BottomPanelUINames[])
            ),
            (EventKey.Of(BottomPanelEvents.CHANGE_BACKGROUND_IMAGE_VIEW), OnBackground),
            (
                EventKey.Of(BottomPanelEvents.CHANGE_SWITCH_BUTTON_INTERACTABLE_STATUS),
                e => WithBool(e, panelView.UpdateSwitcherButtonInteractable)
            ),
            (
                EventKey.Of(BottomPanelEvents.CHANGE_SWITCHERS_BUTTONS_VIEW_STATE),
                e => WithBool(e, panelView.ChangeSwitchersButtonsViewState)
            ),
            (
                EventKey.Of(StorageEvent.VISIBLE_CHANGE),
                e => WithBool(e, panelView.UpdateVisibleStorage)
            ),
            (
                EventKey.Of(StorageEvent.VISIBLE_STORAGE_VIEW),
                e => WithBool(e, panelView.UpdateStorageInScene)
            ),
            (EventKey.Of(NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA), _ => panelView.TryToHideLogo()),
            (
                EventKey.Of(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY),
                e => WithBool(e, panelView.SwitchSuperNeighborsIconVisibility)
            ),
            (
                EventKey.Of(BottomPanelEvents.SHOW_HIDDEN_OBJECT_QUEST_COUNTER),
                e =>
                {
                    // Null data or data of another type fails the pattern, so the counter is left
                    // as it is.
                    if (e.Data is MiniGames.HiddenObjects.HiddenObjectQuestItem quest)
                        panelView.ShowHiddenObjectQuestCounter(quest);
                }
            ),
            (
                EventKey.Of(BottomPanelEvents.SWITCH_VISIBILITY_HOQ_COUNTER_FOR_GAME),
                e => WithBool(e, panelView.SwitchHOQCounterVisibility)
            ),
        ];

    protected override void UpdateEventListeners(bool needAttach)
    {
        // Attaching and detaching share this call, so an entry added to the table needs no
        // matching removal code elsewhere.
        dispatcher.UpdateListeners(needAttach, Listeners());
    }

    private void OnBackground(IocEvent evt)
    {
        // The sender must box exactly a (bool, float) tuple; a (bool, int) or (bool, double) does
        // not match and is ignored.
        if (evt.Data is ValueTuple<bool, float> pair)
            panelView.AnimatedSetPositionBackgroundImage(pair.Item1, pair.Item2);
    }

    protected override void InitRawView()
    {
        // The model is assigned first so that it is already in place when InitView runs.
        panelView.hoqModel = MiniGames.HiddenObjects.HiddenObjectQuestModel.instance;
        panelView.InitView();
    }
}
