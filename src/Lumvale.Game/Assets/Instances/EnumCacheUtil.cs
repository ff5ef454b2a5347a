/*
 * Builds each sorted array on first read and hands out that same array afterwards. Order() sorts
 * by numeric value, negative members first, whatever order they are declared in.
 */
using Lumvale.Game.Pets;

namespace Lumvale.Game.Assets.Instances;

/// <summary>Every garment and body-part kind in ascending order, listed once.</summary>
public static class EnumCacheUtil
{
    private static ClothesSubtype[]? _clothesSubtypes;
    private static BodyPartsSubtypes[]? _bodyPartSubtypes;

    public static IReadOnlyList<ClothesSubtype> CLOTHES_SUBTYPES =>
        _clothesSubtypes ??= Enum.GetValues<ClothesSubtype>().Order().ToArray();

    public static IReadOnlyList<BodyPartsSubtypes> BODY_PART_SUBTYPES =>
        _bodyPartSubtypes ??= Enum.GetValues<BodyPartsSubtypes>().Order().ToArray();
}
