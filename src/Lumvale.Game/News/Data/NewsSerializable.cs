/*
 * Describes the JSON of news replies as records that Json.NET fills by short key names. An
 * attachment's data stays a raw token at first and is parsed again into a record for its kind once
 * the type is known. Records that own a list remove its null entries after reading, but the list
 * itself can still be null. Keys belong to their record: "a" is the attachment list of a news item
 * and the asset id of an asset gift.
 */
using System.Runtime.Serialization;
using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.News;

/// <summary>The payload of every news reply and of the news push.</summary>
public sealed class AllNewsResponseStruct
{
    [JsonProperty("news")]
    public List<NewsDataSerializable>? news;

    // A null entry is no entry: every reader walks these lists without looking at each one first.
    [OnDeserialized]
    private void DropEmptyEntries(StreamingContext _) => news?.RemoveAll(n => n is null);
}

public sealed class NewsDataSerializable
{
    [JsonProperty("i")]
    public string id = "";

    /// <summary>
    /// NewsTypes names no member 0, so an item without this key matches none of the named kinds.
    /// </summary>
    [JsonProperty("ty")]
    public NewsTypes type;

    [JsonProperty("s")]
    public NewsStatuses status;

    [JsonProperty("int")]
    public uint interlocutorID;

    [JsonProperty("m")]
    public string? message;

    [JsonProperty("ti")]
    public long timestamp;

    [JsonProperty("a")]
    public List<NewsAttachmentSerializable>? attachments;

    [JsonProperty("anid")]
    public uint announcementID;

    [OnDeserialized]
    private void DropEmptyEntries(StreamingContext _) => attachments?.RemoveAll(a => a is null);
}

public class NewsAttachmentSerializable
{
    [JsonProperty("i")]
    public uint id;

    [JsonProperty("t")]
    public NewsAttachmentTypes type;

    /// <summary>
    /// An absent key leaves 0, which is NEW, so the attachment counts as not yet accepted.
    /// </summary>
    [JsonProperty("s")]
    public NewsAttachmentStatuses status;

    /// <summary>Kept raw: its members depend on the kind, and the data class reads it again.</summary>
    [JsonProperty("d")]
    public JToken? data;
}

public class GiftDataSerializable
{
    [JsonProperty("q")]
    public uint quantity;

    [JsonProperty("w")]
    public uint wrapAssetID;

    [JsonProperty("o")]
    public long wrapOpenTimestamp;

    /// <summary>
    /// Wrapped content has the same shape as a news item's attachments, so its data is again a raw
    /// token that needs its own parse.
    /// </summary>
    [JsonProperty("at")]
    public List<NewsAttachmentSerializable>? wrapAttachments;

    /// <summary>
    /// Json.NET also runs this base class callback for the derived gift records.
    /// NewsAttachmentDataGiftAsset relies on it when it takes the first entry and counts them.
    /// </summary>
    [OnDeserialized]
    private void DropEmptyEntries(StreamingContext _) => wrapAttachments?.RemoveAll(a => a is null);
}

public sealed class GiftDataAssetSerializable : GiftDataSerializable
{
    [JsonProperty("a")]
    public uint assetID;

    [JsonProperty("p")]
    public AssetStatePayloadSerialiazed? payload;
}

public sealed class GiftDataCollectionSerializable : GiftDataSerializable
{
    [JsonProperty("c")]
    public uint collectionItemID;
}

public sealed class GiftDataResourcesSerializable : GiftDataSerializable
{
    [JsonProperty("r")]
    public uint resourceID;
}

public sealed class UserInfoAttachmentSerializable
{
    [JsonProperty("fb")]
    public string? facebookID;

    [JsonProperty("fn")]
    public string? firstName;

    [JsonProperty("ln")]
    public string? lastName;

    [JsonProperty("mn")]
    public string? middleName;

    [JsonProperty("nn")]
    public string? nickname;
}

public sealed class IngredientAttachementSerializable
{
    [JsonProperty("i")]
    public uint ingredientID;

    [JsonProperty("q")]
    public uint qty;
}

public sealed class NewsClientActionSerializable
{
    [JsonProperty("ca")]
    public NewsAttachmentClientAction clientAction;

    [JsonProperty("pf")]
    public NewsAttachmentPlatformFlag platform;

    [JsonProperty("gt")]
    public NewsGuideType guideType;
}
