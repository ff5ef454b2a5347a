/*
 * Tells neighbour activities apart by fixed numbers; an unset value reads as NONE.
 */
namespace Lumvale.Game.Player;

public enum SelectableNeighborsActivityType
{
    NONE = 0,
    TRASH = 1,
    BALLOONS = 2,
    BERRY_BASKET = 3,
    BUBBLE_GAME = 4,
}
