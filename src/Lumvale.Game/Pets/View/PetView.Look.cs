using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Look;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.View;

public sealed partial class PetView
{
    /// <summary>Cleans the pet and puts its whole look on again: body parts first, then clothes by accessory order.</summary>
    public void AttachAllPetAppearance()
    {
        if (_clothesManager is null || _lookManager is null || _currentPetData is not { } pet)
            return;
        foreach (var subtype in Enum.GetValues<ClothesSubtype>())
            if (subtype != ClothesSubtype.ACCESSORY)
                _clothesManager.CleanPetClothesSlot(subtype);
        _clothesManager.RemoveAllAccessories();
        _lookManager.CleanExternalBodyParts();
        foreach (var subtype in PetViewLookManager.BODYPARTS_WITH_EMPTY_STATE)
            _lookManager.CleanBodyPartSlot(subtype);
        if (pet.assets is not { Count: > 0 } assets)
            return;
        var ordered = assets.OrderBy(a => a is BodyPartInstance ? 0 : 1).ToList();
        assets.Clear();
        assets.AddRange(ordered);
        var clothes = ordered.OfType<ClothesInstance>().OrderBy(c => c.accessoryOrder).ToList();
        foreach (var bodyPart in ordered.OfType<BodyPartInstance>())
            _lookManager.AttachBodyPartOnPet(bodyPart);
        foreach (var item in clothes)
        {
            _clothesManager.AttachClothesOnPet(item);
            ApplyHiding(false, item);
        }
    }

    public void ChangePetBodyPartsHandler(BaseAssetInstance instance, bool isRemove)
    {
        if (_lookManager is null || instance is not BodyPartInstance bodyPart)
            return;
        if (isRemove)
        {
            if (bodyPart.data.bodyPartVO is { } vo)
                _lookManager.CleanBodyPartSlot(vo.subtype);
            return;
        }
        _lookManager.AttachBodyPartOnPet(bodyPart);
    }

    /// <summary>A worn item that plays an embedded animation is active.</summary>
    private bool _isPlayEmbedded;

    public void ChangePetClothesHandler(BaseAssetInstance instance, bool isRemove)
    {
        if (_clothesManager is null || instance is not ClothesInstance clothes)
            return;
        if (clothes.data.clothesVO is not { } vo)
            return;
        // An accessory that already has its place among the worn ones is only dressed again (the stored
        // look set anew, a view put back): ordering it anew would lift it over the others and save it.
        if (
            vo.subtype == ClothesSubtype.ACCESSORY
            && vo.accessoriesType != AccessoriesType.BEHIND_COLLAR
            && (isRemove || clothes.accessoryOrder == 0)
        )
        {
            clothes.accessoryOrder = isRemove ? 0 : GetMaxAccessoriesOrder(clothes.instanceID) + 1;
            SaveAccessoryOrder(clothes, worn: !isRemove);
        }
        if (isRemove)
        {
            _clothesManager.TakeOff(clothes);
            // Taking off the item it plays stops the pet playing it.
            if (_isPlayEmbedded && _currentPetData is { } pet)
            {
                _isPlayEmbedded = false;
                dispatcher.Dispatch(
                    Context.PetCrossContextEvents.PAUSE_PET,
                    (
                        (uint)pet.placementID,
                        pet.userID,
                        AI.PetStopAIReason.STOP_PLAYING_CLOTHES_EMBEDDED
                    )
                );
            }
        }
        else
        {
            _clothesManager.AttachClothesOnPet(clothes);
            if (clothes.data.isEmbeddedAsset)
            {
                _isPlayEmbedded = true;
                EmbeddedClothesClick(clothes);
            }
        }
        ApplyHiding(isRemove, clothes);
    }

    public int GetMaxAccessoriesOrder(uint excludeInstanceID) =>
        _currentPetData
            ?.GetAllClothesBySubtype(ClothesSubtype.ACCESSORY)
            .Where(c => c.instanceID != excludeInstanceID)
            .Select(c => c.accessoryOrder)
            .DefaultIfEmpty(0)
            .Max()
        ?? 0;

