using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Behaviours;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Files room items into a storage tab: clears what only a room gives them, takes them out of their room,
/// saves the move at once in requests of at most 51 items, and adds them to the tab.
/// </summary>
public sealed class MoveAssetToStorageCommand : Command
{
    private const int ResetStateID = 1;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var list = (Data as MoveToStorageEventData)
            ?.assetsToStorage.OfType<FurnitureInstance>()
            .ToList();
        // A neighbour's item is never filed away: its id is its owner's and would name the player's own.
        list?.RemoveAll(item => item.isNeighborAsset);
        if (list is not { Count: > 0 })
        {
            LumvaleLog.Error("MoveAssetToStorageCommand list is empty");
            return;
        }
        // The tab is found before anything leaves the room: with none, the items stay where they are.
        var target = (Data as MoveToStorageEventData)?.targetModel ?? TabWithRoomFor(list.Count);
        if (target is null)
        {
            LumvaleLog.Error("MoveAssetToStorageCommand: no storage tab");
            return;
        }
        var room = homeModel.GetCurrentRoomModel();
        var hadPortal = false;
        foreach (var item in list)
        {
            item.ResetTransformSettings();
            item.RemoveSleepCompanionFromPet();
            hadPortal |= item.portalPlacementID >= 0;
            LeaveDualPair(item);
            ResetEffectSwitcher(item);
            if (
                item.GetCurrentState() is
                { exitAction: ExitActionType.PLAY_PET_HAND_INTERACTION_ANIMATION }
            )
                ChangeState(item, ResetStateID);
            if (item.triggerAnimationData is { interactID: not 0 })
                item.ResetTriggerAnimationSettings();
            TakeOutOfPlacement(item, room);
        }
        if (hadPortal && room is not null && !room.HasPortalAssets())
            room.SetPortal(false);
        var batch = new AssetSaveBatch(dispatcher, nameof(MoveAssetToStorageCommand));
        foreach (var item in list)
            if (!item.isConsumedNow)
                batch.AddMoved(item, target.placementID);
        foreach (var item in list)
            target.AddAsset(item, true, true);
        batch.AddPackTimeSync(target);
        batch.Flush();
        if (list.Count == 1)
            ActionAssetsUtil.instance?.IsSomeHappenedAfterAddToStorage(list[0]);
    }

    private void TakeOutOfPlacement(FurnitureInstance item, RoomModel? room)
    {
        if (item.placementType == PlacementType.FOLLOWERS)
        {
            homeModel.followerRoom?.RemoveAsset(item, true, true);
            return;
        }
        if (
            room?.HasAsset(item) != true
            && Closet.Pals.DressablePalsConfig.IsDressablePalClothes(item.data.vo.id)
            && Closet.Pals.DressablePalsModel.instance?.repositoryModel is { } pals
        )
        {
            pals.RemoveAsset(item, true, true);
            return;
        }
        room?.RemoveAsset(item, true, true);
    }

    // With no tab named (an item the room pushed out, such as an old wallpaper), the current tab takes it
    // when it has room; else the main tab or another owned one, since the server refuses a full tab.
    private SubStorageModel? TabWithRoomFor(int count)
    {
        var current = storageModel.GetCurrentSubStorageModel();
        if (current is null || !current.IsFullAfterAddAssets(count))
            return current;
        var main = storageModel.GetMainSubStorageModel();
        if (main is { isAvailable: true } && !main.IsFullAfterAddAssets(count))
            return main;
        var other = Array.Find(
            storageModel.storages ?? [],
            tab => tab.isAvailable && !tab.IsFullAfterAddAssets(count)
        );
        if (other is null)
            LumvaleLog.Warning("MoveAssetToStorageCommand: every storage tab is full");
        return other ?? current;
    }

    // A formed pair hides its second item inside the main one. A drag separates the pair before the main
    // item moves; leaving by a command (the frame's storage button, emptying the room) must do so too, or
    // the second item stays hidden in the room.
    internal static void LeaveDualPair(FurnitureInstance item)
    {
        if (!item.isDualBehaviour || item.dualBehaviourData is null)
            return;
        if (
            (item.viewContainer as FurnitureViewContainer)?.dualBehaviourComponent is
            { isMain: true, interactNow: true } dual
        )
            dual.OnDragDualBehaviour(null);
        item.SetDualBehaviourData(0);
    }

    // An idle switcher goes back to its first state; a room's switcher data means nothing in storage.
    internal static void ResetEffectSwitcher(FurnitureInstance item)
    {
        if (item.effectSwitcherData is not { } switcher)
            return;
        if (
            !switcher.isActiveNow
            && EffectSwitchersConfig.GetItemBySwitcherAssetID(item.data.vo.id)
                is { targetBehaviour: EffectSwitchersConfig.TargetBehaviour.DEFAULT_SWITCHER }
            && item.GetCurrentState() is not null
        )
            ChangeState(item, ResetStateID);
        item.effectSwitcherData = null;
    }

    private static void ChangeState(FurnitureInstance item, int stateID)
    {
        item.SetCurrentState(stateID, false);
        ApplicationModel.applicationDispatcher?.Dispatch(
            AssetEvent.CHANGE_STATE,
            new ChangeAssetStateCommandVO(item, stateID)
        );
    }
}
