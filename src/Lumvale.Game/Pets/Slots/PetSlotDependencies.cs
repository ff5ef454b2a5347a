/*
 * Maps clothes kinds and body-part kinds to skeleton slot names through tables built once, when
 * the class is first used. ClothesSlots and BodyPartSlots are the lookups, and both append a
 * suffix to the finished names. Enum rows become strings through PetStringUtil.SlotName, which
 * lowercases a member and then raises the side letter, so SLEVE_UP_L becomes sleve_up_L. The two
 * lookups treat a kind without a row differently: clothes give an empty list, a body part gives
 * the one slot named after it. A second string table for clothes adds the accessory slots.
 */
namespace Lumvale.Game.Pets.Slots;

/// <summary>Which skeleton slots each clothes kind and each multi-slot body-part kind fills, walked in row order.</summary>
public static class PetSlotDependencies
{
    /// <summary>
    /// Field initialisers run from top to bottom, so this table must stay above
    /// staticClothDependencyMap_String, which reads it; placed below, the read would find null and
    /// the class would fail to initialise. The sleeve slots stand in both the SHIRT and the JACKET
    /// row, so a slot does not lead back to a single kind.
    /// </summary>
    public static readonly IReadOnlyDictionary<
        ClothesSubtype,
        PetClothesSlotsNames[]
    > staticClothDependencyMap = BuildClothes();

    public static readonly IReadOnlyDictionary<
        ClothesSubtype,
        string[]
    > staticClothDependencyMap_String = staticClothDependencyMap.ToDictionary(
        row => row.Key,
        row => row.Value.Select(slot => PetStringUtil.SlotName(slot)).ToArray()
    );

    /// <summary>
    /// Built from its own call to BuildClothes, so it shares no arrays with the tables above and
    /// does not depend on their order. It has a row for ACCESSORY, which they lack.
    /// </summary>
    public static readonly IReadOnlyDictionary<
        ClothesSubtype,
        string[]
    > staticClothDependencyMap_String_For_DressablePal = BuildForDressablePal();

    public static readonly IReadOnlyDictionary<
        BodyPartsSubtypes,
        PetBodyPartSlotsNames[]
    > staticBodyPartDependencyMap = new Dictionary<BodyPartsSubtypes, PetBodyPartSlotsNames[]>
    {
        [BodyPartsSubtypes.EYES] =
        [
            PetBodyPartSlotsNames.EYELID_L,
            PetBodyPartSlotsNames.EYELID_R,
            PetBodyPartSlotsNames.EYE_MASK_L,
            PetBodyPartSlotsNames.EYE_MASK_R,
            PetBodyPartSlotsNames.EYE_SCLERA_L,
            PetBodyPartSlotsNames.EYE_SCLERA_R,
            PetBodyPartSlotsNames.PUPIL_L,
            PetBodyPartSlotsNames.PUPIL_R,
        ],
        [BodyPartsSubtypes.EARS] =
        [
            PetBodyPartSlotsNames.EAR_L_GRADIENT,
            PetBodyPartSlotsNames.EAR_L,
            PetBodyPartSlotsNames.EAR_R_GRADIENT,
            PetBodyPartSlotsNames.EAR_R,
        ],
        [BodyPartsSubtypes.BROWS] = [PetBodyPartSlotsNames.brow_L, PetBodyPartSlotsNames.brow_R],
    };

    /// <summary>The slot names a clothes kind fills, with a suffix for a small pet; none for accessories.</summary>
    public static IReadOnlyList<string> ClothesSlots(ClothesSubtype subtype, string suffix = "")
    {
        // ACCESSORY has no row in this table, so it ends here with an empty list rather than an
        // exception.
        if (!staticClothDependencyMap_String.TryGetValue(subtype, out var slots))
            return [];
        // Without a suffix the table's own array is returned, so a caller must not cast it and
        // write to it; with one, a new list is made. HAT with _mini gives hat_mini.
        return suffix.Length == 0 ? slots : [.. slots.Select(s => s + suffix)];
    }

