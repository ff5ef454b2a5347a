using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Config.Items;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Turns the items of a loaded room into views inside the room view: the scenery, wall and floor backs in
/// their containers sized to the room, every other item under the room view, items hung on the furniture
/// they were put on, and the room told when its backs are ready.
/// </summary>
public sealed class RoomViewInitializer
{
    public const string TileCount_PROPERTY = "_TileCount";

    // Parent ids above this cannot be told apart in a single-precision number.
    private const uint InstanceIdLimit = 1 << 24;
    private static readonly Vector2 RepairPosition = new(8f, 1.9f);
    private static readonly Vector2 LostCompanionPosition = new(10f, 5f);

    public event Action? OnBackLoaded;
    public event Action<FurnitureViewContainer>? OnAssetViewLoadedCallback;
    public event Action<FurnitureViewContainer>? OnAssetViewUnloadedCallback;
    public event Action<BaseAssetInstance>? OnAssetPushedOut;

    private RoomView? _roomView;
    private readonly Node _floorContainer;
    private readonly Node _wallContainer;
    private readonly Node _backgroundContainer;
    private FurnitureViewContainer? _floorView;
    private FurnitureViewContainer? _wallView;
    private FurnitureViewContainer? _backgroundView;
    private bool _firstBackInited;
    private bool _initAllViewComplete;
    private readonly RoomViewSaveUtil? _saveUtil;
    private bool _errorLoadingBack;
    private readonly bool _isNeighbor;

    // The neighbour whose home this is: the one the view was made for, not whoever is visited by now.
    private readonly Neighbors.NeighborModel? _neighbor;
    private bool _enabledParallaxForWall;
    private float _wallParallaxCoef;
    private bool _enabledParallaxForScenery;
    private float _sceneryParallaxCoef;
    private CameraMover? _cameraMover;
    private MiniGames.HiddenObjects.HiddenObjectQuestRoomPatch? _hoqPatch;

    public List<FurnitureViewContainer>? assetViewContainerList { get; private set; } = [];

    public RoomViewInitializer(
        RoomView roomView,
        RoomViewSaveUtil? saveUtil,
        bool isNeighbor,
        Neighbors.NeighborModel? neighbor = null
    )
    {
        _roomView = roomView;
        _saveUtil = saveUtil;
        _isNeighbor = isNeighbor;
        _neighbor = neighbor;
        _backgroundContainer = Container("BackgroundContainer", RoomConstants.BACKGROUND_POSITION);
        _wallContainer = Container("WallContainer", RoomConstants.WALL_POSITION);
        _floorContainer = Container("FloorContainer", RoomConstants.FLOOR_POSITION);
    }

    private Node Container(string name, Vector3 position)
    {
        var node = new Node(name);
        node.SetParent(_roomView!.Node, false);
        node.Transform.Position = position;
        node.Layer = (int)CoreLayers.BACKGROUND;
        return node;
    }

    public void InitAssets(
        List<BaseAssetInstance> roomItems,
        List<BaseAssetInstance>? followerItems = null
    )
    {
        _errorLoadingBack = false;
        var working = roomItems.Select(item => item as FurnitureInstance).ToList();
        if (followerItems is not null)
            working.AddRange(followerItems.OfType<FurnitureInstance>().Where(BelongsHere));
        _hoqPatch = HiddenObjectQuestPatch();
        if (_hoqPatch is not null)
            working = _hoqPatch.Filter(working);
        if (
            !_isNeighbor
            && Player.UserModel.instance?.settingsInfo.needToShowPostStylistAnimation == true
        )
            working = TutorialPatch(working, Config.Economy.InitialUserConfig.instance);
        assetViewContainerList = [];
        if (NpcActivityHost() is { } npc)
            Neighbors.Npc.NPCActivityModel.instance?.SetUserAssets(roomItems, npc);
        foreach (var item in working)
            if (item is not null)
                OnAddNewAsset(item, true);
        _initAllViewComplete = true;
        CheckBacksComplete();
        // One index for the whole pass: a room of thousands of items must not scan the list per item.
        _loadIndex = IndexByInstanceID();
        foreach (var item in working)
        {
            if (item is null)
                continue;
            if (item.viewContainer is FurnitureViewContainer view)
                FindParentAndTryPutItOn(item, view);
            else if (!item.data.IsBackAsset && !item.data.IsHabitatBackAsset)
                LumvaleLog.Error("PlaceAssetsInParent, not found viewContainer: " + item);
        }
        _loadIndex = null;
    }

