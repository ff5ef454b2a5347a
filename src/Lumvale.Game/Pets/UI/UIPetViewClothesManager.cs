using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Look;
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
        _clothes = new PetViewClothesManager(skeleton, parent, suffix) { isForUI = true };
        acessoryOrderType = orderType;
        _clothes.OnAddClothesToSlot += item => OnAddClothesToSlot?.Invoke(item);
    }

    public event Action<ClothesInstance>? OnAddClothesToSlot;

    public UIPetView.ACESSORY_ORDER_TYPE acessoryOrderType { get; }

    public PopupQueueType popupQueueType { get; private set; }

    public PetViewClothesManager? clothes => _clothes;

    public void SetupPopupQueueType(PopupQueueType type) => popupQueueType = type;

    public void AttachClothesOnPet(ClothesInstance instance) =>
        _clothes?.AttachClothesOnPet(instance);

    public void CleanPetClothesSlot(ClothesSubtype subtype) =>
        _clothes?.CleanPetClothesSlot(subtype);

    public void ClearAccessories() => _clothes?.RemoveAllAccessories();

    public void ChangeBodyPartVisibility(bool isHide, HidingBodypartsType type) =>
        _clothes?.ChangeBodyPartVisibility(isHide, type);

    public void ReturnAllTemporaryAttachments() => _clothes?.ReturnAllTemporaryAttachments();

    public void DestroyManager()
    {
        _clothes?.Destroy();
        _clothes = null;
    }
}
