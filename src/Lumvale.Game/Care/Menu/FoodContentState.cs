/*
 * Selects which list the menu's grid panel shows and pages.
 */
namespace Lumvale.Game.Care;

public enum FoodContentState
{
    MEALS = 0,
    INGREDIENTS = 1,
}
