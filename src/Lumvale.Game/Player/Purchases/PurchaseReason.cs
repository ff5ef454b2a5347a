/*
 * Records where a purchase began; the wishlist reason hides the confirmation popup's buy button.
 */
namespace Lumvale.Game.Player.Purchases;

public enum PurchaseReason
{
    PURCHASE_FROM_SHOP = 1,
    PURCHASE_FROM_SHOP_WORLD_MENU = 2,
    PURCHASE_FROM_SHOPPING_CART = 3,
    PURCHASE_FROM_USER_ROOM = 4,
    PURCHASE_FROM_WISHLIST = 5,
    PURCHASE_FROM_STYLIST = 6,
}
