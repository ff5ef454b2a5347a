/*
 * Separates pets from assets; UNDEFINED is zero, so an unset field reads as UNDEFINED.
 */
namespace Lumvale.Game.Assets;

public enum AIObjectTypes : byte
{
    UNDEFINED = 0,
    PET = 1,
    ASSET = 2,
}
