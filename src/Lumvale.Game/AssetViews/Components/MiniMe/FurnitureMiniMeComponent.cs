using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.Portraits;
using Lumvale.Game.Pets.UI;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AssetViews.Components.MiniMe;

/// <summary>
/// A mini-me item: a small pet skeleton in the item's view (its names carry "_mini") dressed as a copy of a
/// pet, with blinking eyes, kept up to date when the pet changes its wig.
/// </summary>
public sealed partial class FurnitureMiniMeComponent : Behaviour, IFurnitureMiniMe
{
    public const string EYES_CONTAINER_NAME = "EyesContainer";
    public const string EMBEDDED_PET_EYES_CONTAINER_NAME = "EmbeddedPetEyesContainer";
    public const string EYES_CONTAINER_PARENT_NAME = "head_and_bodyparts";
    public const string SUFFIX = "_mini";
    public const float ACESSORY_Z_DEFAULT = -0.0129f;
    public const float ACESSORY_Z_ASSET_OLD = -0.0075f;
    private const string MiniEyesParentName = EYES_CONTAINER_PARENT_NAME + SUFFIX;
    private const int MaskUpdateFrames = 3;

    // Two early items were drawn for accessories nearer their head.
    private static readonly uint[] OldAccessoryItems = [11064, 7670];

    public MiniMeType type;
    public BaseAssetInstance? instance;

    private AssetViewBase? _view;
    private PetModel? _copyOfPetModel;

    // What the copy was made of: these go with the item's view. The wigs a refresh adds are the pet's own.
    private readonly List<BaseAssetInstance> _copiedInstances = [];
    private UIPetViewClothesManager? _clothesManager;
    private UIPetViewLookManager? _bodyPartManager;
    private int _loadCounter;
    private readonly HashSet<BaseAssetInstance> _loading = [];
    private Node? _eyesTransform;
    private Node? _embeddedPetEyesTransform;
    private Node? _accesoriesTransform;
    private Node? _accessoriesBeforeCollarTransform;
    private FurnitureMiniMeAnimationEventsComponent? _animationEventsComponent;
    private List<HidingBodypartsType>? _hidingBodyParts;
    private bool _freeze;
    private bool _isPopupMode;
    private bool _isNedUpdateMaskComponentAfterCreation;
    private bool _isInShop;
    private SkeletonRenderer? _skeleton;
    private RoutineHandle? _maskRoutine;

    public MiniMeType miniMeType => type;

    public uint assetID => instance?.data.vo.id ?? 0;

    public uint instanceID => instance?.instanceID ?? 0;

    public bool isNeighborAsset => instance?.isNeighborAsset == true;

    public bool freezeNow => _freeze;

    /// <summary>Views still to be put on before the copy is complete.</summary>
    public int loadCounter => _loadCounter;

    public PetModel? copyOfPetModel => _copyOfPetModel;

    public Node? eyesTransform => _eyesTransform;

    public Node? accesoriesTransform => _accesoriesTransform;

    public Node? accessoriesBeforeCollarTransform => _accessoriesBeforeCollarTransform;

    public IReadOnlyList<HidingBodypartsType> hidingBodyParts => _hidingBodyParts ?? [];

    public FurnitureMiniMeEyesComponent? eyesComponent => _bodyPartManager?.eyesComponent;

    public FurnitureMiniMeAnimationEventsComponent? animationEventsComponent =>
        _animationEventsComponent;

    public UIPetViewClothesManager? clothesManager => _clothesManager;

    public bool isInShop => _isInShop;

    public void Initialize(BaseAssetInstance fInstance, AssetViewBase view, MiniMeType miniMeType)
    {
        _hidingBodyParts = [];
        _view = view;
        type = miniMeType;
        instance = fInstance;
        var pet = PetNode;
        _animationEventsComponent =
            pet.GetComponent<FurnitureMiniMeAnimationEventsComponent>()
            ?? pet.AddComponent<FurnitureMiniMeAnimationEventsComponent>();
    }

    // The small pet's own object: its clips' events and its dressing live there.
    private Node PetNode =>
        (
            _skeleton
            ?? _view?.Node.GetComponent<SkeletonRenderer>()
            ?? _view?.Node.GetComponentInChildren<SkeletonRenderer>(true)
        )?.Node
        ?? Node;

