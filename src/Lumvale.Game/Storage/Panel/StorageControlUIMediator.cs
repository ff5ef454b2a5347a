/*
 * Carries events both ways between the storage panel, which has its own dispatcher, and the
 * context around it. Panel requests arrive at Forward, which passes them on, holds them or drops
 * them depending on _isLock; context events go straight to methods of the view. OnLockUI sets the
 * lock and, when it lifts, sends the held requests on in order or drops those whose tab or place
 * no longer fits. InitRawView prepares the view, UpdateEventListeners attaches and detaches with
 * the same list, and PreDestroyView discards whatever is still held.
 */
using System.Runtime.CompilerServices;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// The storage panel's link to its context: forwards the panel's requests unless the panel is locked,
/// and opens, closes and feeds the panel on the context's events.
/// </summary>
public sealed class StorageControlUIMediator : CoreMediator
{
    // The panel's requests that the storage commands, or other contexts, answer.
    private static readonly Enum[] Forwarded =
    [
        AssetEditControlEvent.SET_VISIBLE_FRAME,
        StorageEvent.GRID_VISIBLE,
        StorageEvent.LOAD_STORAGE_ASSET_DATA,
        AssetEvent.START_DRAG_FROM_STORAGE,
        StorageEvent.MOVE_ALL_ASSETS_IN_STORAGE,
        StorageEvent.CHANGE_CURRENT_MODEL,
        StorageEvent.RENAME_SUB_STORAGE,
        StorageEvent.SWAP_TABS,
        ApplicationEvents.GIFT_ITEM,
        ApplicationEvents.SELL_ITEM,
        ApplicationEvents.SHOW_POPUP,
        AssetEvent.EAT_ASSET,
        AssetEvent.OPEN_CONSUME_MANY_POPUP,
        StorageEvent.REDEEM_CURRENCY_ASSETS,
        StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP,
        StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP,
        StorageEvent.MOVE_TO_ANOTHER_STORAGE,
        StorageEvent.MOVE_ASSETS_TO_ROOM,
        Hud.BottomPanelEvents.ADAPT_UI_FOR_CELLPHONES,
    ];

    // Requests carried out once a purchase's lock lifts instead of lost with it: moves and redeems the
    // player chose (a dropped move also left its popup's copy of the item behind), a tab order already
    // shown, a load the panel waits on with its loader, and switches whose buttons already show the
    // new state. A click that only asks a question (a tab, a rename, a gift, emptying the room) is still
    // dropped.
    private static readonly Enum[] HeldWhileLocked =
    [
        StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP,
        StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP,
        StorageEvent.MOVE_TO_ANOTHER_STORAGE,
        StorageEvent.MOVE_ASSETS_TO_ROOM,
        StorageEvent.REDEEM_CURRENCY_ASSETS,
        StorageEvent.SWAP_TABS,
        StorageEvent.LOAD_STORAGE_ASSET_DATA,
        StorageEvent.GRID_VISIBLE,
        AssetEditControlEvent.SET_VISIBLE_FRAME,
        Hud.BottomPanelEvents.ADAPT_UI_FOR_CELLPHONES,
    ];

    // Held requests that act on the pack they were asked about in the tab shown then: against another
    // tab they would take that tab's items, or none.
    private static readonly Enum[] HeldForItsTab =
    [
        StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP,
        StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP,
        StorageEvent.MOVE_TO_ANOTHER_STORAGE,
        StorageEvent.MOVE_ASSETS_TO_ROOM,
        StorageEvent.REDEEM_CURRENCY_ASSETS,
    ];

    // Held requests that only the player's own home answers.
    private static readonly Enum[] HeldForTheHome =
    [
        StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP,
        StorageEvent.MOVE_ASSETS_TO_ROOM,
    ];

    /// <summary>
    /// Written only by OnLockUI, which copies it to view.isLocked, and read only by Forward;
    /// context events reach the view whatever its value.
    /// </summary>
    private bool _isLock;
    /// <summary>
    /// Requests in the order they were made, each with the tab that was current at that moment.
    /// Emptied when the lock lifts and before the view is destroyed.
    /// </summary>
    private readonly List<(EventKey key, object? data, SubStorageModel? tab)> _held = [];

    [Inject]
    public StorageControlUIView view { get; set; } = null!;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    /// <summary>
    /// The injected properties start as null and are used here unchecked, so injection must be done
    /// by now. The view has no injection of its own for homeModel here; it is handed over ahead of
    /// InitView.
    /// </summary>
    protected override void InitRawView()
    {
        view.homeModel = homeModel;
        view.InitView();
        view.InitStorageModel(storageModel);
    }

