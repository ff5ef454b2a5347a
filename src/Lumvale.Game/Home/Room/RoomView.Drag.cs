using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

public sealed partial class RoomView
{
    private const float NudgeStep = 0.01f;
    private const float FastNudgeStep = 0.05f;
    private const float NudgeRepeatDelay = 0.2f;
    private const float StorageDragDepth = 100f;
    private const float StorageAreaPhoneOpen = 263f;
    private const float StorageAreaPhoneClosed = 130f;
    private const float PanelUnitsPerWorldUnit = 100f;
    private const float DraggedAlpha = 0.5f;

    /// <summary>The item being dragged now, or none; the storage panel and item views read it.</summary>
    public static FurnitureViewContainer? draggedAsset { get; private set; }

    public Action<FurnitureViewContainer>? AssetMove;

    private Vector3 _startDragPosition;
    private Vector2 _draggedAssetOffset;
    private bool _draggedAssetOnStorage;
    private bool _moveByMouse = true;
    private bool _droppingInPlace;
    private float _moveTimeout;
    private AssetEditControlActionType _lastActionType = AssetEditControlActionType.STOP_MOVEMENT;

    private static FurnitureViewContainer? Furniture(AssetViewBase? view) =>
        view?.viewContainer as FurnitureViewContainer;

    private void UpdateDraggedAsset()
    {
        var pressed = Input.GetMouseButton(0) && Input.TouchCount <= 1;
        if (!pressed)
        {
            if (IsNudge(_lastActionType))
                Nudge();
            else
            {
                _moveTimeout = 0;
                if (draggedAsset is { } released)
                {
                    EndDragAsset(released, true);
                    SetDraggedAsset(null, Vector2.Zero);
                }
            }
        }
        else if (draggedAsset is { } dragged)
        {
            var pointer = CameraMover.PointerWorldPosition();
            MoveAsset(dragged, pointer + dragged.scaleCoef * _draggedAssetOffset, true);
        }
        var scrolls = draggedAsset is not null && !IsMouseOnStorage();
        // Keys move the item with no pointer held; the edge scroll they start runs until the nudge ends.
        if (_cameraMover is not null)
            _cameraMover.isDragObjectByKeys = scrolls && !pressed && IsNudge(_lastActionType);
        if (scrolls && draggedAsset is { } edge && _cameraMover is not null)
        {
            var position = edge.GetPosition(false);
            _cameraMover.CheckNeedStartDraggAsset(
                new Vector2(position.X, position.Y),
                _draggedAssetOffset
            );
        }
    }

    private void Nudge()
    {
        if (draggedAsset is { } dragged && (_moveTimeout == 0 || _moveTimeout > NudgeRepeatDelay))
        {
            var step = Input.GetKey(Key.LeftShift) ? FastNudgeStep : NudgeStep;
            var p = dragged.GetPosition(true);
            var target = _lastActionType switch
            {
                AssetEditControlActionType.MOVE_LEFT => new Vector2(p.X - step, p.Y),
                AssetEditControlActionType.MOVE_RIGHT => new Vector2(p.X + step, p.Y),
                AssetEditControlActionType.MOVE_UP => new Vector2(p.X, p.Y + step),
                _ => new Vector2(p.X, p.Y - step),
            };
            MoveAsset(dragged, target, false);
        }
        _moveTimeout += Time.DeltaTime;
    }

    private static bool IsNudge(AssetEditControlActionType action) =>
        action
            is AssetEditControlActionType.MOVE_LEFT
                or AssetEditControlActionType.MOVE_RIGHT
                or AssetEditControlActionType.MOVE_UP
                or AssetEditControlActionType.MOVE_DOWN;

