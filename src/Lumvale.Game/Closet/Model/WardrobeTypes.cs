namespace Lumvale.Game.Closet;

/// <summary>The kinds of closet shelf.</summary>
public enum WardrobeTypes : byte
{
    COMMON = 0,
    SHOES = 1,
    WIGS_AND_HATS = 2,
    ACCESSORIES = 3,
    WINGS = 4,
    NONE = 99,
}

/// <summary>The mannequins' navigation value.</summary>
public enum MannequinTypes
{
    BASE = 0,
}