    /// <summary>Builds the copy on the small skeleton.</summary>
    public void InitializeMiniPet(PetModel copyOfPetModel)
    {
        var made = copyOfPetModel.assets ?? [];
        ReleaseCopiedInstances(_copiedInstances.Where(item => !made.Contains(item)));
        _copiedInstances.Clear();
        _copiedInstances.AddRange(made);
        _copyOfPetModel = copyOfPetModel;
        _bodyPartManager = new UIPetViewLookManager();
        // The small pet is the view itself, or a child standing on the item's drawing.
        _skeleton =
            _view?.Node.GetComponent<SkeletonRenderer>()
            ?? _view?.Node.GetComponentInChildren<SkeletonRenderer>(true);
        _isInShop = _view?.viewContainer is not FurnitureViewContainer;
        FindEyesContainers();
        if (_eyesTransform is null)
            LumvaleLog.Error("InitializePet error not found EyesContainer in head_and_bodyparts");
        if (_skeleton is not { IsValid: true } skeleton)
            return;
        _bodyPartManager.Initialize(skeleton, _eyesTransform, PetNode, SUFFIX, null);
        _clothesManager = new UIPetViewClothesManager(
            skeleton,
            PetNode,
            SUFFIX,
            UIPetView.ACESSORY_ORDER_TYPE.DEFAULT_USE_ORDER
        );
        _accesoriesTransform = _view!.Node.FindDescendant(
            PetConstants.PET_ACCESSORY_ABOVE_ALL_NAME + SUFFIX
        );
        if (_accesoriesTransform is not null)
        {
            var p = _accesoriesTransform.Transform.LocalPosition;
            _accesoriesTransform.Transform.LocalPosition = p with
            {
                Z = OldAccessoryItems.Contains(assetID) ? ACESSORY_Z_ASSET_OLD : ACESSORY_Z_DEFAULT,
            };
        }
        _accessoriesBeforeCollarTransform = _view.Node.FindDescendant(
            PetConstants.PET_ACCESSORY_BEFORE_COLLAR_NAME + SUFFIX
        );
        _isPopupMode = _view.viewContainer switch
        {
            FurnitureViewContainer furniture => furniture.isUsedInUi,
            ShopAssetViewContainer shop => shop.isUsedInUi,
            _ => false,
        };
        // Its garments and eyes are made after the furniture's light reaction took the item's renderers.
        if (_view.viewContainer is FurnitureViewContainer { isUsedInUi: false })
        {
            _bodyPartManager.TakeRoomLight();
            _clothesManager.TakeRoomLight();
        }
        AttachAllPetAppearance();
        SetEyesPopupMode(_isPopupMode);
        if (
            Node.GetComponent<Pets.Embedded.EmbeddedComponent>() is { } embedded
            && _embeddedPetEyesTransform is not null
        )
        {
            embedded.UpdateEyesSortingGroup(_embeddedPetEyesTransform);
            // The group sorts with the embedded pet as a whole; a draw-order follower would fight that.
            if (
                _embeddedPetEyesTransform.GetComponent<Embedded.EmbeddedDrawOrderFollower>() is
                { } order
            )
                Node.Destroy(order);
        }
    }

    private void FindEyesContainers()
    {
        if (_view?.Node.FindDescendant(EYES_CONTAINER_PARENT_NAME) is { } parent)
        {
            _eyesTransform = parent.Find(EYES_CONTAINER_NAME);
            _embeddedPetEyesTransform = parent.Find(EMBEDDED_PET_EYES_CONTAINER_NAME);
        }
        _eyesTransform ??= _view
            ?.Node.FindDescendant(MiniEyesParentName)
            ?.Find(EYES_CONTAINER_NAME);
        if (
            _eyesTransform?.GetComponentInChildren<Embedded.EmbeddedBoneFollower>(true) is
            { } follower
        )
            follower.updateByDefaultZ = true;
    }

    /// <summary>Cleans the small skeleton and dresses it again from the stored copy.</summary>
    public void AttachAllPetAppearance()
    {
        if (_clothesManager is null || _bodyPartManager is null)
            return;
        foreach (var kind in Enum.GetValues<ClothesSubtype>())
            if (kind != ClothesSubtype.ACCESSORY && CleansSlot(kind))
                _clothesManager.CleanPetClothesSlot(kind);
        foreach (var kind in Enum.GetValues<BodyPartsSubtypes>())
            _bodyPartManager.CleanBodyPartSlot(kind);
        LoadPetData();
    }

