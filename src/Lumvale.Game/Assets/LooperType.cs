/*
 * Lists looper kinds in one byte; an unset value is NONE.
 */
namespace Lumvale.Game.Assets;

public enum LooperType : byte
{
    NONE = 0,
    RIGHT_TO_LEFT = 1,
    CYRCLE_ALL_ROOM = 2,
    CUSTOM_ANIMATION = 3,
}
