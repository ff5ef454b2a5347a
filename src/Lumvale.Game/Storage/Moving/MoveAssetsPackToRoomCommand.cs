using System.Collections;
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Puts the top items of a storage pack into the shown room side by side, never one above the item before
/// it, saves them with one request and adds them to the room one per frame.
/// </summary>
public sealed class MoveAssetsPackToRoomCommand : Command
{
    public const float DISTANCE_BETWEEN_ASSETS = 0.3f;
    public const float Z_OFFSET_IN_ASSET = 0.0001f;
    public const float Z_OFFSET_FOR_MINIME = 0.04f;
    public const float Y_OFFSET_FOR_MINIME = 0.02f;
    public const float Y_OFFSET_FOR_ANIM_ASSETS = 0.01f;
    public const float Z_OFFSET_FOR_PAL = 0.04f;
    public const float Y_OFFSET_FOR_PAL = 0.02f;
    public static readonly Vector3 DEFAULT_POS = new(6, 3, 0);

    private const float NoDropPositionSquared = 1e-10f;

    private StorageAssetsPack? _pack;
    private int _count;
    private Vector2 _position;
    private RoomModel? _targetRoom;
    private bool _isFollowerRoom;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("MoveAssetsPackToRoomCommand.Execute()");
        if (Data is not ValueTuple<StorageAssetsPack, int, Vector2> data || data.Item1 is null)
            return;
        (_pack, var count, _position) = data;
        if (_pack.assets is not { } list)
            return;
        count = Math.Clamp(count, 0, list.Count);
        _count = list.Count - 1 - count;
        _targetRoom = homeModel.GetCurrentRoomModel();
        if (
            FollowersUtils.IsThisNeedsFollowerPlacement(_pack.cmsId, _targetRoom)
            && homeModel.followerRoom is { } followers
        )
        {
            _targetRoom = followers;
            _isFollowerRoom = true;
        }
        if (_targetRoom is null)
        {
            LumvaleLog.Error("MoveAssetsPackToRoomCommand: no current room");
            return;
        }
        // The server takes nothing into a room past the placement limit: the items stay in the tab.
        if (_targetRoom.IsFull() || _targetRoom.IsFullAfterAddAssets(count))
        {
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                Player.Purchases.LimitReachedPopupData.RoomOverflowPopup()
            );
            return;
        }
        var moved = Place(list);
        var batch = new AssetSaveBatch(dispatcher, nameof(MoveAssetsPackToRoomCommand));
        foreach (var item in moved)
            batch.AddMoved(item, _targetRoom.placementID);
        batch.Flush(evenEmpty: true);
        Retain();
        CoroutineUtil.StartCor(AddToRoomOnePerFrame(moved, _targetRoom));
    }

    /// <summary>Takes the moved items out of the current tab and positions them; top item first.</summary>
    private List<FurnitureInstance> Place(List<FurnitureInstance> list)
    {
        var top = list.Count - 1;
        var moved = new List<FurnitureInstance>();
        for (var p = top; p > _count; p--)
            moved.Add(list[p]);
        // Out of the tab before they are placed: the tab's icon takes up each next item as it becomes
        // the top and resets its place, which would undo the place given here.
        var tab = storageModel.GetCurrentSubStorageModel();
        foreach (var item in moved)
            tab?.RemoveAsset(item, true, true);
        var hasDrop = _position.LengthSquared() >= NoDropPositionSquared;
        var x0 = hasDrop ? _position.X : Camera.Main?.Node.Transform.Position.X ?? DEFAULT_POS.X;
        var y0 = hasDrop ? _position.Y : DEFAULT_POS.Y;
        if (!hasDrop && !_isFollowerRoom)
            x0 = BesideWhatStandsInFront(x0, y0, moved.Count);
        var right = 0;
        var left = 1;
        var depth = Z_OFFSET_IN_ASSET;
        var ceiling = y0;
        for (var i = 0; i < moved.Count; i++)
        {
            var item = moved[i];
            var p = top - i;
            if (item.data.IsBackAsset != true)
            {
                if (_isFollowerRoom)
                    item.SetUserOrder(FollowersConfig.DEFAULT_USER_LAYER_FOR_FOLLOWERS);
                var vo = item.data.furnitureVO;
                var line = RoomConstants.GetTargetCoord_Y_ByGravityType(vo?.gravityType ?? default);
                var g = Math.Min(line, ceiling);
                float x;
                if (!hasDrop && p % 2 == 1)
                    x = x0 - DISTANCE_BETWEEN_ASSETS * left++;
                else
                    x = x0 + DISTANCE_BETWEEN_ASSETS * right++;
                float y;
                var z = g - depth;
                if (
                    vo is not null && vo.miniMeType != MiniMeType.NONE
                    || Closet.Pals.DressablePalsConfig.IsDressablePal(item.data.vo.id)
                )
                {
                    y = g + Y_OFFSET_FOR_MINIME;
                    depth += Z_OFFSET_FOR_MINIME;
                }
                else if (item.data.isAnimated && item.isSleepCompanion)
                {
                    y = g + Y_OFFSET_FOR_ANIM_ASSETS;
                    depth += Z_OFFSET_IN_ASSET;
                }
                else
                {
                    y = g;
                    depth += Z_OFFSET_IN_ASSET;
                }
                item.SetPosition(x, y, z);
                // Never above the item before: a raised mini-me or pal must not lift the next one too,
                // or a long row would climb the wall.
                ceiling = Math.Min(ceiling, y);
            }
            item.fromMoveCommand = true;
        }
        return moved;
    }

    /// <summary>
    /// The middle of the view, or the nearest x to it where the row shows. Without a drop the row stands on
    /// the wall's foot, behind everything on the floor: a sofa at the view's middle hid a small item whole.
    /// Steps out from the middle on both sides, within the view; the middle when no stretch is clear.
    /// </summary>
    private float BesideWhatStandsInFront(float middle, float line, int count)
    {
        var half = DISTANCE_BETWEEN_ASSETS * count / 2 + RowMargin;
        var covers = new List<(float Left, float Right)>();
        foreach (var asset in _targetRoom?.assets ?? [])
        {
            if (
                asset is not FurnitureInstance { hasView: true } item
                || item.data.IsBackAsset == true
                || item.position.Z >= line
                || DrawnBounds(item.viewContainer!.GetSceneObject()) is not { } drawn
                || drawn.Min.Y > line + RowMargin
                || drawn.Max.Y < line + RowMargin
            )
                continue;
            covers.Add((drawn.Min.X, drawn.Max.X));
        }
        var reach = MathF.Max(0, AI.AICamera.halfWidth - half);
        for (var shift = 0f; shift <= reach; shift += SearchStep)
            foreach (var x in (ReadOnlySpan<float>)[middle + shift, middle - shift])
            {
                if (!covers.Exists(c => c.Right > x - half && c.Left < x + half))
                    return x;
            }
        return middle;
    }

    // Room units: the room kept round the row, and the step of the search for a clear stretch.
    private const float RowMargin = 0.4f;
    private const float SearchStep = 0.25f;

    private static (Vector2 Min, Vector2 Max)? DrawnBounds(Lumvale.Engine.Scenes.Node node)
    {
        (Vector2 Min, Vector2 Max)? drawn = null;
        foreach (var renderer in node.GetComponentsInChildren<Renderer>())
        {
            if (!renderer.Enabled || !renderer.TryGetWorldBounds(out var bounds))
                continue;
            drawn = drawn is { } d
                ? (Vector2.Min(d.Min, bounds.Min), Vector2.Max(d.Max, bounds.Max))
                : (bounds.Min, bounds.Max);
        }
        return drawn;
    }

    private IEnumerator AddToRoomOnePerFrame(List<FurnitureInstance> moved, RoomModel room)
    {
        foreach (var item in moved)
        {
            room.AddAsset(item, true, true);
            FurniturePortalComponent.MarkRoomIfPortal(room, [item]);
            ActionAssetsUtil.instance?.IsSomeHappenedAfterAddToRoom(item);
            yield return null;
        }
        Release();
    }
}