    /// <summary>An action of the item edit frame.</summary>
    public void OnChangeAsset(ChangeAssetAction change)
    {
        var view = change.asset;
        if (!view.IsAlive() || view.instance.isDestroyed)
            return;
        if (!change.IsMoveAction)
        {
            saveUtil?.StartChange(view.instance);
            // The frame's edits drop the item, and what it carried, where they are: the pointer on the
            // frame's button may rest over the storage strip, which files nothing away.
            _droppingInPlace = true;
            try
            {
                ApplyEdit(view, change);
            }
            finally
            {
                _droppingInPlace = false;
            }
            saveUtil?.EndChange(view.instance);
            return;
        }
        _lastActionType = change.action;
        switch (change.action)
        {
            case AssetEditControlActionType.MOVE_BY_DRAG:
                var position = view.GetPosition(false);
                BeginDragAsset(
                    view,
                    new Vector2(position.X, position.Y) - CameraMover.PointerWorldPosition(),
                    true
                );
                break;
            case AssetEditControlActionType.STOP_MOVEMENT:
                EndDragAsset(view, false);
                break;
            default:
                BeginDragAsset(view, Vector2.Zero, false);
                break;
        }
    }

    private void ApplyEdit(FurnitureViewContainer view, ChangeAssetAction change)
    {
        switch (change.action)
        {
            case AssetEditControlActionType.FLIP:
                view.Flip();
                UnputAllChildrens(view);
                break;
            case AssetEditControlActionType.SET_ORDER:
                view.SetUserOrder((int)change.value);
                if (view.instance.isDefaultUserOrder)
                {
                    _physics?.CheckToAddStandZoneCollection(view);
                    EndDragAsset(view, true);
                }
                else
                {
                    _physics?.RemoveFromStandZoneCollection(view);
                    UnputAllChildrens(view);
                    UnputFromParent(view);
                }
                view.SetPosition(view.instance.position.X, view.instance.position.Y, true);
                break;
            case AssetEditControlActionType.SET_SCALE:
                view.SetScale(change.value, true);
                UnputAllChildrens(view);
                break;
            case AssetEditControlActionType.SET_ROTATION:
                view.SetRotation(change.value, true, change.tweenTime);
                break;
        }
    }

    public void BeginDragAsset(
        AssetViewBase view,
        Vector2 offset,
        bool moveByMouse,
        RaycastResult raycastResult
    )
    {
        if (Furniture(view) is { } container)
            BeginDragAsset(container, offset, moveByMouse, raycastResult.Node);
    }

    public void BeginDragAsset(
        FurnitureViewContainer view,
        Vector2 offset,
        bool moveByMouse,
        Node? touched = null
    )
    {
        if (ApplicationModel.isBlockChangeModule || (!_isCanDragAssets && !_isStorageOpen))
            return;
        if (view.instance.isNeighborAsset)
        {
            StartDragRoom();
            return;
        }
        _moveByMouse = moveByMouse;
        if (view.instance.isDestroyed)
            return;
        if (!view.IsCanDragNow())
        {
            LumvaleLog.Info("can not drag asset " + view);
            return;
        }
        // A formed pair comes apart; the player goes on with the item the pair hands back, under the pointer.
        if (
            view.dualBehaviourComponent is { interactNow: true } dual
            && dual.OnDragDualBehaviour(touched) is { } pulled
        )
        {
            view = pulled;
            offset = Vector2.Zero;
        }
        (
            view.triggerAnimation
            as Lumvale.Game.AssetViews.Components.TriggerAnimationObjectComponent
        )?.OnDrag();
        _startDragPosition = view.GetPosition(true);
        dispatcher.Dispatch(AssetEvent.START_DRAG_ASSET, view);
        _draggedAssetOnStorage = false;
        SetDraggedAsset(view, offset);
        _physics?.StopFallAsset(view);
        LiftForDrag(view);
        if (view.assetData?.IsBackAsset != true && HomeSettingsModel.advancedModeActive)
            dispatcher.Dispatch(AssetEditControlEvent.SET_ASSET, view);
        view.UpdateColliders(false);
    }

    // What every picked-up item shares: it comes off its support and comes to the front, and its save waits.
    private void LiftForDrag(FurnitureViewContainer view)
    {
        if (view.parent is { } support)
            view.PutItOn(false, support, _assetsParentTransform.Node, true);
        if (view.assetData?.furnitureVO?.putItOn == true)
        {
            // A companion held for its pet stays on the pet's layer instead of coming to the front.
            if (IsOwnedSleepCompanion(view))
                view.UpdateSleepCompanionMode(true, null, false);
            else
                view.SetTargetZ(0, true);
        }
        if (assetViewContainerList?.Contains(view) == true)
            saveUtil?.StartChange(view.instance);
    }

