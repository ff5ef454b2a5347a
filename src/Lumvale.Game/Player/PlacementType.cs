/*
 * Numbers the kinds of item container; room configuration is read into these values.
 */
namespace Lumvale.Game.Player;

public enum PlacementType : byte
{
    NOT_SET = 0,
    Hidden = 1,
    Pet = 2,
    Storage = 3,
    Closet = 4,
    BASEMENT = 5,
    GARDEN = 6,
    ROOM = 7,
    HABITAT = 8,
    STYLIST = 9,
    FOLLOWERS = 10,
    PORTAL = 11,
    DRESSABLE_CHARACTERS_CLOTHES = 12,
}
