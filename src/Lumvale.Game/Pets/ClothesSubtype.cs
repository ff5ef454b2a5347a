namespace Lumvale.Game.Pets;

/// <summary>The kinds of garment, by the low 8 bits of a garment record's subtype.</summary>
public enum ClothesSubtype : byte
{
    HAT = 8,
    WIG = 9,
    GLASSES = 10,
    JACKET = 11,
    SHIRT = 12,
    NECKLACE = 13,
    BRACELET_L = 14,
    BRACELET_R = 15,
    PANTS = 16,
    SHOES = 17,
    WINGS = 18,
    CLOAK = 31,
    ACCESSORY = 43,
    BEARD = 51,
    MASK = 63,
}
