using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Services;

namespace Lumvale.Game.Pets.Embedded;

/// <summary>Which pet a copy on a shared item stands for.</summary>
public enum CachedCustomizationPetType
{
    MAIN = 0,
    NEIGHBOR = 1,
    PLAYMATE = 2,
}

/// <summary>
/// One of several pet copies on an item where pets play together: it stands for one kind of pet, whose
/// suffix its slots and bones carry, and stays on the item between animations to be handed out again.
/// </summary>
public sealed class CachedCustomizationPet : AssetPetCustomizationComponent
{
    private const string NeighborContainerMark = "Neighbor";
    private const float OverNeighborAboveAllZ =
        PetConstants.PET_ACCESSORY_ABOVE_ALL_CONTAINER_Z - 0.001f;
    private const float OverNeighborBeforeCollarZ =
        PetConstants.PET_ACCESSORY_BEFORE_COLLAR_CONTAINER_Z - 0.001f;

    /// <summary>The kind of pet this copy stands for; set by the template.</summary>
    public CachedCustomizationPetType suffixType;

    /// <summary>Handed out for a running animation; the pair component sets it, the pet AI clears it.</summary>
    public bool isUsed;

    /// <summary>The main pet is drawn over the neighbour's on this item.</summary>
    public bool IsPetOverNeighbor;

    private bool _isNeedMoveColliders = true;
    private List<CachedCustomizationPet> _otherPets = [];
    private Engine.Scenes.RoutineHandle? _waitForAnimators;

    /// <summary>Raised after the remembered pet's view went away.</summary>
    public event Action? PetWasRemoved;

    public override bool needMoveColliders => _isNeedMoveColliders;

    public PetModel? customizablePetModel => lastCustomizationPet;

    /// <summary>"" for the main pet, else "_" and the kind in lower case.</summary>
    public static string SuffixOf(CachedCustomizationPetType type) =>
        type == CachedCustomizationPetType.MAIN ? "" : "_" + type.ToString().ToLowerInvariant();

    protected override void OnCreated()
    {
        // The suffix comes first, so that what the base creation makes follows the suffixed bones.
        if (suffixType != CachedCustomizationPetType.MAIN)
            _suffix = SuffixOf(suffixType);
        base.OnCreated();
    }

    public void SetupNeedMoveColliders(bool isNeed) => _isNeedMoveColliders = isNeed;

    public void SetOthersPetInAnimationList(IEnumerable<CachedCustomizationPet> otherPets) =>
        _otherPets = [.. otherPets.Where(p => !ReferenceEquals(p, this))];

    /// <summary>Whether one of the other copies on the item plays the pet with this id and owner.</summary>
    public bool IsOtherPetFromAnimation(int petID, uint userID) =>
        petID != -1
        && _otherPets.Any(other =>
            other.customizablePetModel is { } pet
            && pet.placementID == petID
            && pet.userID == userID
        );

    public override void HandlePetViewDestroy()
    {
        base.HandlePetViewDestroy();
        PetWasRemoved?.Invoke();
    }

    // A cached copy's eyes are played by the item's own clips: no eyes component, the pupils on the
    // copy's pupil bones.
    protected override void OnEyesPrefabLoader(
        Assets.Instances.BodyPartInstance eyes,
        Node template
    )
    {
        if (PlaceEyesView(eyes, template) is not { } view || embeddedSkeletonRenderer is null)
            return;
        var animator =
            view.GetComponent<Engine.Animation.Animator>()
            ?? view.AddComponent<Engine.Animation.Animator>();
        animator.Controller = View.PetViewTemplate.EyesController;
        JoinEyesAnimators(animator);
        foreach (
            var (eye, bone) in new[]
            {
                ("left_eye/pupil", "pupil_L"),
                ("right_eye/pupil", "pupil_R"),
            }
        )
        {
            if (view.Find(eye) is not { } pupil)
                continue;
            var follower = pupil.AddComponent<BoneFollower>();
            follower.FollowZPosition = false;
            follower.FollowBoneRotation = false;
            follower.FollowSkeletonFlip = false;
            follower.SkeletonRenderer = embeddedSkeletonRenderer;
            follower.BoneName = bone + _suffix;
        }
    }

