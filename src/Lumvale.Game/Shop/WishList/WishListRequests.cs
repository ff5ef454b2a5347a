/*
 * Carries the wish list calls as JSON. A request takes its one id in the constructor and has no
 * setter, while the response classes have setters so that Json.NET can fill them in.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.WishList;

public sealed class AddItemToWishListRequestData(uint assetID)
{
    [JsonProperty("asset_id")]
    public uint assetID { get; } = assetID;
}

public sealed class RemoveItemFromWishListRequestData(uint assetID)
{
    [JsonProperty("asset_id")]
    public uint assetID { get; } = assetID;
}

public sealed class GetWishListRequestData(uint userID)
{
    [JsonProperty("user_id")]
    public uint userID { get; } = userID;
}

public sealed class GetWishListResponseObject
{
    /// <summary>
    /// Null when the answer has no wish_list key, so check it before reading the lists.
    /// </summary>
    [JsonProperty("wish_list")]
    public WishListObject? wishList { get; set; }
}

public sealed class WishListObject
{
    /// <summary>
    /// Stays an empty list when the key is absent, though an explicit null in the JSON replaces it.
    /// </summary>
    [JsonProperty("a")]
    public List<AssetWishListResponceItem> assets { get; set; } = [];

    [JsonProperty("c")]
    public List<CollectionItemWishListResponceItem> collectionItems { get; set; } = [];
}

public sealed class AssetWishListResponceItem
{
    [JsonProperty("a")]
    public uint assetID { get; set; }

    [JsonProperty("g")]
    public bool gifted { get; set; }
}

public sealed class CollectionItemWishListResponceItem
{
    [JsonProperty("c")]
    public uint collectionItemID { get; set; }

    [JsonProperty("g")]
    public bool gifted { get; set; }
}
