using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.News;

public sealed class AllSendedNewsRequestData
{
    [JsonProperty("n")]
    public List<SendNewsRequestData> newsList = [];
}

public enum TrackingReason : byte
{
    UNKNOWN = 0,
    ADD_ME_POOL = 1,
}

public sealed class Tracking
{
    [JsonProperty("s")]
    public uint shopID;

    [JsonProperty("r")]
    public TrackingReason? reason;
}

public sealed class SendNewsBuyAssetAttachment
{
    [JsonProperty("a")]
    public uint assetID;

    [JsonProperty("q")]
    public uint quantity;

    [JsonProperty("w")]
    public bool isFromWishlist;
}

public sealed class SendNewsCollectionsAttachment
{
    [JsonProperty("c")]
    public uint collectionItemID;

    [JsonProperty("q")]
    public uint quantity;

    [JsonProperty("w")]
    public bool isFromWishlist;
}

public sealed class SendNewsWrapAttachment
{
    [JsonProperty("w")]
    public uint wrapAssetID;

    [JsonProperty("o")]
    public long openDate;
}

public sealed class SendNewsIngredientAttachment
{
    [JsonProperty("i")]
    public uint ingredientID;

    [JsonProperty("q")]
    public uint quantity;
}

public sealed class SendNewsResourcesAttachment
{
    [JsonProperty("r")]
    public uint resourceID;

    [JsonProperty("q")]
    public uint quantity;
}

public sealed class SendNewsRequestAttachment
{
    [JsonProperty("i")]
    public List<uint>? assetsList;

    [JsonProperty("c")]
    public List<SendNewsCollectionsAttachment>? collections;

    [JsonProperty("bga")]
    public List<SendNewsBuyAssetAttachment>? buyedGiftAssets;

    [JsonProperty("w")]
    public SendNewsWrapAttachment? wrap;

    [JsonProperty("ing")]
    public List<SendNewsIngredientAttachment>? ingredients;

    [JsonProperty("res")]
    public List<SendNewsResourcesAttachment>? resources;
}

/// <summary>One news of the send request.</summary>
public sealed class SendNewsRequestData(uint recipientID, NewsTypes type)
{
    [JsonProperty("id")]
    public uint recipientID = recipientID;

    [JsonProperty("t")]
    public NewsTypes type = type;

    [JsonProperty("m")]
    public string? message;

    [JsonProperty("a")]
    public SendNewsRequestAttachment? attachment;

    [JsonProperty("tr")]
    public Tracking? tracking;

    [JsonProperty("pi")]
    public string? previousNewsHashID;

    private SendNewsRequestAttachment Attachment => attachment ??= new SendNewsRequestAttachment();

    public void AddMessage(string text) => message = text;

    public void SetPreviewNewsID(string id) => previousNewsHashID = id;

    public void AddAssetAttachment(List<uint> instanceIds)
    {
        if (Attachment.assetsList is not null)
        {
            LumvaleLog.Warning(
                "SendNewsRequestData.AddAssetAttachment() attachment.assetsList already filled"
            );
            return;
        }
        Attachment.assetsList = instanceIds;
    }

    public void AddCollectionAttachment((uint Id, uint Count, bool FromWishlist) entry) =>
        (Attachment.collections ??= []).Add(
            new SendNewsCollectionsAttachment
            {
                collectionItemID = entry.Id,
                quantity = entry.Count,
                isFromWishlist = entry.FromWishlist,
            }
        );

    public void AddResourcesAttachment((uint Id, uint Count) entry) =>
        (Attachment.resources ??= []).Add(
            new SendNewsResourcesAttachment { resourceID = entry.Id, quantity = entry.Count }
        );

    public void AddBuyedGiftAssetAttachment(
        (uint AssetId, uint Count, uint ShopId, bool FromWishlist) entry
    )
    {
        (Attachment.buyedGiftAssets ??= []).Add(
            new SendNewsBuyAssetAttachment
            {
                assetID = entry.AssetId,
                quantity = entry.Count,
                isFromWishlist = entry.FromWishlist,
            }
        );
        if (entry.ShopId != 0 && tracking is null)
            tracking = new Tracking { shopID = entry.ShopId };
    }

    public void AddWrapAttachment(uint wrapId, long openDate)
    {
        if (Attachment.wrap is not null)
        {
            LumvaleLog.Error(
                "SendNewsRequestData.AddWrapAttachment() attachment.wrap already filled. It's unnormal"
            );
            return;
        }
        Attachment.wrap = new SendNewsWrapAttachment
        {
            wrapAssetID = wrapId,
            openDate = openDate == -1 ? 0 : openDate,
        };
    }

    public void AddIngredientAttacement((uint Id, uint Quantity) entry)
    {
        if (Attachment.ingredients is not null)
        {
            LumvaleLog.Error(
                "SendNewsRequestData.AddIngredientAttacement() attachment.ingredients already filled. It's unnormal"
            );
            return;
        }
        Attachment.ingredients =
        [
            new SendNewsIngredientAttachment { ingredientID = entry.Id, quantity = entry.Quantity },
        ];
    }
}
