using Lumvale.Game.Pets;

namespace Lumvale.Game.Assets.Instances;

public static class ClothesSubtypeExtensions
{
    /// <summary>Garments worn on the head, which dressing and undressing treat apart.</summary>
    public static bool IsAffectPetHead(this ClothesSubtype subtype) =>
        subtype
            is ClothesSubtype.HAT
                or ClothesSubtype.WIG
                or ClothesSubtype.GLASSES
                or ClothesSubtype.ACCESSORY
                or ClothesSubtype.BEARD;
}
