using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Touch;
using Lumvale.Game.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// The view of the one room shown in the home scene: it builds the item views, moves dragged items,
/// drives their fall, decides where a released item goes and raises every outcome on its dispatcher.
/// </summary>
public sealed partial class RoomView : RoomViewBase, IAssetViewParent
{
    public const float MOKUP_HEIGHT = 900f;
    public const float Z_POSITION_FOR_DEBUG_VIEW = 0.002f;
    public const float Z_OFFSET_IN_ASSET_FOR_INTERACT = -0.00001f;
    public const float Z_OFFSET_BETWEEN_DEFAULT_ASSETS = 0.0001f;
    public const float Z_OFFSET_BETWEEN_ASSETS_WITH_ANOTHER_ASSET = 0.02f;
    public const float START_Z_OFFSET_IN_ASSET_FOR_PUT_IT_ON = 0.002f;
    public const float FURNITURE_VIEW_CHILD_ORDER_MULTYPLIER = 0.0001f;
    public const float SINGLETONE_VIEW_CHILD_ANIMATION_ORDER_MULTYPLIER = 0.001f;

    // The physics is never stepped longer than this, whatever the frame took.
    private const float MaxPhysicsStep = 1f / 30f;

    public Action<FurnitureInstance>? AssetAddedToRoom;
    public Action<FurnitureInstance>? AssetRemovedFromRoom;

    public uint currentRoomSize { get; private set; }

    private bool _inited;
    private bool _initAssets;
    private Transform _assetsParentTransform = null!;

    public RoomViewSaveUtil? saveUtil { get; set; }

    /// <summary>The storage, whose pack-moving switch decides whether an item carried out of it may land.</summary>
    public Storage.StorageModel? generalStorageModel { get; set; }

    /// <summary>The switches of room-wide effects among the room's items.</summary>
    public AssetViews.Effects.RoomEffectsManager? effectsManager { get; private set; }

    public RoomModel? currentRoomModel { get; private set; }

    public RoomModel? followerRoomModel { get; private set; }

    private bool _isStorageOpen;
    private bool _isCanDragAssets = true;
    private bool _isCanClickAssets = true;

    public bool isNeighborRoom { get; private set; }

    public bool isDestroyed { get; private set; }

    private bool _isFirstSession;
    private bool _handleHoldRightButtonMouse;

    public bool isInited => _inited;

    public bool isCanDragAssets => _isCanDragAssets;

    public bool isCanClickAssets => _isCanClickAssets;

    public Transform assetsParentTransform => _assetsParentTransform;

    /// <summary>Set-up for a room of the given width in hundredths of a unit.</summary>
    public void Initialize(uint roomSize)
    {
        if (_inited)
        {
            LumvaleLog.Error("try to reinit RoomView");
            return;
        }
        _isFirstSession = ApplicationInfo.isFirstSession;
        InitializeCameraBounds();
        isDestroyed = false;
        currentRoomSize = roomSize;
        _assetsParentTransform = Node.Transform;
        InitPhysics();
        effectsManager = new AssetViews.Effects.RoomEffectsManager();
        effectsManager.Initialize(
            Lumvale.Engine.Rendering.Camera.Main,
            Lumvale.Game.Assets.Actions.ActionAssetsUtil.instance,
            currentRoomSize,
            isNeighborRoom
        );
        saveUtil?.SetDispatcher(dispatcher);
        saveUtil?.SetComeToRest(ComeToRest);
        _cameraMover?.ResetCameraSize();
        _cameraMover?.SetMoveRange(0, currentRoomSize / 100f, true, false);
        _inited = true;
        _handleHoldRightButtonMouse = FeatureTestingConfig.IsCanShow(
            FeatureTestingTypes.CLICK_BY_HOLD_RIGHT_MOUSE
        );
    }

    // With the switch on, a held right button clicks the item under the pointer every frame.
    private void ClickByHoldingRightButton()
    {
        if (!_handleHoldRightButtonMouse || !Input.GetMouseButton(1) || Input.TouchCount > 1)
            return;
        var listener = RaycastUtil.GetOneRaycastComponent<FurnitureTouchListener>(
            Input.MousePosition,
            "Assets",
            true
        );
        listener?.OnPointerClick(
            new PointerEventData(EventSystem.Current) { Position = Input.MousePosition }
        );
    }

    protected override void Update()
    {
        saveUtil?.Update(Time.DeltaTime);
        if (!_inited)
            return;
        CheckCameraPosition();
        UpdateDragRoom();
        UpdateDraggedAsset();
        StepPhysics(Math.Min(Time.DeltaTime, MaxPhysicsStep));
        ClickByHoldingRightButton();
        CheckZoom();
        CheckDeveloperKeys();
    }

    public void ChangeDragAssetsState(bool isCan)
    {
        _isCanDragAssets = isCan;
        // On a phone a selection only serves a drag, so it goes with the drags.
        if (!isCan && ApplicationInfo.useMobileBehaviourForUI)
            dispatcher.Dispatch(
                RoomEvent.ASSET_SELECTED,
                (
                    (Lumvale.Game.AssetViews.Containers.FurnitureViewContainer?)null,
                    System.Numerics.Vector3.Zero
                )
            );
    }

    public void ChangeClickAssetState(bool isCan) => _isCanClickAssets = isCan;

    public void ChangeStorageState(bool isVisible)
    {
        _isStorageOpen = isVisible;
        Tutorial.TutorialController.instance?.SetStorageState(isVisible);
        ChangeStateForAllLooper(_isStorageOpen);
    }

    /// <summary>The visited neighbour; set before the view starts, for the items' NPC patches.</summary>
    public Neighbors.NeighborModel? neighborModel { get; private set; }

    public void SetupNeighborStateAndRole(Neighbors.NeighborModel neighbor)
    {
        neighborModel = neighbor;
        isNeighborRoom = true;
    }

    public override void PreDestroyView()
    {
        // What is held or still falling comes to rest first, so that the room is saved as it lies.
        ComeToRest();
        _inited = false;
        PreDestroyItems();
        saveUtil?.OnDestroy(isNeighborRoom);
        saveUtil?.ReleaseDispatcher(dispatcher);
        dispatcher.Dispatch(
            Lumvale.Ioc.EventKey.Of(AI.AICrossContextEvents.REMOVE_ENVIRONMENT_DATA),
            this
        );
        base.PreDestroyView();
    }

    private void ComeToRest()
    {
        LetGoHeldItem();
        if (!isNeighborRoom)
            _physics?.Settle();
    }

    public void DestroyView()
    {
        isDestroyed = true;
        effectsManager?.Destroy();
        effectsManager = null;
        DestroyItems();
        if (currentRoomModel is not null)
            FollowRoom(currentRoomModel, false);
        if (followerRoomModel is not null)
            FollowRoom(followerRoomModel, false);
        currentRoomModel = null;
        followerRoomModel = null;
        _cameraMover = null;
    }
}