    private static bool IsOwnedSleepCompanion(FurnitureViewContainer view) =>
        view.instance is { isSleepCompanion: true, hasSleepCompanionOwner: true };

    public void SetDraggedAsset(FurnitureViewContainer? view, Vector2 offset)
    {
        if (view == draggedAsset)
            return;
        if (view is null && draggedAsset.IsAlive())
            draggedAsset.isDragNow = false;
        // A creature stands still while it is held and thinks again where it is let go; a sleep
        // companion's creature follows its pet instead, so only its own clips pause and go on.
        if (draggedAsset.IsAlive())
        {
            if (IsOwnedSleepCompanion(draggedAsset!))
                ResumeOwnClips(draggedAsset!);
            else
                draggedAsset.RestartOwnAnimations();
        }
        if (view is not null && IsOwnedSleepCompanion(view))
            PauseOwnClips(view);
        else if (view is not null)
        {
            offset = SyncWalkedCreature(view, offset);
            view.StopOwnAnimations();
        }
        if (
            view?.assetData is { } data
            && Config.FeatureTestingConfig.IsCanShow(
                Config.FeatureTestingTypes.DRESSABLE_CHARACTERS
            )
            && Closet.Pals.DressablePalsConfig.IsDressablePalClothes(data.vo.id)
        )
            FindDressablePalsAndEnableHint(data.vo.id);
        _draggedAssetOffset = offset;
        draggedAsset = view;
        if (view is not null)
        {
            view.isDragNow = true;
            // Held, a transparent item shows its own picture so the player sees what they move.
            view.maskComponent?.ChangeRendererViewState(true);
        }
    }

    // A creature walks inside its item; picked up, it steps back to the item's origin and the item takes
    // its place under the pointer, so that where it is dropped is where it is saved.
    private Vector2 SyncWalkedCreature(FurnitureViewContainer view, Vector2 offset)
    {
        if (view.embededSmartBrain is null || view.view is not { } shown)
            return offset;
        var before = shown.Transform.Position;
        view.ResetAndSyncViewInContainer();
        var scale = view.scaleCoef != 0 ? view.scaleCoef : 1;
        offset.X += (before.X - shown.Transform.Position.X) / scale;
        dispatcher.Dispatch(AssetEditControlEvent.UPDATE_FRAME_POSITION);
        return offset;
    }

    private static void PauseOwnClips(FurnitureViewContainer view)
    {
        view.looperComponent?.Pause();
        view.randomizer?.StopPlaying();
        view.textTickerComponent?.StopTickerAnimation();
    }

    private static void ResumeOwnClips(FurnitureViewContainer view)
    {
        view.ResumeLooper();
        view.randomizer?.StartPlaying();
        view.textTickerComponent?.PlayTickerAnimation();
    }

    public void MoveAsset(AssetViewBase view, Vector2 newPosition, bool moveByMouse)
    {
        if (Furniture(view) is { } container)
            MoveAsset(container, newPosition, moveByMouse);
    }

    public void MoveAsset(FurnitureViewContainer view, Vector2 position, bool moveByMouse)
    {
        if (
            moveByMouse != _moveByMouse
            || (!_isCanDragAssets && !_isStorageOpen)
            || view.instance.isDestroyed
        )
            return;
        var clamped = ClampToRoom(view, position);
        var x = clamped.X;
        var y = clamped.Y;
        if (moveByMouse && IsMouseOnStorage() && (PetDevice.IsPhone() || !ZoomedNow))
        {
            MoveOverStorage(view);
            AssetMove?.Invoke(view);
            return;
        }
        else
        {
            var putsOnOthers = view.assetData?.furnitureVO?.putItOn == true;
            if (!putsOnOthers && !IsOwnedSleepCompanion(view))
                view.SetTargetZ(y, false);
            if (_draggedAssetOnStorage)
            {
                view.SetAlpha(1);
                _draggedAssetOnStorage = false;
                view.SetParent(_assetsParentTransform.Node);
                dispatcher.Dispatch(RoomEvent.SET_DRAGGED_ASSET_IN_ROOM_CONTAINER, view);
                if (!view.assetData!.IsBackAsset)
                {
                    view.scaleCoef = 1;
                    view.Transform.LocalScale = Vector3.One;
                    view.SetStorageDragMode(false);
                }
            }
        }
        view.SetPosition(x, y, true);
        AssetMove?.Invoke(view);
    }

