/*
 * Body-part groups a garment can hide, which ClothesVO parses from text, dropping undefined
 * values.
 */
namespace Lumvale.Game.Assets;

public enum HidingBodypartsType : int
{
    NONE = 0,
    ALL = 1,
    HEAD = 2,
    BODY = 3,
    LEGS = 4,
    LEFT_LEG = 5,
    RIGHT_LEG = 6,
    HANDS = 7,
    LEFT_HAND = 8,
    RIGHT_HAND = 9,
    EYES = 10,
    TAIL = 11,
    SHADOW = 12,
}
