using Lumvale.Game.Pets;

namespace Lumvale.Game.Closet;

/// <summary>
/// Which clothes kinds each kind of shelf holds, and how many packs one shelf has. Every lookup walks the
/// shelves in this order, which is also the order of the strip.
/// </summary>
public static class WardrobeDependencyMap
{
    public static readonly IReadOnlyList<KeyValuePair<WardrobeTypes, ClothesSubtype[]>> map =
    [
        new(
            WardrobeTypes.COMMON,
            [
                ClothesSubtype.SHIRT,
                ClothesSubtype.JACKET,
                ClothesSubtype.PANTS,
                ClothesSubtype.CLOAK,
            ]
        ),
        new(WardrobeTypes.SHOES, [ClothesSubtype.SHOES]),
        new(
            WardrobeTypes.WIGS_AND_HATS,
            [ClothesSubtype.WIG, ClothesSubtype.BEARD, ClothesSubtype.HAT]
        ),
        new(
            WardrobeTypes.ACCESSORIES,
            [
                ClothesSubtype.GLASSES,
                ClothesSubtype.NECKLACE,
                ClothesSubtype.BRACELET_L,
                ClothesSubtype.BRACELET_R,
                ClothesSubtype.ACCESSORY,
                ClothesSubtype.MASK,
            ]
        ),
        new(WardrobeTypes.WINGS, [ClothesSubtype.WINGS]),
    ];

    public static readonly IReadOnlyDictionary<WardrobeTypes, uint> assetsCount = new Dictionary<
        WardrobeTypes,
        uint
    >
    {
        [WardrobeTypes.COMMON] = 12,
        [WardrobeTypes.SHOES] = 12,
        [WardrobeTypes.WIGS_AND_HATS] = 3,
        [WardrobeTypes.ACCESSORIES] = 6,
        [WardrobeTypes.WINGS] = 2,
    };

    public static ClothesSubtype[] SubtypesOf(WardrobeTypes type)
    {
        foreach (var (key, subtypes) in map)
            if (key == type)
                return subtypes;
        return [];
    }

    /// <summary>The shelf kind of a clothes kind; <see cref="WardrobeTypes.NONE"/>, logged, for a kind it lacks.</summary>
    public static WardrobeTypes GetWardrobeTypeByClothesSybtype(ClothesSubtype subtype)
    {
        foreach (var (type, subtypes) in map)
            if (Array.IndexOf(subtypes, subtype) >= 0)
                return type;
        App.LumvaleLog.Error(
            "Your WardrobeDependencyMap is Incorrect and don't have some subtypes " + subtype
        );
        return WardrobeTypes.NONE;
    }
}