    /// <summary>
    /// One method attaches and detaches, so a listener added here is also removed. Handlers are
    /// named methods because a method group gives an equal delegate each time, while a new lambda
    /// would not match the one that was added.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        foreach (var key in Forwarded)
            if (needAttach)
                view.dispatcher.AddListener(EventKey.Of(key), Forward);
            else
                view.dispatcher.RemoveListener(EventKey.Of(key), Forward);
        // Kept out of Forwarded because VisibleChange also records the state, and because it must
        // pass while the panel is locked.
        view.dispatcher.UpdateListener(needAttach, StorageEvent.VISIBLE_CHANGE, VisibleChange);
        dispatcher.UpdateListener(
            needAttach,
            StorageEvent.LOAD_STORAGE_ASSET_DATA_COMPLETE,
            StorageModelLoaded
        );
        dispatcher.UpdateListener(
            needAttach,
            StorageEvent.LOAD_STORAGE_ASSET_DATA_FAILED,
            StorageModelLoadFailed
        );
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.SET_DRAGGED_ASSET_IN_STORAGE_CONTAINER,
            OnPlaceAssetInStorageMoveContainer
        );
        dispatcher.UpdateListener(
            needAttach,
            StorageEvent.VISIBLE_STORAGE_VIEW,
            OnVisibleChangeHandler
        );
        dispatcher.UpdateListener(needAttach, StorageEvent.OPEN_STORAGE, StorageOpenHandler);
        dispatcher.UpdateListener(needAttach, StorageEvent.CLOSE_STORAGE, CloseStorageHandler);
        dispatcher.UpdateListener(needAttach, RoomEvent.ROOM_FLOOR_CLICK, OnRoomClicked);
        dispatcher.UpdateListener(needAttach, RoomEvent.ROOM_WALL_CLICK, OnRoomClicked);
        dispatcher.UpdateListener(needAttach, RoomEvent.ASSET_CLICKED, OnAssetInRoomClicked);
        dispatcher.UpdateListener(needAttach, StorageEvent.SET_NAVIGATION_DATA, SetNavigationData);
        dispatcher.UpdateListener(needAttach, StorageEvent.LOCK_UI, OnLockUI);
        dispatcher.UpdateListener(
            needAttach,
            StorageEvent.SHOW_CONSUMABLE_ASSET_HINT,
            OnConsumableAssetHint
        );
        dispatcher.UpdateListener(needAttach, RoomEvent.SHOP_ASSET_CLICKED, OnAssetInRoomClicked);
    }

    /// <summary>
    /// Unlocked, the event goes on as it came. Locked, a key in HeldWhileLocked is stored and any
    /// other is dropped with a warning.
    /// </summary>
    private void Forward(IocEvent evt)
    {
        if (_isLock)
        {
            if (Is(HeldWhileLocked, evt.Key))
            {
                LumvaleLog.Info("Storage UI is lock, held until it lifts: " + evt.Key);
                // The tab is noted now because by the time the lock lifts another may be current,
                // and OnLockUI compares the two.
                _held.Add((evt.Key, evt.Data, storageModel.GetCurrentSubStorageModel()));
                return;
            }
            LumvaleLog.Warning("Storage UI is lock!");
            return;
        }
        ExternalDispatch(evt);
    }

    private void VisibleChange(IocEvent evt)
    {
        if (evt.Data is not bool visible)
            return;
        // The state is recorded before the event goes out, so listeners that read the setting find
        // the new value.
        HomeSettingsModel.SetStorageOpened(visible);
        // The bottom buttons bar, drawn over the panel's strip, steps aside on this event.
        dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, visible);
    }

    private void StorageModelLoaded(IocEvent evt)
    {
        if (evt.Data is SubStorageModel tab)
            view.SetCurrentSubStorageModel(tab);
        else
            LumvaleLog.Error("StorageControlUIMediator.StorageModelLoaded model is null");
    }

    private void StorageModelLoadFailed(IocEvent evt)
    {
        if (evt.Data is SubStorageModel tab)
            view.OnLoadFailed(tab);
    }

    private void OnPlaceAssetInStorageMoveContainer(IocEvent evt)
    {
        // The panel is opened first and stays open even if the event carries no container to
        // place.
        view.SetVisible(true, true);
        if (evt.Data is Game.AssetViews.Containers.FurnitureViewContainer dragged)
            view.PlaceInMoveContainer(dragged);
    }

    private void OnVisibleChangeHandler(IocEvent evt)
    {
        if (evt.Data is bool visible)
            view.SetSceneVisible(visible);
    }

    private void StorageOpenHandler(IocEvent evt)
    {
        // Opening is refused while a module change is blocked; closing has no such check.
        if (ApplicationModel.isBlockChangeModule)
        {
            LumvaleLog.Warning("StorageOpenHandler blocked!!! Use Vazarado");
            return;
        }
        view.SetVisible(true, InOwnHome);
    }

    /// <summary>
    /// The home context alone is not enough, since a visit to a neighbour also has to be ruled out.
    /// Opening the panel and replaying held room requests both rely on this.
    /// </summary>
    private static bool InOwnHome =>
        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
        && !Lumvale.Game.Neighbors.NeighborVisit.IsVisiting;

    private void OnConsumableAssetHint(IocEvent evt) => view.ShowConsumableAssetHint();

    private void CloseStorageHandler(IocEvent evt) => view.SetVisible(false, true);

    private void OnRoomClicked(IocEvent evt) => view.OnRoomViewClicked();

    private void OnAssetInRoomClicked(IocEvent evt) => view.OnAssetInRoomViewClicked();

    /// <summary>
    /// Data of another type, or none, reaches the view as null.
    /// </summary>
    private void SetNavigationData(IocEvent evt) =>
        view.SetNavigationData(evt.Data as SearchAssetsPlacementsResult);

    private void OnLockUI(IocEvent evt)
    {
        if (evt.Data is not bool locked)
            return;
        // The flag is cleared before the replay, so a request the panel makes in answer to a
        // replayed one is forwarded, not held again.
        _isLock = locked;
        view.isLocked = locked;
        if (locked)
            return;
        // Replayed requests may lock the panel again and add to _held. Working on a copy keeps the
        // loop valid, and clearing first means nothing is sent twice.
        var held = _held.ToArray();
        _held.Clear();
        // Tab and home are checked for each request in turn, since an earlier one may have changed
        // them. A move asked for in tab A is dropped if tab B is now current, while a tab swap
        // held in A still goes through. Survivors go straight to the context's dispatcher, not
        // back through Forward.
        foreach (var request in held)
        {
            if (
                Is(HeldForItsTab, request.key)
                && request.tab != storageModel.GetCurrentSubStorageModel()
            )
            {
                LumvaleLog.Warning(
                    "Storage UI lock lifted on another tab, dropped: " + request.key
                );
                DestroyCopy(request);
            }
            else if (Is(HeldForTheHome, request.key) && !InOwnHome)
            {
                LumvaleLog.Warning(
                    "Storage UI lock lifted away from home, dropped: " + request.key
                );
                DestroyCopy(request);
            }
            else
                dispatcher.Dispatch(request.key, request.data);
        }
    }

    /// <summary>
    /// The lists hold enum members while events carry an EventKey, so each member is converted
    /// before comparing.
    /// </summary>
    private static bool Is(Enum[] keys, EventKey key) =>
        Array.Exists(keys, member => EventKey.Of(member) == key);

    // A request never carried out takes the copy made for its popup with it.
    private static void DestroyCopy((EventKey key, object? data, SubStorageModel? tab) request)
    {
        // Both move popups send a tuple that starts with the copy, one of two elements and one of
        // three, and ITuple matches either. A move already answered starts with its target tab or
        // pack and is left alone. IsDetachedCopy is asked as well, so an instance it does not
        // report as a detached copy is not destroyed.
        if (
            request.data is ITuple { Length: > 0 } tuple
            && tuple[0] is BaseAssetInstance copy
            && StoragePacks.IsDetachedCopy(request.tab, copy)
        )
            copy.Destroy(true);
    }

    protected override void PreDestroyView()
    {
        // Nothing will replay these requests once the view goes, so their popup copies are
        // destroyed here instead of being left behind.
        foreach (var request in _held)
            DestroyCopy(request);
        _held.Clear();
        // The panel may be destroyed while open; recording it as closed and announcing that lets
        // listeners such as the bottom bar return to their closed state.
        HomeSettingsModel.SetStorageOpened(false);
        dispatcher.Dispatch(StorageEvent.VISIBLE_CHANGE, false);
        view.PreDestroyView();
    }

    protected override void DestroyView() => view.DestroyView();
}