    private Dictionary<uint, FurnitureViewContainer>? _loadIndex;

    private Dictionary<uint, FurnitureViewContainer> IndexByInstanceID()
    {
        var index = new Dictionary<uint, FurnitureViewContainer>();
        foreach (var view in assetViewContainerList ?? [])
            if (view.IsAlive())
                index.TryAdd(view.instance.instanceID, view);
        return index;
    }

    // A follower that keeps a pet company comes along only into the room where that pet sleeps.
    internal static bool BelongsHere(FurnitureInstance item)
    {
        if (!item.isSleepCompanion || !item.hasSleepCompanionOwner)
            return true;
        var owner = Pets.Model.GeneralPetModel.instance?.GetPetDataByID(
            item.sleepCompanionForPetID!.Value,
            false
        );
        var room = UserHomeModel.instance?.GetCurrentRoomModel();
        return owner is not null
            && room is not null
            && owner.petSleepData.placementID == (uint)room.placementID;
    }

    public FurnitureViewContainer? OnAddNewAsset(FurnitureInstance item, bool isFirstLoad)
    {
        _ = isFirstLoad;
        FurnitureViewContainer? view;
        if (item.data.IsBackAsset)
        {
            view = RouteBack(item);
        }
        else
        {
            view = item.GetOrCreateView(_roomView!.Node) as FurnitureViewContainer;
            if (view is not null && item.data.IsHabitatBackAsset)
                TryToSetupHabitatBackground(view);
            if (view is not null)
                PrepareItemView(view);
        }
        if (view is not null && item.data.furnitureVO is { } furniture)
            view.SetSortinglayer(furniture.sortingLayer);
        return view;
    }

