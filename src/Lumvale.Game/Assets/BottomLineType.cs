/*
 * Numbers three bottom-line kinds in a byte, with DEFAULT as the zero value.
 */
namespace Lumvale.Game.Assets;

public enum BottomLineType : byte
{
    DEFAULT = 0,
    PLANTS = 1,
    FOLLOWER_BOTTOM_RANDOM = 2,
}
