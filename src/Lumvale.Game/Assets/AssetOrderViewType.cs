/*
 * Defines byte-sized view order codes with explicit numbers, so adding a member moves no other;
 * the numbering has gaps, for instance at 14 and from 17 to 49.
 */
namespace Lumvale.Game.Assets;

public enum AssetOrderViewType : byte
{
    DEFAULT = 0,
    WALL_DRAWING = 1,
    CARPET = 2,
    DECORATION = 3,
    SHOP_OBJECT = 4,
    WINDOW = 5,
    WALL_FURNITURE = 6,
    WALL = 7,
    DOOR = 8,
    CURTAIN_1 = 9,
    CURTAIN_2 = 10,
    CURTAIN_3 = 11,
    CASE = 12,
    ANIMATED_LOOPER = 13,
    BACKGROUND_MASK = 15,
    WALL_DRAWING_BEFORE_BG = 16,
    HABITAT_WALL = 50,
    HABITAT_FLOOR = 51,
    SHELF = 53,
    CEILING = 54,
    BEFORE_PET = 100,
    AWARD_BOX = 101,
    TRASH_ON_FLOOR = 102,
    BEFORE_PET_2 = 103,
}
