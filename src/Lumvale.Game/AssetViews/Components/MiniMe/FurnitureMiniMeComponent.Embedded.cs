using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Embedded;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;

namespace Lumvale.Game.AssetViews.Components.MiniMe;

/// <summary>
/// A mini-me item that also plays an animation with the real pet: while it plays, the embedded pet's head,
/// ears, clothes and accessories are dressed here; the embedded-pet component does its body, eyes and tail.
/// </summary>
public sealed partial class FurnitureMiniMeComponent
{
    private const float AccessoryOrderDepth = -0.0001f;
    private static readonly BodyPartsSubtypes[] EmbeddedBodyParts =
    [
        BodyPartsSubtypes.HEAD,
        BodyPartsSubtypes.TAIL,
        BodyPartsSubtypes.PATTERN,
        BodyPartsSubtypes.EARS,
        BodyPartsSubtypes.BLUSH,
    ];

    private SkeletonRenderer? _petRenderer;
    private SkeletonRenderer? _embededRenderer;
    private UIPetViewClothesManager? _tempEmbeddedPetClothesManager;
    private UIPetViewLookManager? _tempEmbeddedPetBodyPartManager;
    private List<ClothesInstance>? _externalEmbeddedAssets;
    private List<Slot>? _enabledEmbeddedPetSlotsList;
    private List<ClothesSubtype> _excludeClothesSubtype = [];
    private bool _isAnimateNow;

    // Every detached copy a dressing made; nobody else holds them, so they go when the dressing does.
    private readonly List<BaseAssetInstance> _embeddedCopies = [];

    /// <summary>The embedded pet is dressed by this component for the animation playing now.</summary>
    public bool isAnimateNow => _isAnimateNow;

    public IReadOnlyList<ClothesInstance> externalEmbeddedAssets => _externalEmbeddedAssets ?? [];

    public IReadOnlyList<Slot> enabledEmbeddedPetSlots => _enabledEmbeddedPetSlotsList ?? [];

    /// <summary>Dresses the embedded pet's head, ears, clothes and accessories like the pet.</summary>
    public void InitializeEmbeddedPet(
        PetModel petModel,
        IEnumerable<ClothesSubtype>? excludeSubtype,
        IEnumerable<BodyPartsSubtypes>? excludedBodyPartsSubtype
    )
    {
        _excludeClothesSubtype = [.. excludeSubtype ?? []];
        // An animation started again before its end dresses anew: the earlier dressing's views and copies go.
        _tempEmbeddedPetClothesManager?.DestroyManager();
        _tempEmbeddedPetClothesManager = null;
        _tempEmbeddedPetBodyPartManager = null;
        ReleaseEmbeddedCopies();
        _petRenderer = petModel.currentPetViewObject?.GetComponent<SkeletonRenderer>();
        if (_petRenderer is not null)
            DressEmbeddedPet(petModel, excludedBodyPartsSubtype);
        SetLayerBelow(Node, (int)CoreLayers.PET);
        _isAnimateNow = true;
    }

    private void DressEmbeddedPet(
        PetModel petModel,
        IEnumerable<BodyPartsSubtypes>? excludedBodyPartsSubtype
    )
    {
        // The pet is drawn by the item's own copy of the pet rig, beside the small skeleton.
        _embededRenderer =
            Node.GetComponent<EmbeddedComponent>()?.embeddedSkeletonRenderer
            ?? _view?.Node.GetComponent<SkeletonRenderer>();
        if (_embededRenderer is not { IsValid: true } embedded)
            return;
        var order = _view?.viewContainer switch
        {
            ShopAssetViewContainer shop => shop.realOrder,
            FurnitureViewContainer furniture => furniture.drawnWith.GetRealOrder(),
            _ => 0,
        };
        _tempEmbeddedPetClothesManager = new UIPetViewClothesManager(
            embedded,
            Node,
            "",
            UIPetView.ACESSORY_ORDER_TYPE.DEFAULT_USE_ORDER
        );
        _tempEmbeddedPetClothesManager.SetupBoneFollowerMode(
            Pets.Look.BoneReplacer.Mode.EMBEDDED_PET,
            order
        );
        _tempEmbeddedPetBodyPartManager = new UIPetViewLookManager();
        _tempEmbeddedPetBodyPartManager.Initialize(
            embedded,
            null,
            Node,
            "",
            excludedBodyPartsSubtype
        );
        _tempEmbeddedPetBodyPartManager.ChangePetColor(petModel.color);
        _externalEmbeddedAssets = [];
        var holder = Node.GetComponent<EmbeddedComponent>();
        var manager = AssetManager.instance;
        foreach (var item in petModel.assets?.ToList() ?? [])
        {
            if (item is ClothesInstance worn)
            {
                if (manager?.GetFakeCopy(worn) is not ClothesInstance copy)
                    continue;
                _embeddedCopies.Add(copy);
                if (worn.data.clothesVO?.subtype == ClothesSubtype.ACCESSORY)
                {
                    var at = worn.clothesOnPosition with { Z = 0f };
                    if (holder is not null)
                        at = new Vector3(
                            at.X + holder.interactionOffset,
                            at.Y + holder.interactionOffsetY,
                            worn.accessoryOrder * AccessoryOrderDepth
                        );
                    copy.clothesOnPosition = at;
                    _externalEmbeddedAssets.Add(copy);
                }
                else if (copy.data.isAnimated)
                {
                    if (!IsNeedToSetupAnimatedAsset(copy))
                        continue;
                    _externalEmbeddedAssets.Add(copy);
                }
                _tempEmbeddedPetClothesManager.AttachClothesOnPet(copy);
                ApplyHiding(_tempEmbeddedPetClothesManager, copy, false);
            }
            else if (
                item is BodyPartInstance part
                && part.data.bodyPartVO is { } vo
                && EmbeddedBodyParts.Contains(vo.subtype)
                && manager?.GetFakeCopy(part) is BodyPartInstance partCopy
            )
            {
                _embeddedCopies.Add(partCopy);
                _tempEmbeddedPetBodyPartManager.AttachBodyPartOnPet(partCopy);
            }
        }
        _enabledEmbeddedPetSlotsList = [];
        if (embedded.Skeleton is not { } target || _petRenderer?.Skeleton is not { } source)
            return;
        foreach (var slot in target.Slots)
        {
            if (
                source.FindSlot(slot.Name) is not { Attachment: not null } real
                || real.Color.A != 1f
            )
                continue;
            slot.Color = slot.Color with { A = 1f };
            _enabledEmbeddedPetSlotsList.Add(slot);
        }
    }

