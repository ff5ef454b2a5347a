/*
 * Puts a whole look on the preview pet, either one from the history popup or a predefined one. A
 * history look replaces the body parts and sets the colour in one pass. A predefined look in the
 * first session is requested by event, and its clothes come back through
 * PredefinedLooksFakeClothesVisualizationCallback. Clearing the choice puts back the clothes
 * remembered by SaveDefaultEquipedClothesInstances, which must therefore run before any look is
 * tried on.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

// Looks taken whole: from the history popup and from the predefined looks.
public sealed partial class StylistView
{
    public void ShowHistoryPopup()
    {
        if (_currentPetData is { } pet)
            dispatcher.Dispatch(StylistEvents.SHOW_STYLIST_HISTORY_POPUP, pet);
        CommonSounds.Click();
    }

    public void HistoryPopupApplyAppearanceToPet(StylistHistoryItem? look)
    {
        if (look is null || _currentPetData is not { } pet)
            return;
        // The old parts come off first, so a slot that the look does not name ends up empty.
        foreach (var removed in pet.ClearAllBodyParts())
            ReleaseFromPreview(removed);
        foreach (var saved in look.bodyParts ?? [])
        {
            // A part the asset manager cannot make is skipped, and the rest of the look still goes
            // on.
            if (
                AssetManager.instance?.GetFakeInstance(saved.assetID, AssetType.BODY_PART)
                is not BodyPartInstance part
            )
                continue;
            part.settings = saved.settings ?? "";
            SelectHistoryInstanceFromStylist(part, saved.settings);
            WearOnPreview(pet, part);
        }
        // The stored colour gets its "#" here: "ff8800" is parsed as "#ff8800". One that does not
        // parse leaves the picker as it was.
        if (HtmlColor.TryParse("#" + look.color, out var color) && _colorPickerControl is not null)
            _colorPickerControl.Color = color;
        ChangePetColor();
        ChangeContent(_currentContent, true);
    }

    /// <summary>
    /// Copies the saved settings to the grid entries with the same asset ID, so that the grid and
    /// the pet agree on the variation.
    /// </summary>
    private void SelectHistoryInstanceFromStylist(BodyPartInstance part, string? settings)
    {
        if (
            part.data.bodyPartVO?.subtype is not { } subtype
            || !_stylistData.TryGetValue(subtype, out var entries)
        )
            return;
        foreach (var entry in entries.Where(e => e.data.vo.id == part.data.vo.id))
            entry.settings = settings ?? "";
    }

    /// <summary>The looks panel's choice (none clears it).</summary>
    public void OnPredefinedLookSelectedHandler(PredefinedLooksConfig.PredefinedLookVO? look)
    {
        _selectedVO = look;
        UpdateSaveButtonAwailability();
        if (look is not null)
        {
            // Outside the first session the choice is only remembered in _selectedVO, and the
            // pet's clothes stay as they are.
            if (isFirstSessionStylist && _currentPetData is { } pet)
                dispatcher.Dispatch(
                    StylistEvents.GET_PREDEFINED_LOOK_CLOTHES,
                    new StylistGetPredefinedLookClothesCommand.ByVOEventData(
                        look,
                        pet,
                        PredefinedLooksFakeClothesVisualizationCallback
                    )
                );
            return;
        }
        if (_currentPetData is not { } current)
            return;
        UndressAllClothes();
        // Undressing leaves a wig on, so the instance ID is checked to avoid adding it twice.
        foreach (var item in _defaultEquipedClothesInstances)
            if (current.GetInstanceByID(item.instanceID) is null)
                current.AddAsset(item, true, true);
    }

    public void PredefinedLooksFakeClothesVisualizationCallback(List<ClothesInstance> clothes)
    {
        if (_currentPetData is not { } pet)
            return;
        UndressAllClothes();
        // Jackets go on last: shirt, jacket, trousers becomes shirt, trousers, jacket.
        var ordered = clothes
            .Where(c => c.data.clothesVO?.subtype != ClothesSubtype.JACKET)
            .Concat(clothes.Where(c => c.data.clothesVO?.subtype == ClothesSubtype.JACKET))
            .ToList();
        foreach (var item in ordered)
            pet.AddAsset(item, true, true);
        _lastSetedPredefinedLookClothes = ordered;
    }

    /// <summary>
    /// The last look's items are destroyed as well as taken off. Other clothes are only taken off,
    /// because the default ones may be worn again.
    /// </summary>
    private void UndressAllClothes()
    {
        if (_currentPetData is not { } pet)
            return;
        foreach (var item in _lastSetedPredefinedLookClothes ?? [])
        {
            pet.RemoveAsset(item, true, false);
            item.Destroy(true);
        }
        // The list is copied first, since removing an item changes the pet's clothes during the
        // loop.
        foreach (
            var worn in pet.GetClothes()
                .Where(c => c.data.clothesVO?.subtype != ClothesSubtype.WIG)
                .ToList()
        )
            pet.RemoveAsset(worn, true, false);
    }

    private void SaveDefaultEquipedClothesInstances()
    {
        _defaultEquipedClothesInstances.Clear();
        if (_currentPetData is { } pet)
            _defaultEquipedClothesInstances.AddRange(pet.GetClothes());
    }
}
