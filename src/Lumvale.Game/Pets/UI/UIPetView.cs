using System.Collections;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.UI;

/// <summary>
/// A pet in an interface screen: dressed like the pet, sorted above the popup that holds it, holding a
/// pose. It follows only the pet's clothes and reports once they have all loaded.
/// </summary>
public sealed class UIPetView : Behaviour
{
    public const float ACCESSORY_Y_POSITION = 2.0349f;
    private const int TUTORIAL_ORDER_RAISE = 11;

    public enum ACESSORY_ORDER_TYPE
    {
        DEFAULT_USE_ORDER = 0,
        ONLY_Z_POSITION = 1,
    }

    private PetModel? _model;
    private UIPetViewLookManager? _uiPetViewLookManager;
    private UIPetViewClothesManager? _clothesManager;
    private readonly HashSet<ClothesInstance> _loading = [];
    private readonly HashSet<HidingBodypartsType> _hidden = [];
    private PopupQueueType _queueType;

    public event Action? uiPetViewInitializeComplete;

    public UIPetViewType type { get; set; } = UIPetViewType.USE_IN_UI;

    public ACESSORY_ORDER_TYPE acessoryOrderType { get; private set; }

    public bool isInitialized { get; private set; }

    public int eyesOffset { get; set; } = 1;

    public SkeletonRenderer? petRenderer => Node.GetComponent<SkeletonRenderer>();

    public PetModel? model => _model;

    /// <summary>While a tutorial step is shown, the pet is raised above the tutorial's dimming.</summary>
    public static Func<bool> IsTutorialShown { get; set; } =
        static () => Tutorial.TutorialController.showedNow;

    public void SetAcessoryOrderType(ACESSORY_ORDER_TYPE orderType) =>
        acessoryOrderType = orderType;

    public void InitializeView(
        PetModel pet,
        PopupQueueType queueType,
        bool isMask = false,
        bool useMaskShaderForEyes = false
    )
    {
        // A pet on a card is cut by the card's mask: the skeleton, its clothes and its eyes draw inside it.
        _isMask = isMask;
        if (isMask)
            (
                Node.GetComponent<AssetViews.Masks.SkeletonMaskComponent>()
                ?? Node.AddComponent<AssetViews.Masks.SkeletonMaskComponent>()
            ).Initialize(Engine.Rendering.MaskInteraction.VisibleInsideMask);
        _queueType = queueType;
        StopFollowing();
        _model = pet;
        if (petRenderer is not { IsValid: true } skeleton)
            return;
        if (_uiPetViewLookManager is null)
        {
            _uiPetViewLookManager = new UIPetViewLookManager();
            _uiPetViewLookManager.Initialize(skeleton, Node, "");
            _uiPetViewLookManager.SetupExternalComponents(Node.GetComponent<EyesAttacher>());
            _uiPetViewLookManager.OnAddBodyPartToSlot += OnAddBodyPartToSlot;
            if (isMask)
                _uiPetViewLookManager.SetMaskSettings(
                    Engine.Rendering.MaskInteraction.VisibleInsideMask,
                    useMaskShaderForEyes
                );
        }
        if (_clothesManager is null)
        {
            _clothesManager = new UIPetViewClothesManager(skeleton, Node, "", acessoryOrderType);
            _clothesManager.SetupPopupQueueType(queueType);
            if (isMask)
                _clothesManager.SetMaskSettings(Engine.Rendering.MaskInteraction.VisibleInsideMask);
        }
        ChangeOrders();
        pet.ClothesChangeAction += ChangePetClothesHandler;
        AttachAllPetAppearance();
        isInitialized = true;
    }

    public void UpdateView(PetModel pet)
    {
        StopFollowing();
        ChangeOrders();
        _model = pet;
        AttachAllPetAppearance();
    }

    /// <summary>Each render part takes its fixed order of the popup frame, the eyes ride with the head.</summary>
    public void ChangeOrders()
    {
        var table =
            _queueType == PopupQueueType.Popup
                ? UIConstants.PET_UI_PARTS_POPUP_ORDERS
                : UIConstants.PET_UI_PARTS_DIALOG_ORDERS;
        var raise = IsTutorialShown() ? TUTORIAL_ORDER_RAISE : 0;
        if (Node.GetComponent<SkeletonRenderSeparator>() is { } separator)
            for (var i = 0; i < separator.PartsRenderers.Count && i < table.Length; i++)
            {
                separator.PartsRenderers[i].SortingLayerName = CoreSortingLayers.UI.ToString();
                separator.PartsRenderers[i].SortingOrder = table[i] + raise;
            }
        if (petRenderer is { } renderer)
        {
            renderer.SortingLayerName = CoreSortingLayers.UI.ToString();
            renderer.SortingOrder = table[0] - 1 + raise;
        }
        _uiPetViewLookManager?.look?.ApplySortingLayerAndOrderFromPet();
        UpdateEyesSortingGroup();
    }

