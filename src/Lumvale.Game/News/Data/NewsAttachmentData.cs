/*
 * Turns the raw JSON text of a news attachment into typed values, with one class for each shape of
 * data. Constructors that take text hand it to PrepareData, which the concrete classes override to
 * parse a record through the shared Parse helper and copy its members over. A null record ends the
 * copy, so empty or unreadable text leaves a fresh object at its defaults; awards assign the
 * result either way. The text itself is not kept, so a later change has to go through the setters
 * or another PrepareData call.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;

namespace Lumvale.Game.News;

/// <summary>The typed content of an attachment, read from its raw data object.</summary>
public class NewsAttachmentData
{
    public NewsAttachmentData() { }

    /// <summary>
    /// The call is virtual, so a class chaining to this constructor would have its override run
    /// before its own constructor body. The classes below start from the parameterless constructor
    /// and call PrepareData themselves, which parses the text once; chaining here as well would
    /// parse it twice.
    /// </summary>
    public NewsAttachmentData(string? rawData) => PrepareData(rawData);

    public virtual void PrepareData(string? rawData) { }

    /// <summary>A record of the data object; unreadable text leaves the defaults.</summary>
    protected static T? Parse<T>(string? rawData)
        where T : class
    {
        if (string.IsNullOrEmpty(rawData))
            return null;
        try
        {
            // The JSON text null gives a null record without an exception, so callers must test
            // the result even when nothing failed.
            return JsonConvert.DeserializeObject<T>(
                rawData,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            // Malformed JSON and values that do not fit the record both arrive as kinds of
            // JsonException; an exception of another kind passes on to whoever builds the
            // attachment.
            return null;
        }
    }
}

/// <summary>
/// Holds what the gift kinds share. PrepareData is still the empty one here, so building this class
/// directly from text leaves both values at 0 until SetupQuantity or the setters fill them.
/// </summary>
public class NewsAttachmentDataGift : NewsAttachmentData
{
    public uint quantity { get; set; }
    public uint wrapAssetID { get; set; }

    public NewsAttachmentDataGift() { }

    public NewsAttachmentDataGift(string? rawData) => PrepareData(rawData);

    public void SetupQuantity(uint n) => quantity = n;
}

public sealed class NewsAttachmentDataGiftAsset : NewsAttachmentDataGift
{
    public uint assetID { get; set; }
    public AssetStatePayloadSerialiazed? payload { get; set; }
    public uint wrappedAsssetID { get; set; }
    public uint wrappedAsssetCount { get; set; }
    public long wrapOpenTimestamp { get; set; }

    public NewsAttachmentDataGiftAsset(string? rawData) => PrepareData(rawData);

    /// <summary>
    /// Reads the outer gift, then looks one level into its wrapping. For asset 7 wrapped around
    /// asset 30, assetID stays 7 and wrappedAsssetID becomes 30, while quantity still belongs to
    /// the outer gift.
    /// </summary>
    public override void PrepareData(string? rawData)
    {
        if (Parse<GiftDataAssetSerializable>(rawData) is not { } record)
            return;
        assetID = record.assetID;
        payload = record.payload;
        quantity = record.quantity;
        wrapAssetID = record.wrapAssetID;
        wrapOpenTimestamp = record.wrapOpenTimestamp;
        wrappedAsssetID = 0;
        // The record drops null entries once it is read, so content[0] is usable after the count
        // check. A gift without content leaves here with the outer payload in place.
        if (record.wrapAttachments is not { Count: > 0 } content || content[0].data is null)
            return;
        // The token is turned back into text so that one parser serves both levels. A JSON null
        // token becomes the text null, yields no record and ends the method with wrappedAsssetID
        // at 0.
        if (
            Parse<GiftDataAssetSerializable>(content[0].data!.ToString(Formatting.None))
            is not { } inner
        )
            return;
        wrappedAsssetID = inner.assetID;
        // Several entries count as one each and their own quantities are ignored, while a lone
        // entry counts by its quantity: three entries give 3, one entry with a quantity of 5 gives
        // 5.
        wrappedAsssetCount = content.Count > 1 ? (uint)content.Count : inner.quantity;
        // Replaces the outer payload even when the inner one is null.
        payload = inner.payload;
    }
}

public sealed class NewsAttachmentDataGiftCollection : NewsAttachmentDataGift
{
    public uint collectionItemID { get; set; }

    public NewsAttachmentDataGiftCollection(string? rawData) => PrepareData(rawData);

    public override void PrepareData(string? rawData)
    {
        // The record can also carry an opening time and wrapped attachments, but these are not
        // copied, so wrapAssetID is the only trace of a wrapping here.
        if (Parse<GiftDataCollectionSerializable>(rawData) is not { } record)
            return;
        collectionItemID = record.collectionItemID;
        quantity = record.quantity;
        wrapAssetID = record.wrapAssetID;
    }
}

public sealed class NewsAttachmentDataGiftResource : NewsAttachmentDataGift
{
    public uint resourceID { get; set; }

    public NewsAttachmentDataGiftResource(string? rawData) => PrepareData(rawData);

    // A resource gift is never wrapped, so the wrap id is not taken.
    public override void PrepareData(string? rawData)
    {
        if (Parse<GiftDataResourcesSerializable>(rawData) is not { } record)
            return;
        resourceID = record.resourceID;
        quantity = record.quantity;
    }
}

public sealed class NewsAttachmentDataUserInfo : NewsAttachmentData
{
    public string facebookID { get; set; } = "";
    public string _nickname { get; set; } = "";
    public string _firstName { get; set; } = "";
    public string _lastName { get; set; } = "";
    public string _middleName { get; set; } = "";

    /// <summary>Whether names show as nicknames, as the new neighbour interface shows them.</summary>
    public static Func<bool> IsNewUI { get; set; } = DefaultIsNewUI;

    public static bool DefaultIsNewUI() =>
        Neighbors.FeatureTestingNeighborUIConfig.IsCanShowNewUIOnceLoaded;

    public NewsAttachmentDataUserInfo(string? rawData) => PrepareData(rawData);

    public override void PrepareData(string? rawData)
    {
        if (Parse<UserInfoAttachmentSerializable>(rawData) is not { } record)
            return;
        // Absent names become empty strings, which lets DisplayName test Length without null
        // checks.
        facebookID = record.facebookID ?? "";
        _nickname = record.nickname ?? "";
        _firstName = record.firstName ?? "";
        _lastName = record.lastName ?? "";
        _middleName = record.middleName ?? "";
    }

    /// <summary>
    /// IsNewUI is asked on each read, so the same object can give another name once that answer
    /// changes. Without the new interface, first name Ann and last name Lee give "Ann Lee"; with
    /// it, the nickname is given, or Ann when there is none.
    /// </summary>
    public string DisplayName
    {
        get
        {
            if (IsNewUI())
                return _nickname.Length > 0 ? _nickname : _firstName;
            var name = _firstName;
            if (_middleName.Length > 0)
                name += " " + _middleName;
            if (_lastName.Length > 0)
                name += " " + _lastName;
            // The joined name is empty only when first, middle and last are all empty, and only
            // then does the nickname stand in.
            return name.Length == 0 && _nickname.Length > 0 ? _nickname : name;
        }
    }

    public override string ToString() =>
        "NewsAttachmentDataUserInfo " + DisplayName + "  " + facebookID;
}

public sealed class NewsAttachmentDataAward : NewsAttachmentData
{
    public uint[]? awardIDs { get; set; }

    /// <summary>An award of this attachment was put on the room floor.</summary>
    public bool isAddedToRoom { get; set; }

    public NewsAttachmentDataAward(string? rawData) => PrepareData(rawData);

    public sealed class AwardDataCollectionSerializable
    {
        [JsonProperty("aids")]
        public uint[]? awardIDs;
    }

    /// <summary>
    /// Assigns even without a record, so unreadable text or a missing list sets the ids to null,
    /// and readers must allow for that.
    /// </summary>
    public override void PrepareData(string? rawData) =>
        awardIDs = Parse<AwardDataCollectionSerializable>(rawData)?.awardIDs;
}

public sealed class NewsAttachementIngredientData : NewsAttachmentData
{
    public uint ingredientID { get; set; }
    public uint qty { get; set; }

    public NewsAttachementIngredientData(string? rawData) => PrepareData(rawData);

    public override void PrepareData(string? rawData)
    {
        if (Parse<IngredientAttachementSerializable>(rawData) is not { } record)
            return;
        ingredientID = record.ingredientID;
        qty = record.qty;
    }
}

public sealed class TextAttachmentData : NewsAttachmentData
{
    public string previousMessage { get; private set; } = "";

    public TextAttachmentData() { }

    public TextAttachmentData(string? rawData) => PrepareData(rawData);

    public sealed class TextDataSerializable
    {
        [JsonProperty("m")]
        public string? message;
    }

    public override void PrepareData(string? rawData)
    {
        // Only null fails this pattern: a record without a message keeps the text already held,
        // while an empty message replaces it.
        if (Parse<TextDataSerializable>(rawData)?.message is { } message)
            previousMessage = message;
    }

    public void SetMessage(string text) => previousMessage = text;
}

public sealed class NewsAttachmentClientActionData : NewsAttachmentData
{
    public NewsAttachmentClientAction type { get; set; }
    public NewsAttachmentPlatformFlag platform { get; set; }
    public NewsGuideType guideType { get; set; }

    public NewsAttachmentClientActionData(string? rawData) => PrepareData(rawData);

    public override void PrepareData(string? rawData)
    {
        if (Parse<NewsClientActionSerializable>(rawData) is not { } record)
            return;
        type = record.clientAction;
        // A set of flags, so 12 means IPAD and IPHONE together (4 + 8); test it with a mask, not
        // by equality with one platform.
        platform = record.platform;
        guideType = record.guideType;
    }
}

public sealed class PreviewMessageInfoData : NewsAttachmentData
{
    public uint giftID { get; set; }
    public uint giftsCount { get; set; }
    public uint wrapID { get; set; }
    public uint collectionItemID { get; set; }
    public uint collectionItemCount { get; set; }
    public uint resourceItemID { get; set; }
    public uint resourceItemCount { get; set; }

    public PreviewMessageInfoData(string? rawData) => PrepareData(rawData);

    public sealed class PreviewMessageInfoSerializable
    {
        [JsonProperty("a")]
        public uint giftID;

        [JsonProperty("q")]
        public uint giftsCount;

        [JsonProperty("w")]
        public uint wrapID;

        [JsonProperty("gc")]
        public uint collectionItemID;

        [JsonProperty("qc")]
        public uint collectionItemCount;

        [JsonProperty("gr")]
        public uint resourceItemID;

        [JsonProperty("qr")]
        public uint resourceItemCount;
    }

    /// <summary>
    /// Gift, collection item and resource are independent pairs of id and count. A key missing from
    /// a readable record is copied as 0 over the value held before.
    /// </summary>
    public override void PrepareData(string? rawData)
    {
        if (Parse<PreviewMessageInfoSerializable>(rawData) is not { } record)
            return;
        giftID = record.giftID;
        giftsCount = record.giftsCount;
        wrapID = record.wrapID;
        collectionItemID = record.collectionItemID;
        collectionItemCount = record.collectionItemCount;
        resourceItemID = record.resourceItemID;
        resourceItemCount = record.resourceItemCount;
    }
}
