using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Pets.Embedded;

/// <summary>
/// The pet inside a piece of furniture: a second skeleton of the one pet rig (its slot and bone names
/// optionally carry a suffix), dressed like a given pet by copying the real pet's slots, with the garments
/// and the tail that are drawn on their own hung on its bones, and shown only while the item plays.
/// </summary>
public partial class AssetPetCustomizationComponent : Behaviour
{
    public const int COUNT_FRAMES_TO_CHANGE_PET = 2;
    public const float ACCESSORY_Y_POSITION = 2.0349f;
    public const string SHADOW_SLOT_NAME = "shadow";

    private static readonly string[] SkinGradientSlots =
    [
        "hand_down_L_gradient",
        "hand_down_R_gradient",
        "leg_down_L_gradient",
        "leg_down_R_gradient",
    ];

    public enum ShadowOwner
    {
        PET = 0,
        EMBEDDED = 1,
    }

    /// <summary>Animated clothes get their own views on the embedded pet; set by the template.</summary>
    public bool isNeedToCreateExternalClothes = true;

    /// <summary>The item's skeleton that holds the embedded pet; set by the template.</summary>
    public SkeletonRenderer? embeddedSkeletonRenderer;

    /// <summary>What the item's clips call on the copy: eyes, mouth, clothes, tail and dirt.</summary>
    protected AssetViews.Components.EmbeddedAnimationEventHandler? EventHandler() =>
        embeddedSkeletonRenderer.IsAlive()
            ? embeddedSkeletonRenderer.Node.GetComponent<AssetViews.Components.EmbeddedAnimationEventHandler>()
            : null;

    private Node? _eyesSortingGroup;
    private PetModel? _lastCustomizationPetRef;
    private SkeletonRenderer? _petSkeletonRenderer;
    private SkeletonRenderer? _dressedFrom;
    private SlotColorizer? _slotColorizer;
    private HidingBodyPartManager? _hidingBodyPartManager;
    protected string _suffix = "";
    private List<string> _excludeSlots = [];
    private bool _created;
    private bool _destroyed;
    private bool _needCheckSlotsInUpdate;
    private ShadowOwner _currentShadowOwner = ShadowOwner.PET;
    private float _petShadowStateBeforeAnimation = 1f;

    /// <summary>The embedded pet is shown.</summary>
    public bool animatedNow;

    /// <summary>Attached clothes views stay collapsed while the embedded pet is shown.</summary>
    public bool isNeedToHideExternalClothes;

    public PetModel? lastCustomizationPet => _lastCustomizationPetRef;

    public string suffix => _suffix;

    public ShadowOwner currentShadowOwner => _currentShadowOwner;

    /// <summary>Whether showing the copy takes the real pet's touch zones along.</summary>
    public virtual bool needMoveColliders => true;

    protected SkeletonRenderer? petSkeletonRenderer => _petSkeletonRenderer;

    protected override void Awake() => EnsureCreated();

    /// <summary>The creation steps, once; the template sets the skeleton after the component is added.</summary>
    protected void EnsureCreated()
    {
        if (_created || !embeddedSkeletonRenderer.IsAlive())
            return;
        _created = true;
        OnCreated();
    }

    /// <summary>Makes what the template lacks; derived items add their own behaviour first or after.</summary>
    protected virtual void OnCreated()
    {
        // The pet inside stays out of sight until an animation shows it.
        if (embeddedSkeletonRenderer!.Node != Node)
            embeddedSkeletonRenderer.Node.SetActive(false);
        if (embeddedSkeletonRenderer.Skeleton is { } skeleton)
            _slotColorizer = new SlotColorizer(skeleton);
        CreateViewContainers();
        // The eyes group is sorted with the copy as a whole; a draw-order follower would fight that.
        if (
            _eyesSortingGroup?.GetComponent<AssetViews.Components.Embedded.EmbeddedDrawOrderFollower>() is
            { } order
        )
            Node.Destroy(order);
        // Sparks and dust of the item's own animation are drawn with the pet, not behind the furniture.
        foreach (var particles in Node.GetComponentsInChildren<ParticleSystem>(true))
            particles.SortingLayerName = CoreSortingLayers.Pet.ToString();
    }

    /// <summary>Replaces the node that the eyes hang under (a small copy brings its own).</summary>
    public void UpdateEyesSortingGroup(Node? sortingGroup) => _eyesSortingGroup = sortingGroup;