    // Below the ceiling (by the view's pivot), above the floor line and inside the room's width.
    private Vector2 ClampToRoom(FurnitureViewContainer view, Vector2 position)
    {
        var y = position.Y;
        if (view.view is { } loaded)
            y = Math.Min(y, loaded.GetPivot().Y + RoomConstants.MAX_Y_ASSET_POS);
        else
            y = Math.Min(y, RoomConstants.MAX_Y_ASSET_POS);
        y = Math.Max(y, 0);
        return new Vector2(Math.Clamp(position.X, 0, currentRoomSize / 100), y);
    }

    private static bool ZoomedNow => ChangeZoomAndUIOffsetsCommand.zoomedNow;

    /// <summary>The pointer is over the bottom strip that the storage panel covers.</summary>
    public bool IsMouseOnStorage()
    {
        var border = PetDevice.IsPhone()
            ? (HomeSettingsModel.storageOpened ? StorageAreaPhoneOpen : StorageAreaPhoneClosed)
            : RoomConstants.STORAGE_TOP_BORDER;
        return Input.MousePosition.Y / Screen.Height < border / MOKUP_HEIGHT;
    }

    public void EndDragAsset(AssetViewBase view, bool moveByMouse)
    {
        if (Furniture(view) is { } container)
            EndDragAsset(container, moveByMouse);
    }

    private readonly List<FurnitureViewContainer> _dressablePalsWithHint = [];

    /// <summary>The pals in the room that can wear the garment held wave at the player while it is.</summary>
    public void FindDressablePalsAndEnableHint(uint clothesID)
    {
        var pals = (assetViewContainerList ?? [])
            .Where(v =>
                v.IsAlive()
                && v.assetData is { } data
                && Closet.Pals.DressablePalsConfig.IsDressablePal(data.vo.id)
                && Closet
                    .Pals.DressablePalsConfig.GetVOforPal(data.vo.id)
                    ?.IsContainsClothes(clothesID) == true
            )
            .ToList();
        if (pals.Count == 0)
            return;
        DisableAllHintsForDressablePals();
        _dressablePalsWithHint.AddRange(pals);
        foreach (var pal in pals)
        {
            pal.SetCameraViewport(_cameraBounds, true, false);
            pal.view?.EnableAttractionHintAnimation(true);
        }
    }

    public void DisableAllHintsForDressablePals()
    {
        foreach (var pal in _dressablePalsWithHint)
            if (pal.IsAlive())
                pal.view?.EnableAttractionHintAnimation(false);
        _dressablePalsWithHint.Clear();
    }

    public void EndDragAsset(FurnitureViewContainer? view, bool moveByMouse)
    {
        _lastActionType = AssetEditControlActionType.STOP_MOVEMENT;
        DisableAllHintsForDressablePals();
        if (!view.IsAlive() || view.instance.isDestroyed)
            return;
        if (!moveByMouse && _moveByMouse)
            // The edit frame's stop only ends nudging; the frame ends a pointer drag on release.
            return;
        if (!moveByMouse)
        {
            // A nudge ends here: the item stays where the arrows put it, and its change is closed so it is
            // saved and no longer marked as dragged.
            view.SetAlpha(1);
            _cameraMover?.CheckNeedStopDragObject();
            view.UpdateColliders(true);
            view.SetSortinglayer(
                view.assetData?.furnitureVO?.sortingLayer ?? view.targetSortinglayer
            );
            view.maskComponent?.ChangeRendererViewState(false);
            SetDraggedAsset(null, Vector2.Zero);
            // The nudge's start took the item off what it stood on; it never falls, but it goes back
            // onto the item still under it, or a table moved later would leave it hanging in the air.
            if (!isNeighborRoom && view.parent is null)
                PutOnSupportUnder(view);
            saveUtil?.EndChange(view.instance);
            return;
        }
        FinishPointerDrag(view, false);
    }

