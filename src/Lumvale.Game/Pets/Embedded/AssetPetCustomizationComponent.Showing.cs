using System.Collections;
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Followers;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Touches;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Services;
using Lumvale.Game.Shop;

namespace Lumvale.Game.Pets.Embedded;

public partial class AssetPetCustomizationComponent
{
    public const string BLANKET_SLOT_NAME = "blanket";

    private bool _freeze;
    private bool _isPetHidingBeforeStart;
    private List<string> _tookOffClothesSlotsBeforeStartFromEvents = [];
    private RoutineHandle? _enableVisibleAfterTimeoutRoutine;
    private PetView? _sourceTouchColliders;
    private PetTouchesManager? _touchManager;
    private PetView? _linkedView;
    private List<string> _slotNamesChangedBySnapshot = [];
    private List<string> _petSlotNamesChangedBySnapshot = [];
    private Attachment? _cachedBlanketAttachmentFromSnapshot;

    /// <summary>Raised once the real pet's touch zones stand on the copy.</summary>
    public event Action<PetTouchesManager>? OnTouchCollidersMoved;

    public bool freezeNow => _freeze;

    public PetTouchesManager? borrowedTouchColliders => _touchManager;

    protected bool isPetHidingBeforeStart => _isPetHidingBeforeStart;

    protected List<string> petSlotNamesChangedBySnapshot => _petSlotNamesChangedBySnapshot;

    /// <summary>Shows or hides the copy, with what goes with it: the pet view's link, shadow and zones.</summary>
    public virtual void ChangeEmbeddedPetViewState(
        bool isEnabledNow,
        bool isFromBreakAnimation = false,
        bool isInitial = false
    )
    {
        EnsureCreated();
        if (animatedNow && !isEnabledNow)
            CheckAndUpdateZ(true);
        if (embeddedSkeletonRenderer.IsAlive() && embeddedSkeletonRenderer!.Node != Node)
            embeddedSkeletonRenderer.Node.SetActive(isEnabledNow);
        ChangePetViewState(isEnabledNow, false);
        animatedNow = isEnabledNow;
        var view = _lastCustomizationPetRef?.currentView;
        if (isEnabledNow)
        {
            view?.SetAnimationComponent(this);
            _linkedView = view;
            ApplyHiddingSlots();
        }
        else
        {
            ReleaseTouchColliders();
            if (view is not null)
            {
                view.ChangePetLayerAction -= ChangePetLayerHandler;
                view.SetAnimationComponent(null);
                view.SetPairAnimationComponent(null);
            }
            UnlinkForgottenView();
            // Not only a break: a play ended in the two frames before its copy showed would have it shown
            // afterwards, with the pet's zones on it. A showing step starts its own wait after this.
            CancelShowing();
            PutBackClothesViews();
        }
        if (isInitial)
            _isPetHidingBeforeStart = !isEnabledNow;
    }

    // A copy on a shared item forgets its pet when the other pet leaves, while it still shows: the view
    // it showed would stay marked as played here, and snapshots, freezing and flashes would go to the copy.
    private void UnlinkForgottenView()
    {
        var linked = _linkedView;
        _linkedView = null;
        if (
            !linked.IsAlive()
            || ReferenceEquals(linked, _lastCustomizationPetRef?.currentView)
            || linked.animationComponent != this
        )
            return;
        linked.SetAnimationComponent(null);
        linked.SetPairAnimationComponent(null);
    }

    // A clip broken off between taking clothes off and putting them back would leave them off in every
    // later play of the same pet; hidden, the views are collapsed, so they can stand ready again.
    private void PutBackClothesViews()
    {
        foreach (var entry in _externalAssetsPool)
            if (entry.clothesSubtype is not null && entry.view.IsAlive() && !entry.view.ActiveSelf)
                entry.view.SetActive(true);
    }

    // Two frames let the item's animator reach the clip's first pose before the copy appears.
    protected virtual IEnumerator EnableVisibleAfterTimeout(bool moveColliders)
    {
        for (var i = 0; i < COUNT_FRAMES_TO_CHANGE_PET; i++)
            yield return null;
        _enableVisibleAfterTimeoutRoutine = null;
        if (_destroyed || !this.IsAlive())
            yield break;
        ChangeEmbeddedPetViewState(true, false, true);
        if (moveColliders)
            MoveTouchCollidersToThisComponent(_lastCustomizationPetRef);
        _tookOffClothesSlotsBeforeStartFromEvents.Clear();
    }