    /// <summary>
    /// The eyes sort just above the render part that holds the head, found on the skeleton. The eyes
    /// container's own sorting group carries them there, so it need not move under that part.
    /// </summary>
    public void UpdateEyesSortingGroup()
    {
        if (petRenderer is not { } skeleton)
            return;
        var head = Embedded.AssetPetCustomizationComponent.GetHeadIndex(skeleton);
        if (head < 0)
            return;
        _petEyesContainerIndex = head;
        var table =
            _queueType == PopupQueueType.Popup
                ? UIConstants.PET_UI_PARTS_POPUP_ORDERS
                : UIConstants.PET_UI_PARTS_DIALOG_ORDERS;
        if (
            head >= table.Length
            || Node.GetComponent<EyesAttacher>()
                ?.eyesContainer?.GetComponent<Engine.Rendering.SortingGroup>()
                is not { } group
        )
            return;
        group.SortingLayerName = CoreSortingLayers.UI.ToString();
        group.SortingOrder =
            eyesOffset + (IsTutorialShown() ? TUTORIAL_ORDER_RAISE : 0) + table[head];
    }

    private int _petEyesContainerIndex = PetConstants.CURRENT_HEAD_PART_INDEX;

    /// <summary>The render part that holds the head, as last found on the skeleton.</summary>
    public int petEyesContainerIndex => _petEyesContainerIndex;