    /// <summary>
    /// The slot names a body-part kind fills: its row, or else the one slot named after the kind.
    /// </summary>
    public static IReadOnlyList<string> BodyPartSlots(BodyPartsSubtypes subtype, string suffix = "")
    {
        // EARS with _mini gives ear_L_gradient_mini first, since the row order is kept and the
        // suffix follows the whole name.
        if (staticBodyPartDependencyMap.TryGetValue(subtype, out var slots))
            return [.. slots.Select(s => PetStringUtil.SlotName(s, suffix))];
        return [PetStringUtil.SlotName(subtype, suffix)];
    }

    private static Dictionary<ClothesSubtype, PetClothesSlotsNames[]> BuildClothes() =>
        new()
        {
            [ClothesSubtype.HAT] = [PetClothesSlotsNames.HAT],
            [ClothesSubtype.MASK] = [PetClothesSlotsNames.FACE_OVERLAY],
            [ClothesSubtype.GLASSES] = [PetClothesSlotsNames.GLASSES],
            [ClothesSubtype.WIG] =
            [
                PetClothesSlotsNames.WIG_1,
                PetClothesSlotsNames.WIG_2,
                PetClothesSlotsNames.WIG_3,
            ],
            [ClothesSubtype.BEARD] = [PetClothesSlotsNames.BEARD],
            [ClothesSubtype.SHIRT] =
            [
                PetClothesSlotsNames.SHIRT_COLLAR,
                PetClothesSlotsNames.SHIRT_COLLAR_BEHIND,
                PetClothesSlotsNames.SHIRT,
                PetClothesSlotsNames.DRESS_HEM,
                PetClothesSlotsNames.SLEVE_UP_L,
                PetClothesSlotsNames.SLEVE_UP_R,
                PetClothesSlotsNames.SLEVE_DOWN_L,
                PetClothesSlotsNames.SLEVE_DOWN_R,
            ],
            [ClothesSubtype.JACKET] =
            [
                PetClothesSlotsNames.JACKET_COLLAR,
                PetClothesSlotsNames.JACKET_COLLAR_BEHIND,
                PetClothesSlotsNames.JACKET,
                PetClothesSlotsNames.SLEVE_UP_L,
                PetClothesSlotsNames.SLEVE_UP_R,
                PetClothesSlotsNames.SLEVE_DOWN_L,
                PetClothesSlotsNames.SLEVE_DOWN_R,
            ],
            [ClothesSubtype.NECKLACE] = [PetClothesSlotsNames.NECKLACE],
            [ClothesSubtype.BRACELET_L] = [PetClothesSlotsNames.BRACELET_L],
            [ClothesSubtype.BRACELET_R] = [PetClothesSlotsNames.BRACELET_R],
            [ClothesSubtype.PANTS] =
            [
                PetClothesSlotsNames.PANTS,
                PetClothesSlotsNames.SKIRT,
                PetClothesSlotsNames.PANTS_UP_L,
                PetClothesSlotsNames.PANTS_DOWN_L,
                PetClothesSlotsNames.PANTS_UP_R,
                PetClothesSlotsNames.PANTS_DOWN_R,
                PetClothesSlotsNames.PANTS_ACCESSORY,
            ],
            [ClothesSubtype.SHOES] =
            [
                PetClothesSlotsNames.SHOE_R,
                PetClothesSlotsNames.SHOE_L,
                PetClothesSlotsNames.SHOE_OVER_L,
                PetClothesSlotsNames.SHOE_OVER_R,
            ],
            [ClothesSubtype.CLOAK] =
            [
                PetClothesSlotsNames.CLOAK,
                PetClothesSlotsNames.CLOAK_COLLAR,
                PetClothesSlotsNames.CLOAK_COLLAR_BEHIND,
            ],
            [ClothesSubtype.WINGS] = [PetClothesSlotsNames.WINGS],
        };

    private static Dictionary<ClothesSubtype, string[]> BuildForDressablePal()
    {
        var map = new Dictionary<ClothesSubtype, string[]>();
        foreach (var (subtype, slots) in BuildClothes())
            map[subtype] = [.. slots.Select(s => PetStringUtil.SlotName(s))];
        // These are written as finished slot names, side letters included, since they do not pass
        // through SlotName.
        map[ClothesSubtype.ACCESSORY] =
        [
            "accessory_full",
            "accessory_earrings_R",
            "accessory_earrings_L",
        ];
        return map;
    }
}
