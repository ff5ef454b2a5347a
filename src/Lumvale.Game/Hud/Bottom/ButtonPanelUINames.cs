/*
 * Identifies the bar's buttons to the click handlers, which pass a member to Clicked or Track; its
 * name is sent as text in the click-tracking event, so renaming a member changes the tracked
 * string.
 */
namespace Lumvale.Game.Hud;

/// <summary>The buttons of the bar along the bottom and of its more-options fold-out.</summary>
public enum ButtonPanelUINames
{
    STORAGE = 0,
    STORAGE_GIFT = 1,
    CLOSET = 2,
    STYLIST = 3,
    EXIT_CLOSET = 4,
    GO_HOME = 5,
    WORLD_MENU = 6,
    ASSET_WISHLIST = 7,
    COLLECTIONS = 8,
    COLLECTIONS_WISHLIST = 9,
    SEND_MESSAGE = 10,
    SNAPSHOT_PARENT = 11,
    SNAPSHOT_ = 12,
    FREEZE_PET = 13,
    MORE_OPTIONS = 14,
    FREE_GIFT = 15,
    AUTO_VISIT = 16,
    SHOPPING_CART = 17,
    CROPS = 18,
    SEARCH_ASSETS = 19,
    AUTO_COLLECT = 20,
    POTIONS = 21,
    INFO_BUTTON = 22,
    PORTAL_BUTTON = 23,
    CELLPHONE_NEIGHBORS = 24,
    DRESSABLE_PALS = 25,
}
