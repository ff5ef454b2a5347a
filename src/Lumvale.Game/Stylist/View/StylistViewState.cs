/*
 * Numbers the stylist screen's states; an unset value is NEW_USER_BODYPARTS, not DEFAULT.
 */
namespace Lumvale.Game.Stylist;

public enum StylistViewState
{
    NEW_USER_BODYPARTS = 0,
    NEW_USER_CLOTHES = 1,
    DEFAULT = 2,
}