    // A delayed showing that will not come takes along the clothes events that waited for it.
    private void CancelShowing()
    {
        StopEnablePetRoutine();
        EventHandler()?.DropWaitingTakeOffs();
    }

    public void StopEnablePetRoutine()
    {
        if (_enableVisibleAfterTimeoutRoutine is not null)
            CoroutineUtil.StopCor(_enableVisibleAfterTimeoutRoutine);
        _enableVisibleAfterTimeoutRoutine = null;
    }

    /// <summary>Makes the copy's slots and views follow what the real pet shows, or hides them.</summary>
    public virtual void ChangePetViewState(bool isEnabledNow, bool isForSnapshot)
    {
        if (
            _petSkeletonRenderer?.Skeleton is not { } source
            || embeddedSkeletonRenderer?.Skeleton is not { } target
        )
            return;
        foreach (var entry in _externalAssetsPool)
        {
            if (!entry.view.IsAlive())
                continue;
            var visible = ViewVisibility(entry.view, isEnabledNow, isForSnapshot);
            if (entry.clothesSubtype is not null)
                entry.view.Transform.LocalScale =
                    visible && !isNeedToHideExternalClothes ? Vector3.One : Vector3.Zero;
            else if (!isEnabledNow)
                entry.view.SetActive(false);
            else if (!IsTailUnderBlanket(entry))
                entry.view.SetActive(true);
        }
        foreach (var slot in source.Slots)
        {
            var alpha = isEnabledNow && slot.Attachment is not null ? 1f : 0f;
            if (isForSnapshot && target.FindSlot(slot.Name + _suffix) is { } embedded)
            {
                if (isEnabledNow && !_petSlotNamesChangedBySnapshot.Contains(slot.Name))
                    alpha = embedded.Color.A;
                else if (!isEnabledNow && embedded.Color.A > 0f)
                    AddOnce(_petSlotNamesChangedBySnapshot, slot.Name);
            }
            if (
                isEnabledNow
                && _isPetHidingBeforeStart
                && _tookOffClothesSlotsBeforeStartFromEvents.Contains(slot.Name)
            )
                continue;
            UpdateSlotAlpha(slot.Name, alpha);
        }
        if (!isEnabledNow)
            EventHandler()?.StopChew();
        UpdateShadows(isEnabledNow);
    }

    protected bool ViewVisibility(Node view, bool isEnabledNow, bool isForSnapshot)
    {
        if (!isForSnapshot)
            return isEnabledNow;
        if (isEnabledNow)
            return _petSlotNamesChangedBySnapshot.Contains(view.Name) || view.ActiveSelf;
        if (view.ActiveSelf)
            AddOnce(_petSlotNamesChangedBySnapshot, view.Name);
        return false;
    }

    protected virtual bool IsTailUnderBlanket(ExternalAsset entry) =>
        entry.isTail
        && _lastCustomizationPetRef
            is { petSleepData: { isSleepNow: true, blanketAssetID: not 0 } };

    protected static void AddOnce(List<string> list, string name)
    {
        if (!list.Contains(name))
            list.Add(name);
    }

    /// <summary>Asks for the item's depth while the copy plays (false) or its own depth back (true).</summary>
    public void CheckAndUpdateZ(bool returnOld)
    {
        if (
            embeddedSkeletonRenderer?.Node.Parent?.GetComponentInParent<FurnitureViewContainer>()
            is not { } container
        )
            return;
        ApplicationModel.applicationDispatcher?.Dispatch(
            Ioc.EventKey.Of(AssetEvent.CHECK_AND_UPDATE_Z),
            (container, returnOld)
        );
    }

