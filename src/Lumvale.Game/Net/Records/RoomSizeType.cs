/*
 * Tells room sizes apart; an unset value reads as COMMON.
 */
namespace Lumvale.Game.Net;

public enum RoomSizeType
{
    COMMON = 0,
    EXTENDED = 1,
}
