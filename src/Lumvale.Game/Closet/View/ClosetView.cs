/*
 * Builds the closet room's nodes, connects the managers that place and drag its garments, and
 * turns their callbacks into dispatched events. Create makes the nodes and InitView adds and wires
 * the parts; generated shelves and mannequins then arrive through SaveGeneratedWardrobes, until
 * UnlockClothesReactionsToViewportChange lets alignment refresh what the camera shows. After a
 * layout change, ApplyWidth reads the strip's width from the aligner and hands it to the model and
 * to the camera's range. Walks requested here go through GeneratePetMovingAction, which drops them
 * while the pet is paused and keeps their target clear of the controls. DestroyView takes back the
 * subscriptions and the static hook that InitView set.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet's strip: shelves laid out over a wall and a floor and scrolled by the camera. It is the one
/// way the closet's commands reach the scene, and its parts (aligner, mover, shelf manager) reach the
/// context only through it.
/// </summary>
public sealed partial class ClosetView : RoomViewBase
{
    public const string NODE_NAME = "ClosetView";
    /// <summary>
    /// The height where wall meets floor. BuildScenery derives both areas from it: the wall, 9
    /// high, is centred at 3.2 + 4.5 = 7.7, and the floor, from -2 up to 3.2, is 5.2 high and
    /// centred at 0.6.
    /// </summary>
    public const float FLOOR_TOP = 3.2f;
    /// <summary>
    /// A wish, not a fixed spot: GeneratePetMovingAction still clamps its x to the stretch that is
    /// free of controls.
    /// </summary>
    public static readonly Vector3 START_PET_POSITION = new(8, 0, 0);

    /// <summary>
    /// Read wherever mannequins are aligned, filtered or given a viewport, so it has to change
    /// before those steps run.
    /// </summary>
    private bool _isMannequinVisible = true;
    private ClosetFloorTouchHandler? _floorTouchHandler;
    private ClosetWallTouchHandler? _wallTouchHandler;
    private ClosetAssetMover? _assetMover;
    private WardrobesManager? _wardrobesManager;
    private MannequinsManager? _mannequinsManager;
    private WardrobeAligner? _wardrobeAligner;
    private ClosetCameraMovingHandler? _cameraMovingHandler;
    private ClosetModel? _currentModel;
    /// <summary>
    /// While true, GeneratePetMovingAction and KeepPetInSight do nothing.
    /// </summary>
    private bool _isPetPausedNow;
    /// <summary>
    /// True from InitView until UnlockClothesReactionsToViewportChange. AlignAction checks it, so
    /// shelves are still laid out during construction, but without a viewport refresh for each
    /// batch.
    /// </summary>
    private bool _isViewportUpdateLocked;

    /// <summary>The view's object under the context object, made before the context so its mediator meets it.</summary>
    public static ClosetView Create(Node parent)
    {
        var node = new Node(NODE_NAME);
        node.SetParent(parent, false);
        // These nodes are looked up later: InitView searches the children for the touch handlers,
        // and the camera handler and the arrow find theirs by name. A lookup that finds nothing
        // leaves its part idle without an error.
        BuildScenery(node);
        BuildArrow(node);
        return node.AddComponent<ClosetView>();
    }

    public ClosetModel? currentModel => _currentModel;

    public bool isPetPausedNow => _isPetPausedNow;

    public ClosetAssetMover? assetMover => _assetMover;

    public WardrobesManager? wardrobesManager => _wardrobesManager;

    public MannequinsManager? mannequinsManager => _mannequinsManager;

    /// <summary>
    /// The order matters: the aligner exists before the camera handler receives it, and the asset
    /// mover before InitializeWardrobeManager asks it for moving handlers. The model comes
    /// separately through SetModel.
    /// </summary>
    public void InitView(GeneralPetModel pets, UserModel user)
    {
        _isViewportUpdateLocked = true;
        InitializeCameraBounds();
        // The hook is static and outlives this view, so DestroyView has to clear it.
        AI.AICamera.freeSpan = FreeWalkSpan;
        _wardrobeAligner = Node.AddComponent<WardrobeAligner>();
        _cameraMovingHandler = Node.AddComponent<ClosetCameraMovingHandler>();
        _cameraMovingHandler.Initialize(_cameraMover, _wardrobeAligner);
        _cameraMovingHandler.ExternalDispatchAction = ExternalDispatchHandler;
        _assetMover = Node.AddComponent<ClosetAssetMover>();
        _assetMover.Initialize();
        _assetMover.ExternalDispatchAction = ExternalDispatchHandler;
        // Picking up a garment ends the guide arrow and frees the pet; without an arrow holding
        // the pet the call returns at once.
        _assetMover.StartMovingAsset = OnCompleteArrowTween;
        _assetMover.UpdatePackPositionsAfterSwapAction = UpdateAssetPositionsListLumvaleOne;
        _assetMover.FillTheGapsInTheCloset = FillThesGapsInTheCloset;
        _wardrobesManager = Node.AddComponent<WardrobesManager>();
        _wardrobesManager.OnStartDrag = StartDragRoom;
        InitializeWardrobeManager(_wardrobesManager);
        _mannequinsManager = Node.AddComponent<MannequinsManager>();
        _mannequinsManager.OnStartDrag = StartDragRoom;
        InitializeWardrobeManager(_mannequinsManager);
        _assetMover.RemoveEmptyWardrobesPromise = RemoveEmptyWardrobes;
        _floorTouchHandler = Node.GetComponentInChildren<ClosetFloorTouchHandler>(true);
        _wallTouchHandler = Node.GetComponentInChildren<ClosetWallTouchHandler>(true);
        if (_floorTouchHandler is not null)
        {
            _floorTouchHandler.FloorClicked += GeneratePetMovingAction;
            _floorTouchHandler.OnStartDrag += StartDragRoom;
        }
        if (_wallTouchHandler is not null)
            _wallTouchHandler.OnStartDrag += StartDragRoom;
        // Without a model yet, only the camera gets its range here; SetModel applies the width
        // again for the model.
        ApplyWidth(true);
        RaiseSceneryOnWidePhones();
        _wardrobeAligner.ChangePetIconsPanelValue(
            ClosetContextReadyCommand.SwitchablePets(pets, user).Count > 1
        );
    }

    /// <summary>
    /// Gives shelves and mannequins the same wiring. Needs _assetMover to be set, since the
    /// handlers that connect a manager to dragging come from it.
    /// </summary>
    private void InitializeWardrobeManager(BaseWardrobeManager manager)
    {
        var handlers = _assetMover!.CreateNewMovingHandlers();
        manager.Initialize();
        manager.SetupMovingHandlers(handlers);
        manager.ExternalDispatchAction = ExternalDispatchHandler;
        manager.AlignAction = AlignAction;
    }

    /// <summary>
    /// The parts know only enum values; this turns each into the dispatcher's key, so they need no
    /// dispatcher of their own.
    /// </summary>
    private void ExternalDispatchHandler(Enum type, object? data) =>
        dispatcher.Dispatch(EventKey.Of(type), data);

    /// <summary>
    /// Mannequins are aligned before the shelves, and stacked-away ones as an empty table, so that
    /// they take no room. The null checks matter while InitView runs, when the shelf manager is
    /// already wired and the mannequin manager does not exist yet.
    /// </summary>
    private void AlignAction()
    {
        if (_mannequinsManager is not null)
            _wardrobeAligner?.AlignReferences(
                _isMannequinVisible ? _mannequinsManager.CurrentTable() : NoMannequins
            );
        if (_wardrobesManager is not null)
            _wardrobeAligner?.AlignReferences(_wardrobesManager.CurrentTable());
        if (!_isViewportUpdateLocked)
            UpdateAssetsViewport();
    }

    public void SetModel(GeneralClosetModel model)
    {
        // Leaving the old model first keeps a single subscription, even when the same model is set
        // twice.
        if (_currentModel is not null)
            _currentModel.OnTotalAssetsCountChangeEvent -= OnModelChangeCount;
        _currentModel = model.currentSelectedModel;
        // Runs for a null model too: the camera's range is still set, and only the model's own
        // width is skipped.
        ApplyWidth(false);
        if (_currentModel is null)
            return;
        _currentModel.OnTotalAssetsCountChangeEvent += OnModelChangeCount;
        // Reports the new model's count at once instead of waiting for its next change; the 0 is
        // ignored.
        OnModelChangeCount(0);
    }

    // The count is read from the model, which may have changed again since the event was raised.
    private void OnModelChangeCount(int _) =>
        dispatcher.Dispatch(
            Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
            _currentModel?.GetCountAssets() ?? 0
        );

    /// <summary>
    /// The runtime type of data picks the manager. A whole set also selects its first navigation
    /// button, while a single shelf or mannequin leaves the selection alone. Data of another type,
    /// or null, is stored nowhere, but the strip is still aligned and measured.
    /// </summary>
    public void SaveGeneratedWardrobes(object? data)
    {
        switch (data)
        {
            case Wardrobe one:
                _wardrobesManager?.SaveGeneratedWardrobes(one);
                break;
            case SpineMannequin mannequin:
                _mannequinsManager?.SaveGeneratedWardrobes(mannequin);
                break;
            case Dictionary<int, SpineMannequin> mannequins:
                _mannequinsManager?.SaveGeneratedWardrobes(mannequins);
                dispatcher.Dispatch(
                    ClosetMiddlePanelEvents.SELECT_NAVIGATION_BUTTON,
                    MannequinTypes.BASE
                );
                break;
            case Dictionary<WardrobeTypes, List<Wardrobe>> all:
                _wardrobesManager?.SaveGeneratedWardrobes(all);
                dispatcher.Dispatch(
                    ClosetMiddlePanelEvents.SELECT_NAVIGATION_BUTTON,
                    WardrobeTypes.COMMON
                );
                break;
        }
        AlignAction();
        // After AlignAction, because the width is read from the aligner. The camera is not reset,
        // so shelves that arrive later do not throw the player back.
        ApplyWidth(false);
    }

    public void SetupNewPackToWardrobe(ClosetAssetPack pack)
    {
        // Both conditions are needed for a shelf: a group mannequin's pack, or one with another
        // generalizing ID, belongs to the mannequins.
        if (!pack.isGroupMannequin && pack.generalizingID == ClosetConstants.DEFAULT_GENERALIZED_ID)
            _wardrobesManager?.SetupNewPackToWardrobe(pack);
        else
            _mannequinsManager?.SetupNewPackToWardrobe(pack);
    }

    public void RemoveEmptyWardrobes()
    {
        _wardrobesManager?.RemoveEmptyWardrobes();
        _mannequinsManager?.RemoveEmptyWardrobes();
        ApplyWidth(false);
    }

    public void ClearChangedPacks(ClothesInstance item)
    {
        // Only garments outside a collection are handled; one without a clothesVO, or with a
        // collection of its own, is passed over.
        if (item.data.clothesVO is { collectionID: ClosetConstants.DEFAULT_GENERALIZED_ID } vo)
            _wardrobesManager?.ClearChangedPacks(vo.subtype);
    }

    public void ChangeWardrobesSortingState(bool isLoopSortingMode)
    {
        if (_wardrobeAligner is null)
            return;
        // Set before the two calls below, so that the viewport and the width are worked out in the
        // new mode.
        _wardrobeAligner.currentAlignMode = isLoopSortingMode
            ? WardrobeAligner.AlignMode.LOOPED
            : WardrobeAligner.AlignMode.DIRECT;
        UpdateAssetsViewport();
        ApplyWidth(false);
    }

    public void FillThesGapsInTheCloset(ClothesSubtype subtype, int startOrder) =>
        SaveOrders(_wardrobesManager?.FillTheGapInWardrobes(subtype, startOrder));

    public void UpdateAssetPositionsListLumvaleOne(
        ClosetAssetPack moving,
        ClosetAssetPack target,
        bool takedOffFromPet
    )
    {
        if (MagicUtil.IS_MAGIC)
        {
            LumvaleLog.Info("UpdatePositionLikeLumvaleOneRoutine movingPack " + moving);
            LumvaleLog.Info("UpdatePositionLikeLumvaleOneRoutine targetPack " + target);
            LumvaleLog.Info(
                "UpdatePositionLikeLumvaleOneRoutine takedOffFromPet " + takedOffFromPet
            );
        }
        SaveOrders(
            _wardrobesManager?.UpdatePositionLikeLumvaleOne(moving, target, takedOffFromPet)
        );
    }

    /// <summary>
    /// Takes what the shelf manager reports as moved. Null (no manager) or an empty list sends
    /// nothing, so no save is asked for when no order changed.
    /// </summary>
    private void SaveOrders(List<ClothesInstance>? changed)
    {
        if (changed is { Count: > 0 })
            dispatcher.Dispatch(ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS, changed);
    }

    /// <summary>
    /// Moves the camera for a navigation button, whose value's enum type tells mannequins from
    /// shelves. Any MannequinTypes value leads to the start of the strip and resets the aligner's
    /// navigation values.
    /// </summary>
    public void ChangeCameraPositionByNavigationClick(object? data)
    {
        if (_cameraMover is null || _wardrobeAligner is null)
            return;
        switch (data)
        {
            case MannequinTypes:
                _cameraMover.SetPosition(0f, CameraMover.Y_CAMERA_POS_DEFAULT);
                _wardrobeAligner.ResetWardroveNavigationValues();
                break;
            case WardrobeTypes type:
                // Measured before the camera moves, as the aligner needs to know whether the view
                // already touches the right end. With a maxX of 60 and 16 units seen, a camera at
                // 52 gives 60 >= 59.99, so true; the 0.01 absorbs rounding.
                var atEnd =
                    _cameraMover.xPosition + _cameraMover.seenWidth / 2f
                    >= _cameraMover.maxX - 0.01f;
                var x = _wardrobeAligner.GetNavigationWardrobePosition(type, atEnd);
                // The aligner answers with a left edge, but the camera is placed by its middle: an
                // edge at 20 with 16 units seen puts it at 28.
                _cameraMover.SetPosition(
                    x + _cameraMover.seenWidth / 2f,
                    CameraMover.Y_CAMERA_POS_DEFAULT
                );
                break;
            default:
                LumvaleLog.Error(
                    "ClosetView.ChangeCameraPositionByNaviagationClick() Something Wrong!"
                );
                break;
        }
    }

    public void SearchAssetsInClosetByRawName(string key)
    {
        if (_wardrobesManager is null)
            return;
        // Stacked-away mannequins stay out of a search: filtering would switch the matching ones on
        // again. Bringing them back clears their filter anyway.
        if (_mannequinsManager is not null && _isMannequinVisible)
            _wardrobeAligner?.AlignReferences(_mannequinsManager.FilterWardrobesByKey(key));
        _wardrobeAligner?.AlignReferences(_wardrobesManager.FilterWardrobesByKey(key));
        UpdateAssetsViewport();
        // The filtered strip may be much shorter than before, so the camera is reset along with
        // its range.
        ApplyWidth(true);
    }

    public void ChangePetPauseMode(bool paused) => _isPetPausedNow = paused;

    public override void StartDragRoom()
    {
        base.StartDragRoom();
        // The base call decides whether a drag really began. The handler polls this condition and
        // keeps the navigation buttons in step until both the drag and its glide are over.
        if (_dragRoomNow)
            _cameraMovingHandler?.FollowDrag(() => _dragRoomNow || CameraMover.isMoveByInertiaNow);
    }

    public bool isMannequinVisible => _isMannequinVisible;

    /// <summary>
    /// Stacks the mannequins away or brings them all back, unfiltered: the strip is laid out again from
    /// its start and the pet walks back to the front.
    /// </summary>
    public void ChangeAllMennequinsState(bool isStackedNow)
    {
        // The argument says stacked and the field says visible, hence the negation. It comes first
        // because UpdateAssetsViewport below reads the field.
        _isMannequinVisible = !isStackedNow;
        if (_mannequinsManager is not null)
        {
            var all = _mannequinsManager.FilterWardrobesByKey("");
            foreach (var mannequin in all.Values)
                if (mannequin.IsAlive())
                    mannequin.Node.SetActive(_isMannequinVisible);
            _wardrobeAligner?.AlignReferences(_isMannequinVisible ? all : NoMannequins);
        }
        UpdateAssetsViewport();
        ApplyWidth(true);
        GeneratePetMovingAction(START_PET_POSITION);
    }

    /// <summary>
    /// One shared instance stands for a strip without mannequins; it must stay empty, or its
    /// entries would be laid out while the mannequins are stacked away.
    /// </summary>
    private static readonly Dictionary<int, SpineMannequin> NoMannequins = [];

    /// <summary>
    /// Serves floor taps, the return to the front and KeepPetInSight. A paused pet ignores the
    /// request, which is dropped and not kept for later.
    /// </summary>
    public void GeneratePetMovingAction(Vector3 point)
    {
        if (_isPetPausedNow)
            return;
        dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, KeepClearOfControls(point));
    }

    /// <summary>
    /// A phone's zoom keeps the navigation on the screen but brings the pet under it, partly off the
    /// screen's edge: a pet that no longer stands clear walks back into view.
    /// </summary>
    public void KeepPetInSight()
    {
        if (
            _isPetPausedNow
            || GeneralPetModel.instance?.currentActivePetData?.currentPetGameObject is not { } pet
            || !pet.IsAlive()
        )
            return;
        var at = pet.Transform.Position;
        // Without a free stretch there is nowhere better to go, so the pet stays. Otherwise its
        // own position is sent and the clamp turns it into the nearest edge: with a span of 3 to
        // 9, a pet at 1.5 walks to 3.
        if (FreeSpanAt(at.Y) is not { } span || (at.X >= span.Low && at.X <= span.High))
            return;
        GeneratePetMovingAction(at);
    }

    // A walk ends where the whole pet stays between the navigation and the tools: a tap under or beside
    // them sends the pet only as far as it can still be seen and reached.
    private static Vector3 KeepClearOfControls(Vector3 point) =>
        FreeSpanAt(point.Y) is { } span
            ? point with
            {
                X = Math.Clamp(point.X, span.Low, span.High),
            }
            : point;

    // The walks the pet's AI picks by itself end in the same stretch as the player's.
    private static (float Low, float High)? FreeWalkSpan() =>
        FreeSpanAt(
            GeneralPetModel.instance?.currentActivePetData?.currentPetGameObject is { } pet
            && pet.IsAlive()
                ? pet.Transform.Position.Y
                : 0f
        );

    // The world x where the pet's middle may stand, at the height y, with the whole pet between the
    // navigation and the tools; null when there is no room for it.
    private static (float Low, float High)? FreeSpanAt(float y)
    {
        var camera = Engine.Rendering.Camera.Main;
        if (camera is null || ClosetMiddlePanelUI.instance is not { } panel)
            return null;
        // The columns are screen x values. They are converted at the pet's screen height, and half
        // the pet's width is then taken off each side, since the span is for its middle.
        var (left, right) = panel.FreeColumns();
        var screenY = camera.WorldToScreen(new Vector3(0, y, 0)).Y;
        // The pet's outline changes with its pose: measured standing, it can reach a little wider once it
        // has walked and turned.
        var half = PetHalfWidth() + PET_POSE_ALLOWANCE;
        var low = camera.ScreenToWorld(new Vector2(left, screenY)).X + half;
        var high = camera.ScreenToWorld(new Vector2(right, screenY)).X - half;
        // Free columns at world 2 and 10 with a half width of 0.8 give 2.8 to 9.2; columns at 2
        // and 3.5 give 2.8 and 2.7, so null. Low never exceeds High in a returned span, which
        // Math.Clamp requires, as it throws otherwise.
        return low > high ? null : (low, high);
    }

    private const float DEFAULT_PET_HALF_WIDTH = 0.7f;
    private const float PET_POSE_ALLOWANCE = 0.1f;

    private static float PetHalfWidth()
    {
        var pet = GeneralPetModel.instance?.currentActivePetData?.currentPetGameObject;
        if (pet is null || !pet.IsAlive())
            return DEFAULT_PET_HALF_WIDTH;
        var half = 0f;
        var x = pet.Transform.Position.X;
        // The position need not be the middle of the picture, so the larger reach to either side
        // counts: at x 5 with bounds from 4.4 to 5.9 the sides are 0.6 and 0.9, and the result is
        // 0.9. Disabled renderers are left out.
        foreach (var renderer in pet.GetComponentsInChildren<Engine.Rendering.Renderer>())
            if (renderer.Enabled && renderer.TryGetWorldBounds(out var bounds))
                half = MathF.Max(half, MathF.Max(x - bounds.Min.X, bounds.Max.X - x));
        // Zero means no enabled renderer gave bounds reaching past the pet's position; the default
        // then keeps the pet from being treated as a point.
        return half > 0 ? half : DEFAULT_PET_HALF_WIDTH;
    }

    public void GiveClothesControlFromPet(ClothesInstance item) =>
        _assetMover?.SetupMovingInstance(item);

    /// <summary>The pet takes the garment back: it goes on again, an accessory at its new place.</summary>
    public void ReturnClothesControlToPet()
    {
        // Removing the instance ends the mover's hold on it, and null means nothing was held, so
        // no event goes out. Only the garment is sent here, while taking it off sends the whole
        // pair.
        if (_assetMover?.RemoveMovingInstance() is { } result)
            dispatcher.Dispatch(
                Pets.Context.PetCrossContextEvents.ATTACH_CLOTHES_ON_PET,
                result.Item1
            );
    }

    /// <summary>The garment comes off the pet into the closet, onto the pack under the pointer if any.</summary>
    public void TakeOffClothesFromPetPromise()
    {
        if (_assetMover?.RemoveMovingInstance() is { } result)
            dispatcher.Dispatch(ClosetEvents.TAKE_OFF_CLOTHES_FROM_PET, result);
    }

    /// <summary>Construction done: empty shelves go, the orders that moved are saved, the shelves show.</summary>
    public void UnlockClothesReactionsToViewportChange()
    {
        // Saving comes before the unlock, so that the first refresh shows the shelves as they are
        // after the empty ones have gone.
        SaveOrders(_wardrobesManager?.RemoveEmptyWardrobesAndGetUpdatedInstances());
        _isViewportUpdateLocked = false;
        UpdateAssetsViewport();
        ApplyWidth(false);
    }

    public override void UpdateAssetsViewport()
    {
        // Stacked-away mannequins get no viewport, so that the camera's movement does not reach
        // them while they are hidden.
        if (_isMannequinVisible)
            _mannequinsManager?.SetCameraViewport(_cameraBounds);
        _wardrobesManager?.SetCameraViewport(_cameraBounds);
    }

    /// <summary>
    /// At least the width the camera sees: shelves ending at 9 with 16 units seen give 16, so the
    /// camera's range is never narrower than its view.
    /// </summary>
    private float GetMaxWardrobePosition() =>
        Math.Max(_wardrobeAligner?.GetMaxWardrobePosition() ?? 0f, _cameraMover?.seenWidth ?? 0f);

    /// <summary>
    /// Call it after a change that can move the strip's end. Pass true where the old camera place
    /// has lost its meaning, as after a search or a mannequin toggle, and false to leave the camera
    /// unreset.
    /// </summary>
    private void ApplyWidth(bool resetCamera)
    {
        var width = GetMaxWardrobePosition();
        _currentModel?.SetupClosetViewWidth(width);
        _cameraMover?.SetMoveRange(0f, width, resetCamera, false);
    }

    public void ShowDebugInfo()
    {
        _mannequinsManager?.ShowDebugInfo();
        _wardrobesManager?.ShowDebugInfo();
    }

    protected override void Update()
    {
        CheckCameraPosition();
        UpdateDragRoom();
        CheckZoom();
    }

    public void DestroyView()
    {
        // Delegates to the same static method compare equal, so this clears the hook only while it
        // still holds this class's method; a span set by other code stays.
        if (AI.AICamera.freeSpan == FreeWalkSpan)
            AI.AICamera.freeSpan = null;
        // Runs while the dispatcher and the arrow are still in use: it releases the pet and resets
        // the static pause flag, which would otherwise stay true after this view is gone.
        OnCompleteArrowTween();
        if (_currentModel is not null)
            _currentModel.OnTotalAssetsCountChangeEvent -= OnModelChangeCount;
        if (_floorTouchHandler is not null)
        {
            _floorTouchHandler.FloorClicked -= GeneratePetMovingAction;
            _floorTouchHandler.OnStartDrag -= StartDragRoom;
        }
        if (_wallTouchHandler is not null)
            _wallTouchHandler.OnStartDrag -= StartDragRoom;
        // Stops the polling routine and leaves the mover's events, which would otherwise keep
        // calling into the destroyed view's handler.
        _cameraMovingHandler?.Destroy();
        _cameraMovingHandler = null;
        _assetMover?.Destroy();
        _wardrobesManager?.Destroy();
        _mannequinsManager?.Destroy();
        // With the managers and the mover cleared, later calls through their null checks do
        // nothing.
        _mannequinsManager = null;
        _floorTouchHandler = null;
        _wallTouchHandler = null;
        _assetMover = null;
        _wardrobesManager = null;
    }
}
