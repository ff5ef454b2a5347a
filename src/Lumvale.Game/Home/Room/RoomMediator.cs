/*
 * Joins two dispatchers: the view's own, whose listed events are passed on through
 * ExternalDispatch, and the context's, whose events end in calls on RoomView. InitRawView hands
 * the view its models and then its size, and UpdateEventListeners attaches or removes the whole
 * set of listeners by one flag. Handlers that need a payload test its type first, and most drop an
 * event whose data does not match. No room state is kept here; it lives in the view and the
 * injected models.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The room view's only link to the room context: it forwards the view's events to the context and calls
/// the view for the context's events.
/// </summary>
public sealed class RoomMediator : CoreMediator
{
    // The view's events that the context hears unchanged.
    private static readonly Enum[] Forwarded =
    [
        ApplicationEvents.NEED_UPDATE_CACHE,
        AssetEvent.MOVE_TO_STORAGE,
        AssetEvent.START_DRAG_ASSET,
        AssetEvent.END_DRAG_ASSET,
        AssetEvent.END_FALL_ASSET,
        AssetEvent.CHECK_UNANCHORED_FOLLOWERS,
        RoomEvent.ASSET_CLICKED,
        RoomEvent.ASSET_SELECTED,
        RoomEvent.ROOM_FLOOR_CLICK,
        RoomEvent.ROOM_WALL_CLICK,
        RoomEvent.SAVE_ASSETS,
        RoomEvent.SET_DRAGGED_ASSET_IN_STORAGE_CONTAINER,
        RoomEvent.SET_DRAGGED_ASSET_IN_ROOM_CONTAINER,
        RoomEvent.IN_ROOM_MISSED_BACK_ASSET,
        RoomEvent.CLICK_ON_NPC_ACTIVITY,
        RoomEvent.DOUBLE_CLICK_ON_EDIBLE_ASSET,
        ApplicationEvents.SHOW_POPUP,
        AI.AICrossContextEvents.TAKE_ENVIRONMENT_DATA,
        AI.AICrossContextEvents.REMOVE_ENVIRONMENT_DATA,
        Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
        Player.Purchases.PurchaseEvents.BUY_ASSET,
        AssetEditControlEvent.SET_ASSET,
        AssetEditControlEvent.SET_VISIBLE_FRAME,
        AssetEditControlEvent.UPDATE_FRAME_POSITION,
        AssetEditControlEvent.UPDATE_FRAME,
        RoomLightEvent.SHOW_LIGHT_CONTROLLER,
        Storage.StorageEvent.SHOW_CONSUMABLE_ASSET_HINT,
    ];

    [Inject]
    public RoomView roomView { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public RoomViewSaveUtil saveUtil { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    /// <summary>
    /// Handed on to the view as generalStorageModel; the mediator itself reads nothing from it.
    /// </summary>
    [Inject]
    public Storage.StorageModel storageModel { get; set; } = null!;

    [Inject]
    public Assets.Actions.AssetsOverridePositionModel overridePositionModel { get; set; } = null!;

    /// <summary>
    /// Fills the view's dependencies before Initialize, so that they are already there for whatever
    /// Initialize runs.
    /// </summary>
    protected override void InitRawView()
    {
        roomView.saveUtil = saveUtil;
        roomView._popupModel = popupModel;
        roomView.generalStorageModel = storageModel;
        roomView.assetsOverridePositionModel = overridePositionModel;
        // Passed as a function, not a value: the view reads the flag afresh at each call, so a
        // change of mode after this point is seen.
        roomView.isShoppingCartMode = () => neighborHomeModel.ShoppingCartMode;
        // The home on show may be the player's or a neighbour's, so the size must come from
        // ShownHome and not straight from homeModel.
        var room = Neighbors
            .NeighborVisit.ShownHome(homeModel, neighborHomeModel)
            .GetCurrentRoomModel();
        // Only two sizes exist for the view. No current room, or a COMMON one, gives the common
        // size; any other RoomSizeType gives the extended one.
        roomView.Initialize(
            room is not null && room.size != RoomSizeType.COMMON
                ? RoomConstants.EXTENDED_ROOM_SIZE
                : RoomConstants.COMMON_ROOM_SIZE
        );
    }

    /// <summary>
    /// One body serves both directions, so a listener added here is also removed here. Removal
    /// works because a method group on the same object makes an equal delegate each time; a lambda
    /// written inline would not match and would stay attached.
    /// </summary>
    protected override void UpdateEventListeners(bool needAttach)
    {
        var view = roomView.dispatcher;
        foreach (var key in Forwarded)
            if (needAttach)
                view.AddListener(EventKey.Of(key), ExternalDispatch);
            else
                view.RemoveListener(EventKey.Of(key), ExternalDispatch);
        // Kept out of Forwarded because OnBackLoaded dispatches this event to the context itself;
        // listing it there too would announce it twice.
        view.UpdateListener(needAttach, RoomEvent.ROOM_BACK_ASSETS_LOADED, OnBackLoaded);
        dispatcher.UpdateListener(
            needAttach,
            AssetEvent.CREATE_TEMP_ASSET_IN_ROOM,
            SetTempAssetFromStorage
        );
        // Bound straight to the view's method, so removal must run while roomView is still the
        // object it was attached with.
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.PREPARE_ROOM_TO_SNAPSHOT,
            roomView.PrepareRoomToSnapshop
        );
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.LOAD_ROOM_ASSETS_COMPLETE,
            LoadViewDataComplete
        );
        // Shares its handler with ENABLE_DRAG below: both carry a bool that changes dragging alone
        // and leaves clicks as they are.
        dispatcher.UpdateListener(needAttach, RoomEvent.UPDATE_SETTINGS, OnChandeDragState);
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.CHANGE_ASSETS_CLICK_DRAG_STATE,
            OnChangeClickDragState
        );
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.CHANGE_ROOM_DRAG_AVAILABILITY,
            OnChangeRoomDragAvailability
        );
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.CHANGE_ROOM_ZOOM_AVAILABILITY,
            OnChangeRoomZoomAvailability
        );
        dispatcher.UpdateListener(
            needAttach,
            RoomEvent.TRY_TO_GRAVITY_FALL_ASSET,
            TryToFallAssetHandler
        );
        dispatcher.UpdateListener(needAttach, RoomEvent.EXTERNAL_DRAG_END, ExternalDragEndHandler);
        dispatcher.UpdateListener(
            needAttach,
            AssetEditControlEvent.EVENT,
            ChangeAssetFromEditPanel
        );
        dispatcher.UpdateListener(
            needAttach,
            Storage.StorageEvent.VISIBLE_CHANGE,
            OnChangeStorageState
        );
        dispatcher.UpdateListener(
            needAttach,
            Lumvale.Game.Player.Settings.UserSettingsEvents.ENABLE_DRAG,
            OnChandeDragState
        );
        dispatcher.UpdateListener(
            needAttach,
            Lumvale.Game.Services.DebugEvent.SHOW_INTERACT_ZONES,
            DebugActivateInteractZones
        );
        dispatcher.UpdateListener(
            needAttach,
            Lumvale.Game.Services.DebugEvent.MOVE_ASSETS,
            DebugMoveAssets
        );
        dispatcher.UpdateListener(
            needAttach,
            MiniGames
                .HiddenObjects
                .HiddenObjectQuestEvents
                .HIDE_HIDDEN_OBJECT_QUEST_ASSETS_AFTER_FINISH,
            OnHideHiddenObjectQuestAssetsHandler
        );
        dispatcher.UpdateListener(
            needAttach,
            Lumvale.Game.Shop.Cashback.CashbackEvents.CHECK_CASHBACK_IN_ROOM,
            OnCheckCashbackInRoomHandler
        );
    }

    /// <summary>
    /// The payload must be a pair whose first part is exactly a uint and whose second is a non-null
    /// callback; a pair with an int id, such as (5, callback), does not match and the callback is
    /// never run.
    /// </summary>
    private void OnCheckCashbackInRoomHandler(IocEvent evt)
    {
        if (
            evt.Data is
            (uint instanceID, Action<Lumvale.Game.Assets.Instances.FurnitureInstance> callback)
        )
            roomView.CheckCashbackInRoom(instanceID, callback);
    }

    /// <summary>A finished quest takes its items out of the villager's room until the room is built again.</summary>
    private void OnHideHiddenObjectQuestAssetsHandler() =>
        roomView.HideAllHiddenObjectQuestAssets();

    private void ExternalDragEndHandler() => roomView.ExternalEndDragAsset();

    /// <summary>
    /// Runs as a coroutine, as the view's method yields its steps. Anything but a boxed true, null
    /// included, counts as false here instead of being dropped.
    /// </summary>
    private void DebugMoveAssets(IocEvent evt) =>
        CoroutineUtil.StartCor(roomView.DebugChangePositionAssets(evt.Data is true));

    /// <summary>
    /// Takes no payload: the state comes from the static debug flag, read for each container. A
    /// view with no container list yet is passed over.
    /// </summary>
    private void DebugActivateInteractZones()
    {
        foreach (var container in roomView.assetViewContainerList ?? [])
            container.ShowDebugInteract(
                Lumvale.Game.Services.DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE
            );
    }

    private void ChangeAssetFromEditPanel(IocEvent evt)
    {
        if (evt.Data is ChangeAssetAction action)
            roomView.OnChangeAsset(action);
    }

    /// <summary>
    /// The context is told before the view is asked to show the room; keep this order, since
    /// listeners may prepare things that showing relies on.
    /// </summary>
    private void OnBackLoaded()
    {
        dispatcher.Dispatch(RoomEvent.ROOM_BACK_ASSETS_LOADED);
        roomView.OnShowRoom();
    }

    private void SetTempAssetFromStorage(IocEvent evt)
    {
        if (evt.Data is FurnitureInstance item)
            roomView.SetTempAssetFromStorage(item);
    }

    private void OnChangeStorageState(IocEvent evt)
    {
        if (evt.Data is bool visible)
            roomView.ChangeStorageState(visible);
    }

    /// <summary>
    /// InitView comes before InitModel, which receives the loaded data. With a payload of another
    /// type neither runs, so the view is never left half set up by this handler.
    /// </summary>
    private void LoadViewDataComplete(IocEvent evt)
    {
        if (evt.Data is not RoomViewInitData data)
            return;
        roomView.InitView();
        roomView.InitModel(data);
    }

    private void OnChandeDragState(IocEvent evt)
    {
        if (evt.Data is bool value)
            roomView.ChangeDragAssetsState(value);
    }

    /// <summary>
    /// One bool sets both dragging and clicking, so this event cannot switch them apart; for
    /// dragging alone, UPDATE_SETTINGS is the way.
    /// </summary>
    private void OnChangeClickDragState(IocEvent evt)
    {
        if (evt.Data is not bool value)
            return;
        roomView.ChangeDragAssetsState(value);
        roomView.ChangeClickAssetState(value);
    }

    private void OnChangeRoomDragAvailability(IocEvent evt)
    {
        if (evt.Data is bool value)
            roomView.AvailableDragRoom(value);
    }

    private void OnChangeRoomZoomAvailability(IocEvent evt)
    {
        if (evt.Data is bool value)
            roomView.AvailableZoomRoom(value);
    }

    private void TryToFallAssetHandler(IocEvent evt)
    {
        if (evt.Data is FurnitureInstance instance)
            roomView.TryToFallByGravityAsset(instance);
    }

    /// <summary>
    /// Both teardown steps go straight to the view. Neither removes listeners; that is done only by
    /// UpdateEventListeners with false.
    /// </summary>
    protected override void PreDestroyView() => roomView.PreDestroyView();

    protected override void DestroyView() => roomView.DestroyView();
}