    private void PrepareItemView(FurnitureViewContainer view)
    {
        if (view.assetData?.furnitureVO?.visibilityType == VisibilityAssetType.MY_ROOM_ONLY)
            view.SetHiddenStatus(_isNeighbor, _isNeighbor);
        view.isNeighborAsset = _isNeighbor;
        if (NpcActivityHost() is { } npc)
            Neighbors.Npc.NPCActivityModel.instance?.ApplyComponentsToAssetBeforeLoadView(
                view,
                npc
            );
        view.OnViewCreated += OnItemViewCreated;
        view.OnViewUnloaded += OnItemViewUnloaded;
        view.SetLayer(CoreLayers.ASSETS);
        assetViewContainerList!.Add(view);
        _roomView?.effectsManager?.TryToAddEffectSwitcher(view);
        ClampX(view);
        if (view.isCreateView)
            OnItemViewCreated(view);
    }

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
        var old =
            container == _floorContainer ? _floorView
            : container == _wallContainer ? _wallView
            : _backgroundView;
        if (
            old.IsAlive()
            && old != view
            && !view.isNeighborAsset
            && old.instance.instanceID != item.instanceID
        )
        {
            LumvaleLog.Info("RoomViewInitializer.AssetPushedOut " + old.instance);
            OnAssetPushedOut?.Invoke(old.instance);
        }
        if (container == _floorContainer)
            _floorView = view;
        else if (container == _wallContainer)
            _wallView = view;
        else
            _backgroundView = view;
        view.OnViewCreated += OnBackViewCreated;
        view.SetLayer(CoreLayers.BACKGROUND);
        view.Transform.LocalPosition = Vector3.Zero;
        if (view.isCreateView)
            OnBackViewCreated(view);
        else if (!item.data.hasPrefab)
            item.data.PrefabLoadedAction += OnBackTemplateLoaded;
        return view;
    }

    /// <summary>Places a habitat wallpaper or floor at its configured span, or refuses one that does not fit.</summary>
    public void TryToSetupHabitatBackground(FurnitureViewContainer view)
    {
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
        if (habitat.startPos < width)
        {
            view.SetPosition(habitat.startPos / 100f, RoomConstants.FLOOR_Y, true);
            PushOutOverlappingHabitats(view, habitat);
            return;
        }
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
        foreach (var other in room.habitatAssets.ToList())
        {
            if (
                other.instanceID == view.instance.instanceID
                || other.data.IsHabitatFloor != isFloor
            )
                continue;
            if (HabitatBackgroundAssetsConfig.GetItemByID(other.data.vo.id) is not { } span)
                continue;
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
        CheckBacksComplete();
    }

    private void OnBackViewCreated(IAssetViewContainer container)
    {
        if (container is not FurnitureViewContainer view)
            return;
        view.OnViewCreated -= OnBackViewCreated;
        var width = (_roomView?.currentRoomSize ?? RoomConstants.COMMON_ROOM_SIZE) / 100f;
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
        loaded.Transform.LocalScale = Vector3.One;
        loaded.SetTileSize(size);
        RoomViewUtil.FixColliderSize(
            loaded,
            size.X,
            size.Y,
            size.X * 0.5f,
            size.Y * -0.5f * heightFactor
        );
    }

    private static T AddListener<T>(AssetViewBase view)
        where T : AssetTouchListenerBase, new() =>
        view.Node.GetComponent<T>() ?? view.Node.AddComponent<T>();

    private void Listen(AssetTouchListenerBase listener)
    {
        if (_roomView is not null)
            listener.Initialize(_roomView);
    }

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
        _firstBackInited = true;
        OnBackLoaded?.Invoke();
    }

    private void ClampX(FurnitureViewContainer view)
    {
        if (view.instance.hasParent || _roomView is null)
            return;
        var position = view.GetPosition(true);
        var width = _roomView.currentRoomSize / 100f;
        if (position.X < 0)
            view.SetPosition(0, position.Y, true);
        else if (position.X > width)
            view.SetPosition(width, position.Y, true);
    }

    /// <summary>Hangs a put-on item on its saved parent, or repairs it where that cannot be.</summary>
    public void FindParentAndTryPutItOn(FurnitureInstance item, FurnitureViewContainer view)
    {
        if (!item.hasParent)
            return;
        var parentId = item.parentInstanceID;
        if (item.data.furnitureVO?.putItOn != true)
        {
            if (!_isNeighbor)
                LumvaleLog.Error(
                    "FixAsset has parent, but putItOn is false! asset.instanceID: "
                        + item.instanceID
                        + " idCms:"
                        + item.data.vo.id
                );
            item.SetParent(0);
            Repair(view, null);
            return;
        }
        var parent = FindAssetByInstanceID(parentId);
        if (parent is null)
        {
            if (item.isSleepCompanion && item.placementType == Player.PlacementType.FOLLOWERS)
            {
                item.SetParent(0);
                view.SetPosition(LostCompanionPosition.X, LostCompanionPosition.Y, true);
                return;
            }
            Repair(
                view,
                "FixAsset parentAsset "
                    + parentId
                    + " not found for asset: "
                    + item.instanceID
                    + " cms id: "
                    + item.data.vo.id
                    + " pos:"
                    + item.position
            );
            return;
        }
        if (parent.viewContainer is not FurnitureViewContainer parentView)
        {
            Repair(
                view,
                "FixAsset parentView "
                    + parentId
                    + " not found for asset: "
                    + item.instanceID
                    + " cms id: "
                    + item.data.vo.id
            );
            return;
        }
        if (parentView == view)
        {
            Repair(
                view,
                "FixAsset try put it on to himself "
                    + item.instanceID
                    + " cms id: "
                    + item.data.vo.id
            );
            return;
        }
        if (parent.data.furnitureVO?.putOnIt != true)
        {
            Repair(
                view,
                (
                    parentId > InstanceIdLimit
                        ? "FixAsset 869an76nd try put it on asset ["
                        : "FixAsset try put it on asset ["
                )
                    + item.instanceID
                    + ",cmsID: "
                    + item.data.vo.id
                    + "] to not putOnIt parent ["
                    + parentId
                    + ",cmsID: "
                    + parent.data.vo.id
                    + "]"
            );
            return;
        }
        if (
            parentId > InstanceIdLimit
            && parentView.isCreateView
            && parentView.interaction.Length == 0
        )
        {
            Repair(
                view,
                "FixAsset 869an76nd possible wrong save parent instance ID. asset ["
                    + item.instanceID
                    + ",cmsID: "
                    + item.data.vo.id
                    + "] on parent ["
                    + parentId
                    + ",cmsID: "
                    + parent.data.vo.id
                    + "] who doesnt have interaction zones"
            );
            return;
        }
        var own = new List<FurnitureViewContainer>();
        FurnitureViewContainer.GetAllChildren(view, own);
        if (own.Contains(parentView))
        {
            Repair(
                view,
                "FixAsset try put it on to chid " + item.instanceID + " cms id: " + item.data.vo.id
            );
            return;
        }
        var saved = item.position;
        view.PutItOn(true, parentView, parentView.Node, false);
        view.SetPosition(saved.X, saved.Y, true);
    }

    private void Repair(FurnitureViewContainer view, string? error)
    {
        view.instance.SetParent(0);
        view.SetPosition(RepairPosition.X, RepairPosition.Y, true);
        if (_isNeighbor)
            return;
        _saveUtil?.StartChange(view.instance);
        if (error is not null)
            LumvaleLog.Error(error);
    }

    public void OnRemoveAsset(FurnitureViewContainer view)
    {
        view.OnViewCreated -= OnItemViewCreated;
        view.OnViewUnloaded -= OnItemViewUnloaded;
        assetViewContainerList?.Remove(view);
    }

    public FurnitureInstance? FindAssetByInstanceID(uint id)
    {
        if (_loadIndex is not null)
            return _loadIndex.TryGetValue(id, out var indexed) && indexed.IsAlive()
                ? indexed.instance
                : null;
        return assetViewContainerList
            ?.FirstOrDefault(v => v.IsAlive() && v.instance.instanceID == id)
            ?.instance;
    }

    private void OnItemViewCreated(IAssetViewContainer container)
    {
        if (container is not FurnitureViewContainer view || view.view is not { } loaded)
            return;
        foreach (var shown in view.isMultiView ? view.multiViewList : [loaded])
        {
            Listen(AddListener<FurnitureTouchListener>(shown));
            _hoqPatch?.Equip(view, shown.Node);
        }
        // A new listener takes single clicks only; items that wait for no click take double clicks too.
        view.UpdateDoubleClickStatus();
        loaded.SetRoomState(true);
        view.SetupTransparentMask(FurnitureMaskNames.TRANSPARENT_MASK);
        AddLightReaction(view);
        if (NpcActivityHost() is { } npc)
            Neighbors.Npc.NPCActivityModel.instance?.ApplyComponentsToAssetAfterLoadView(
                view,
                npc,
                _roomView?.dispatcher
            );
        OnAssetViewLoadedCallback?.Invoke(view);
    }

    // The quest items of a villager's room, shown only while a quest there is running.
    /// <summary>
    /// Before the post-stylist welcome a new home shows only its backs and the items a player starts
    /// with in a room.
    /// </summary>
    public static List<FurnitureInstance?> TutorialPatch(
        List<FurnitureInstance?> working,
        Config.Economy.InitialUserConfig? config
    )
    {
        if (config is null || config.items.Length == 0)
            return working;
        var initial = config
            .items.SelectMany(item => item.assets ?? [])
            .Where(asset => asset.placement == (uint)Player.PlacementType.ROOM)
            .Select(asset => asset.assetID)
            .ToHashSet();
        return working
            .Where(item =>
                item is not null && (item.data.IsBackAsset || initial.Contains(item.data.vo.id))
            )
            .ToList();
    }

    /// <summary>In a villager's room, takes every hidden-object quest item out of view.</summary>
    public void HideAllHiddenObjectQuestAssets()
    {
        if (
            _neighbor is not { IsNPC: true }
            || MiniGames.HiddenObjects.HiddenObjectQuestModel.instance?.configData is not { } config
        )
            return;
        foreach (var container in assetViewContainerList ?? [])
            if (
                container.IsAlive()
                && config.GetQuestAssetConfigItem(container.instance.data.vo.id) is not null
            )
                container.Node.SetActive(false);
    }

    private MiniGames.HiddenObjects.HiddenObjectQuestRoomPatch? HiddenObjectQuestPatch() =>
        _isNeighbor
        && MiniGames.HiddenObjects.HiddenObjectQuestModel.instance is { } model
        && _neighbor is { IsNPC: true } npc
        && _roomView?.currentRoomModel is { } room
            ? new MiniGames.HiddenObjects.HiddenObjectQuestRoomPatch(
                model,
                npc.userID,
                (uint)room.placementID,
                MagicUtil.IS_MAGIC
            )
            : null;

    // The NPC whose home is shown, while its activity items may need their component.
    private uint? NpcActivityHost() =>
        _isNeighbor
        && Neighbors.Npc.NPCActivityModel.hasPotentialActiveData
        && _neighbor is { IsNPC: true } npc
            ? npc.userID
            : null;

    // Items follow the room's light; one component per view, however often the view is shown. The
    // frames of a still multi-view item share one above them, so the frame shown next is dimmed too.
    private static void AddLightReaction(IAssetViewContainer container)
    {
        if (container is not FurnitureViewContainer { view: { } loaded } view)
            return;
        var holder =
            view.assetData?.isAnimated != true && view.multiFrameRoot is { } frames
                ? frames
                : loaded.Node;
        if (holder.GetComponent<RoomLightReactionComponent>() is not null)
            return;
        holder.AddComponent<RoomLightReactionComponent>().InitializeAsset();
    }

    private void OnItemViewUnloaded(IAssetViewContainer container)
    {
        if (container is FurnitureViewContainer view)
            OnAssetViewUnloadedCallback?.Invoke(view);
    }

    public void EnableParallaxForWall(float coef) =>
        EnableParallax(
            ref _enabledParallaxForWall,
            ref _wallParallaxCoef,
            coef,
            "EnableParallaxForWall "
        );

    public void EnableParallaxForScenery(float coef) =>
        EnableParallax(
            ref _enabledParallaxForScenery,
            ref _sceneryParallaxCoef,
            coef,
            "EnableParallaxForScenery "
        );

    public void DisableParallaxForWall()
    {
        _enabledParallaxForWall = false;
        DropCameraWhenNoParallax();
    }

    public void DisableParallaxForScenery()
    {
        _enabledParallaxForScenery = false;
        DropCameraWhenNoParallax();
    }

    private void EnableParallax(ref bool enabled, ref float factor, float coef, string log)
    {
        if (enabled && factor == coef)
            return;
        factor = Math.Clamp(coef, 0f, 0.99f);
        enabled = true;
        LumvaleLog.Info(log + factor);
        if (_cameraMover is null)
        {
            _cameraMover = CameraMover.Main;
            if (_cameraMover is not null)
                _cameraMover.CameraSetPosition += ApplyParallax;
        }
        ApplyParallax(Vector3.Zero);
    }

    private void ApplyParallax(Vector3 cameraPosition)
    {
        _ = cameraPosition;
        if (_cameraMover is null)
            return;
        var left = _cameraMover.distanceFromLeftBorder;
        if (_enabledParallaxForWall)
            ShiftX(_wallContainer, left * _wallParallaxCoef);
        if (_enabledParallaxForScenery)
            ShiftX(_backgroundContainer, left * _sceneryParallaxCoef);
    }

    private static void ShiftX(Node container, float x)
    {
        if (!container.IsAlive())
            return;
        var position = container.Transform.Position;
        container.Transform.Position = position with { X = x };
    }

    private void DropCameraWhenNoParallax()
    {
        if (_enabledParallaxForWall || _enabledParallaxForScenery || _cameraMover is null)
            return;
        _cameraMover.CameraSetPosition -= ApplyParallax;
        _cameraMover = null;
    }

    public void Destroy()
    {
        DisableParallaxForWall();
        DisableParallaxForScenery();
        OnBackLoaded = null;
        OnAssetViewLoadedCallback = null;
        OnAssetViewUnloadedCallback = null;
        _roomView = null;
        foreach (var view in assetViewContainerList ?? [])
        {
            if (!view.IsAlive())
                continue;
            view.OnViewCreated -= OnItemViewCreated;
            view.OnViewUnloaded -= OnItemViewUnloaded;
        }
        assetViewContainerList?.Clear();
        assetViewContainerList = null;
        _floorView = null;
        _wallView = null;
        _backgroundView = null;
    }
}
