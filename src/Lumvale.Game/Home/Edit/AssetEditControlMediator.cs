/*
 * Turns room, storage, drag and navigation events from the shared dispatcher into calls on the
 * edit panel: which item is selected, whether the panel shows and how its outline is drawn. In the
 * other direction, the events in Forwarded go from the view's own dispatcher out through
 * ExternalDispatch. Whether the mode is on is kept in the static HomeSettingsModel, which the
 * handlers here write before they show or hide the view.
 */
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Pairs the edit panel with the shared interface; room events reach it across the contexts.</summary>
public sealed class AssetEditControlMediator : CoreMediator
{
    /// <summary>
    /// An event the view raises on its own dispatcher goes no further through here unless it is
    /// listed.
    /// </summary>
    private static readonly Enum[] Forwarded =
    [
        AssetEditControlEvent.EVENT,
        AssetEditControlEvent.SET_VISIBLE_FRAME,
        AssetEditControlEvent.SHOW_CUSTOMIZATION,
    ];

    [Inject]
    public AssetEditControlUIView view { get; set; } = null!;

    /// <summary>
    /// One list serves for attaching and detaching, as needAttach is handed to each call; a
    /// listener added elsewhere would not be removed with these.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(
            needAttach,
            AssetEditControlEvent.SET_VISIBLE_FRAME,
            OnSetVisible
        );
        dispatcher.UpdateListener(needAttach, RoomEvent.ASSET_CLICKED, OnAssetClicked);
        dispatcher.UpdateListener(needAttach, RoomEvent.ASSET_SELECTED, OnAssetSelected);
        dispatcher.UpdateListener(needAttach, RoomEvent.ROOM_FLOOR_CLICK, OnClearSelection);
        dispatcher.UpdateListener(needAttach, RoomEvent.ROOM_WALL_CLICK, OnClearSelection);
        dispatcher.UpdateListener(needAttach, StorageEvent.VISIBLE_CHANGE, OnStorageVisible);
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.SET_DRAGGED_ASSET_IN_STORAGE_CONTAINER,
            OnInStorage
        );
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.SET_DRAGGED_ASSET_IN_ROOM_CONTAINER,
            OnInRoom
        );
        dispatcher.UpdateListener(needAttach, AssetEvent.END_DRAG_ASSET, OnEndDrag);
        dispatcher.UpdateListener(needAttach, AssetEditControlEvent.SET_ASSET, OnSetAsset);
        dispatcher.UpdateListener(needAttach, AssetEditControlEvent.UPDATE_FRAME, OnUpdateFrame);
        dispatcher.UpdateListener(
            needAttach,
            AssetEditControlEvent.UPDATE_FRAME_POSITION,
            OnUpdateFramePosition
        );
        dispatcher.UpdateListener(needAttach, ApplicationEvents.START_SWITCH_CONTEXT, OnLeave);
        dispatcher.UpdateListener(needAttach, HouseNavigationEvent.START_CHANGE_ROOM, OnLeave);
        dispatcher.UpdateListener(
            needAttach,
            AssetEvent.START_DRAG_FROM_STORAGE,
            OnStartDragFromStorage
        );
        view.dispatcher.UpdateListeners(needAttach, Forwarded, ExternalDispatch);
    }

    protected override void InitRawView()
    {
        // Wires the buttons and puts the panel in its empty state before it can be shown.
        view.Initialize();
        view.SetVisible(HomeSettingsModel.advancedModeActive);
    }

    protected override void DestroyView()
    {
        // The flag is static and would outlive the view, so it is switched off here.
        HomeSettingsModel.SetAdvancedModeActive(false);
        view.Forget();
    }

    private void OnSetVisible(IocEvent evt)
    {
        // Data that is not a bool, or that asks for the state already in force, is ignored.
        if (evt.Data is not bool on || on == HomeSettingsModel.advancedModeActive)
            return;
        HomeSettingsModel.SetAdvancedModeActive(on);
        view.SetVisible(HomeSettingsModel.advancedModeActive);
    }

    // The drag's command has made the item's view by now: commands run before listeners.
    private void OnStartDragFromStorage(IocEvent evt)
    {
        if (
            HomeSettingsModel.advancedModeActive
            && evt.Data
                is Assets.Instances.FurnitureInstance { viewContainer: FurnitureViewContainer item }
        )
            view.SetAsset(item, true);
    }

    private void OnAssetClicked(IocEvent evt)
    {
        // A click selects only while the mode is on; OnAssetSelected has no such condition.
        if (!HomeSettingsModel.advancedModeActive)
            return;
        if (evt.Data is ValueTuple<FurnitureViewContainer, System.Numerics.Vector3>(var item, _))
            view.SetAsset(item, false);
    }

    /// <summary>
    /// The data may be a pair of view and position or a bare view. Anything else, null included,
    /// turns into null and clears the selection.
    /// </summary>
    private void OnAssetSelected(IocEvent evt) =>
        view.SetAsset(
            evt.Data is ValueTuple<FurnitureViewContainer?, System.Numerics.Vector3>(var item, _)
                ? item
                : evt.Data as FurnitureViewContainer,
            false
        );

    private void OnInStorage(IocEvent evt) => view.UpdateFrameLayer(true);

    private void OnInRoom(IocEvent evt) => view.UpdateFrameLayer(false);

    private void OnUpdateFrame(IocEvent evt) => view.UpdateFrame();

    private void OnUpdateFramePosition(IocEvent evt) => view.UpdateFramePosition();

    private void OnClearSelection(IocEvent evt) => view.SetAsset(null, false);

    private void OnStorageVisible(IocEvent evt)
    {
        // Only the closing of the storage matters here: the panel then shows again if the mode is
        // still on.
        if (evt.Data is false)
            view.SetVisible(HomeSettingsModel.advancedModeActive);
    }

    private void OnEndDrag(IocEvent evt)
    {
        // A drag that ends in the room keeps its item selected; one that ends in the storage
        // clears the selection.
        if (evt.Data is EndDragActionData { moveToStorage: true })
            view.SetAsset(null, false);
    }

    private void OnSetAsset(IocEvent evt) =>
        view.SetAsset(evt.Data as FurnitureViewContainer, false);

    private void OnLeave(IocEvent evt)
    {
        // The view is hidden while the item is still selected, so the stop for a running movement
        // still has an item to go to; only then is the selection dropped.
        HomeSettingsModel.SetAdvancedModeActive(false);
        view.SetVisible(false);
        view.SetAsset(null, false);
    }
}