    // The release of a pointer drag; a sleep companion settled by the room skips the follower anchor and
    // keeps its depth as it lands, since its pet decides where it is drawn.
    private void FinishPointerDrag(FurnitureViewContainer view, bool forSleepCompanion)
    {
        view.SetAlpha(1);
        _cameraMover?.CheckNeedStopDragObject();
        view.UpdateColliders(true);
        view.SetSortinglayer(view.assetData?.furnitureVO?.sortingLayer ?? view.targetSortinglayer);
        if (!_moveByMouse)
            return;
        // A transparent item is a hole again once it is let go.
        view.maskComponent?.ChangeRendererViewState(false);
        if (
            !forSleepCompanion
            && FollowersUtils.IsThisNeedsFollowerPlacement(
                view.instance.data.vo.id,
                currentRoomModel
            )
        )
        {
            view.SetUserOrder(
                Lumvale.Game.Config.Items.FollowersConfig.DEFAULT_USER_LAYER_FOR_FOLLOWERS
            );
            dispatcher.Dispatch(AssetEditControlEvent.UPDATE_FRAME);
        }
        var wasOverPanel = _draggedAssetOnStorage;
        _draggedAssetOnStorage = false;
        if (
            !_droppingInPlace
            && IsMouseOnStorage()
            && (PetDevice.IsPhone() || !ZoomedNow)
            && HomeSettingsModel.storageOpened
        )
        {
            dispatcher.Dispatch(
                AssetEvent.END_DRAG_ASSET,
                new EndDragActionData(view, true, false)
                {
                    returnAssetToRoomAction = ReturnAssetToRoom,
                }
            );
            return;
        }
        if (wasOverPanel)
            ComeBackFromPanel(view);
        var falls = !isNeighborRoom && PlaceLetGo(view, forSleepCompanion);
        dispatcher.Dispatch(
            AssetEvent.END_DRAG_ASSET,
            new EndDragActionData(view, false, falls)
            {
                returnAssetToRoomAction = ReturnAssetToRoom,
            }
        );
        // An item offered as a gift in a neighbour's room went back to storage with its view.
        if (view.heldInstance is not Assets.Instances.FurnitureInstance landed)
            return;
        if (!landed.isDefaultUserOrder)
            _physics?.StopFallAsset(view);
        if (!falls && !isNeighborRoom)
            AssetAddedToRoom?.Invoke(landed);
    }

    // Where a let-go item stays: inside the room, on what is under it, or falling; true when it falls.
    private bool PlaceLetGo(FurnitureViewContainer view, bool forSleepCompanion)
    {
        _util?.CheckTopPosAsset(view);
        _util?.Check_X_AxisPosAsset(view, this);
        var putOn = false;
        var falls = false;
        if (!(_util?.CheckBottomPosAsset(view) ?? false))
            putOn = CheckPutItOnOrGravity(view, out falls);
        SetDraggedAsset(null, Vector2.Zero);
        if (falls)
        {
            saveUtil?.StartChange(view.instance);
            return true;
        }
        var landedY = view.GetPosition(true).Y;
        if (forSleepCompanion && !putOn)
            view.SetTargetZ(landedY, true);
        else if (!putOn)
            SetTargetZForAssetConsideringAnotherAssets(view, landedY, true);
        saveUtil?.EndChange(null);
        return false;
    }

