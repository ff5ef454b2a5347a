namespace Lumvale.Game.Shop;

/// <summary>The shopping cart mode in a neighbour's home.</summary>
public enum ShoppingCartEvents
{
    /// <summary>Data: true to switch the mode on, false to switch it off.</summary>
    SHOPPING_CART_MAIN_BUTTON = 36001,

    /// <summary>Data: the new mode.</summary>
    SHOPPING_CART_ACTIVATED = 36002,
    SHOPPING_CART_DEACTIVATED_EXTERNALLY = 36003,
}
