/*
 * Identifies the world menu's events by fixed, consecutive numbers from 38001 to 38004.
 */
namespace Lumvale.Game.Shop.WorldMenu;

public enum WorldMenuEvents
{
    PRELOAD_SHOP_DEPARTMENTS = 38001,
    OPEN_WORLD_MENU = 38002,
    CLOSE_WORLD_MENU = 38003,

    /// <summary>Data: <see cref="WorldMenuEventData"/>.</summary>
    GO_TO_SHOP = 38004,
}
