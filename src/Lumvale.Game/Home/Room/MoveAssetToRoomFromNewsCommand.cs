using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Puts gifts received through a news item from the main storage tab onto the floor of the shown room,
/// fanned out around the gift's point; items that do not fit the room stay in storage.
/// </summary>
public sealed class MoveAssetToRoomFromNewsCommand : Command
{
    public const float OFFSET_X = 0.2f;
    public const float Y_POS = 2.75f;
    public const byte USER_ORDER = 50;

    private const float NoPositionSquared = 1e-10f;

    private Vector2 _assetPos;
    private List<uint> _assetsInstanceIDs = [];
    private SubStorageModel? _mainStorage;
    private int _rightCounter = 1;
    private int _leftCounter = 1;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    public override void Execute()
    {
        if (
            Neighbors.NeighborVisit.IsVisiting
            || ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT
        )
            return;
        if (Data is not ValueTuple<Vector2, List<uint>> data || data.Item2 is not { Count: > 0 })
            return;
        (_assetPos, _assetsInstanceIDs) = data;
        _mainStorage = storageModel.GetMainSubStorageModel();
        if (_mainStorage is null)
        {
            LumvaleLog.Error("MoveAssetToRoomFromNewsCommand ERROR: no main storage tab");
            return;
        }
        if (_mainStorage.IsLoadedAssets && !_mainStorage.IsLoadingNow)
        {
            AddAssetToFloor();
            return;
        }
        Retain();
        _mainStorage.OnTotalAssetsCountChangeEvent += TotalAssetsCountChanged;
    }

    private void TotalAssetsCountChanged(int count)
    {
        _mainStorage!.OnTotalAssetsCountChangeEvent -= TotalAssetsCountChanged;
        CoroutineUtil.StartCor(AddAfterAFrame());
    }

    // The tab's loading finishes its own notifications first.
    private IEnumerator AddAfterAFrame()
    {
        yield return null;
        AddAssetToFloor();
        Release();
    }

    private void AddAssetToFloor()
    {
        var room = homeModel.GetCurrentRoomModel();
        if (room is null || _mainStorage is null)
            return;
        foreach (var id in _assetsInstanceIDs)
        {
            if (_mainStorage.GetInstanceByID(id) is not FurnitureInstance item || !Fits(item, room))
                continue;
            var target =
                FollowersUtils.IsThisNeedsFollowerPlacement(item.data.vo.id, room)
                && homeModel.followerRoom is { } followers
                    ? followers
                    : room;
            // A full room takes no more (the server would refuse the save): the gift stays in storage.
            if (target.IsFull())
                continue;
            _mainStorage.RemoveAsset(item, true, true);
            MoveAssetToRoom(item, target);
        }
    }

    private static bool Fits(FurnitureInstance item, RoomModel room)
    {
        if (item.data.IsBackAsset || item.data.IsHabitatBackAsset)
            return false;
        var flag = item.data.furnitureVO?.placementType ?? PlacementTypeFlag.ALL;
        return flag == PlacementTypeFlag.ALL || flag == PlacementUtil.GetFlagForType(room.type);
    }

    private void MoveAssetToRoom(FurnitureInstance item, RoomModel room)
    {
        if (FollowersConfig.IsAnchor(item.data.vo.id) >= 1 && !item.isNeighborAsset)
            dispatcher.Dispatch(AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR, item.data.vo.id);
        FurniturePortalComponent.MarkRoomIfPortal(room, [item]);
        _rightCounter = 1;
        _leftCounter = 1;
        var (baseX, baseY) =
            _assetPos.LengthSquared() < NoPositionSquared
                ? (Camera.Main?.Node.Transform.Position.X ?? 0f, Y_POS)
                : (_assetPos.X / 100f, _assetPos.Y / 100f);
        var (x, y) = GetAssetPosition(room, true, baseX, baseY, baseX, baseY);
        // The place is decided before the item enters the room, so that an item whose view is not built
        // (a room not shown, a picture not loaded) is still placed and saved where it was meant to go.
        item.SetUserOrder(USER_ORDER);
        item.SetPosition(x, y, 0);
        room.AddAsset(item, true, true);
        if (item.hasView && item.viewContainer is FurnitureViewContainer view)
        {
            view.SetUserOrder(USER_ORDER);
            view.ApplyTransformFromInstance(true);
        }
        // Once: a second call could show a state's popup twice.
        ActionAssetsUtil.instance?.IsSomeHappenedAfterAddToRoom(item);
        var batch = new AssetSaveBatch(dispatcher, nameof(MoveAssetToRoomFromNewsCommand));
        batch.AddMoved(item, room.placementID);
        batch.Flush();
    }

    // Items received together fan out right and left of the gift's point, in steps of OFFSET_X.
    private (float X, float Y) GetAssetPosition(
        RoomModel room,
        bool toRight,
        float baseX,
        float baseY,
        float candidateX,
        float candidateY
    )
    {
        var items = room.assets ?? [];
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not FurnitureInstance other)
                continue;
            if (other.position.X != candidateX || other.position.Y != candidateY)
                continue;
            if (toRight || i % 2 == 0)
                candidateX = baseX + _rightCounter++ * OFFSET_X;
            else
                candidateX = baseX - _leftCounter++ * OFFSET_X;
            (candidateX, candidateY) = GetAssetPosition(
                room,
                !toRight,
                baseX,
                baseY,
                candidateX,
                candidateY
            );
        }
        return (candidateX, candidateY);
    }
}
