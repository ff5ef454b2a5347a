using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Gifts;

/// <summary>Where a gift comes from.</summary>
public enum GiftOriginOwners
{
    SHOP = 0,
    PET = 1,
    CLOSET = 2,
    STORAGE = 3,
    ROOM = 4,
    COLLECTIONS = 5,
    RESOURCES = 6,
    DRESSABLE_PALS_CLOTHES_PLACEMENT = 7,
}

/// <summary>A request to give an item, a resource or a collection item to another player.</summary>
public sealed class GiftData
{
    public const int Unset = -1;

    /// <summary>The shop a bought gift comes from.</summary>
    public uint shopID { get; set; }

    /// <summary>How many were bought, for a shop gift; the player chooses the count otherwise.</summary>
    public int absoluteCount { get; set; } = Unset;

    /// <summary>A receiver fixed by the opener.</summary>
    public int giftReceiverID { get; set; } = Unset;

    /// <summary>A player to put first in the receiver list.</summary>
    public int selectNeighborID { get; set; } = Unset;

    public bool isFromWishlist { get; set; }

    public BaseAssetInstance? giftingAsset { get; set; }

    // TODO(Player): collectionsItem (CollectionItemData) once the collections land, and test it in
    // CanBeWrapped and in the count popup's limit.

    public ResourceData? resourceItem { get; set; }

    public GiftOriginOwners giftOwner { get; set; }

    public PopupQueueType giftPopupsQueue { get; set; } = PopupQueueType.Dialog;

    /// <summary>Told when the gift was sent: the count for collection items, nothing otherwise.</summary>
    public Action<object?>? GiftSuccessAction { get; set; }

    /// <summary>Told when the player cancels or the sending fails.</summary>
    public Action? GiftCancelAction { get; set; }

    /// <summary>Wrapping is offered only for items: collection items and resources go unwrapped.</summary>
    public bool CanBeWrapped => resourceItem is null;
}
