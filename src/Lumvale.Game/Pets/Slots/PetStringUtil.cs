namespace Lumvale.Game.Pets.Slots;

/// <summary>The one rule that turns a slot enumeration member into the skeleton's slot name.</summary>
public static class PetStringUtil
{
    public const string MINI_SUFFIX = "_mini";

    public static string CorrectSlotName(string name) =>
        name.ToLowerInvariant()
            .Replace("_l", "_L", StringComparison.Ordinal)
            .Replace("_r", "_R", StringComparison.Ordinal);

    public static void CorrectSlotName(ref string name) => name = CorrectSlotName(name);

    /// <summary>Skin members are spelled as the slots already; only the side letters are corrected.</summary>
    public static string SkinSlotName(PetSkinSlotsNames slot, string suffix = "") =>
        slot.ToString()
            .Replace("_l", "_L", StringComparison.Ordinal)
            .Replace("_r", "_R", StringComparison.Ordinal) + suffix;

    public static string SlotName(PetClothesSlotsNames slot, string suffix = "") =>
        CorrectSlotName(slot.ToString()) + suffix;

    public static string SlotName(PetBodyPartSlotsNames slot, string suffix = "") =>
        CorrectSlotName(slot.ToString()) + suffix;

    public static string SlotName(BodyPartsSubtypes subtype, string suffix = "") =>
        CorrectSlotName(subtype.ToString()) + suffix;

    public static string SlotName(ClothesSubtype subtype, string suffix = "") =>
        CorrectSlotName(subtype.ToString()) + suffix;
}
