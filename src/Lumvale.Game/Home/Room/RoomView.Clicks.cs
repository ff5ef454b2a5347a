using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

public sealed partial class RoomView
{
    public void AssetClicked(AssetViewBase view, Vector3 mouseClickPosition)
    {
        if (!_isCanClickAssets || Furniture(view) is not { } item)
            return;
        _moveByMouse = true;
        // TODO(AssetViews): an effect switcher that takes the click stops it here.
        if (
            !item.instance.isNeighborAsset
            && !HomeSettingsModel.advancedModeActive
            && Lumvale.Game.Assets.Actions.ActionAssetsUtil.instance?.IsSomeHappenedAfterClickInRoom(
                item.instance
            ) == true
        )
            return;
        // TODO(Shop): the shopping-cart mode also leaves the click to the room.
        // TODO(AssetViews): a looper item passes the click to its looper instead.
        dispatcher.Dispatch(RoomEvent.ASSET_CLICKED, (item, mouseClickPosition));
        // TODO(Shop): the shopping-cart purchase in a neighbour's home. TODO(UI): the phone tap hint.
        if (item.instance.data.furnitureVO?.isLightController == true)
            dispatcher.Dispatch(RoomLightEvent.SHOW_LIGHT_CONTROLLER, item.instance);
    }

    public void AssetDoubleClicked(AssetViewBase view, Vector3 mouseClickPosition)
    {
        _ = mouseClickPosition;
        if (!_isCanClickAssets || Furniture(view) is not { } item)
            return;
        if (IsCanEatThisAsset(item))
            dispatcher.Dispatch(RoomEvent.DOUBLE_CLICK_ON_EDIBLE_ASSET, item);
    }

    public bool IsCanEatThisAsset(FurnitureViewContainer item) =>
        item.instance.GetCurrentState()?.reasonForTransitionType
        == ReasonForTransitionType.EATING_COMPLETE;

    public void SelectAsset(AssetViewBase view)
    {
        if (!_isCanDragAssets || Furniture(view) is not { } item || item.instance.isNeighborAsset)
            return;
        if (!ApplicationInfo.useMobileBehaviourForUI && IsCanEatThisAsset(item))
            return;
        dispatcher.Dispatch(
            RoomEvent.ASSET_SELECTED,
            ((FurnitureViewContainer?)item, Vector3.Zero)
        );
    }

    public void LongTap(AssetViewBase containerAsset)
    {
        if (isNeighborRoom || Furniture(containerAsset) is not { } item)
            return;
        dispatcher.Dispatch(AssetEditControlEvent.SET_VISIBLE_FRAME, true);
        dispatcher.Dispatch(AssetEditControlEvent.SET_ASSET, item);
    }

    public void RoomFloorClick(AssetViewBase view, Vector3 position)
    {
        _ = view;
        CloseEditFrameOnPhone();
        dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, position);
        // TODO(Shop): the shopping-cart purchase of the clicked floor.
    }

    public void RoomWallClick(AssetViewBase view, Vector3 position)
    {
        _ = view;
        CloseEditFrameOnPhone();
        dispatcher.Dispatch(RoomEvent.ROOM_WALL_CLICK, position);
        // TODO(Shop): the shopping-cart purchase of the clicked wall.
    }

    private void CloseEditFrameOnPhone()
    {
        if (
            ApplicationInfo.useMobileBehaviourForUI
            && HomeSettingsModel.advancedModeActive
            && !HomeSettingsModel.storageOpened
        )
            dispatcher.Dispatch(AssetEditControlEvent.SET_VISIBLE_FRAME, false);
    }
}
