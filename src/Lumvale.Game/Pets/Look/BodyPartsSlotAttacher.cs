/*
 * Attaching clones the slot's template attachment around a sprite and has SlotSkin show the clone;
 * cleaning has SlotSkin take the slot's attachment out again, both by full slot name. The
 * constructor requests the private skin before either can run. Destroy drops the skeleton
 * reference, after which neither touches a slot.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Skeletons;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Slots;

namespace Lumvale.Game.Pets.Look;

/// <summary>Puts body-part sprites into the pet skeleton's slots and takes them out again.</summary>
public sealed class BodyPartsSlotAttacher
{
    private Skeleton? _skeleton;
    /// <summary>
    /// Goes only to SlotSkin and the Suffix property. Slot names passed to the attach and clean
    /// methods are not extended with it, so callers supply the suffix themselves.
    /// </summary>
    private readonly string _suffix;
    private Dictionary<string, LumvaleAttachmentItem>? _attachmentsCache;

    public BodyPartsSlotAttacher(Skeleton skeleton, string suffix = "")
    {
        _skeleton = skeleton;
        _suffix = suffix;
        SlotSkin.EnsurePrivateSkin(skeleton, suffix);
    }

    public bool IsDestroyed => _skeleton is null;

    public void AttachBodyPartSlot(string slotName, Sprite? sprite)
    {
        // Null leaves the slot's present picture in place; removing that takes a Clean call.
        if (sprite is null)
        {
            LumvaleLog.Warning("SlotAttacher.Attach(" + slotName + ") attachment is null.");
            return;
        }
        if (_skeleton is null)
            return;
        _attachmentsCache ??= new Dictionary<string, LumvaleAttachmentItem>(StringComparer.Ordinal);
        var index = _skeleton.FindSlotIndex(slotName);
        if (index < 0 || SlotSkin.Template(_skeleton, index, slotName) is not { } template)
            return;
        var item = LumvaleSpineAttachmentTools.LumvaleGetRemappedClone(template, sprite);
        _attachmentsCache[slotName] = item;
        SlotSkin.Show(_skeleton, index, slotName, item.attachment);
    }

    /// <summary>Cleans the row of a multi-slot kind, or the kind's own slot.</summary>
    public void CleanBodyPartSlot(BodyPartsSubtypes subtype, string suffix)
    {
        foreach (var slot in PetSlotDependencies.BodyPartSlots(subtype, suffix))
            Clean(slot);
    }

    public void Clean(IEnumerable<PetBodyPartSlotsNames> slots, string suffix)
    {
        foreach (var slot in slots)
            Clean(PetStringUtil.SlotName(slot, suffix));
    }

    public void Clean(string slotName)
    {
        if (_skeleton is null)
            return;
        var index = _skeleton.FindSlotIndex(slotName);
        if (index < 0)
            return;
        SlotSkin.Take(_skeleton, index, slotName);
        _attachmentsCache?.Remove(slotName);
    }

    /// <summary>
    /// Empties no slots: call Clean first, while the skeleton is still held, if the parts should
    /// disappear.
    /// </summary>
    public void Destroy()
    {
        _attachmentsCache?.Clear();
        _attachmentsCache = null;
        _skeleton = null;
    }

    public string Suffix => _suffix;
}
