/*
 * Names the placement SellAssetCommand takes items from; an unset value means PET.
 */
namespace Lumvale.Game.Player.Selling;

public enum SellItemOriginOwners
{
    PET = 0,
    CLOSET = 1,
    STORAGE = 2,
    ROOM = 3,
    DRESSABLE_PALS_CLOTHES_PLACEMENT = 4,
}
