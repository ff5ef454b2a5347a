/*
 * Lists mini-me kinds in one byte; an unset value is NONE.
 */
namespace Lumvale.Game.Assets;

public enum MiniMeType : byte
{
    NONE = 0,
    PET = 1,
    PLAYMATE = 2,
    PET_CUSTOMIZABLE = 3,
    PLAYMATE_CUSTOMIZABLE = 4,
    PET_ONLY_BODYPART = 5,
    PET_ONLY_BODYPART_AND_WIG = 6,
}