    /// <summary>
    /// Dresses the embedded pet like <paramref name="petData"/> and shows it, at once or two frames later.
    /// Dressing the same pet again only refreshes and shows it: the copies of the first dressing stay.
    /// </summary>
    public void CustomizeEmbeddedPet(
        PetModel petData,
        bool enableAfterTimeout = false,
        string? suffix = null,
        IReadOnlyCollection<ClothesSubtype>? excludeAnimateClothesSlots = null,
        IReadOnlyCollection<string>? excludeClothesSlots = null,
        IReadOnlyCollection<string>? excludeSlots = null,
        bool moveColliders = false
    )
    {
        EnsureCreated();
        _excludeSlots = excludeSlots?.ToList() ?? [];
        _suffix = suffix ?? _suffix;
        if (_lastCustomizationPetRef is { } remembered)
        {
            CheckAndUpdateZ(false);
            if (IsSamePet(remembered, petData) && !ViewMadeAnew(petData))
            {
                // Only for the same pet: another pet's dressing destroys the eyes below, and a late load
                // of the old pet's eyes would put them on the new one.
                UpdateEyesFollower();
                UpdateAdditionalContainers(true);
                Subscribe(remembered);
                Show(enableAfterTimeout, moveColliders, isInitial: true);
                animatedNow = true;
                return;
            }
            // The pet shown so far leaves the copy first: its zones, its view's link and its shadow go
            // back to it, or the next pet's zones are refused and touching the item touches the wrong pet.
            if (animatedNow)
                ChangeEmbeddedPetViewState(false);
            Unsubscribe(remembered);
            // The shadow goes back to the skeleton it came from before another one lends it.
            UpdateShadows(false);
        }
        if (Node.GetComponent<Home.RoomLightReactionComponent>() is null)
            Node.AddComponent<Home.RoomLightReactionComponent>().InitializePet();
        DestroyExternalClothes();
        UpdateAdditionalContainers(true);
        _lastCustomizationPetRef = petData;
        Subscribe(petData);
        if (petData.currentPetViewObject?.GetComponent<SkeletonRenderer>() is { } own)
            _petSkeletonRenderer = own;
        else if (petData.petSleepData.isSleepNow && cachedMainPetSkeletonRenderer.IsAlive())
            _petSkeletonRenderer = cachedMainPetSkeletonRenderer;
        _dressedFrom = _petSkeletonRenderer;
        _slotColorizer?.ChangeColorForAllSkin(petData.color, _suffix);
        _slotColorizer?.ChangeSkinSlotColor(PetSkinSlotsNames.head, Color.White, _suffix);
        UpdateClothesSlots();
        UpdateBodyPartSlots();
        AttachAnimatedBodyParts();
        // A mini-me on the item dresses the copy's accessories and animated clothes itself.
        var miniMe = MiniMe();
        if (miniMe is null)
            AttachAccessories(null);
        AttachEyes();
        if (isNeedToCreateExternalClothes && miniMe is null)
            AttachAnimatedClothes(excludeAnimateClothesSlots);
        UpdateShadows(true);
        UpdateSkinGradients(1f);
        CheckAndUpdateZ(false);
        Show(enableAfterTimeout, moveColliders, isInitial: false);
        HideClothesSlots(excludeClothesSlots);
    }

    /// <summary>
    /// Dresses the copy from a skeleton the caller holds, for pets whose view stands elsewhere (a mini game's
    /// own pet, a stand-in): that skeleton is the source unless the pet has a view of its own.
    /// </summary>
    public void CustomizeEmbeddedPet(
        PetModel petData,
        SkeletonRenderer? petSkeleton,
        IReadOnlyCollection<string>? excludeSlots = null,
        IReadOnlyCollection<ClothesSubtype>? excludeAnimateClothesSlots = null,
        IReadOnlyCollection<string>? excludeClothesSlots = null
    )
    {
        if (petSkeleton is not null)
            _petSkeletonRenderer = petSkeleton;
        CustomizeEmbeddedPet(
            petData,
            excludeAnimateClothesSlots: excludeAnimateClothesSlots,
            excludeClothesSlots: excludeClothesSlots,
            excludeSlots: excludeSlots
        );
    }

    /// <summary>The sleeping main pet's skeleton, kept while its view is away; set by the pet spawn.</summary>
    public static SkeletonRenderer? cachedMainPetSkeletonRenderer { get; set; }

