/*
 * Byte-sized choices of how a behaviour state overrides the furniture's view, read from key "vt".
 */
namespace Lumvale.Game.Assets.States;

public enum OverrideViewType : byte
{
    NOT_OVERRIDE = 0,
    CONST = 1,
    CONST_PLUS_COUNT_DAYS_AFTER_START_DATE = 2,
    LAST_FRAME = 3,
    DISABLE_COLORIZE = 4,
    ENABLE_COLORIZE = 5,
    EVOLVING_MULTY_TIMER = 6,
    RANDOM_AFTER_CONST_FRAME = 7,
    CONST_PLUS_SLOT_ID_IN_RANDOM_AWARD = 8,
}
