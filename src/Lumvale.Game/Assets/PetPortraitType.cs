/*
 * Lists in one byte where a portrait's clothes come from; unset is DISABLE.
 */
namespace Lumvale.Game.Assets;

public enum PetPortraitType : byte
{
    DISABLE = 0,
    CLOTHES_FROM_ASSET = 1,
    CLOTHES_FROM_PET = 2,
    WITHOUT_CLOTHES = 3,
    WITHOUT_CLOTHES_PLUS_WIG = 4,
    CLOTHES_FROM_ASSET_PLUS_WIG = 5,
}