    // The pet's view went and came back (moved out and in again, a guest's return) while the item stayed:
    // the copy was reset to the rig's own look then, and the old view's skeleton is gone.
    private bool ViewMadeAnew(PetModel pet) =>
        pet.currentPetViewObject?.GetComponent<SkeletonRenderer>() is { } own
        && !ReferenceEquals(own, _dressedFrom);

    private static bool IsSamePet(PetModel a, PetModel b) =>
        a.placementID == b.placementID
        && a.isNeighborRepository == b.isNeighborRepository
        && a.userID == b.userID;

    private void Show(bool enableAfterTimeout, bool moveColliders, bool isInitial)
    {
        if (enableAfterTimeout)
        {
            ChangeEmbeddedPetViewState(false, false, isInitial);
            StopEnablePetRoutine();
            _enableVisibleAfterTimeoutRoutine = CoroutineUtil.StartCor(
                EnableVisibleAfterTimeout(moveColliders)
            );
            return;
        }
        ChangeEmbeddedPetViewState(true, false, false);
        if (moveColliders)
            MoveTouchCollidersToThisComponent(_lastCustomizationPetRef);
    }

    private void Subscribe(PetModel pet)
    {
        Unsubscribe(pet);
        pet.ClothesChangeAction += ClothesChangeHandler;
        pet.ViewDestroyedAction += HandlePetViewDestroy;
        if (pet.currentView is { } view)
            view.ChangePetLayerAction += ChangePetLayerHandler;
    }

    private void Unsubscribe(PetModel pet)
    {
        pet.ClothesChangeAction -= ClothesChangeHandler;
        pet.ViewDestroyedAction -= HandlePetViewDestroy;
        if (pet.currentView is { } view)
            view.ChangePetLayerAction -= ChangePetLayerHandler;
    }

    /// <summary>Copies one slot of the real pet onto the embedded one, or makes the embedded one clear.</summary>
    public void UpdateSlot(string slotName)
    {
        var name = PetStringUtil.CorrectSlotName(slotName);
        if (
            _petSkeletonRenderer?.Skeleton is not { } source
            || embeddedSkeletonRenderer?.Skeleton is not { } target
        )
            return;
        if (_excludeSlots.Contains(name))
            return;
        var petSlot = source.FindSlot(name);
        var embedded = target.FindSlot(name + _suffix);
        if (petSlot?.Attachment is not { } attachment)
        {
            if (embedded is not null)
                SetAlpha(embedded, 0f);
            return;
        }
        if (embedded is null)
            return;
        var setup = petSlot.Data.Attachment;
        embedded.Data.Attachment = (string.IsNullOrEmpty(setup) ? petSlot.Name : setup) + _suffix;
        embedded.Attachment = _suffix.Length == 0 ? attachment : Remapped(embedded, attachment);
        if (animatedNow)
            SetAlpha(embedded, 1f);
    }

    // A suffixed copy keeps its own mesh, bound to its own bones, and takes only the pet's image.
    private static Attachment? Remapped(Slot embedded, Attachment attachment)
    {
        if (attachment is not MeshAttachment)
            return attachment;
        if (embedded.Attachment is not MeshAttachment own)
            return null;
        var linked = own.NewLinkedMesh();
        linked.Region = attachment.Region;
        return linked;
    }

    /// <summary>Every clothes slot but the accessories', kind by kind.</summary>
    public void UpdateClothesSlots()
    {
        foreach (var subtype in Enum.GetValues<ClothesSubtype>())
            if (subtype != ClothesSubtype.ACCESSORY)
                UpdateClothesSlots(subtype);
    }

    private void UpdateClothesSlots(ClothesSubtype subtype)
    {
        foreach (var slot in PetSlotDependencies.ClothesSlots(subtype))
            UpdateSlot(slot);
    }

    /// <summary>Every body-part slot but the pattern's and the colour's, which are no slots.</summary>
    public void UpdateBodyPartSlots()
    {
        foreach (var subtype in Enum.GetValues<BodyPartsSubtypes>())
        {
            if (subtype is BodyPartsSubtypes.PATTERN or BodyPartsSubtypes.COLOR)
                continue;
            // The copy's eyes are a view of their own (AttachEyes): their slots stay clear under it.
            foreach (var slot in PetSlotDependencies.BodyPartSlots(subtype))
            {
                if (subtype == BodyPartsSubtypes.EYES)
                    UpdateSlotAlpha(slot, 0f);
                else
                    UpdateSlot(slot);
            }
        }
    }

