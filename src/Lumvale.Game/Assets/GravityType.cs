/*
 * Gravity mode codes that FurnitureVO casts from the merged y value.
 */
namespace Lumvale.Game.Assets;

public enum GravityType : byte
{
    DISABLE = 0,
    ENABLE_FLOOR = 1,
    ENABLE_WALL = 2,
    DISABLE_CELLING = 3,
    ENABLE_IN_FRONT_OF_PET = 4,
    ENABLE_IN_FRONT_OF_PET_OVER_UI = 5,
}
