/*
 * Splits potions, giftable from the start and counted on pets, from the rest.
 */
namespace Lumvale.Game.Player.Resources;

public enum ResourceCategory
{
    COMMON = 0,
    POTION = 1,
}