    // The item's clips drive the shared list's first animator as the main pet's eyes, so another copy's
    // animator joins only after the main copy's, however late the main eyes load.
    private void JoinEyesAnimators(Engine.Animation.Animator animator)
    {
        if (ItemEventHandler() is not { } events)
            return;
        CoroutineUtil.StopCor(_waitForAnimators);
        _waitForAnimators = null;
        if (suffixType == CachedCustomizationPetType.MAIN)
        {
            events.SetupMainEyesAnimator(animator);
            return;
        }
        if (events.hasEyesAnimators || !SharesEventsWithMainCopy(events))
        {
            events.SetupEyesAnimatorToList(animator);
            return;
        }
        _waitForAnimators = CoroutineUtil.StartCor(WaitForAnimators(events, animator));
    }

    // The copy's own rig may carry the handler; else the item's, which all its copies share.
    private AssetViews.Components.EmbeddedAnimationEventHandler? ItemEventHandler() =>
        EventHandler()
        ?? Node.GetComponentInParent<AssetViews.Components.EmbeddedAnimationEventHandler>(true);

    // A handler of the copy's own has no main animator to wait for.
    private bool SharesEventsWithMainCopy(
        AssetViews.Components.EmbeddedAnimationEventHandler events
    ) =>
        Node.GetComponentInParent<AssetViews.Components.PetPairCustomizationComponent>(true)
            ?.cachedPets.Any(p =>
                p != this
                && p.suffixType == CachedCustomizationPetType.MAIN
                && ReferenceEquals(p.ItemEventHandler(), events)
            )
        ?? false;

    private System.Collections.IEnumerator WaitForAnimators(
        AssetViews.Components.EmbeddedAnimationEventHandler events,
        Engine.Animation.Animator animator
    )
    {
        // Eyes replaced or taken off meanwhile have nothing left to list: the wait ends with them rather than
        // run for as long as the item stands.
        while (!events.hasEyesAnimators && animator.IsAlive() && events.IsAlive())
            yield return null;
        _waitForAnimators = null;
        if (this.IsAlive() && animator.IsAlive() && events.IsAlive())
            events.SetupEyesAnimatorToList(animator);
    }

    protected override void OnDestroy()
    {
        CoroutineUtil.StopCor(_waitForAnimators);
        _waitForAnimators = null;
        base.OnDestroy();
    }

    protected override void OnCopied(Component original, IReferenceMap map)
    {
        base.OnCopied(original, map);
        _waitForAnimators = null;
        _otherPets = [];
    }

    protected override bool IfDoublePetAnimationAndPetOverNeighbor => IsPetOverNeighbor;

    public override void AttachAccessories(Assets.Instances.ClothesInstance? assetInstance)
    {
        AdjustAccessoryContainers();
        base.AttachAccessories(assetInstance);
    }

    // Two pets on one item: the neighbour's accessories follow its own suffixed head and are named apart,
    // and whichever pet is drawn in front gets the nearer depths.
    private void AdjustAccessoryContainers()
    {
        var over =
            FeatureTestingConfig.IsCanShow(FeatureTestingTypes.NEW_DOUBLE_PET_ORDER_LOGIC)
            && IsPetOverNeighbor;
        switch (suffixType)
        {
            case CachedCustomizationPetType.NEIGHBOR:
                Rename(_accessoriesParent);
                Rename(_accessoriesBeforeCollarParent);
                SetDepth(
                    _accessoriesParent,
                    over
                        ? OverNeighborAboveAllZ
                        : PetConstants.DOUBLE_PET_ACCESSORY_ABOVE_ALL_CONTAINER_Z,
                    _suffix
                );
                SetDepth(
                    _accessoriesBeforeCollarParent,
                    over
                        ? OverNeighborBeforeCollarZ
                        : PetConstants.DOUBLE_PET_ACCESSORY_BEFORE_COLLAR_CONTAINER_Z,
                    _suffix
                );
                break;
            case CachedCustomizationPetType.MAIN when over:
                SetDepth(
                    _accessoriesParent,
                    PetConstants.DOUBLE_PET_ACCESSORY_ABOVE_ALL_CONTAINER_Z
                );
                SetDepth(
                    _accessoriesBeforeCollarParent,
                    PetConstants.DOUBLE_PET_ACCESSORY_BEFORE_COLLAR_CONTAINER_Z
                );
                break;
        }
    }

