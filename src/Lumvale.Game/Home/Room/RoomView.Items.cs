/*
 * Keeps the furniture views of a room in step with its room models. InitModel subscribes to the
 * current and follower models, then hands their items to the room initializer, which reports back
 * through callbacks. OnBackViewLoaded takes over the container list and announces the room, while
 * OnAssetViewLoaded corrects each item's position, pairing and physics zones as its view arrives.
 * Later additions and removals come in through the model events and go on to the initializer,
 * physics, save helper and dispatcher. PreDestroyItems needs the container list and so has to run
 * before DestroyItems, which clears it.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

public sealed partial class RoomView
{
    /// <summary>
    /// Both values are fractions of the camera width. Followers are spread from 0.2 of the width up
    /// to 0.2 + 0.7 = 0.9 of it, which keeps them off both edges.
    /// </summary>
    private const float FollowerLineStart = 0.2f;
    private const float FollowerLineSpan = 0.7f;

    // Instance ids are handed out far below this; a parent above it was likely saved wrongly.
    private const uint SuspectInstanceIdLimit = 16777216;

    private RoomViewInitializer? _initializer;
    private RoomPhysicsBase? _physics;
    private RoomViewUtil? _util;
    /// <summary>
    /// Counts the parentless views that went through the first-session matching in
    /// OnAssetViewLoaded. Reaching the number of containers ends the first session.
    /// </summary>
    private uint _firstSessionCount;

    /// <summary>
    /// Filled from the initializer in OnBackViewLoaded and set back to null in DestroyItems, which
    /// is why the loops fall back to an empty list.
    /// </summary>
    public List<FurnitureViewContainer>? assetViewContainerList { get; private set; }

    public RoomPhysicsBase? physics => _physics;

    /// <summary>Award items that must appear where the furniture that gave them stood.</summary>
    public Assets.Actions.AssetsOverridePositionModel? assetsOverridePositionModel { get; set; }

    public RoomViewInitializer? initializer => _initializer;

    public void HideAllHiddenObjectQuestAssets() => _initializer?.HideAllHiddenObjectQuestAssets();

    /// <summary>
    /// Also creates _util. Without it OnAssetViewLoaded skips the position checks and
    /// CheckAndFindParentForPutItOn finds no support. DestroyItems removes the fall subscription
    /// made here.
    /// </summary>
    private void InitPhysics()
    {
        _physics = new RoomPhysicsBase();
        _physics.OnFallAssetEnd += OnFallAssetEnd;
        _util = new RoomViewUtil();
    }

    private void StepPhysics(float dt) => _physics?.Update(dt);

    /// <summary>
    /// InitModel calls this itself when no initializer exists yet, so calling it beforehand is
    /// optional.
    /// </summary>
    public void InitView()
    {
        _initializer = new RoomViewInitializer(this, saveUtil, isNeighborRoom, neighborModel);
        Lumvale.Game.Assets.Actions.ActionAssetsUtil.instance?.SetRoomInitializer(_initializer);
    }

    public void InitModel(RoomViewInitData initData)
    {
        // A repeated run would subscribe the same handlers again, and one model event would then
        // be handled twice.
        if (_initAssets)
        {
            LumvaleLog.Error("RoomView ERROR: try to reinit assets.");
            return;
        }
        currentRoomModel = initData.currentRoom;
        FollowRoom(currentRoomModel, true);
        followerRoomModel = initData.followerRoom;
        if (followerRoomModel is not null)
            FollowRoom(followerRoomModel, true);
        if (currentRoomModel.assets is not { Count: > 0 } items)
        {
            LumvaleLog.Error("RoomView ERROR: assets is empty, never load room");
            // The room is shown empty rather than behind a loader that never goes.
            dispatcher.Dispatch(RoomEvent.ROOM_BACK_ASSETS_LOADED);
            return;
        }
        _initAssets = true;
        if (_initializer is null)
            InitView();
        // The callbacks are attached before InitAssets and CheckAndLoadBacks, so a view that
        // finishes loading during those calls is still reported.
        _initializer!.OnBackLoaded += OnBackViewLoaded;
        _initializer.OnAssetViewLoadedCallback += OnAssetViewLoaded;
        _initializer.OnAssetViewUnloadedCallback += OnAssetViewUnloaded;
        _initializer.OnAssetPushedOut += OnAssetPushedOut;
        if (followerRoomModel?.assets is { } followers)
            _initializer.InitAssets(items, followers);
        else
            _initializer.InitAssets(items);
        _initializer.CheckAndLoadBacks();
    }

    /// <summary>
    /// Both branches must name the same events. A handler added in the first but missing from the
    /// second would stay attached to the model and keep this view reachable.
    /// </summary>
    private void FollowRoom(RoomModel room, bool follow)
    {
        if (follow)
        {
            room.OnAssetAddEvent += OnAssetAddHandler;
            room.OnAssetRemoveEvent += OnAssetRemoveHandler;
            room.OnRoomSizeChangedEvent += OnUpdateRoomSize;
            return;
        }
        room.OnAssetAddEvent -= OnAssetAddHandler;
        room.OnAssetRemoveEvent -= OnAssetRemoveHandler;
        room.OnRoomSizeChangedEvent -= OnUpdateRoomSize;
    }

    public void OnUpdateRoomSize(RoomSizeType size)
    {
        if (!_inited)
        {
            LumvaleLog.Error("OnUpdateRoomSize before the room view is initialised");
            return;
        }
        // The new size is stored first because the camera, the loopers and the effects are all
        // passed this field below.
        currentRoomSize = RoomConstants.GetRoomSize(size);
        _initializer?.UpdateRoomSize();
        // The camera range is the room size divided by 100, so a size of 1250 gives a range of 0
        // to 12.5. The float divisor keeps the fraction.
        _cameraMover?.SetMoveRange(0, currentRoomSize / 100f, false, false);
        foreach (var view in assetViewContainerList ?? [])
            if (view.IsAlive())
                view.looperComponent?.SetLimit(currentRoomSize);
        effectsManager?.UpdateSize(currentRoomSize);
    }

    public void OnAssetAddHandler(FurnitureInstance? asset)
    {
        if (!_inited)
            return;
        if (asset is null)
        {
            LumvaleLog.Error("OnAssetAddHandler asset is null");
            return;
        }
        // An asset can arrive with a container it already owns; its looper then gets this room's
        // width before the initializer handles the asset.
        if (asset.viewContainer is FurnitureViewContainer { looperComponent: { } shownLooper })
            shownLooper.SetLimit(currentRoomSize);
        var view = _initializer?.OnAddNewAsset(asset, false);
        if (view is null)
            return;
        _initializer!.FindParentAndTryPutItOn(asset, view);
        if (!asset.data.IsBackAsset)
            view.SetCameraViewport(_cameraBounds, false, false);
        if (asset.fromMoveCommand)
        {
            // The flag is cleared as soon as it is seen, so one move command adjusts the depth at
            // most once, even if the same instance is added again later.
            asset.fromMoveCommand = false;
            if (
                asset is FurnitureInstance furniture
                && (
                    view.miniMeComponent is not null
                    || view.dressablePalCustomisationComponent.IsAlive()
                )
            )
                SetTargetZForAssetConsideringAnotherAssets(view, furniture.position.Y, true);
        }
        dispatcher.Dispatch(
            Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
            assetViewContainerList?.Count ?? 0
        );
    }

    public void OnAssetRemoveHandler(FurnitureInstance? asset, bool removeView)
    {
        if (!_inited || asset is null)
            return;
        // Listeners are told and the view is unhooked from physics and the initializer while it
        // still exists; destroying it comes last. With removeView false the view outlives the
        // removal.
        if (asset.viewContainer is FurnitureViewContainer view)
        {
            AssetRemovedFromRoom?.Invoke(asset);
            OnRemoveView(view);
            if (removeView)
                asset.DestroyView(true);
        }
        // Reached even when the asset has no view, so the save helper hears of the removal either
        // way.
        saveUtil?.OnRemoveAsset(asset);
        if (!isNeighborRoom)
            CheckUnanchorFollowerAssets(asset);
    }

    public void CheckUnanchorFollowerAssets(FurnitureInstance asset)
    {
        // Zero counts as an anchor here and a negative result does not: -1 stops the check, 0 lets
        // the event go out.
        if (
            Lumvale.Game.Config.Items.FollowersConfig.IsAnchor(asset.data.vo.id) >= 0
            && currentRoomModel is not null
        )
            dispatcher.Dispatch(AssetEvent.CHECK_UNANCHORED_FOLLOWERS, asset.data.vo.id);
    }

    public void OnRemoveView(FurnitureViewContainer view)
    {
        // Physics lets go of the view first, so neither a stand zone nor a running fall still
        // refers to it when the initializer removes it. The count is sent after that.
        _physics?.RemoveFromStandZoneCollection(view);
        _physics?.StopFallAsset(view);
        _initializer?.OnRemoveAsset(view);
        dispatcher.Dispatch(
            Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
            assetViewContainerList?.Count ?? 0
        );
    }

    public void OnAssetPushedOut(BaseAssetInstance asset)
    {
        // Items of a neighbour are left alone, so visiting another room sends nothing to storage
        // through this handler.
        if (isNeighborRoom || asset.isNeighborAsset)
            return;
        dispatcher.Dispatch(AssetEvent.MOVE_TO_STORAGE, new MoveToStorageEventData([asset]));
    }

    public void OnBackViewLoaded()
    {
        if (_initializer is null)
            return;
        // Detaches itself on the first call, so the followers are not scattered and the room is
        // not announced a second time.
        _initializer.OnBackLoaded -= OnBackViewLoaded;
        // The list is set before the events below, because their listeners may read it through
        // this view.
        assetViewContainerList = _initializer.assetViewContainerList;
        foreach (var view in assetViewContainerList ?? [])
        {
            if (
                view.assetData?.furnitureVO?.bottomLineType == BottomLineType.FOLLOWER_BOTTOM_RANDOM
                && _cameraMover is not null
            )
            {
                // With a camera width of 1000 and a random draw of 0.5, the item is placed at x =
                // 200 + 700 * 0.5 = 550.
                var w = _cameraMover.cameraWidthNotApplyZoom;
                view.SetPosition(
                    w * FollowerLineStart + w * FollowerLineSpan * RoomViewUtil.Random01(),
                    RoomConstants.MIN_Y_FOLLOWERS_ASSET_POS,
                    true
                );
            }
            // Unlike the anchor test, zero does not qualify here; the result has to be above zero
            // for the item to be exempted from unloading.
            if (
                view.assetData is { } data
                && Config.Items.FollowersConfig.IsFollower(data.vo.id) > 0
            )
                data.isNotUnloadedByMemoryLimit = true;
        }
        dispatcher.Dispatch(RoomEvent.ROOM_BACK_ASSETS_LOADED);
        dispatcher.Dispatch(
            Lumvale.Game.Services.DebugEvent.COUNT_ASSET_CHANGE,
            assetViewContainerList?.Count ?? 0
        );
        dispatcher.Dispatch(AI.AICrossContextEvents.TAKE_ENVIRONMENT_DATA, this);
    }

    /// <summary>Items load their pictures right to left as the room is shown.</summary>
    public void OnShowRoom()
    {
        // For x positions 300, 900 and 600 the order is 900, 600, 300. The sorted copy also keeps
        // the loop valid if the container list changes while viewports are set.
        foreach (
            var view in (assetViewContainerList ?? [])
                .OrderByDescending(v => v.GetPosition(true).X)
                .ToList()
        )
            view.SetCameraViewport(_cameraBounds, false, false);
    }

    public override void UpdateAssetsViewport()
    {
        foreach (var view in assetViewContainerList ?? [])
            if (view.IsAlive())
                view.SetCameraViewport(_cameraBounds, false, false);
    }

    /// <summary>
    /// Differs from UpdateAssetsViewport in passing true as the second argument; a later
    /// UpdateAssetsViewport passes false again.
    /// </summary>
    public void PrepareRoomToSnapshop()
    {
        foreach (var view in assetViewContainerList ?? [])
            if (view.IsAlive())
                view.SetCameraViewport(_cameraBounds, true, false);
    }

    public void OnAssetViewLoaded(FurnitureViewContainer? view)
    {
        if (view is null)
            return;
        var item = view.instance;
        TakeChildrenOffSuspectParent(view);
        // Read after the suspect parent check, which may have changed who stands on whom. An item
        // that has a parent skips the position checks and is not counted for the first session.
        if (!item.hasParent && _util is not null)
        {
            _util.CheckEmptyPos(view, _cameraMover);
            _util.CheckTopPosAsset(view);
            _util.Check_X_AxisPosAsset(view, this);
            _util.CheckBottomPosAsset(view);
            if (_isFirstSession)
            {
                // Views arrive one at a time, so either the item or its support may load first.
                // Searching for a parent and then for children covers both orders.
                CheckAndFindParentForPutItOn(view);
                CheckAndFindChildForPutOnIt(view);
                _firstSessionCount++;
                // With 12 containers, the twelfth view counted here clears the flag, and later
                // loads skip the matching.
                if (_firstSessionCount == (assetViewContainerList?.Count ?? 0))
                    _isFirstSession = false;
            }
        }
        // A zero vector means no arrival is pending, so an end position of exactly (0, 0) starts
        // no animation.
        if (item.endAnimationPosition != Vector2.Zero)
            StartArrivalAnimation(view);
        // Loopers take the room's width when their view starts (FurnitureViewContainer.InitializeLooper).
        RestoreTriggerAnimationPair(view);
        RestoreDualBehaviourPair(view);
        if (item.isPoof)
        {
            // Cleared before the effect starts, so the same instance does not play it again when
            // its view is next loaded.
            item.ClearPoof();
            Lumvale.Game.AssetViews.Effects.ParticleManager.PlayPoofForAsset(view, 0, true);
        }
        if (Lumvale.Game.Services.DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE)
            view.ShowDebugInteract(true);
        _physics?.CheckToAddStandZoneCollection(view);
        assetsOverridePositionModel?.CheckLoadedAsset(item);
    }

    /// <summary>Items saved on a parent that has nowhere to stand them come off it.</summary>
    private void TakeChildrenOffSuspectParent(FurnitureViewContainer view)
    {
        var item = view.instance;
        // An id of exactly 16777216 still passes as normal; 16777217 is suspect. A missing view or
        // a null interaction array does not match the pattern, so children come off only when the
        // zone array is present and empty.
        if (
            item.instanceID <= SuspectInstanceIdLimit
            || !view.isCreateView
            || view.view is not { interaction.Length: 0 }
            || !view.hasChildren
        )
            return;
        foreach (var child in view.children)
            if (child.IsAlive())
                LumvaleLog.Error(
                    "FixAsset 869an76nd OnAssetViewLoaded possible wrong save parent instance ID. asset ["
                        + child.instance.instanceID
                        + ",cmsID: "
                        + child.instance.data.vo.id
                        + "] on parent ["
                        + item.instanceID
                        + ",cmsID: "
                        + item.data.vo.id
                        + "] who doesnt have interaction zones"
                );
        // Runs after the loop, so the children are not changed while they are being enumerated.
        UnputAllChildrens(view);
    }

    /// <summary>A main item saved as paired takes its second item in again once its view is shown.</summary>
    private void RestoreDualBehaviourPair(FurnitureViewContainer view)
    {
        // Just the main item restores the pair, so the two halves do not both start it. A saved id
        // of 0 means unpaired.
        if (
            view.dualBehaviourComponent is not { isMain: true } dual
            || view.instance.dualBehaviourData is not { instanceID: not 0 } saved
        )
            return;
        // An item saved as its own partner would wait for itself, so the link is reset to 0.
        if (saved.instanceID == view.instance.instanceID)
        {
            view.instance.SetDualBehaviourData(0);
            return;
        }
        // The search covers the current room's items, not those of the follower room.
        var second = currentRoomModel?.dualBehaviourAssets.Find(i =>
            i.instanceID == saved.instanceID
        );
        if (second is null)
        {
            LumvaleLog.Warning(
                "Can't find pair for dualBehaviour "
                    + view.instance.instanceID
                    + " cmsID "
                    + view.instance.data.vo.id
                    + " pair instanceID: "
                    + saved.instanceID
            );
            // Resetting to 0 makes the guard above return on the next load, so the lost partner is
            // not searched for again.
            view.instance.SetDualBehaviourData(0);
            return;
        }
        // The model instance is passed on, since the second item's view may not be loaded yet.
        dual.WaitForPair(second);
    }

    /// <summary>An object saved as playing in a spot of this room plays again once its view is shown.</summary>
    private void RestoreTriggerAnimationPair(FurnitureViewContainer view)
    {
        if (
            view.triggerAnimation
                is not Lumvale.Game.AssetViews.Components.TriggerAnimationObjectComponent trigger
            || view.instance.triggerAnimationData is not { instanceID: not 0 } saved
        )
            return;
        // Works like the dual behaviour search, but a missing spot is logged and the saved id is
        // left in place, so a later load of this view searches again.
        var spot = currentRoomModel?.triggerAnimationAssets.Find(i =>
            i.instanceID == saved.instanceID
        );
        if (spot is null)
        {
            LumvaleLog.Error(
                "Can't find pair for triggerAnimation "
                    + view.instance.instanceID
                    + " cmsID "
                    + view.instance.data.vo.id
                    + " pair instanceID: "
                    + saved.instanceID
            );
            return;
        }
        trigger.WaitForPair(spot);
    }

    public void OnAssetViewUnloaded(FurnitureViewContainer view)
    {
        // Undoes the stand zone registration made on load. The initializer is not told of a
        // removal, because the item itself stays in the room and its view may load again.
        _physics?.RemoveFromStandZoneCollection(view);
        _physics?.StopFallAsset(view);
    }

    public void CheckAndFindParentForPutItOn(FurnitureViewContainer view)
    {
        // Passing either of the two rules is enough to go on.
        if (!RoomViewUtil.CanPutItOn(view) && !RoomViewUtil.CanPutItOnSpecialAsset(view))
            return;
        // The support found serves as a yes or no answer and is not passed on; the attaching is
        // left to OnFallAssetEnd.
        var support = _util?.FindPutOnItAsset(view, assetViewContainerList, false);
        if (support is null || support == view)
            return;
        saveUtil?.StartChange(view.instance);
        // The item is dropped to depth 0 and then treated as if its fall had just ended, through
        // the same handler that the physics event calls.
        view.SetTargetZ(0, true);
        OnFallAssetEnd(view, true);
    }

    public void CheckAndFindChildForPutOnIt(FurnitureViewContainer view)
    {
        if (view.assetData?.furnitureVO?.putOnIt != true)
            return;
        // Each other live item runs its own parent search over the whole list, so it may settle on
        // a support other than this view. The copy protects the loop from list changes made while
        // items are attached.
        foreach (var other in (assetViewContainerList ?? []).ToList())
            if (other.IsAlive() && other.instance.instanceID != view.instance.instanceID)
                CheckAndFindParentForPutItOn(other);
    }

    public void CheckCashbackInRoom(uint instanceID, Action<FurnitureInstance> callback)
    {
        // The callback runs while the list is being enumerated, so it must not add or remove
        // containers. With no match it is not called.
        foreach (var view in assetViewContainerList ?? [])
            if (view.IsAlive() && view.instance.instanceID == instanceID)
                callback(view.instance);
    }

    public void ChangeStateForAllLooper(bool isStop)
    {
        foreach (var view in assetViewContainerList ?? [])
        {
            if (!view.IsAlive() || view.looperComponent is not { } looper)
                continue;
            // Pausing applies to every live looper, but resuming leaves out those whose instance
            // is marked as paused, so a looper stopped individually stays stopped.
            if (isStop)
                looper.Pause();
            else if (!view.instance.isPauseLooper)
                looper.Play();
        }
    }

    private void PreDestroyItems()
    {
        // The drag and any movement are ended before the second loop, so the places handed to the
        // save helper no longer change.
        SetDraggedAsset(null, Vector2.Zero);
        DisableAllHintsForDressablePals();
        foreach (var item in assetViewContainerList ?? [])
            if (item.IsAlive())
                item.embededSmartBrain?.BreakMoving();
        // A looper has moved since it was placed; its last place is saved with the room.
        foreach (var item in assetViewContainerList ?? [])
            if (item.IsAlive() && item.looperComponent is not null)
                saveUtil?.AddToApplicants(item.instance, false);
    }

    private void DestroyItems()
    {
        if (_physics is not null)
        {
            // Handlers come off before Destroy, so nothing raised during teardown reaches this
            // view. Setting the fields to null turns later null-conditional calls into no-ops and
            // lets this method run twice.
            _physics.OnFallAssetEnd -= OnFallAssetEnd;
            _physics.Destroy();
            _physics = null;
        }
        if (_initializer is not null)
        {
            _initializer.OnBackLoaded -= OnBackViewLoaded;
            _initializer.OnAssetViewLoadedCallback -= OnAssetViewLoaded;
            _initializer.OnAssetViewUnloadedCallback -= OnAssetViewUnloaded;
            _initializer.OnAssetPushedOut -= OnAssetPushedOut;
            _initializer.Destroy();
            _initializer = null;
        }
        _util = null;
        assetViewContainerList = null;
    }
}