    private bool CleansSlot(ClothesSubtype kind) =>
        type switch
        {
            MiniMeType.PET_ONLY_BODYPART => false,
            MiniMeType.PET_ONLY_BODYPART_AND_WIG => kind == ClothesSubtype.WIG,
            _ => true,
        };

    private bool ShowsClothes(ClothesInstance item) =>
        type switch
        {
            MiniMeType.PET_ONLY_BODYPART => false,
            MiniMeType.PET_ONLY_BODYPART_AND_WIG => item.data.clothesVO?.subtype
                == ClothesSubtype.WIG,
            _ => true,
        };

    private void LoadPetData()
    {
        if (_copyOfPetModel is not { } copy)
            return;
        _bodyPartManager!.ChangePetColor(copy.color);
        if (copy.assets is not { } items)
            return;
        if (items.Count == 0)
        {
            LumvaleLog.Error("Can't load UI Pet View. Pet doesn't have assets!!!");
            return;
        }
        _clothesManager!.OnAddClothesToSlot += OnAddClothesToSlot;
        _bodyPartManager.OnAddBodyPartToSlot += OnAddBodyPartToSlot;
        _loading.Clear();
        foreach (var item in items)
            if (item is BodyPartInstance || item is ClothesInstance worn && ShowsClothes(worn))
                _loading.Add(item);
        _loadCounter = _loading.Count;
        WatchForFailedTemplates();
        _clothesManager.ClearAccessories();
        foreach (var item in items.ToList())
        {
            if (item is BodyPartInstance part)
                _bodyPartManager.AttachBodyPartOnPet(part);
            else if (item is ClothesInstance clothes && ShowsClothes(clothes))
            {
                _clothesManager.AttachClothesOnPet(clothes);
                ApplyHiding(_clothesManager, clothes, true);
            }
        }
        if (_loadCounter < 1)
            FinishLoading();
    }

    private FailedTemplateWatch? _failedTemplates;

    // A garment whose drawing never arrives is counted as done: it does not keep the small pet from its
    // eyes, its sorting and its mask.
    private void WatchForFailedTemplates() =>
        (_failedTemplates ??= new FailedTemplateWatch(OnTemplateFailed)).Watch(
            _loading.Select(i => i.data)
        );

    private void OnTemplateFailed(AssetData data)
    {
        if (IsDestroyed)
            return;
        foreach (var item in _loading.Where(i => i.data == data).ToList())
            Loaded(item);
    }

    private void StopWatchingTemplates() => _failedTemplates?.Stop();

    private void OnAddClothesToSlot(ClothesInstance item) => Loaded(item);

    private void OnAddBodyPartToSlot(BodyPartInstance item) => Loaded(item);

    // A jacket puts the shirt on again after it: each view counts once.
    private void Loaded(BaseAssetInstance item)
    {
        if (!_loading.Remove(item))
            return;
        _loadCounter = _loading.Count;
        if (_loadCounter == 0)
            FinishLoading();
    }

    private void FinishLoading()
    {
        StopWatchingTemplates();
        if (_clothesManager is not null)
            _clothesManager.OnAddClothesToSlot -= OnAddClothesToSlot;
        if (_bodyPartManager is not null)
            _bodyPartManager.OnAddBodyPartToSlot -= OnAddBodyPartToSlot;
        if (PetNode.GetComponent<SkeletonRenderer>() is { } renderer)
        {
            var eyes = _bodyPartManager?.eyesComponent;
            eyes?.Initialize(renderer, PetViewTemplate.EyesController, type);
            _animationEventsComponent?.InitializeComponent(this, eyes, null);
        }
        UpdateSortingLayerAndOrder();
        if (_isNedUpdateMaskComponentAfterCreation)
            UpdateMaskSettings();
    }

    /// <summary>Hides the body-part groups a garment covers; entries after ALL are not read.</summary>
    public void ApplyHiding(
        UIPetViewClothesManager manager,
        ClothesInstance clothesInstance,
        bool isNeedSaveHidingParts
    )
    {
        foreach (var kind in clothesInstance.data.clothesVO?.hidingBodyparts ?? [])
        {
            manager.ChangeBodyPartVisibility(true, kind);
            if (isNeedSaveHidingParts && _hidingBodyParts is { } saved && !saved.Contains(kind))
                saved.Add(kind);
            if (kind == HidingBodypartsType.ALL)
                break;
        }
    }

