using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.News;

/// <summary>A batch of news to send, with the callback told true or false once the server has answered.</summary>
public sealed class AllSendedNewsEventData
{
    public List<SendNewsEventData> newsList { get; } = [];
    public Action<object>? callback { get; private set; }

    public void AddNews(SendNewsEventData item) => newsList.Add(item);

    public SendNewsEventData AddNews(NewsTypes type)
    {
        var item = new SendNewsEventData(type);
        newsList.Add(item);
        return item;
    }

    public AllSendedNewsEventData SetupCallback(Action<object>? value)
    {
        callback = value;
        return this;
    }
}

/// <summary>One news to send; every builder returns the item for chaining.</summary>
public sealed class SendNewsEventData(NewsTypes newsType)
{
    public uint recipientID { get; private set; }
    public NewsTypes newsType { get; private set; } = newsType;
    public string message { get; private set; } = "";
    public string previewMessageHashID { get; private set; } = "";
    public List<BaseAssetInstance> assets { get; private set; } = [];
    public List<(uint Id, uint Count, bool FromWishlist)> collections { get; } = [];
    public List<(uint Id, uint Count)> resources { get; } = [];
    public List<(
        uint AssetId,
        uint Count,
        uint ShopId,
        bool FromWishlist
    )> buyedGiftAssets { get; } = [];
    public (uint Id, long OpenDate)? wrap { get; private set; }
    public (uint Id, uint Quantity)? ingredients { get; private set; }

    public SendNewsEventData ToUser(uint id)
    {
        recipientID = id;
        return this;
    }

    public SendNewsEventData ChangeType(NewsTypes kind)
    {
        newsType = kind;
        return this;
    }

    public SendNewsEventData WithMessage(string text)
    {
        message = text;
        return this;
    }

    public SendNewsEventData WithPreviewMessageHashID(string id)
    {
        previewMessageHashID = id;
        return this;
    }

    public SendNewsEventData WithAssets(List<BaseAssetInstance> list)
    {
        assets = list;
        return this;
    }

    public SendNewsEventData WithCollections(uint id, uint count, bool fromWishlist)
    {
        collections.Add((id, count, fromWishlist));
        return this;
    }

    public SendNewsEventData WithResources(uint id, uint count)
    {
        resources.Add((id, count));
        return this;
    }

    /// <summary>An item bought as a gift: its id, the count, the shop it came from, the wish-list flag.</summary>
    public SendNewsEventData WithBuyedGiftAssets(Player.Gifts.GiftData gift, uint count)
    {
        if (gift.giftingAsset is { } bought)
            buyedGiftAssets.Add((bought.data.vo.id, count, gift.shopID, gift.isFromWishlist));
        return this;
    }

    public SendNewsEventData WithWrap(uint id, long openDate)
    {
        if (id == 0)
            return this;
        if (wrap is not null)
        {
            LumvaleLog.Error("SendNewsEventData.WithWrap() wrap already added to event data");
            return this;
        }
        wrap = (id, openDate);
        return this;
    }

    public SendNewsEventData WithIngredients(uint id, uint quantity)
    {
        if (id == 0)
            return this;
        if (ingredients is not null)
        {
            LumvaleLog.Error(
                "SendNewsEventData.WithIngredients() ingredients already added to event data"
            );
            return this;
        }
        ingredients = (id, quantity);
        return this;
    }

    public override string ToString() =>
        "[recipientID "
        + recipientID
        + ", type "
        + newsType
        + ", hasAssets "
        + (assets.Count > 0 ? "True" : "False")
        + "]";
}
