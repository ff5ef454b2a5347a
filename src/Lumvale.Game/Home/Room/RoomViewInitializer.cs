using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.Home;

/// <summary>
/// Turns the items of a loaded room into views inside the room view: the scenery, wall and floor backs in
/// their containers sized to the room, every other item under the room view, items hung on the furniture
/// they were put on, and the room told when its backs are ready.
/// </summary>
public sealed partial class RoomViewInitializer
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
            working.AddRange(
                followerItems
                    .OfType<FurnitureInstance>()
                    .Where(item =>
                        _isNeighbor
                            ? BelongsHere(item, _roomView?.currentRoomModel, _neighbor?.userID ?? 0)
                            : BelongsHere(item)
                    )
            );
        _hoqPatch = HiddenObjectQuestPatch();
        if (_hoqPatch is not null)
            working = _hoqPatch.Filter(working);
        // The patch serves the scene that follows the stylist in the first session; a later start shows
        // the room whole, as it was saved.
        if (
            !_isNeighbor
            && ApplicationInfo.isFirstSession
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

    // A follower that keeps a pet company comes along only into the room where that pet sleeps. In a
    // visited home the pet is the host's: pets' ids are each player's own, so the visitor's pet of the
    // same id says nothing about it.
    internal static bool BelongsHere(
        FurnitureInstance item,
        RoomModel? shown = null,
        uint? hostID = null
    )
    {
        if (!item.isSleepCompanion || !item.hasSleepCompanionOwner)
            return true;
        var id = item.sleepCompanionForPetID!.Value;
        var pets = Pets.Model.GeneralPetModel.instance;
        var owner = hostID is { } host
            ? pets?.neighborPetsData?.Find(p => p.userID == host && p.placementID == id)
            : pets?.GetPetDataByID(id, false);
        var room = shown ?? UserHomeModel.instance?.GetCurrentRoomModel();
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

    private static T AddListener<T>(AssetViewBase view)
        where T : AssetTouchListenerBase, new() =>
        view.Node.GetComponent<T>() ?? view.Node.AddComponent<T>();

    private void Listen(AssetTouchListenerBase listener)
    {
        if (_roomView is not null)
            listener.Initialize(_roomView);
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

    // The quest items of a villager's room, shown only while a quest there is running.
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
        // A back still loading would otherwise be sized and lit for a room that is gone, and its shared
        // record would hold this room until the load ends.
        foreach (var back in new[] { _floorView, _wallView, _backgroundView })
        {
            if (back is null)
                continue;
            back.OnViewCreated -= OnBackViewCreated;
            if (back.assetData is { } data)
                data.PrefabLoadedAction -= OnBackTemplateLoaded;
        }
        _floorView = null;
        _wallView = null;
        _backgroundView = null;
    }
}
