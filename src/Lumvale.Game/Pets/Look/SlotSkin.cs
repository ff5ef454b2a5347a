using Lumvale.Engine.Skeletons;

namespace Lumvale.Game.Pets.Look;

/// <summary>What the slot attachers share: a private skin to write into, and the template attachment of a slot.</summary>
internal static class SlotSkin
{
    /// <summary>A skeleton dressed by code gets its own skin, so that dressing one pet never dresses another.</summary>
    public static void EnsurePrivateSkin(Skeleton skeleton, string suffix)
    {
        // A new skeleton shows the rig's default skin itself, which is shared: that is not a skin of its own.
        if (skeleton.Data.DefaultSkin is not { } defaults)
            return;
        if (skeleton.Skin is not null && !ReferenceEquals(skeleton.Skin, defaults))
            return;
        skeleton.SetSkin(defaults.Copy(defaults.Name + "_private", suffix.Length == 0));
    }

    /// <summary>The slot's attachment under its own name, which places whatever an item brings.</summary>
    public static Attachment? Template(Skeleton skeleton, int slotIndex, string slotName) =>
        skeleton.Data.DefaultSkin?.GetAttachment(slotIndex, slotName);

    public static void Show(
        Skeleton skeleton,
        int slotIndex,
        string slotName,
        Attachment attachment
    )
    {
        skeleton.Skin?.SetAttachment(slotIndex, slotName, attachment);
        skeleton.Slots[slotIndex].Attachment = attachment;
    }

    /// <summary>Empties a slot; the default skin's template stays behind but is never shown by name again.</summary>
    public static Attachment? Take(Skeleton skeleton, int slotIndex, string slotName)
    {
        var skin = skeleton.Skin;
        var held = skin?.GetAttachment(slotIndex, slotName);
        skin?.RemoveAttachment(slotIndex, slotName);
        skeleton.Slots[slotIndex].Attachment = null;
        return held;
    }
}
