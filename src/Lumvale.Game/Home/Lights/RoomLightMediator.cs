/*
 * Connects the light slider view to the events around it. The view's own LIGHT_UPDATED goes
 * outward through ExternalDispatch, while events from the context dispatcher come inward and
 * become calls on the view: showing the controller, noting a drag, or taking the loaded room.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Pairs the light slider with the room context.</summary>
public sealed class RoomLightMediator : CoreMediator
{
    [Inject]
    public RoomLightView roomLightView { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        // This listener sits on the view's own dispatcher, the ones below on the context's. Attach
        // and detach must name the same handlers, or a listener would outlive the view.
        if (needAttach)
            roomLightView.dispatcher.AddListener(
                EventKey.Of(RoomLightEvent.LIGHT_UPDATED),
                ExternalDispatch
            );
        else
            roomLightView.dispatcher.RemoveListener(
                EventKey.Of(RoomLightEvent.LIGHT_UPDATED),
                ExternalDispatch
            );
        dispatcher.UpdateListener(needAttach, RoomLightEvent.SHOW_LIGHT_CONTROLLER, OnShow);
        dispatcher.UpdateListener(
            needAttach,
            RoomLightEvent.UPDATE_LIGHT_REACTION_AFTER_FLASHING,
            OnUpdateAfterFreezeFlashing
        );
        dispatcher.UpdateListener(needAttach, AssetEvent.START_DRAG_ASSET, OnDragStart);
        dispatcher.UpdateListener(needAttach, AssetEvent.END_DRAG_ASSET, OnDragEnd);
        dispatcher.UpdateListener(needAttach, RoomEvent.LOAD_ROOM_ASSETS_COMPLETE, OnRoomLoaded);
    }

    protected override void InitRawView() => roomLightView.InitView();

    protected override void PreDestroyView() => roomLightView.PreDestroyView();

    private void OnShow(IocEvent evt)
    {
        if (evt.Data is FurnitureInstance instance)
            roomLightView.ShowLightController(instance);
    }

    /// <summary>
    /// Sends the unchanged light value round again, so that whatever subscribes to the action
    /// reapplies its light after the flashing has altered colours.
    /// </summary>
    private void OnUpdateAfterFreezeFlashing(IocEvent evt) =>
        RoomLightView.OnLightChangeAction?.Invoke(RoomLightView.currentLightValue);

    private void OnDragStart(IocEvent evt) => roomLightView.SetSomeAssetDragged(true);

    private void OnDragEnd(IocEvent evt) => roomLightView.SetSomeAssetDragged(false);

    private void OnRoomLoaded(IocEvent evt)
    {
        if (evt.Data is RoomViewInitData { currentRoom: var room })
            roomLightView.SetRoomModel(room);
    }
}