    /// <summary>An animated garment of an excluded kind stays off the embedded pet.</summary>
    private bool IsNeedToSetupAnimatedAsset(ClothesInstance item) =>
        item.data.clothesVO is not { } vo || !_excludeClothesSubtype.Contains(vo.subtype);

    /// <summary>The item's embedded animation ended: the second dressing is taken off again.</summary>
    public void HideEmbeddedPet()
    {
        if (_tempEmbeddedPetClothesManager is not { } clothes)
            return;
        foreach (var kind in Enum.GetValues<ClothesSubtype>())
            if (kind == ClothesSubtype.ACCESSORY)
                clothes.ClearAccessories();
            else
                clothes.CleanPetClothesSlot(kind);
        _tempEmbeddedPetBodyPartManager?.CleanBodyPartSlot(BodyPartsSubtypes.EARS);
        _tempEmbeddedPetBodyPartManager?.CleanBodyPartSlot(BodyPartsSubtypes.TAIL);
        foreach (var external in _externalEmbeddedAssets ?? [])
            if (clothes.ViewOf(external) is { } view)
            {
                if (view.Parent is { } parent)
                    parent.Layer = (int)CoreLayers.ASSETS;
                view.SetActive(false);
            }
        Node.GetComponent<EmbeddedComponent>()?.ReturnToAssetLayer();
        if (_eyesTransform is not null)
            _eyesTransform.Layer = (int)CoreLayers.ASSETS;
        if (_embeddedPetEyesTransform is not null)
            _embeddedPetEyesTransform.Layer = (int)CoreLayers.ASSETS;
        foreach (var slot in _enabledEmbeddedPetSlotsList ?? [])
            slot.Color = slot.Color with { A = 0f };
        SetLayerBelow(Node, (int)CoreLayers.ASSETS);
        _enabledEmbeddedPetSlotsList?.Clear();
        _enabledEmbeddedPetSlotsList = null;
        // The garments' views go with the dressing, so that each animation does not leave more behind.
        clothes.DestroyManager();
        _tempEmbeddedPetClothesManager = null;
        _tempEmbeddedPetBodyPartManager = null;
        ReleaseEmbeddedCopies();
        _isAnimateNow = false;
    }

    private void ReleaseEmbeddedCopies()
    {
        foreach (var copy in _embeddedCopies)
            copy.Destroy(true);
        _embeddedCopies.Clear();
    }

    /// <summary>The item goes mid-animation: the second dressing goes with it.</summary>
    private void ReleaseEmbeddedDressing()
    {
        _tempEmbeddedPetClothesManager?.DestroyManager();
        _tempEmbeddedPetClothesManager = null;
        _tempEmbeddedPetBodyPartManager = null;
        ReleaseEmbeddedCopies();
        _isAnimateNow = false;
    }

    /// <summary>A snapshot hides the embedded pet with the whole item and shows it again after.</summary>
    public void SwitchEmbeddedPetVisibility(bool isVisible)
    {
        if (!_isAnimateNow)
            return;
        if (!isVisible && Node.GetComponent<SkeletonAnimator>() is { } skeleton)
            skeleton.Paused = false;
        SetLayerBelow(Node, (int)(isVisible ? CoreLayers.PET : CoreLayers.ASSETS));
        foreach (var external in _externalEmbeddedAssets ?? [])
            if (_tempEmbeddedPetClothesManager?.ViewOf(external) is { } view)
                view.SetActive(isVisible);
    }

    /// <summary>The layer on the object and on everything below it.</summary>
    private static void SetLayerBelow(Node parent, int layer)
    {
        parent.Layer = layer;
        foreach (var child in parent.Children)
            SetLayerBelow(child, layer);
    }
}
