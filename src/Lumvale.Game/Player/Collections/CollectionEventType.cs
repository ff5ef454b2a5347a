namespace Lumvale.Game.Player.Collections;

/// <summary>The collection buttons of the heads-up display.</summary>
public enum CollectionEventType
{
    SHOW_USER_COLLECTION_POPUP = 10000,
    SHOW_NEIGHBOUR_COLLECTION_WISHLIST_POPUP = 10001,
}