    public void SaveAccessoryOrder(ClothesInstance instance, bool worn)
    {
        if (instance.GetSerialized() is not ClothesInstanceSerialized serialized)
            return;
        var record = serialized.GetRequestStructNoPlacement();
        // On the pet an accessory's array is where it sits; its shelf order would overwrite that.
        if (worn)
            record.transform = serialized.GetTransformArrayForAccessory();
        App.ApplicationModel.applicationDispatcher?.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(
                RequestActionType.SAVE_ASSETS_DATA,
                new Lumvale.Game.Assets.Saved.AssetsRequest<
                    List<Lumvale.Game.Assets.Saved.AssetRequestStructNoPlacement>
                >
                {
                    assets = [record],
                }
            )
        );
    }

    /// <summary>
    /// Hides what a garment covers, or shows it again when it comes off; what another worn garment still
    /// covers stays hidden.
    /// </summary>
    public void ApplyHiding(bool isRemove, ClothesInstance instance)
    {
        if (
            _hidingBodypart is null
            || instance.data.clothesVO?.hidingBodyparts is not { Length: > 0 } hides
        )
            return;
        var key = instance.data.vo.id;
        if (isRemove)
            _hidingBodypart.Remove(key);
        else
            _hidingBodypart.TryAdd(key, hides);
        Apply(hides, !isRemove);
        if (!isRemove)
            return;
        foreach (var still in _hidingBodypart.Values)
            Apply(still, true);
    }

    public void ResetHidingBodyparts()
    {
        foreach (var hides in _hidingBodypart?.Values.ToList() ?? [])
            Apply(hides, false);
    }

    public bool IsBodyPartHided(HidingBodypartsType type) =>
        _hidingBodypart?.Values.Any(h => h.Contains(type)) ?? false;

    public void DebugHideAllBodyparts(bool value) =>
        _clothesManager?.ChangeBodyPartVisibility(value, HidingBodypartsType.ALL);

    public void ChangeTailViewState(bool isShowTail) =>
        _lookManager?.ChangeTailViewState(isShowTail);

    public void DisableCloth(ClothesSubtype subtype) =>
        _clothesManager?.DisablePetClothesVisivility(subtype);

    public void EnableCloth(ClothesSubtype subtype) =>
        _clothesManager?.EnablePetClothesVisivility(subtype);

    public void ChangeClothesSlotsViewState(Slots.PetClothesSlotsNames[] slots, bool isNeedHide) =>
        _clothesManager?.ChangeClothesSlotsViewState(slots, isNeedHide);

    public void ChangeClothesSubtypeViewState(ClothesSubtype subtype, bool isNeedHide)
    {
        if (!ChangeExternalClothesViewState(subtype, isNeedHide))
            _clothesManager?.ChangeClothesSubtypeViewState(subtype, isNeedHide);
    }

    public bool ChangeExternalClothesViewState(ClothesSubtype subtype, bool isNeedHide)
    {
        var found = false;
        foreach (var item in _currentPetData?.GetAllClothesBySubtype(subtype) ?? [])
        {
            if (_clothesManager?.ViewOf(item) is not { } view)
                continue;
            view.SetActive(!isNeedHide);
            found = true;
        }
        return found;
    }

    public void ChangeEyesState(bool isClosedNow) => _eyesAttacher?.ChangeAllEyesState(isClosedNow);

    /// <summary>The AI breaks the current state: eyes open, and what animations took off goes back on.</summary>
    public void PetStateBreak()
    {
        _eyesAttacher?.ChangeAllEyesState(false);
        // A meal broken off must not leave the pet chewing on through its next state.
        Node.GetComponent<PetAnimationsEventHandler>()?.StopChew();
        _clothesManager?.ReturnAllTemporaryAttachments();
    }

    // Each list applies in order and stops after ALL, which already covers everything.
    private void Apply(HidingBodypartsType[] hides, bool hide)
    {
        foreach (var type in hides)
        {
            _clothesManager?.ChangeBodyPartVisibility(hide, type);
            if (type == HidingBodypartsType.ALL)
                break;
        }
    }
}
