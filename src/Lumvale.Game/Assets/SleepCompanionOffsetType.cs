/*
 * Gives sleep companion offsets fixed byte values, with 0 for none.
 */
namespace Lumvale.Game.Assets;

public enum SleepCompanionOffsetType : byte
{
    NONE = 0,
    LEGS_BEHIND = 1,
    LEGS_DOWN = 2,
    BODY_DOWN = 3,
    BODY_UP = 4,
}
