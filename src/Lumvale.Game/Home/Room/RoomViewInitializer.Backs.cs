/*
 * Places the floor, wall and scenery views of a room and reports through OnBackLoaded when it can
 * be shown. RouteBack picks the container, remembers the view in one of three fields and waits for
 * its picture; OnBackViewCreated then sizes and masks it and asks CheckBacksComplete whether the
 * rest are ready. A back that is missing or failed to load counts as ready, so the room does not
 * wait forever. Habitat backgrounds are placed by their configured span in
 * TryToSetupHabitatBackground. Whatever has to leave the room is handed to OnAssetPushedOut.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.Config.Items;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

// The room's backs: scenery, wall and floor (or a habitat's background), loaded, masked and sized to
// the room, and the room told once all are there.
public sealed partial class RoomViewInitializer
{
    /// <summary>
    /// Returns null for an item that is no back, or when it yields no furniture view. The layer is
    /// tested before the order, so a floor or wall item with the BACKGROUND_MASK order still goes
    /// to its layer's container. The item's furnitureVO must be set.
    /// </summary>
    private FurnitureViewContainer? RouteBack(FurnitureInstance item)
    {
        var furniture = item.data.furnitureVO!;
        Node? container = furniture.sortingLayer switch
        {
            CoreSortingLayers.Floor => _floorContainer,
            CoreSortingLayers.Wall => _wallContainer,
            _ when furniture.order == AssetOrderViewType.BACKGROUND_MASK => _backgroundContainer,
            _ => null,
        };
        if (container is null)
            return null;
        if (item.GetOrCreateView(container) is not FurnitureViewContainer view)
            return null;
        // Read before the field is overwritten below, as this is the last reference here to the
        // view being replaced. If floor 7 lies there and floor 9 arrives, 7 is pushed out; a new
        // view of floor 7 itself pushes out nothing.
        var old =
            container == _floorContainer ? _floorView
            : container == _wallContainer ? _wallView
            : _backgroundView;
        // A visited room is the neighbour's to mend: its ids are theirs, and filed away they would name
        // the visitor's own items.
        if (
            old.IsAlive()
            && old != view
            && !_isNeighbor
            && !item.isNeighborAsset
            && old.instance.instanceID != item.instanceID
        )
        {
            LumvaleLog.Info("RoomViewInitializer.AssetPushedOut " + old.instance);
            OnAssetPushedOut?.Invoke(old.instance);
        }
        // The field must be set before OnBackViewCreated can run, since that method tells floor,
        // wall and scenery apart by comparing the view with these fields.
        if (container == _floorContainer)
            _floorView = view;
        else if (container == _wallContainer)
            _wallView = view;
        else
            _backgroundView = view;
        view.OnViewCreated += OnBackViewCreated;
        view.SetLayer(CoreLayers.BACKGROUND);
        view.Transform.LocalPosition = Vector3.Zero;
        // A view that already has its picture is finished at once, and the handler unsubscribes
        // itself. Otherwise the creation event does it, and the template event is watched just to
        // learn of a failed load.
        if (view.isCreateView)
            OnBackViewCreated(view);
        else if (!item.data.hasPrefab)
            item.data.PrefabLoadedAction += OnBackTemplateLoaded;
        return view;
    }

    /// <summary>Places a habitat wallpaper or floor at its configured span, or refuses one that does not fit.</summary>
    public void TryToSetupHabitatBackground(FurnitureViewContainer view)
    {
        // The span found in the config is kept on the view, so a later call skips the look-up. An
        // item without a config entry is logged and left where it is.
        if (view.habitatItem is not HabitatBackroundAssetItem habitat)
        {
            var found = HabitatBackgroundAssetsConfig.GetItemByID(view.instance.data.vo.id);
            if (found is null)
            {
                LumvaleLog.Error(
                    "Can't find item habitat config. ID: "
                        + view.instance.data.vo.id
                        + "Check config please"
                );
                return;
            }
            view.SetHabitatItem(found);
            habitat = found;
        }
        var width = (int)(_roomView?.currentRoomSize ?? RoomConstants.COMMON_ROOM_SIZE);
        // Both numbers are hundredths of a unit. In a room of 2000, a start of 1500 is placed at x
        // = 15, while a start of 2000 lies outside and is refused.
        if (habitat.startPos < width)
        {
            view.SetPosition(habitat.startPos / 100f, RoomConstants.FLOOR_Y, true);
            if (!_isNeighbor)
                PushOutOverlappingHabitats(view, habitat);
            return;
        }
        // In a visited room a refused background is left alone, with no popup and no push-out.
        if (_isNeighbor)
            return;
        // Held in a local so that the callback, run once the popup succeeds, still pushes out this
        // item whatever the view holds by then.
        var instance = view.instance;
        _roomView?.dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_WITH_CALLBACK_CONTENT, PopupQueueType.Popup)
            {
                data = (
                    LocalizationUtil.GetStringByKey(LocalizationKeys.OOPS_HABITAT_BACKGROUND_ERROR),
                    instance
                ),
                SuccessCallback = _ => OnAssetPushedOut?.Invoke(instance),
            }
        );
    }

    // Two wallpapers, or two floors, never share a stretch of the room.
    private void PushOutOverlappingHabitats(
        FurnitureViewContainer view,
        HabitatBackroundAssetItem placed
    )
    {
        var room = _roomView?.currentRoomModel;
        if (room is null)
            return;
        var isFloor = view.instance.data.IsHabitatFloor;
        // Walks a copy, because a push-out handler that takes the item out of habitatAssets would
        // otherwise break the loop.
        foreach (var other in room.habitatAssets.ToList())
        {
            if (
                other.instanceID == view.instance.instanceID
                || other.data.IsHabitatFloor != isFloor
            )
                continue;
            if (HabitatBackgroundAssetsConfig.GetItemByID(other.data.vo.id) is not { } span)
                continue;
            // Spans overlap when either one's start lies inside the other, the end not counting.
            // Against a placed 0 to 500, a span from 400 to 900 is pushed out, while one from 500
            // to 1000 merely touches and stays.
            var overlaps =
                (span.startPos >= placed.startPos && span.startPos < placed.endPos)
                || (placed.startPos >= span.startPos && placed.startPos < span.endPos);
            if (overlaps)
                OnAssetPushedOut?.Invoke(other);
        }
    }

    public void CheckAndLoadBacks()
    {
        foreach (var back in new[] { _floorView, _wallView, _backgroundView })
            back?.SetCameraViewport(_roomView!.cameraBounds, true, true);
        // With three views known nothing is missing, and completion is left to their own creation
        // or load events.
        if (_floorView is not null && _wallView is not null && _backgroundView is not null)
            return;
        var room = _roomView!.currentRoomModel;
        _roomView.dispatcher.Dispatch(RoomEvent.IN_ROOM_MISSED_BACK_ASSET, _isNeighbor);
        LumvaleLog.Error(
            "in room there is no assets! placementID: "
                + room?.placementID
                + " isNeighbor: "
                + _isNeighbor
                + " userID: "
                + room?.userID
                + " hasFloor:"
                + (_floorView is not null)
                + " hasWall:"
                + (_wallView is not null)
                + " hasBack:"
                + (_backgroundView is not null)
        );
        // No event will come for a missing back, so completion is asked for here;
        // CheckBacksComplete lets a null view pass.
        CheckBacksComplete();
    }

    private void OnBackViewCreated(IAssetViewContainer container)
    {
        if (container is not FurnitureViewContainer view)
            return;
        view.OnViewCreated -= OnBackViewCreated;
        var width = (_roomView?.currentRoomSize ?? RoomConstants.COMMON_ROOM_SIZE) / 100f;
        // The floor gets the factor 1 and the others -1, which puts their colliders on opposite
        // sides of the line y = 0 they share.
        if (view == _floorView)
            SizeBack(view, new Vector2(width, RoomConstants.FLOOR_HEIGHT), 1);
        else
            SizeBack(
                view,
                new Vector2(
                    width,
                    view == _wallView ? RoomConstants.WALL_HEIGHT : RoomConstants.BACKGROUND_HEIGHT
                ),
                -1
            );
        ApplyBackMasking(view);
        view.SetCameraViewport(_roomView!.cameraBounds, true, true);
        // Wall and floor take touches through their own listener types; the scenery gets none.
        if (view.view is { } loaded && view != _backgroundView)
            Listen(
                view == _floorView
                    ? AddListener<BackgroundTouchListener>(loaded)
                    : AddListener<WallTouchListener>(loaded)
            );
        AddLightReaction(view);
        CheckBacksComplete();
    }

    /// <summary>
    /// The scenery shows only through transparent items, which cut their shape out of the wall; a
    /// transparent wall lends its own picture as the window instead.
    /// </summary>
    private void ApplyBackMasking(FurnitureViewContainer view)
    {
        if (view.view is not { } loaded)
            return;
        // The transparent wall must be tested before the plain one, which would match it too. A
        // floor matches no branch and keeps its mask settings.
        if (view == _backgroundView)
            loaded.SetMaskSettings(Lumvale.Engine.Rendering.MaskInteraction.VisibleInsideMask);
        else if (view == _wallView && view.assetData?.furnitureVO?.isTransparent == true)
            view.SetupTransparentMask(FurnitureMaskNames.WALL_MASK);
        else if (view == _wallView)
            loaded.SetMaskSettings(Lumvale.Engine.Rendering.MaskInteraction.VisibleOutsideMask);
    }

    private void OnBackTemplateLoaded(AssetData data)
    {
        data.PrefabLoadedAction -= OnBackTemplateLoaded;
        // The event also comes on success, when creating the view finishes the job. Without a
        // prefab no view will follow, so the error flag lets the room complete; after completion a
        // failure no longer matters.
        if (_firstBackInited || data.hasPrefab)
            return;
        _errorLoadingBack = true;
        CheckBacksComplete();
    }

    private static void SizeBack(FurnitureViewContainer view, Vector2 size, float heightFactor)
    {
        view.Transform.LocalScale = Vector3.One;
        if (view.view is not { } loaded)
            return;
        // The tile size is in world units, so a scale left on the container or the picture would
        // multiply it.
        loaded.Transform.LocalScale = Vector3.One;
        loaded.SetTileSize(size);
        // For a floor 20 wide the offset is 10 across and half the height down; with the factor -1
        // it is half the height up.
        RoomViewUtil.FixColliderSize(
            loaded,
            size.X,
            size.Y,
            size.X * 0.5f,
            size.Y * -0.5f * heightFactor
        );
    }

    /// <summary>
    /// Uses currentRoomSize, which must hold the new width by now. A back still without its picture
    /// is skipped by SizeBack and gets the size in OnBackViewCreated.
    /// </summary>
    public void UpdateRoomSize()
    {
        var width = (_roomView?.currentRoomSize ?? RoomConstants.COMMON_ROOM_SIZE) / 100f;
        if (_floorView is not null)
            SizeBack(_floorView, GetSizeForFloor(width), 1);
        if (_wallView is not null)
            SizeBack(_wallView, GetSizeForWall(width), -1);
        if (_backgroundView is not null)
            SizeBack(_backgroundView, GetSizeForBackground(width), -1);
    }

    public static Vector2 GetSizeForFloor(float width) => new(width, RoomConstants.FLOOR_HEIGHT);

    public static Vector2 GetSizeForWall(float width) => new(width, RoomConstants.WALL_HEIGHT);

    public static Vector2 GetSizeForBackground(float width) =>
        new(width, RoomConstants.BACKGROUND_HEIGHT);

    private void CheckBacksComplete()
    {
        // Until _initAllViewComplete is set, a null field may just mean a back not routed yet, so
        // it must not count as missing.
        if (_firstBackInited || !_initAllViewComplete)
            return;
        var ready =
            _floorView is null
            || _wallView is null
            || _backgroundView is null
            || (_floorView.isCreateView && _wallView.isCreateView && _backgroundView.isCreateView)
            || _errorLoadingBack;
        if (!ready)
            return;
        // Set before the event, so a handler that leads back here does not raise it again.
        _firstBackInited = true;
        OnBackLoaded?.Invoke();
    }
}