    public void SetLayerForAllChildren(string layer)
    {
        foreach (var renderer in Node.GetComponentsInChildren<Engine.Rendering.Renderer>(true))
            renderer.SortingLayerName = layer;
        // The eyes are sorted by their group, which would otherwise leave them behind on the old layer.
        if (
            Node.GetComponent<EyesAttacher>()
                ?.eyesContainer?.GetComponent<Engine.Rendering.SortingGroup>() is
            { } group
        )
            group.SortingLayerName = layer;
        foreach (var item in _model?.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY) ?? [])
            if (_clothesManager?.ViewOf(item) is { } view && view.IsAlive())
                foreach (
                    var renderer in view.GetComponentsInChildren<Engine.Rendering.Renderer>(true)
                )
                    renderer.SortingLayerName = layer;
    }

    public void AttachAllPetAppearance()
    {
        if (_clothesManager is null || _uiPetViewLookManager is null || _model is not { } pet)
            return;
        foreach (var subtype in Enum.GetValues<ClothesSubtype>())
            if (subtype != ClothesSubtype.ACCESSORY)
                _clothesManager.CleanPetClothesSlot(subtype);
        foreach (var subtype in Enum.GetValues<BodyPartsSubtypes>())
            _uiPetViewLookManager.CleanBodyPartSlot(subtype);
        _uiPetViewLookManager.look?.CleanExternalBodyParts();
        // The view is dressed again for another look (the next portrait, card or pair): what the last look
        // covered shows again, so that only the new look's clothes hide anything.
        foreach (var type in _hidden)
            _clothesManager.ChangeBodyPartVisibility(false, type);
        _hidden.Clear();
        LoadPetData(pet);
    }

    private void LoadPetData(PetModel pet)
    {
        _uiPetViewLookManager!.ChangePetColor(pet.color);
        if (pet.assets is not { Count: > 0 } items)
        {
            LumvaleLog.Warning("Can't load UI Pet View. Pet doesn't has assets!!!");
            // Nothing to put on is the end of dressing: whoever waits for it (the portrait queue, a
            // card's pose) would otherwise wait for good.
            ClothesLoadingComplete();
            return;
        }
        _clothesManager!.OnAddClothesToSlot -= OnAddClothesToSlot;
        _clothesManager.OnAddClothesToSlot += OnAddClothesToSlot;
        _loading.Clear();
        _loading.UnionWith(items.OfType<ClothesInstance>());
        WatchForFailedTemplates();
        var wearsNothing = _loading.Count == 0;
        _clothesManager.ClearAccessories();
        foreach (var item in items.ToList())
        {
            if (item is ClothesInstance clothes)
            {
                _clothesManager.AttachClothesOnPet(clothes);
                ApplyHiding(clothes);
            }
            else if (item is BodyPartInstance bodyPart)
                _uiPetViewLookManager.AttachBodyPartOnPet(bodyPart);
        }
        if (wearsNothing)
            ClothesLoadingComplete();
    }

    public void ChangePetClothesHandler(BaseAssetInstance item, bool isRemove)
    {
        if (
            item is not ClothesInstance { data.clothesVO: not null } clothes
            || _clothesManager is null
        )
            return;
        if (isRemove)
            _clothesManager.TakeOff(clothes);
        else
            _clothesManager.AttachClothesOnPet(clothes);
    }

    /// <summary>What a garment covers goes out of sight; coming off later does not bring it back here.</summary>
    public void ApplyHiding(ClothesInstance item)
    {
        foreach (var type in item.data.clothesVO?.hidingBodyparts ?? [])
        {
            _clothesManager?.ChangeBodyPartVisibility(true, type);
            _hidden.Add(type);
            if (type == HidingBodypartsType.ALL)
                break;
        }
    }

    public List<ClothesInstance> GetAnimatedClothes() =>
        _model?.GetClothes().Where(c => c.data.isAnimated).ToList() ?? [];

    public int GetClothesCount() => _model?.GetClothes().Count ?? 0;

    /// <summary>Holds a pose; the eyes then neither follow the pointer nor blink.</summary>
    public void SetUIPose(AIAnimationPoseInUI pose)
    {
        if (Node.GetComponent<Animator>() is not { } animator)
            return;
        animator.SetInteger("state", (int)AIStateTypes.UI_POSE);
        animator.SetFloat("animation", (float)pose);
        var eyes = Node.GetComponent<EyesAttacher>();
        eyes?.ChangeEyesWatchingType(false);
        eyes?.ChangeEyesBlinkingState(false);
    }

    public void ChangeEyesWatchingType(bool follow) =>
        Node.GetComponent<EyesAttacher>()?.ChangeEyesWatchingType(follow);

    public void ChangeEyesBlinkingState(bool blink) =>
        Node.GetComponent<EyesAttacher>()?.ChangeEyesBlinkingState(blink);

    /// <summary>One frame on, every animator below the view but its own stands still, and its particles pause.</summary>
    public void Freeze() => CoroutineUtil.StartCor(FreezePetAnimations());

    private IEnumerator FreezePetAnimations()
    {
        yield return null;
        if (!this.IsAlive())
            yield break;
        var own = Node.GetComponent<Animator>();
        foreach (var animator in Node.GetComponentsInChildren<Animator>(true))
            if (!ReferenceEquals(animator, own))
                animator.Speed = 0f;
        foreach (
            var particles in Node.GetComponentsInChildren<Engine.Particles.ParticleSystem>(true)
        )
            particles.Pause();
    }

    /// <summary>Plays the fashion screens' animations, drawing the next one for the place each time.</summary>
    public void PlayFashionistaLoopAnimation(
        Fashion.FashionistaPetAnimationsConfig? config,
        Func<Fashion.FashionistaPetAnimationsConfig.Place> place
    )
    {
        if (config is null)
        {
            LumvaleLog.Error("PlayAnimation animationConfig is null");
            return;
        }
        var loop =
            Node.GetComponent<Fashion.FashionLoopAnimation>()
            ?? Node.AddComponent<Fashion.FashionLoopAnimation>();
        loop.Play(config, place);
    }

    public void StopFashionistaLoopAnimation() =>
        Node.GetComponent<Fashion.FashionLoopAnimation>()?.Stop();

    public void ManualDestroy() => Release();

    protected override void OnDestroy() => Release();

    // The eyes attach with the head part's order; they then take their own, above it.
    private void OnAddBodyPartToSlot(BodyPartInstance item)
    {
        if (item.data.bodyPartVO?.subtype == BodyPartsSubtypes.EYES)
            UpdateEyesSortingGroup();
    }

    private void OnAddClothesToSlot(ClothesInstance item)
    {
        if (!_loading.Remove(item) || _loading.Count > 0)
            return;
        ClothesLoadingComplete();
    }

    private FailedTemplateWatch? _failedTemplates;

    // A garment whose drawing never arrives is counted as done: it does not keep whoever waits for the
    // dressed pet (a portrait, a card's pose) waiting for good.
    private void WatchForFailedTemplates() =>
        (_failedTemplates ??= new FailedTemplateWatch(OnTemplateFailed)).Watch(
            _loading.Select(i => i.data)
        );

    private void OnTemplateFailed(AssetData data)
    {
        if (IsDestroyed || _loading.Count == 0)
            return;
        _loading.RemoveWhere(i => i.data == data);
        if (_loading.Count == 0)
            ClothesLoadingComplete();
    }

    private void StopWatchingTemplates() => _failedTemplates?.Stop();

    private bool _isMask;

    // Garments made while dressing are cut by the card's mask too; the look manager has the eyes cut.
    private void ApplyMask()
    {
        if (!_isMask)
            return;
        foreach (var sprite in Node.GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(true))
            sprite.MaskInteraction = Engine.Rendering.MaskInteraction.VisibleInsideMask;
        Node.GetComponent<AssetViews.Masks.SkeletonMaskComponent>()
            ?.UpdateAllMeshRenderers(Node, false);
    }

    private void ClothesLoadingComplete()
    {
        StopWatchingTemplates();
        ApplyMask();
        if (_clothesManager is not null)
            _clothesManager.OnAddClothesToSlot -= OnAddClothesToSlot;
        uiPetViewInitializeComplete?.Invoke();
    }

    private void StopFollowing()
    {
        if (_model is not null)
            _model.ClothesChangeAction -= ChangePetClothesHandler;
    }

    private void Release()
    {
        StopFashionistaLoopAnimation();
        StopFollowing();
        StopWatchingTemplates();
        _model = null;
        if (_uiPetViewLookManager is not null)
            _uiPetViewLookManager.OnAddBodyPartToSlot -= OnAddBodyPartToSlot;
        _uiPetViewLookManager?.Destroy();
        _uiPetViewLookManager = null;
        // Drawings still on their way arrive after the screen has gone: they complete nothing here.
        if (_clothesManager is not null)
            _clothesManager.OnAddClothesToSlot -= OnAddClothesToSlot;
        _loading.Clear();
        _clothesManager?.DestroyManager();
        _clothesManager = null;
    }
}
