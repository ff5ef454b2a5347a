using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Hud;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Sleep;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>What the room and the panels give up while the pet plays bingo, and take back after.</summary>
public static class MiniBingoInterface
{
    private static bool _taken;

    // A bar the player folded keeps the heads-up panels away and the view zoomed; the game gives back
    // what it found, not an unfolded bar over a zoomed view.
    private static bool _foundFolded;
    private static bool _neighborsBarHidden;

    public static bool isTaken => _taken;

    /// <summary>
    /// The room is locked from the start: nothing is dragged or edited, sleeping pets ignore taps and the
    /// panels take no input; the storage closes and the edit frame goes.
    /// </summary>
    public static void Take()
    {
        if (_taken)
            return;
        _taken = true;
        _foundFolded =
            Lumvale.Engine.Scenes.Node.FindObjectOfType<ButtonsPanelUI>(includeInactive: true)
                is { isPanelsVisible: false };
        CanvasBlockerComponent.instance?.BlockCanvases();
        Lock(true);
        PetSleepManager.instance?.ChangeIgnoreClicksOnPetValue(true);
        if (ApplicationModel.applicationDispatcher is not { } dispatcher)
            return;
        dispatcher.Dispatch(EventKey.Of(StorageEvent.CLOSE_STORAGE));
        if (HomeSettingsModel.advancedModeActive && !HomeSettingsModel.storageOpened)
            dispatcher.Dispatch(EventKey.Of(AssetEditControlEvent.SET_VISIBLE_FRAME), false);
    }

    /// <summary>The panels step aside once the game is about to be shown.</summary>
    public static void HidePanels()
    {
        Panels(false);
        Switchers(false);
        // Off the phone the neighbours bar stands over the front of the floor, on the card's last row,
        // where a press reached a neighbour's card instead of the number; it comes back with the room.
        if (IsPhone() || ApplicationModel.applicationDispatcher is not { } dispatcher)
            return;
        _neighborsBarHidden = true;
        dispatcher.Dispatch(EventKey.Of(Neighbors.NeighborPanelEvents.SET_VISIBLE), false);
        // With the buttons and the neighbours bar away the strip under them would stand bare below the
        // floor: the room takes the screen, as for the other games that take it over.
        if (ChangeZoomAndUIOffsetsCommand.zoomedNow)
            return;
        _zoomedForGame = true;
        Zoom(dispatcher, true);
    }

    private static bool _zoomedForGame;

    private static void Zoom(Lumvale.Ioc.IEventDispatcher dispatcher, bool zoomIn) =>
        dispatcher.Dispatch(
            EventKey.Of(Neighbors.NeighborPanelEvents.HIDE_AND_ZOOM_CAMERA),
            new ChangeZoomData(zoomIn, false, false)
        );

    /// <summary>
    /// Gives the interface back. A game that never reached its award claim also frees the start button,
    /// which the claim would otherwise free when it is done.
    /// </summary>
    public static void Release(bool gameStarted)
    {
        if (!_taken)
            return;
        _taken = false;
        PetSleepManager.instance?.ChangeIgnoreClicksOnPetValue(false);
        Lock(false);
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        Panels(!_foundFolded);
        Switchers(true);
        if (_zoomedForGame)
        {
            _zoomedForGame = false;
            if (ApplicationModel.applicationDispatcher is { } dispatcher)
                Zoom(dispatcher, false);
        }
        if (_neighborsBarHidden)
        {
            _neighborsBarHidden = false;
            ApplicationModel.applicationDispatcher?.Dispatch(
                EventKey.Of(Neighbors.NeighborPanelEvents.SET_VISIBLE),
                true
            );
        }
        if (!gameStarted)
            ApplicationModel.applicationDispatcher?.Dispatch(
                EventKey.Of(CrossContextUIEvents.CHANGE_MINI_BINGO_BUTTON_STATE)
            );
    }

    /// <summary>The heads-up panels as the game found them, once its awards are taken.</summary>
    public static bool panelsShownAfterGame => !_foundFolded;

    private static bool IsPhone() =>
        LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
        == LVHandheldType.Phone;

    private static void Lock(bool locked)
    {
        if (ApplicationModel.applicationDispatcher is not { } dispatcher)
            return;
        dispatcher.Dispatch(EventKey.Of(RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE), !locked);
        dispatcher.Dispatch(EventKey.Of(RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY), !locked);
        dispatcher.Dispatch(EventKey.Of(ApplicationEvents.PREPARE_CAMERA_ZOOM_TO_BINGO), locked);
        dispatcher.Dispatch(EventKey.Of(PetCrossContextEvents.BLOCK_DRAGGING), locked);
    }

    // The fold and zoom switchers take no input while the canvases are blocked: they slide away rather
    // than stand there dead. Folded or not, they come back, since the fold switcher is the way out of a fold.
    private static void Switchers(bool shown) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            EventKey.Of(BottomPanelEvents.CHANGE_SWITCHERS_BUTTONS_VIEW_STATE),
            shown
        );

    private static void Panels(bool shown)
    {
        if (ApplicationModel.applicationDispatcher is not { } dispatcher)
            return;
        dispatcher.Dispatch(EventKey.Of(CrossContextUIEvents.SWITCH_PANEL_VISIBILITY), shown);
        dispatcher.Dispatch(
            EventKey.Of(CrossContextUIEvents.CHANGE_BOTTOM_BUTTONS_PANEL_VIEW_STATE),
            (shown, ChangeBottomPanelView.ALL)
        );
    }
}
