using Lumvale.Engine.Skeletons;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>
/// Holds the clothes attachments that animation events took off, per clothes kind or slot by slot, and
/// puts them back.
/// </summary>
public sealed class TemporarySlotsManager(Skeleton skeleton, string suffix = "")
{
    private Skeleton? _skeleton = skeleton;
    private Dictionary<ClothesSubtype, List<TemporarySlotData>>? _tempDataDict;
    private List<TemporarySlotData>? _tempSlotData;

    public bool isContainTempAttachment => _tempDataDict is { Count: > 0 };

    public void ChangeSlotViewState(ClothesSubtype subtype, bool isNeedHide)
    {
        if (subtype == ClothesSubtype.ACCESSORY || _skeleton is null)
            return;
        if (isNeedHide)
        {
            foreach (var slotName in PetSlotDependencies.ClothesSlots(subtype, suffix))
            {
                var index = _skeleton.FindSlotIndex(slotName);
                if (index < 0 || _skeleton.Skin?.GetAttachment(index, slotName) is null)
                    continue;
                var held = SlotSkin.Take(_skeleton, index, slotName)!;
                _tempDataDict ??= [];
                if (!_tempDataDict.TryGetValue(subtype, out var list))
                    _tempDataDict[subtype] = list = [];
                list.Add(new TemporarySlotData(index, slotName, held));
            }
            return;
        }
        if (_tempDataDict is null || !_tempDataDict.Remove(subtype, out var taken))
            return;
        foreach (var data in taken)
            Return(data);
    }

    public void ChangeSlotsViewState(IEnumerable<PetClothesSlotsNames> slots, bool isNeedHide)
    {
        if (_skeleton is null)
            return;
        foreach (var slot in slots)
        {
            var slotName = PetStringUtil.SlotName(slot) + suffix;
            if (isNeedHide)
            {
                var index = _skeleton.FindSlotIndex(slotName);
                if (index < 0 || _skeleton.Skin?.GetAttachment(index, slotName) is null)
                    continue;
                var held = SlotSkin.Take(_skeleton, index, slotName)!;
                (_tempSlotData ??= []).Add(new TemporarySlotData(index, slotName, held));
                continue;
            }
            var entry = _tempSlotData?.Find(d => d.slotName == slotName);
            if (entry is null)
                continue;
            Return(entry);
            _tempSlotData!.Remove(entry);
        }
    }

    /// <summary>
    /// While a kind is taken off, what is dressed of it waits in its list and appears when the kind is put
    /// back. True when the attachment was held back.
    /// </summary>
    public bool PlaceTempClothesAttachment(
        ClothesSubtype subtype,
        int slotIndex,
        string slotName,
        Attachment attachment
    )
    {
        var data = new TemporarySlotData(slotIndex, slotName, attachment);
        // A slot taken off on its own waits for its own return, then shows the new garment, not the old.
        var single = _tempSlotData?.FindIndex(d => d.slotName == slotName) ?? -1;
        if (single >= 0)
        {
            _tempSlotData![single] = data;
            return true;
        }
        if (_tempDataDict is null || !_tempDataDict.TryGetValue(subtype, out var list))
            return false;
        list.Add(data);
        return true;
    }

    /// <summary>
    /// The garment of a held slot was taken off the pet: what was held for it must not come back. The kind
    /// stays held, so what is dressed next still waits for the animation.
    /// </summary>
    public void ForgetSlot(string slotName)
    {
        if (_tempDataDict is not null)
            foreach (var list in _tempDataDict.Values)
                list.RemoveAll(d => d.slotName == slotName);
        if (_tempSlotData is null)
            return;
        for (var i = 0; i < _tempSlotData.Count; i++)
            if (_tempSlotData[i].slotName == slotName)
                _tempSlotData[i] = _tempSlotData[i] with { attachment = null };
    }

    /// <summary>Forgets what was held for a kind; shirt and jacket share the sleeves, so each clears both.</summary>
    public void ClearTempSlotList(ClothesSubtype subtype)
    {
        if (_tempDataDict is null)
            return;
        Clear(subtype);
        if (subtype == ClothesSubtype.JACKET)
            Clear(ClothesSubtype.SHIRT);
        else if (subtype == ClothesSubtype.SHIRT)
            Clear(ClothesSubtype.JACKET);
    }

    /// <summary>
    /// Puts back everything held. The single-slot store is emptied too: an attachment once returned must not
    /// come back over clothes dressed later.
    /// </summary>
    public void ReturnAllTemporaryAttachments()
    {
        if (_skeleton is null)
            return;
        if (_tempDataDict is not null)
        {
            foreach (var list in _tempDataDict.Values)
            foreach (var data in list)
                Return(data);
            _tempDataDict.Clear();
        }
        if (_tempSlotData is null)
            return;
        foreach (var data in _tempSlotData)
            Return(data);
        _tempSlotData.Clear();
    }

    private void Return(TemporarySlotData data)
    {
        if (data.attachment is not null)
            SlotSkin.Show(_skeleton!, data.slotIndex, data.slotName, data.attachment);
    }

    public void Destroy()
    {
        _skeleton = null;
        _tempDataDict?.Clear();
        _tempDataDict = null;
        _tempSlotData?.Clear();
        _tempSlotData = null;
    }

    private void Clear(ClothesSubtype subtype)
    {
        if (_tempDataDict!.TryGetValue(subtype, out var list))
            list.Clear();
    }
}