    /// <summary>Sets a slot's alpha on the embedded skeleton (with the suffix) or on the real pet's.</summary>
    public void UpdateSlotAlpha(string slotName, float alpha, bool useRealPetRenderer = false)
    {
        var renderer = useRealPetRenderer ? _petSkeletonRenderer : embeddedSkeletonRenderer;
        if (renderer?.Skeleton is not { } skeleton)
            return;
        var name = PetStringUtil.CorrectSlotName(slotName) + (useRealPetRenderer ? "" : _suffix);
        if (skeleton.FindSlot(name) is { } slot)
            SetAlpha(slot, alpha);
    }

    // Gradients are named like skin slots and keep their capitals.
    public void UpdateSkinGradients(float alpha)
    {
        if (embeddedSkeletonRenderer?.Skeleton is not { } skeleton)
            return;
        foreach (var name in SkinGradientSlots)
            if (skeleton.FindSlot(name + _suffix) is { } slot)
                SetAlpha(slot, alpha);
    }

    private static void SetAlpha(Slot slot, float alpha) =>
        slot.Color = slot.Color with { A = alpha };

    /// <summary>Makes the embedded copies of these real-pet slots clear, after they were copied.</summary>
    public void HideClothesSlots(IReadOnlyCollection<string>? excludeClothesSlots)
    {
        if (
            excludeClothesSlots is not { Count: > 0 }
            || _petSkeletonRenderer?.Skeleton is not { } source
        )
            return;
        foreach (var slot in source.Slots)
            if (excludeClothesSlots.Contains(slot.Name))
                UpdateSlotAlpha(slot.Name, 0f);
    }

    /// <summary>Moves the shadow to the embedded pet (true) or back to the real pet (false).</summary>
    public void UpdateShadows(bool isEnableEmbedded)
    {
        var owner = isEnableEmbedded ? ShadowOwner.EMBEDDED : ShadowOwner.PET;
        if (_currentShadowOwner == owner)
            return;
        _currentShadowOwner = owner;
        var giver = isEnableEmbedded ? _petSkeletonRenderer : embeddedSkeletonRenderer;
        if (giver?.Skeleton?.FindSlot(GiverShadowName(isEnableEmbedded)) is not { } shadow)
            return;
        var pet = _petSkeletonRenderer?.Skeleton?.FindSlot(SHADOW_SLOT_NAME);
        var embedded = embeddedSkeletonRenderer?.Skeleton?.FindSlot(SHADOW_SLOT_NAME + _suffix);
        if (isEnableEmbedded)
        {
            _petShadowStateBeforeAnimation = shadow.Color.A;
            SetAlpha(shadow, 0f);
            if (embedded is not null)
                SetAlpha(embedded, _petShadowStateBeforeAnimation);
            return;
        }
        if (pet is not null)
            SetAlpha(pet, _petShadowStateBeforeAnimation);
        SetAlpha(shadow, 0f);
    }

    private string GiverShadowName(bool isEnableEmbedded) =>
        isEnableEmbedded ? SHADOW_SLOT_NAME : SHADOW_SLOT_NAME + _suffix;

    /// <summary>Hides the body parts that the pet's clothes cover, on the embedded pet.</summary>
    public void ApplyHiddingSlots()
    {
        if (_lastCustomizationPetRef is not { } pet || !embeddedSkeletonRenderer.IsAlive())
            return;
        var table = pet.petSleepData.isSleepNow
            ? HidingFromClothes(pet)
            : pet.currentPetViewObject?.GetComponent<PetView>()?.hidingBodypart;
        if (table is null)
            return;
        // The item outlives one nap: what an earlier costume covered shows again unless this one covers it.
        _needCheckSlotsInUpdate = false;
        EventHandler()?.StopHidingMouthAndWig();
        _hidingBodyPartManager?.ChangeTailVisibility(false);
        _hidingBodyPartManager?.Destroy();
        _hidingBodyPartManager = new HidingBodyPartManager();
        _hidingBodyPartManager.Initialize(embeddedSkeletonRenderer!, _eyesSortingGroup, _suffix);
        foreach (var kinds in table.Values)
        foreach (var kind in kinds)
        {
            _hidingBodyPartManager.ChangeBodyPartVisibility(true, kind);
            if (kind is HidingBodypartsType.ALL or HidingBodypartsType.HEAD)
                _needCheckSlotsInUpdate = true;
            if (kind is HidingBodypartsType.ALL or HidingBodypartsType.HEAD)
                EventHandler()?.AlwaysHideMouthAndWig();
        }
    }

