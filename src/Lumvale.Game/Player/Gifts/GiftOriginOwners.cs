namespace Lumvale.Game.Player.Gifts;

/// <summary>Where a gift comes from.</summary>
public enum GiftOriginOwners
{
    SHOP = 0,
    PET = 1,
    CLOSET = 2,
    STORAGE = 3,
    ROOM = 4,
    COLLECTIONS = 5,
    RESOURCES = 6,
    DRESSABLE_PALS_CLOTHES_PLACEMENT = 7,
}
