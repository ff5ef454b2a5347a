using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

// The releases that involve storage: over the panel, and an item that came out of it.
public sealed partial class EndDragAssetCommand
{
    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    private Vector2 _positionForMoving;

    private bool IsFromStorage(EndDragActionData data) =>
        storageModel.tempDragAsset is { } temp && temp == data.assetView.instance;

    private void MoveToStoragePipeline(EndDragActionData data)
    {
        var view = data.assetView;
        var target = StorageTabHelperUtil.GetTargetTab(storageModel);
        var current = storageModel.GetCurrentSubStorageModel();
        if (target is null || current is null)
        {
            data.returnAssetToRoomAction?.Invoke(view);
            return;
        }
        if (IsFromStorage(data))
        {
            var item = (FurnitureInstance)view.instance;
            item.DestroyView(true);
            storageModel.SetTempDragAsset(null);
            if (target == current)
                current.AddAsset(item, true, true);
            else
                MoveToAnotherStorageAllPack(target, current, item);
            return;
        }
        var list = new List<BaseAssetInstance> { view.instance };
        if (view.hasChildren)
        {
            GetAllChildren(view, list);
            list.Reverse();
        }
        // What stands on the item goes along, so it counts too: the server refuses a tab past its
        // limit, and the room would keep on its side what the tab shows on ours.
        if (target.IsFull() || target.IsFullAfterAddAssets(list.Count))
        {
            data.returnAssetToRoomAction?.Invoke(view);
            ShowStorageOverflowPopup();
            return;
        }
        if (
            view.view?.Node.GetComponentInChildren<Lumvale.Game.Pets.Portraits.IFurnitureMiniMe>(
                true
            ) is
            { } miniMe
        )
            Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.instance?.RemoveMiniMeFromList(
                miniMe
            );
        dispatcher.Dispatch(AssetEvent.MOVE_TO_STORAGE, new MoveToStorageEventData(list, target));
    }

    /// <summary>Puts the item being dragged out of storage back, into the tab under the pointer.</summary>
    private void ReturnAssetToStorageAutomatically(FurnitureInstance item)
    {
        LumvaleLog.Info("Asset ID : " + item.data.vo.id + ". Return it to storage");
        var target = StorageTabHelperUtil.GetTargetTab(storageModel);
        var current = storageModel.GetCurrentSubStorageModel();
        item.DestroyView(true);
        storageModel.SetTempDragAsset(null);
        if (target is null || target == current)
            current?.AddAsset(item, true, true);
        else
            MoveToAnotherStorage(target, current, item);
    }

    private void MoveToAnotherStorage(
        SubStorageModel target,
        SubStorageModel? current,
        FurnitureInstance item
    )
    {
        if (target.IsFull())
        {
            current?.AddAsset(item, true, true);
            ShowStorageOverflowPopup();
            return;
        }
        if (item.isDuplicate)
            return;
        var batch = new AssetSaveBatch(dispatcher, nameof(EndDragAssetCommand));
        batch.AddMoved(item, target.placementID);
        target.AddAsset(item, true, true);
        batch.AddPackTimeSync(target);
        batch.Flush();
    }

    // A storage item dropped on another tab takes its whole pack along.
    private void MoveToAnotherStorageAllPack(
        SubStorageModel target,
        SubStorageModel current,
        FurnitureInstance item
    )
    {
        var pack = StoragePacks.FindPack(current, item);
        // The dragged item left its pack when the drag began; it goes along, so it counts too.
        if (target.IsFull() || target.IsFullAfterAddAssets((pack?.CountAssets() ?? 0) + 1))
        {
            current.AddAsset(item, true, true);
            ShowStorageOverflowPopup();
            return;
        }
        var moving = pack?.assets.ToList() ?? [];
        foreach (var packed in moving)
            current.RemoveAsset(packed, true, true);
        moving.Add(item);
        var batch = new AssetSaveBatch(dispatcher, nameof(EndDragAssetCommand));
        foreach (var moved in moving)
        {
            if (moved.isDuplicate)
                continue;
            moved.ResetTransformSettings();
            batch.AddMoved(moved, target.placementID);
            target.AddAsset(moved, true, true);
        }
        batch.AddPackTimeSync(target);
        batch.Flush();
    }

    // Own home, an item out of storage: it stays in the room and is saved at once, or goes back.
    // A consumable is used in the room, not in the storage: while a learner places one and no lesson
    // leads the way, an arrow points at the storage's close button.
    private void HintTheWayOutForConsumable(FurnitureInstance item)
    {
        if (
            !HomeSettingsModel.storageOpened
            || !Tutorial.TutorialController.needInitComponents
            || Tutorial.TutorialController.showedNow
            || Tutorial.TutorialController.WAIT_FOR_TUTORIAL != Tutorial.TutorialGroups.NONE
            || item.data.furnitureVO?.behaviour?.states?.Any(state => state.isConsume) != true
        )
            return;
        dispatcher.Dispatch(Storage.StorageEvent.SHOW_CONSUMABLE_ASSET_HINT);
    }

