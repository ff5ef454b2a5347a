using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Sleep;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Files every item of the shown room, and the followers waiting for it, into the current storage tab
/// after two confirmations. Back items and food being eaten stay; a room a pet sleeps in is left alone.
/// </summary>
public sealed class EmptyRoomMoveAssetsCommand : BaseChangeAssetPlacementCommand
{
    private const string LogName = "MoveAllAssetsFromToStorageCommand";

    private uint _currentRoomID;
    private RoomModel? _room;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    // The pets' context owns the sleep manager; a home shown without pets has none.
    private static PetSleepManager? sleepManager => PetSleepManager.instance;

    public override void Execute()
    {
        LumvaleLog.Info(LogName + ".Execute()");
        var room = homeModel.GetCurrentRoomModel();
        if (room is null)
        {
            LumvaleLog.Error(LogName + " no current room");
            return;
        }
        _room = room;
        _currentRoomID = (uint)room.placementID;
        if (sleepManager?.GetItemsBySleepPlacement(_currentRoomID).Any(i => i.isSleepNow) == true)
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
                {
                    data = new SimpleMessagePopupData(
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.SLEEP_EMPTY_ROOM_DESCRIPTION
                        ),
                        LocalizationUtil.GetStringByKey(
                            LocalizationKeys.SLEEP_EMPTY_ROOM_POPUP_HEADER
                        ),
                        "",
                        "",
                        null,
                        false
                    ),
                }
            );
            return;
        }
        Retain();
        Confirm(EmptyRoomConfirmType.DEFAULT, _ => Confirm(EmptyRoomConfirmType.A_YOU_SURE, Done));
    }

    private void Confirm(EmptyRoomConfirmType type, Action<object?> onSuccess) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.EMPTY_ROOM_CONTENT, PopupQueueType.Popup)
            {
                data = type,
                SuccessCallback = onSuccess,
                CancelCallback = Release,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = Release,
            }
        );

    private void Done(object? _)
    {
        try
        {
            MoveAssets();
        }
        finally
        {
            Release();
        }
    }

    private void MoveAssets()
    {
        if (_room is not { } room)
            return;
        var collected = (room.assets ?? [])
            .OfType<FurnitureInstance>()
            .Where(item =>
                !item.data.IsBackAsset
                && item.viewContainer is not FurnitureViewContainer { isEatItNow: true }
            )
            .ToList();
        var followers = homeModel.followerRoom?.assets;
        if (followers is not null && collected.Count == 0 && followers.Count == 0)
        {
            LumvaleLog.Info(LogName + " assetsToStorage.Count == 0 && followerAssets.Count == 0");
            return;
        }
        if (followers is null && collected.Count == 0)
        {
            LumvaleLog.Info(LogName + " assetsToStorage.Count == 0");
            return;
        }
        var target = storageModel.GetCurrentSubStorageModel();
        if (target is null)
        {
            LumvaleLog.Error(LogName + " no storage tab");
            return;
        }
        var list = BuildMoveList(collected, followers);
        // The waiting followers go into the tab as well: the server refuses a tab past its limit, so
        // they count, or the room would keep on its side what the tab shows on ours.
        if (target.IsFull() || target.IsFullAfterAddAssets(list.Count))
        {
            ShowStorageOverflowPopup();
            return;
        }
        foreach (var item in list)
            TakeOut(item, room);
        room.SetPortal(false);
        var batch = new AssetSaveBatch(dispatcher, LogName);
        foreach (var item in list)
            batch.AddMoved(item, target.placementID);
        foreach (var item in list)
            target.AddAsset(item, true, true);
        batch.AddPackTimeSync(target);
        batch.Flush();
    }

    // Items on tables go out before their tables (deepest first), then the rest in room order, then
    // the followers.
    private List<FurnitureInstance> BuildMoveList(
        List<FurnitureInstance> collected,
        List<BaseAssetInstance>? followers
    )
    {
        var list = new List<FurnitureInstance>();
        var seen = new HashSet<uint>();
        void Add(FurnitureInstance item)
        {
            if (seen.Add(item.instanceID))
                list.Add(item);
        }
        foreach (var item in collected)
        {
            if (item.viewContainer is not FurnitureViewContainer { hasChildren: true } view)
                continue;
            var walk = new List<BaseAssetInstance> { item };
            GetAllChildren(view, walk);
            walk.Reverse();
            foreach (var part in walk.OfType<FurnitureInstance>())
                Add(part);
        }
        foreach (var item in collected)
            Add(item);
        foreach (var item in followers?.OfType<FurnitureInstance>() ?? [])
            Add(item);
        return list;
    }

    // Clears what only a room gives an item, then takes it out with its view.
    private void TakeOut(FurnitureInstance item, RoomModel room)
    {
        item.ResetTransformSettings();
        item.RemoveSleepCompanionFromPet();
        MoveAssetToStorageCommand.LeaveDualPair(item);
        MoveAssetToStorageCommand.ResetEffectSwitcher(item);
        item.followerCompanionData = null;
        var node = (item.viewContainer as FurnitureViewContainer)?.view?.Node;
        if (
            node?.GetComponentInChildren<ITriggerAnimationComponent>(true)
            is TriggerAnimationObjectComponent trigger
        )
        {
            trigger.PlayAnimation(0);
            item.ResetTriggerAnimationSettings();
        }
        if (
            node?.GetComponentInChildren<Lumvale.Game.Pets.Portraits.IFurnitureMiniMe>(true) is
            { } miniMe
        )
            Lumvale.Game.Pets.Portraits.PetsAssetsConnectionUtility.instance?.RemoveMiniMeFromList(
                miniMe
            );
        if (item.placementType == PlacementType.FOLLOWERS)
            homeModel.followerRoom?.RemoveAsset(item, true, true);
        else
            room.RemoveAsset(item, true, true);
    }
}