    /// <summary>
    /// Borrows the real pet's touch zones while the copy plays, so that touching the item touches the pet.
    /// They stand on the copy's skeleton, in pet units, and are hit where the copy is drawn.
    /// </summary>
    public void MoveTouchCollidersToThisComponent(PetModel? petData)
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FREEZE_PET) || !needMoveColliders)
            return;
        if (_sourceTouchColliders is not null)
        {
            LumvaleLog.Error("not released _sourceTouchColliders");
            return;
        }
        if (petData?.currentView is not { } view || !embeddedSkeletonRenderer.IsAlive())
            return;
        if (view.GetTouchColliders() is not { } colliders)
            return;
        _sourceTouchColliders = view;
        var local = colliders.Transform.LocalPosition;
        var index = colliders.Node.GetSiblingIndex();
        colliders.Node.SetParent(embeddedSkeletonRenderer!.Node, false);
        colliders.Transform.LocalPosition = local;
        colliders.Node.SetSiblingIndex(index);
        _touchManager = colliders;
        foreach (var sorting in colliders.Node.GetComponentsInChildren<ColliderSorting>(true))
            sorting.Source = embeddedSkeletonRenderer;
        var follower = colliders.Node.AddComponent<LumvalePetTouchCollidersBoneFollower>();
        follower.isNeedFindPetView = false;
        follower.FollowZPosition = false;
        follower.FollowBoneRotation = false;
        follower.headBoneName = "head" + _suffix;
        follower.petRootBoneName = "Pet_root" + _suffix;
        follower.BoneName = "head_turn" + _suffix;
        follower.SkeletonRenderer = embeddedSkeletonRenderer;
        follower.UpdateBone();
        foreach (var zones in colliders.Node.GetComponentsInChildren<LumvaleSubtypeFollower>(true))
        {
            zones.SkeletonRenderer = embeddedSkeletonRenderer;
            zones.InjectSuffix(_suffix);
        }
        OnTouchCollidersMoved?.Invoke(colliders);
    }

    /// <summary>Gives the borrowed touch zones back to the pet's view.</summary>
    public void ReleaseTouchColliders()
    {
        if (!needMoveColliders)
            return;
        var zones = _touchManager;
        var view = _sourceTouchColliders;
        if (
            zones.IsAlive()
            && zones!.GetComponent<LumvalePetTouchCollidersBoneFollower>() is { } carrier
        )
            Node.DestroyImmediate(carrier);
        _touchManager = null;
        _sourceTouchColliders = null;
        if (view.IsAlive())
            view!.ReturnTouchColliderToHomeland();
        // The pet's view went while its zones stood here: they would outlive it on the item.
        else if (zones.IsAlive())
            Node.Destroy(zones!.Node);
    }

    /// <summary>Sets a layer on the object and below it, leaving out shop item canvases.</summary>
    public void SetLayer(int layer, Node? obj = null)
    {
        obj ??= Node;
        obj.Layer = layer;
        UpdateGOLayer(layer, obj);
    }

    private static void UpdateGOLayer(int layer, Node parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<ShopAssetCanvas>() is not null)
                continue;
            child.Layer = layer;
            UpdateGOLayer(layer, child);
        }
    }

    public void ReturnToAssetLayer()
    {
        UpdateAdditionalContainers(false);
        UpdateGOLayer((int)CoreLayers.ASSETS, Node);
    }

    /// <summary>The real pet changed its layer: the item and all below it follow.</summary>
    public void ChangePetLayerHandler(int layer)
    {
        if (_destroyed)
            return;
        SetLayerBelow(Node, layer, includeSelf: true);
    }

    protected static void SetLayerBelow(Node node, int layer, bool includeSelf)
    {
        if (includeSelf)
            node.Layer = layer;
        for (var i = 0; i < node.ChildCount; i++)
            SetLayerBelow(node.GetChild(i), layer, includeSelf: true);
    }

    /// <summary>Stops or restarts the item's animation, the copy's eyes and its animated garments.</summary>
    public void Freeze(bool freeze)
    {
        _freeze = freeze;
        Node.GetComponentInChildren<PetEyesComponent>(true)?.Freeze(freeze);
        // A copy held by a pair item keeps its animator on the copy's own skeleton, below this object.
        var animator =
            Node.GetComponent<Animator>()
            ?? embeddedSkeletonRenderer?.Node.GetComponent<Animator>();
        if (animator is not null)
            animator.Speed = freeze ? 0f : 1f;
        foreach (var entry in _externalAssetsPool)
        {
            if (!entry.view.IsAlive() || !entry.source.data.isAnimated)
                continue;
            foreach (var animated in entry.view.GetComponentsInChildren<Animator>(true))
                animated.Speed = freeze ? 0f : 1f;
        }
    }

    /// <summary>Hides or shows the copy and the item's own slots around a snapshot.</summary>
    public virtual void UpdateBySnapshotTypes(
        SnapshotTypes currentSnapshotType,
        int petID,
        uint userID
    )
    {
        if (currentSnapshotType == SnapshotTypes.NONE)
        {
            EnablePetSlots();
            UpdateAssetSlots(true);
            MiniMe()?.SwitchEmbeddedPetVisibility(true);
            UpdateBlanketForSnapshot(false);
            return;
        }
        if (petID != -1 && _lastCustomizationPetRef is { } pet && !IsPet(pet, petID, userID))
        {
            DisablePetSlots();
            UpdateAssetSlots(false);
            MiniMe()?.SwitchEmbeddedPetVisibility(false);
            return;
        }
        if (currentSnapshotType == SnapshotTypes.NO_BACKGROUND)
            UpdateAssetSlots(true);
        else if (currentSnapshotType == SnapshotTypes.ROOM_ONLY)
        {
            DisablePetSlots();
            MiniMe()?.SwitchEmbeddedPetVisibility(false);
            UpdateBlanketForSnapshot(true);
        }
    }

    protected static bool IsPet(PetModel pet, int petID, uint userID) =>
        pet.userID == userID && pet.placementID == petID;

    public void EnablePetSlots()
    {
        if (!animatedNow)
            return;
        ChangePetViewState(true, true);
        UpdateAdditionalContainers(false);
        UpdateGOLayer(PetConstants.PET_OBJECT_LAYER, Node);
    }

    public void DisablePetSlots()
    {
        if (!animatedNow)
            return;
        _petSlotNamesChangedBySnapshot.Clear();
        ChangePetViewState(false, true);
        UpdateAdditionalContainers(false);
        UpdateGOLayer((int)CoreLayers.ASSETS, Node);
    }

    /// <summary>Hides the item's own slots (those the pet rig lacks) for a snapshot, and brings them back.</summary>
    public void UpdateAssetSlots(bool isEnable)
    {
        if (
            _petSkeletonRenderer?.Skeleton is not { } source
            || embeddedSkeletonRenderer?.Skeleton is not { } target
        )
            return;
        if (isEnable)
        {
            foreach (var name in _slotNamesChangedBySnapshot)
                if (target.FindSlot(name) is { } slot)
                    SetAlpha(slot, 1f);
            _slotNamesChangedBySnapshot.Clear();
            return;
        }
        foreach (var slot in target.Slots)
        {
            if (source.FindSlot(slot.Name) is not null || slot.Color.A == 0f)
                continue;
            AddOnce(_slotNamesChangedBySnapshot, slot.Name);
            SetAlpha(slot, 0f);
        }
    }

    /// <summary>A picture of the room alone shows the bed of a sleeping pet without its blanket.</summary>
    public void UpdateBlanketForSnapshot(bool isNeedRemove)
    {
        var blanket = embeddedSkeletonRenderer?.Skeleton?.FindSlot(BLANKET_SLOT_NAME);
        if (isNeedRemove)
        {
            if (
                _lastCustomizationPetRef is not { petSleepData.isSleepNow: true }
                || blanket is null
            )
                return;
            _cachedBlanketAttachmentFromSnapshot = blanket.Attachment;
            blanket.Attachment = null;
            return;
        }
        if (_cachedBlanketAttachmentFromSnapshot is null)
            return;
        if (blanket is not null)
            blanket.Attachment = _cachedBlanketAttachmentFromSnapshot;
        _cachedBlanketAttachmentFromSnapshot = null;
    }

    /// <summary>Back to the rig's setup pose, bones and slots.</summary>
    public void CleanMaterials() => embeddedSkeletonRenderer?.Skeleton?.SetToSetupPose();
}