    private void MoveFromStoragePipeline(EndDragActionData data)
    {
        var view = data.assetView;
        var item = (FurnitureInstance)view.instance;
        var room = homeModel.GetCurrentRoomModel();
        if (UseOnPet(view, true))
            return;
        if (room is not null && !IsPlacementAllowed(item, room))
        {
            ShowWrongPlacementPopup(item, room);
            ReturnAssetToStorageAutomatically(item);
            return;
        }
        if (CheckIsNeedPreventDragToRoom(item, room) is { } warning)
        {
            ShowWarningPopup(warning.header, warning.text);
            ReturnAssetToStorageAutomatically(item);
            return;
        }
        if (MagicUtil.IS_MAGIC && Input.GetKey(Key.LeftShift) && room is not null)
            TryMoveAnotherAssets(item, room, COUNT_TO_DEBUG_MOVE);
        if (!storageModel.isActiveMoveFeature)
        {
            var target =
                FollowersUtils.IsThisNeedsFollowerPlacement(item.data.vo.id, room)
                && homeModel.followerRoom is { } followers
                    ? followers
                    : room;
            // The server takes nothing into a room past the placement limit.
            if (target?.IsFull() == true)
            {
                ReturnAssetToStorageAutomatically(item);
                dispatcher.Dispatch(
                    ApplicationEvents.SHOW_POPUP,
                    Player.Purchases.LimitReachedPopupData.RoomOverflowPopup()
                );
                return;
            }
            MoveAssetToRoom(view, target);
            AutomaticallyUpdateSleepCompanionStatuses(view);
            HintTheWayOutForConsumable(item);
            return;
        }
        var p = view.GetPosition(true);
        _positionForMoving = new Vector2(p.X, p.Y);
        ReturnAssetToStorageAutomatically(item);
        // The question is about the item's pack in the shown tab. One that went to another tab has no
        // pack there: no question, and no copy that nobody would let go of.
        if (storageModel.GetCurrentSubStorageModel()?.GetInstanceByID(item.instanceID) is null)
            return;
        if (AssetManager.instance?.GetFakeCopy(item) is not FurnitureInstance copy)
            return;
        Retain();
        Action<object> onSuccess = OnSuccessMoveToRoom;
        dispatcher.Dispatch(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP, (copy, onSuccess));
        Release();
    }

    public const int COUNT_TO_DEBUG_MOVE = 149;
    public const float DISTANCE_X_BETWEEN_ASSETS = 0.2f;
    public const float Z_OFFSET_IN_ASSET = 0.0001f;

    // Staff shortcut for filling a room: the rest of the dropped item's pack follows it in a row to the
    // right, each a little in front of the one before.
    private void TryMoveAnotherAssets(FurnitureInstance item, RoomModel room, int count)
    {
        var tab = storageModel.GetCurrentSubStorageModel();
        if (tab is null || StoragePacks.FindPack(tab, item) is not { } pack)
            return;
        // No further than the room's item limit, keeping a place for the dropped item itself.
        var left = ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - room.GetCountAssets() - 1;
        var taken = pack
            .assets.Where(other => other != item)
            .Take(Math.Clamp(left, 0, count))
            .ToList();
        var at = item.position;
        var x = at.X;
        var z = at.Z;
        foreach (var other in taken)
        {
            x += DISTANCE_X_BETWEEN_ASSETS;
            z -= Z_OFFSET_IN_ASSET;
            other.SetPosition(x, at.Y, z);
            tab.RemoveAsset(other, true, true);
            room.AddAsset(other, true, true);
            ActionAssetsUtil.instance?.IsSomeHappenedAfterAddToRoom(other);
            var batch = new AssetSaveBatch(dispatcher, nameof(EndDragAssetCommand));
            batch.AddMoved(other, room.placementID);
            batch.Flush();
        }
        FurniturePortalComponent.MarkRoomIfPortal(room, taken);
    }

    private void OnSuccessMoveToRoom(object answer)
    {
        if (answer is ValueTuple<StorageAssetsPack, int>(var pack, var count))
            dispatcher.Dispatch(
                StorageEvent.MOVE_ASSETS_TO_ROOM,
                (pack, count, _positionForMoving)
            );
    }

    private void MoveAssetToRoom(FurnitureViewContainer view, RoomModel? room)
    {
        var item = (FurnitureInstance)view.instance;
        if (room is null)
        {
            LumvaleLog.Error("currentRoom is null for " + item);
            return;
        }
        if (FollowersConfig.IsAnchor(item.data.vo.id) >= 1 && !item.isNeighborAsset)
            dispatcher.Dispatch(AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR, item.data.vo.id);
        FurniturePortalComponent.MarkRoomIfPortal(room, [item]);
        view.SetStorageIconMode(false, 0);
        room.AddAsset(item, true, true);
        storageModel.SetTempDragAsset(null);
        ActionAssetsUtil.instance?.IsSomeHappenedAfterAddToRoom(item);
        if (item.isDuplicate)
            return;
        var batch = new AssetSaveBatch(dispatcher, nameof(EndDragAssetCommand));
        batch.AddMoved(item, room.placementID);
        batch.Flush();
    }

    private static bool IsPlacementAllowed(FurnitureInstance item, RoomModel room)
    {
        var flag = item.data.furnitureVO?.placementType ?? PlacementTypeFlag.ALL;
        return flag == PlacementTypeFlag.ALL || flag == PlacementUtil.GetFlagForType(room.type);
    }

    private void ShowWrongPlacementPopup(FurnitureInstance item, RoomModel room)
    {
        var flag = item.data.furnitureVO?.placementType ?? PlacementTypeFlag.ALL;
        var text = StringUtil.SafeFormat(
            LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_WRONG_ASSET_PLACEMENT),
            StringUtil.ToCamelCase(flag.ToString()),
            StringUtil.ToCamelCase(PlacementUtil.GetFlagForType(room.type).ToString())
        );
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = new OopsContentData { descriptionText = text },
            }
        );
    }
}
