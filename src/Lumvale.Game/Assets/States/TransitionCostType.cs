/*
 * Kinds of transition cost; NONE in an item keeps the pattern's.
 */
namespace Lumvale.Game.Assets.States;

public enum TransitionCostType : byte
{
    NONE = 0,
    WATER = 1,
    COINS = 2,
    CASH = 3,
    SUPER_WATER = 52,
}
