/*
 * Distinguishes two accessory kinds; an unset field is zero and reads as ABOVE_ALL.
 */
namespace Lumvale.Game.Assets;

public enum AccessoriesType : short
{
    ABOVE_ALL = 0,
    BEHIND_COLLAR = 1,
}
