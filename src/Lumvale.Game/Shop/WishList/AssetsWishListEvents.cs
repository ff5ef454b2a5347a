namespace Lumvale.Game.Shop.WishList;

public enum AssetsWishListEvents
{
    /// <summary>Data: the item's runtime record.</summary>
    ADD_TO_WISHLIST = 11001,

    /// <summary>Data: the item's runtime record.</summary>
    REMOVE_FROM_WISHLIST = 11002,

    /// <summary>Data: none, or true for the player's own list even while visiting.</summary>
    PREPARE_WISH_LIST = 11003,

    /// <summary>Data: the owner's user id.</summary>
    GET_WISH_LIST = 11004,
}
