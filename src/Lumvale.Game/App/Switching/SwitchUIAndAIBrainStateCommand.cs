using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Puts the interface and the player's pet into the reduced state of the charades and the talk-to-pet
/// conversation, and back out of it, in two steps apart.
/// </summary>
public sealed class SwitchUIAndAIBrainStateCommand : Command
{
    public const float ADDITIONAL_TIME = 0.75f;
    private const float EnterPause = ADDITIONAL_TIME + 0.2f;
    private const float LeavePause = 0.4f;

    // A switch that comes while the other one still waits wins: the late step of the older one is dropped,
    // else a quick enter and leave would hide the switchers, or give back the interface, for good.
    private static int _generation;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        var enter = Data is true;
        LumvaleLog.Info(
            ColorLog.Colorize(
                "SwitchUIAndAIBrainStateCommand.Execute()  isEnterToSpecificGameState: " + enter,
                LogColor.GREEN
            )
        );
        CoroutineUtil.StartCor(enter ? Enter() : Leave());
    }

    private IEnumerator Enter()
    {
        var generation = ++_generation;
        aiBrain.ChangePausePetState(true, false, true);
        CanvasBlockerComponent.instance?.BlockCanvases();
        SetInterface(false);
        Pets.Sleep.PetSleepManager.instance?.ChangeIgnoreClicksOnPetValue(true);
        dispatcher.Dispatch(Lumvale.Game.Storage.StorageEvent.CLOSE_STORAGE);
        if (!IsPhone())
            ZoomAndScrollButtons(zoomIn: true);
        if (HomeSettingsModel.advancedModeActive && !HomeSettingsModel.storageOpened)
            dispatcher.Dispatch(AssetEditControlEvent.SET_VISIBLE_FRAME, false);
        if (IsPhone())
            dispatcher.Dispatch(Neighbors.NeighborPanelEvents.SET_VISIBLE, false);
        yield return new WaitSeconds(EnterPause);
        if (generation != _generation)
            yield break;
        ApplicationModel.applicationDispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(Hud.BottomPanelEvents.CHANGE_SWITCHERS_BUTTONS_VIEW_STATE),
            false
        );
    }

    private IEnumerator Leave()
    {
        var generation = ++_generation;
        ApplicationModel.applicationDispatcher?.Dispatch(
            Lumvale.Ioc.EventKey.Of(Hud.BottomPanelEvents.CHANGE_SWITCHERS_BUTTONS_VIEW_STATE),
            true
        );
        yield return new WaitSeconds(LeavePause);
        if (generation != _generation)
            yield break;
        aiBrain.ChangePausePetState(false, false, true);
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        SetInterface(true);
        Pets.Sleep.PetSleepManager.instance?.ChangeIgnoreClicksOnPetValue(false);
        if (!IsPhone())
            ZoomAndScrollButtons(zoomIn: false);
    }

    // Both go to the application's dispatcher, where the neighbours' context and the middle panel listen.
    private static void ZoomAndScrollButtons(bool zoomIn)
    {
        var application = ApplicationModel.applicationDispatcher;
        application?.Dispatch(
            Lumvale.Ioc.EventKey.Of(Neighbors.NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA),
            new ChangeZoomData(zoomIn, false, false)
        );
        application?.Dispatch(
            Lumvale.Ioc.EventKey.Of(Hud.MiddlePanelEvents.CHANGE_ROOM_SCROLL_BUTTON_VIEW_STATE),
            !zoomIn
        );
    }

    // The room, the pets' dragging and the heads-up panels follow the state together.
    private void SetInterface(bool on)
    {
        dispatcher.Dispatch(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE, on);
        dispatcher.Dispatch(RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY, on);
        dispatcher.Dispatch(PetCrossContextEvents.BLOCK_DRAGGING, !on);
        dispatcher.Dispatch(ApplicationEvents.PREPARE_CAMERA_ZOOM_TO_BINGO, !on);
        dispatcher.Dispatch(
            CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE,
            (on, Hud.ChangeBottomPanelView.ALL)
        );
        dispatcher.Dispatch(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY, on);
    }

    private static bool IsPhone() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;
}