    /// <summary>
    /// The room goes while an item is held. A room item is let go where it is, as a release would place
    /// it; one out of storage goes back to its tab. Held on, the one would be saved in the air and the
    /// other would sit in no tab until a restart.
    /// </summary>
    private void LetGoHeldItem()
    {
        if (draggedAsset is not { } view || !view.IsAlive() || view.instance.isDestroyed)
            return;
        if (assetViewContainerList?.Contains(view) != true)
        {
            dispatcher.Dispatch(
                AssetEvent.END_DRAG_ASSET,
                new EndDragActionData(view, true, false)
            );
            return;
        }
        if (isNeighborRoom)
            return;
        if (!_moveByMouse)
        {
            EndDragAsset(view, false);
            return;
        }
        if (_draggedAssetOnStorage)
        {
            _draggedAssetOnStorage = false;
            ComeBackFromPanel(view);
        }
        view.SetAlpha(1);
        _cameraMover?.CheckNeedStopDragObject();
        view.UpdateColliders(true);
        view.SetSortinglayer(view.assetData?.furnitureVO?.sortingLayer ?? view.targetSortinglayer);
        view.maskComponent?.ChangeRendererViewState(false);
        PlaceLetGo(view, false);
    }

    // Let go while still held by the storage panel but not over it (a closed panel, a zoomed room): the
    // item comes back into the room under the pointer, or it would be placed in the panel's units.
    private void ComeBackFromPanel(FurnitureViewContainer view)
    {
        view.SetParent(_assetsParentTransform.Node);
        view.SetStorageDragMode(false);
        view.scaleCoef = 1;
        view.Transform.LocalScale = Vector3.One;
        dispatcher.Dispatch(RoomEvent.SET_DRAGGED_ASSET_IN_ROOM_CONTAINER, view);
        var p = ClampToRoom(view, CameraMover.PointerWorldPosition() + _draggedAssetOffset);
        SetTargetZForAssetConsideringAnotherAssets(view, p.Y, false);
        view.SetPosition(p.X, p.Y, true);
        view.embededSmartBrain?.UpdateOriginXPosition();
    }

    public void ReturnAssetToRoom(FurnitureViewContainer view)
    {
        view.SetParent(_assetsParentTransform.Node);
        view.SetStorageDragMode(false);
        view.SetPosition(_startDragPosition.X, _startDragPosition.Y, true);
        view.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Another screen must end the running drag now.</summary>
    public void ExternalEndDragAsset()
    {
        if (draggedAsset is { } dragged)
            EndDragAsset(dragged, _moveByMouse);
    }

    /// <summary>An item settles under gravity as if the player had picked it up and dropped it.</summary>
    public void TryToFallByGravityAsset(Assets.Instances.FurnitureInstance instance)
    {
        LumvaleLog.Info("RoomView.TryToFallByGravityAsset " + instance.instanceID);
        if (instance.viewContainer is not FurnitureViewContainer view)
            return;
        if (view.instance.isSleepCompanion)
        {
            BeginDragEndForSleepCompanion(view);
            return;
        }
        BeginDragAsset(view, Vector2.Zero, true);
        EndDragAsset(view, true);
    }

    /// <summary>
    /// Picks a sleep companion up and lets it go in one step. The room does it on its own, so whatever
    /// would refuse or dress up a player's drag (blocked modules, the drag switch, trigger clips) stays out.
    /// </summary>
    public void BeginDragEndForSleepCompanion(FurnitureViewContainer view)
    {
        if (view.instance.isNeighborAsset)
        {
            StartDragRoom();
            return;
        }
        _moveByMouse = true;
        if (view.instance.isDestroyed)
            return;
        if (
            view.dualBehaviourComponent is { interactNow: true } dual
            && dual.OnDragDualBehaviour(null) is { } pulled
        )
            view = pulled;
        _startDragPosition = view.GetPosition(true);
        dispatcher.Dispatch(AssetEvent.START_DRAG_ASSET, view);
        _draggedAssetOnStorage = false;
        SetDraggedAsset(view, Vector2.Zero);
        _physics?.StopFallAsset(view);
        LiftForDrag(view);
        if (HomeSettingsModel.advancedModeActive)
            dispatcher.Dispatch(AssetEditControlEvent.SET_ASSET, view);
        view.UpdateColliders(false);
        _lastActionType = AssetEditControlActionType.STOP_MOVEMENT;
        if (!view.IsAlive() || view.instance.isDestroyed)
            return;
        FinishPointerDrag(view, true);
    }
}
