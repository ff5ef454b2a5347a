/*
 * Lists special code kinds; an unset value reads as MYSTERY_BOX.
 */
namespace Lumvale.Game.Net;

public enum SpecialCodeTypes : byte
{
    MYSTERY_BOX = 0,
}
