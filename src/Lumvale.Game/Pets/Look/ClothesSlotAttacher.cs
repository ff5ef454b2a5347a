using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>Draws static clothes inside the pet skeleton: each sprite replaces its slot's attachment.</summary>
public sealed class ClothesSlotAttacher
{
    private Skeleton? _skeleton;
    private TemporarySlotsManager? _tempManager;
    private Dictionary<string, LumvaleAttachmentItem>? _attachmentsCache;
    private readonly string _suffix;

    public ClothesSlotAttacher(Skeleton skeleton, string suffix = "")
    {
        _skeleton = skeleton;
        _suffix = suffix;
        SlotSkin.EnsurePrivateSkin(skeleton, suffix);
        _tempManager = new TemporarySlotsManager(skeleton);
    }

    public TemporarySlotsManager? tempManager => _tempManager;

    // TODO(Pets): the meshed wig canvas for the wig_1 slot once wig items with mesh templates exist; a
    // wig is placed like any other sprite until then.
    public void AttachClothesSlot(
        ClothesSubtype subtype,
        string slotName,
        Sprite? sprite,
        uint clothesID
    )
    {
        _ = clothesID;
        if (sprite is null || _skeleton is null)
            return;
        _attachmentsCache ??= new Dictionary<string, LumvaleAttachmentItem>(StringComparer.Ordinal);
        var index = _skeleton.FindSlotIndex(slotName);
        if (index < 0 || SlotSkin.Template(_skeleton, index, slotName) is not { } template)
            return;
        var item = LumvaleSpineAttachmentTools.LumvaleGetRemappedClone(template, sprite);
        _attachmentsCache[slotName] = item;
        if (
            _tempManager?.PlaceTempClothesAttachment(subtype, index, slotName, item.attachment)
            == true
        )
            return;
        SlotSkin.Show(_skeleton, index, slotName, item.attachment);
    }

    public void CleanClothSlot(
        ClothesSubtype subtype,
        string suffix = "",
        IReadOnlyDictionary<ClothesSubtype, string[]>? map = null
    )
    {
        if (_skeleton is null)
            return;
        map ??= PetSlotDependencies.staticClothDependencyMap_String;
        if (!map.TryGetValue(subtype, out var slots))
            return;
        foreach (var slot in slots)
        {
            var name = slot + suffix;
            var index = _skeleton.FindSlotIndex(name);
            if (index < 0)
                continue;
            SlotSkin.Take(_skeleton, index, name);
            _tempManager?.ForgetSlot(name);
            _attachmentsCache?.Remove(name);
        }
    }

    public void CleanTemporaryClothesSlotData(ClothesSubtype subtype) =>
        _tempManager?.ClearTempSlotList(subtype);

    public void SetClothSlotAlpha(ClothesSubtype subtype, float alpha)
    {
        if (_skeleton is null)
            return;
        foreach (var slotName in PetSlotDependencies.ClothesSlots(subtype))
            if (_skeleton.FindSlot(slotName) is { } slot)
                slot.Color = slot.Color with { A = alpha };
    }

    public void ChangeClothesSubtypeViewStateV2(
        ClothesSubtype subtype,
        bool isNeedHide,
        string suffix = ""
    )
    {
        if (_skeleton is null)
            return;
        foreach (var slotName in PetSlotDependencies.ClothesSlots(subtype, suffix))
            if (_skeleton.FindSlot(slotName) is { } slot)
                slot.Color = slot.Color with { A = isNeedHide ? 0f : 1f };
    }

    public void ChangeClothesSutypeViewState(ClothesSubtype subtype, bool isNeedHide) =>
        _tempManager?.ChangeSlotViewState(subtype, isNeedHide);

    public void ChangeClothesSlotsViewState(PetClothesSlotsNames[] slots, bool isNeedHide) =>
        _tempManager?.ChangeSlotsViewState(slots, isNeedHide);

    public void ReturnAllTemporaryAttachments() => _tempManager?.ReturnAllTemporaryAttachments();

    public void Destroy()
    {
        _attachmentsCache?.Clear();
        _attachmentsCache = null;
        _tempManager?.Destroy();
        _tempManager = null;
        _skeleton = null;
    }

    public string Suffix => _suffix;
}