    /// <summary>An animation event hides or shows one kind of the small pet's clothes.</summary>
    public void ChangeClothesSubtypeViewState(ClothesSubtype subtype, bool isNeedHide)
    {
        var changed = false;
        foreach (var worn in _copyOfPetModel?.GetClothes() ?? [])
        {
            if (
                worn.data.clothesVO?.subtype != subtype
                || !(subtype == ClothesSubtype.ACCESSORY || worn.data.isAnimated)
                || _clothesManager?.ViewOf(worn) is not { } view
            )
                continue;
            view.SetActive(!isNeedHide);
            changed = true;
        }
        if (changed)
            return;
        // A hat that hides the head keeps the wig as the clothes decided.
        if (
            subtype == ClothesSubtype.WIG
            && _hidingBodyParts is { } hidden
            && (
                hidden.Contains(HidingBodypartsType.ALL)
                || hidden.Contains(HidingBodypartsType.HEAD)
            )
        )
            return;
        _clothesManager?.ChangeClothesSubtypeViewState(subtype, isNeedHide);
    }

    /// <summary>Slots named by a clip change nothing on the small pet: its clothes go by kind.</summary>
    public void ChangeClothesSlotsViewState(
        IReadOnlyList<Pets.Slots.PetClothesSlotsNames> slots,
        bool isNeedHide
    ) => _ = (slots, isNeedHide);

    /// <summary>The pet AI broke the item's animation: eyes open and every garment on again.</summary>
    public void ResetClothesAndEyes()
    {
        _animationEventsComponent?.OpenEyesMiniMe();
        _animationEventsComponent?.PutOn1(FurnitureMiniMeAnimationEventsComponent.ALL);
    }

    /// <summary>The pet changed its wig (a dye, a playmate's move): the copy wears the new one.</summary>
    public void UpdateMiniMe(PetModel petModel)
    {
        if (
            petModel is null
            || _copyOfPetModel?.assets is null
            || _clothesManager is null
            || type == MiniMeType.PET_ONLY_BODYPART
        )
            return;
        var old = _copyOfPetModel.GetClothesBySubtype(ClothesSubtype.WIG);
        if (old is not null)
            _copyOfPetModel.RemoveAsset(old, true, true);
        // A pet that wears no wig any more leaves none on its copy either.
        _clothesManager.CleanPetClothesSlot(ClothesSubtype.WIG);
        if (old is not null && _copiedInstances.Remove(old))
            old.Destroy(true);
        foreach (var wig in petModel.GetAllClothesBySubtype(ClothesSubtype.WIG))
        {
            _copyOfPetModel.AddAsset(wig, true, true);
            _clothesManager.AttachClothesOnPet(wig);
        }
    }

    protected override void OnDestroy() => TearDown();

    /// <summary>
    /// Lets the copy and its dressing go. The item's view calls it as it goes: a mini-me made in a panel that
    /// was never shown never woke, so its own destroy step would not run.
    /// </summary>
    public void TearDown()
    {
        _loadCounter = 0;
        _loading.Clear();
        StopWatchingTemplates();
        CoroutineUtil.StopCor(_maskRoutine);
        if (_clothesManager is not null)
        {
            _clothesManager.OnAddClothesToSlot -= OnAddClothesToSlot;
            _clothesManager.DestroyManager();
        }
        _clothesManager = null;
        if (_bodyPartManager is not null)
        {
            _bodyPartManager.OnAddBodyPartToSlot -= OnAddBodyPartToSlot;
            _bodyPartManager.Destroy();
        }
        _bodyPartManager = null;
        _hidingBodyParts?.Clear();
        _hidingBodyParts = null;
        _animationEventsComponent = null;
        ReleaseEmbeddedDressing();
        ReleaseCopiedInstances(_copiedInstances);
        _copiedInstances.Clear();
        _copyOfPetModel = null;
    }

    private static void ReleaseCopiedInstances(IEnumerable<BaseAssetInstance> items)
    {
        foreach (var item in items.ToList())
            item.Destroy(true);
    }
}