    private static void Rename(Engine.Scenes.Node? container)
    {
        if (container is not null)
            container.Name += NeighborContainerMark;
    }

    // The container's follower keeps it at that depth, on this pet's own (suffixed) head.
    private static void SetDepth(Engine.Scenes.Node? container, float z, string suffix = "")
    {
        if (container is null)
            return;
        var p = container.Transform.LocalPosition;
        container.Transform.LocalPosition = p with { Z = z };
        if (
            container.GetComponent<AssetViews.Components.Embedded.EmbeddedBoneFollower>()
            is not { } follower
        )
            return;
        // A copy on a rig of its own keeps the plain names: only a shared skeleton has suffixed bones.
        var skeleton = follower.SkeletonRenderer?.Skeleton;
        if (
            suffix.Length > 0
            && skeleton?.FindBone(Suffixed(follower.BoneName, suffix)) is not null
        )
        {
            follower.BoneName = Suffixed(follower.BoneName, suffix);
            follower.headBoneName = Suffixed(follower.headBoneName, suffix);
            follower.petRootBoneName = Suffixed(follower.petRootBoneName, suffix);
            follower.FindMainBones();
        }
        follower.updateByDefaultZ = true;
        follower.defaultZ = z;
        follower.ForceUpdate();
    }

    private static string Suffixed(string name, string suffix) =>
        name.Contains(suffix, StringComparison.Ordinal) ? name : name + suffix;

    /// <summary>
    /// Follows the real pet like the base, but every view simply follows the copy's state (no tail kept
    /// under a blanket), the snapshot records use the suffixed names and clothes taken off before the
    /// start are not spared.
    /// </summary>
    public override void ChangePetViewState(bool isEnabledNow, bool isForSnapshot)
    {
        if (
            petSkeletonRenderer?.Skeleton is not { } source
            || embeddedSkeletonRenderer?.Skeleton is not { } target
        )
            return;
        foreach (var entry in externalAssets)
        {
            if (!entry.view.IsAlive())
                continue;
            var visible = ViewVisibility(entry.view, isEnabledNow, isForSnapshot);
            if (entry.clothesSubtype is not null)
                entry.view.Transform.LocalScale =
                    visible && !isNeedToHideExternalClothes
                        ? System.Numerics.Vector3.One
                        : System.Numerics.Vector3.Zero;
            else
                entry.view.SetActive(isEnabledNow);
        }
        foreach (var slot in source.Slots)
        {
            var alpha = isEnabledNow && slot.Attachment is not null ? 1f : 0f;
            var name = slot.Name + _suffix;
            if (isForSnapshot && target.FindSlot(name) is { } embedded)
            {
                if (isEnabledNow && !petSlotNamesChangedBySnapshot.Contains(name))
                    alpha = embedded.Color.A;
                else if (!isEnabledNow && embedded.Color.A > 0f)
                    AddOnce(petSlotNamesChangedBySnapshot, name);
            }
            UpdateSlotAlpha(slot.Name, alpha);
        }
        if (!isEnabledNow)
            EventHandler()?.StopChew();
        UpdateShadows(isEnabledNow);
    }

    /// <summary>
    /// A snapshot of one of the pets that play on this item keeps the other copy shown too; a snapshot of
    /// a pet that plays on neither hides both. No blanket or small copy is handled here.
    /// </summary>
    public override void UpdateBySnapshotTypes(
        SnapshotTypes currentSnapshotType,
        int petID,
        uint userID
    )
    {
        if (
            currentSnapshotType != SnapshotTypes.NONE
            && petID != -1
            && customizablePetModel is { } pet
            && !IsPet(pet, petID, userID)
        )
        {
            if (!IsOtherPetFromAnimation(petID, userID))
                DisablePetSlots();
            UpdateAssetSlots(false);
            return;
        }
        if (currentSnapshotType == SnapshotTypes.ROOM_ONLY)
        {
            DisablePetSlots();
            return;
        }
        EnablePetSlots();
        UpdateAssetSlots(true);
    }
}