    private static Dictionary<uint, HidingBodypartsType[]> HidingFromClothes(PetModel pet)
    {
        var table = new Dictionary<uint, HidingBodypartsType[]>();
        foreach (var item in pet.GetClothes())
            if (item.data.clothesVO?.hidingBodyparts is { Length: > 0 } hides)
                table.TryAdd(item.data.vo.id, hides);
        return table;
    }

    protected override void Update()
    {
        if (_needCheckSlotsInUpdate)
            _hidingBodyPartManager?.CheckIsSlotsEnabled();
    }

    /// <summary>Follows a garment the pet puts on or takes off while the copy shows it.</summary>
    public void ClothesChangeHandler(BaseAssetInstance instance, bool isRemove)
    {
        if (_destroyed || instance is not ClothesInstance clothes)
            return;
        if (clothes.data.clothesVO?.subtype is not { } subtype)
            return;
        if (subtype == ClothesSubtype.ACCESSORY)
        {
            if (isRemove)
                RemoveExternalAsset(clothes);
            else
                AttachAccessories(clothes);
        }
        else if (clothes.data.isAnimated)
        {
            if (isRemove)
                RemoveExternalAsset(clothes);
            else
                AttachAnimatedClothes(clothes);
        }
        else
            UpdateClothesSlots(subtype);
    }

    /// <summary>The pet's view went away: the copy hides and returns to the rig's own pose.</summary>
    public virtual void HandlePetViewDestroy()
    {
        // A showing still waiting would bring back the copy of a pet that has gone.
        CancelShowing();
        ChangeEmbeddedPetViewState(false, false, false);
        embeddedSkeletonRenderer?.Skeleton?.SetSlotsToSetupPose();
        if (MiniMe() is not { } miniMe)
            return;
        DestroyCachedPet();
        miniMe.AttachAllPetAppearance();
        miniMe.UpdateSortingLayerAndOrder();
    }

    /// <summary>The mini-me of the item this copy belongs to, when it is one.</summary>
    protected AssetViews.Components.MiniMe.FurnitureMiniMeComponent? MiniMe() =>
        Node.GetComponent<AssetViews.Components.MiniMe.FurnitureMiniMeComponent>();

    /// <summary>Forgets the pet and stops listening to it.</summary>
    public void DestroyCachedPet()
    {
        if (_lastCustomizationPetRef is not { } pet)
            return;
        Unsubscribe(pet);
        _lastCustomizationPetRef = null;
    }

    protected virtual void DestroyComponent()
    {
        ReleaseTouchColliders();
        // The pet lent its shadow to the copy; an item taken down while it shows must give it back.
        UpdateShadows(false);
        // An item removed mid-animation must not leave the pet marked as playing in it.
        if (_lastCustomizationPetRef?.currentView is { } view && view.animationComponent == this)
            view.SetAnimationComponent(null);
        UnlinkForgottenView();
        _needCheckSlotsInUpdate = false;
        _hidingBodyPartManager?.Destroy();
        DestroyExternalClothes();
        DestroyCachedPet();
        _slotNamesChangedBySnapshot.Clear();
    }

    protected override void OnDestroy()
    {
        StopEnablePetRoutine();
        StopTargetOrderRoutine();
        DestroyComponent();
        _destroyed = true;
    }

    protected override void OnCopied(Component original, IReferenceMap map)
    {
        // A member-wise copy shares the original's lists and pet; each item starts on its own.
        _created = false;
        _destroyed = false;
        _lastCustomizationPetRef = null;
        _petSkeletonRenderer = null;
        _dressedFrom = null;
        _slotColorizer = null;
        _hidingBodyPartManager = null;
        _excludeSlots = [];
        _externalAssetsPool = [];
        _slotNamesChangedBySnapshot = [];
        _petSlotNamesChangedBySnapshot = [];
        _tookOffClothesSlotsBeforeStartFromEvents = [];
        _enableVisibleAfterTimeoutRoutine = null;
        _sourceTouchColliders = null;
        _touchManager = null;
        _linkedView = null;
        _currentShadowOwner = ShadowOwner.PET;
        animatedNow = false;
    }
}
