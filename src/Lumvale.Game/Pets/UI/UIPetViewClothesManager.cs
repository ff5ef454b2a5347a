using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Look;
using Lumvale.Game.Pets.Slots;
using Lumvale.Game.UI;

namespace Lumvale.Game.Pets.UI;

/// <summary>The clothes of an interface pet: the room pet's dressing, with a suffix and its popup frame.</summary>
public sealed class UIPetViewClothesManager
{
    private PetViewClothesManager? _clothes;

    public UIPetViewClothesManager(
        SkeletonRenderer skeleton,
        Node parent,
        string suffix,
        UIPetView.ACESSORY_ORDER_TYPE orderType
    )
    {
        _clothes = new PetViewClothesManager(skeleton, parent, suffix)
        {
            isForUI = true,
            ignoresRoomLight = true,
        };
        _suffix = suffix;
        acessoryOrderType = orderType;
        _clothes.OnAddClothesToSlot += item =>
        {
            ApplyMask(item);
            OnAddClothesToSlot?.Invoke(item);
        };
        _clothes.AccessoryPlaced += SortAccessory;
        // The small pet's garments take its suffixed bones and sort with its own parts.
        if (suffix == PetStringUtil.MINI_SUFFIX)
        {
            _clothes.SetupBoneReplacerMode(BoneReplacer.Mode.MINI_MI);
            _mode = BoneReplacer.Mode.MINI_MI;
        }
    }

    private const float ORDER_DEPTH = 0.0001f;
    private const float ONLY_Z_ORDER_DEPTH = 0.001f;

    private readonly string _suffix;
    private BoneReplacer.Mode _mode = BoneReplacer.Mode.PET;

    // On a screen, accessories sort in the popup frame's own orders: in front of the pet, or behind its
    // collar; their order in the pet's list adds to the order, or only to the depth. A pet inside an item
    // (embedded, or a mini-me) stands among the room's items instead, at the item's order.
    private void SortAccessory(ClothesInstance item, Node view, bool behind)
    {
        if (_mode == BoneReplacer.Mode.EMBEDDED_PET || _suffix == PetStringUtil.MINI_SUFFIX)
        {
            foreach (var renderer in view.GetComponentsInChildren<Engine.Rendering.Renderer>(true))
            {
                renderer.SortingLayerName = AssetViews.CoreSortingLayers.FloorObjects.ToString();
                renderer.SortingOrder = boneFollowerOrder;
            }
            return;
        }
        var popup = popupQueueType == PopupQueueType.Popup;
        var order = behind
            ? popup
                ? UIConstants.PET_UI_ACCESSORIES_SORTING_BEFORE_COLLAR_GROUP_POPUP
                : UIConstants.PET_UI_ACCESSORIES_SORTING_BEFORE_COLLAR_GROUP_DIALOG
            : popup
                ? UIConstants.PET_UI_ACCESSORIES_SORTING_ABOVE_ALL_GROUP_POPUP
                : UIConstants.PET_UI_ACCESSORIES_SORTING_ABOVE_ALL_GROUP_DIALOG;
        var onlyDepth = acessoryOrderType == UIPetView.ACESSORY_ORDER_TYPE.ONLY_Z_POSITION;
        if (!onlyDepth)
            order += item.accessoryOrder;
        if (!behind)
        {
            var at = view.Transform.LocalPosition;
            var step = onlyDepth ? ONLY_Z_ORDER_DEPTH : ORDER_DEPTH;
            view.Transform.LocalPosition = at with
            {
                Z = item.clothesOnPosition.Z - item.accessoryOrder * step,
            };
        }
        foreach (var renderer in view.GetComponentsInChildren<Engine.Rendering.Renderer>(true))
        {
            renderer.SortingLayerName = AssetViews.CoreSortingLayers.UI.ToString();
            renderer.SortingOrder = order;
        }
    }

    public event Action<ClothesInstance>? OnAddClothesToSlot;

    private MaskInteraction _currentMaskSettings;

    public MaskInteraction currentMaskSettings => _currentMaskSettings;

    /// <summary>How garments drawn on their own obey the screen's mask, as the skeleton does.</summary>
    public void SetMaskSettings(MaskInteraction mask) => _currentMaskSettings = mask;

    // Accessories and animated garments are views of their own; slot garments draw with the skeleton.
    private void ApplyMask(ClothesInstance item)
    {
        if (_currentMaskSettings == MaskInteraction.None || ViewOf(item) is not { } view)
            return;
        item.viewContainer?.view?.SetMaskSettings(_currentMaskSettings);
        foreach (var sprite in view.GetComponentsInChildren<SpriteRenderer>(true))
            sprite.MaskInteraction = _currentMaskSettings;
    }

    public UIPetView.ACESSORY_ORDER_TYPE acessoryOrderType { get; }

    public PopupQueueType popupQueueType { get; private set; }

    public PetViewClothesManager? clothes => _clothes;

    /// <summary>A screen pet stands in no room; a small pet on home furniture does, and is lit with it.</summary>
    public void TakeRoomLight()
    {
        if (_clothes is not null)
            _clothes.ignoresRoomLight = false;
    }

    public void SetupPopupQueueType(PopupQueueType type) => popupQueueType = type;

    public void AttachClothesOnPet(ClothesInstance instance) =>
        _clothes?.AttachClothesOnPet(instance);

    public void CleanPetClothesSlot(ClothesSubtype subtype) =>
        _clothes?.CleanPetClothesSlot(subtype);

    public void TakeOff(ClothesInstance instance) => _clothes?.TakeOff(instance);

    public void ClearAccessories() => _clothes?.RemoveAllAccessories();

    /// <summary>The stylist shows every body part, whatever the pet wears.</summary>
    public void ChangeBodyPartVisibility(bool isHide, HidingBodypartsType type)
    {
        if (App.ApplicationModel.CurrentGeneralContext == App.GeneralGameContexts.STYLIST_CONTEXT)
            return;
        _clothes?.ChangeBodyPartVisibility(isHide, type);
    }

    public void ChangeClothesSubtypeViewState(ClothesSubtype subtype, bool isNeedHide) =>
        _clothes?.ChangeClothesSubtypeViewState(subtype, isNeedHide);

    /// <summary>The view of a garment drawn on its own (accessory or animated), while it is worn.</summary>
    public Node? ViewOf(ClothesInstance instance) => _clothes?.ViewOf(instance);

    /// <summary>How animated garments follow the skeleton, and the order they take with it.</summary>
    public void SetupBoneFollowerMode(BoneReplacer.Mode mode, int order)
    {
        if (_clothes is null)
            return;
        _clothes.SetupBoneReplacerMode(mode);
        _mode = mode;
        boneFollowerOrder = order;
    }

    public int boneFollowerOrder { get; private set; }

    public void ReturnAllTemporaryAttachments() => _clothes?.ReturnAllTemporaryAttachments();

    public void DestroyManager()
    {
        _clothes?.Destroy();
        _clothes = null;
    }
}
