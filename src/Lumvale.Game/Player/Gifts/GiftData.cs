using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Gifts;

/// <summary>A request to give something to another player, made by whatever opens the gift.</summary>
public sealed class GiftData(GiftOriginOwners giftOwner, PopupQueueType giftPopupsQueue)
{
    public uint shopID { get; init; }
    public int absoluteCount { get; init; } = -1;
    public int giftReceiverID { get; set; } = -1;
    public int selectNeighborID { get; set; } = -1;
    public bool isFromWishlist { get; init; }
    public BaseAssetInstance? giftingAsset { get; init; }
    public CollectionItemData? collectionsItem { get; init; }
    public ResourceData? resourceItem { get; init; }
    public GiftOriginOwners giftOwner { get; } = giftOwner;
    public PopupQueueType giftPopupsQueue { get; } = giftPopupsQueue;

    /// <summary>Told once the gift is sent: the count for collection items, nothing otherwise.</summary>
    public Action<object?>? GiftSuccessAction { get; init; }

    public Action? GiftCancelAction { get; init; }
}
