/*
 * Holds news items and their attachments in the form the game works with, filled from deserialized
 * records. NewsData copies the plain values and rebuilds its attachment list; each NewsAttachment
 * then picks the data class for its kind and hands it the raw JSON to parse. The lookups walk that
 * list in the order received, so where a single attachment is wanted the first match counts.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Newtonsoft.Json;

namespace Lumvale.Game.News;

/// <summary>One attachment of a news item.</summary>
public sealed class NewsAttachment
{
    public uint id { get; set; }
    public NewsAttachmentTypes type { get; set; }
    public NewsAttachmentStatuses status { get; set; }
    public NewsAttachmentData? data { get; set; }

    public void UpdateFromSerializable(NewsAttachmentSerializable record, string newsID)
    {
        id = record.id;
        type = record.type;
        status = record.status;
        var raw = record.data?.ToString(Formatting.None);
        // A kind without a case, such as IMAGE, gets null data yet its attachment stays in the
        // list, so readers must allow for null. Unreadable data of a listed kind still gives an
        // object, holding defaults.
        data = type switch
        {
            NewsAttachmentTypes.GIFT_ASSET or NewsAttachmentTypes.GIFT_WRAP =>
                new NewsAttachmentDataGiftAsset(raw),
            NewsAttachmentTypes.GIFT_COLLECTION => new NewsAttachmentDataGiftCollection(raw),
            NewsAttachmentTypes.USER_INFO => new NewsAttachmentDataUserInfo(raw),
            NewsAttachmentTypes.AWARD => new NewsAttachmentDataAward(raw),
            NewsAttachmentTypes.INGREDIENTS => new NewsAttachementIngredientData(raw),
            NewsAttachmentTypes.PREVIEW_MESSAGE or NewsAttachmentTypes.REPLY_MESSAGE =>
                new TextAttachmentData(raw),
            NewsAttachmentTypes.GIFT_RESOURCE => new NewsAttachmentDataGiftResource(raw),
            NewsAttachmentTypes.CLIENT_ACTION => new NewsAttachmentClientActionData(raw),
            NewsAttachmentTypes.PREVIEW_MESSAGE_INFO => new PreviewMessageInfoData(raw),
            _ => null,
        };
    }

    /// <summary>
    /// AWARD passes too, although its data class does not derive from NewsAttachmentDataGift, so a
    /// true result does not permit a cast to that class.
    /// </summary>
    public static bool IsGiftKind(NewsAttachmentTypes type) =>
        type
            is NewsAttachmentTypes.GIFT_ASSET
                or NewsAttachmentTypes.GIFT_COLLECTION
                or NewsAttachmentTypes.GIFT_WRAP
                or NewsAttachmentTypes.AWARD
                or NewsAttachmentTypes.GIFT_RESOURCE;
}

/// <summary>One news item the model holds.</summary>
public sealed class NewsData
{
    public string id { get; set; } = "";
    public NewsTypes type { get; set; }
    public NewsStatuses status { get; set; }
    public uint interlocutorID { get; set; }
    public NeighborStatus interlocutorStatus { get; set; } = NeighborStatus.UNDEFINED;
    public string message { get; set; } = "";
    public long timestamp { get; set; }
    public List<NewsAttachment> attachments { get; set; } = [];
    public uint announcementID { get; set; }

    /// <summary>
    /// May run again on an object already in use. interlocutorStatus is not part of the record and
    /// keeps the value it had.
    /// </summary>
    public void UpdateFromSerializable(NewsDataSerializable record)
    {
        id = record.id;
        type = record.type;
        status = record.status;
        interlocutorID = record.interlocutorID;
        message = record.message ?? "";
        timestamp = record.timestamp;
        // A new list replaces the old one, so code still walking the earlier list is not
        // disturbed.
        attachments = [];
        foreach (var source in record.attachments ?? [])
        {
            // Data can be missing as a C# null or as a JSON null token; either way the attachment
            // is logged and left out, and the rest of the item is kept.
            if (source.data is null || source.data.Type == Newtonsoft.Json.Linq.JTokenType.Null)
            {
                LumvaleLog.Error("News data not found " + source.id + " type: " + source.type);
                continue;
            }
            var attachment = new NewsAttachment();
            attachment.UpdateFromSerializable(source, id);
            attachments.Add(attachment);
        }
        announcementID = record.announcementID;
    }

    public NewsAttachment? GetAttachmentByType(NewsAttachmentTypes type) =>
        attachments.Find(a => a.type == type);

    /// <summary>
    /// Goes by the attachments and not by the item's own type.
    /// </summary>
    public bool IsHelpRequestGift() =>
        attachments.Exists(a => a.type == NewsAttachmentTypes.INGREDIENTS);

    /// <summary>Whether the first gift-kind attachment is still new; only that one decides.</summary>
    public bool NonAcceptedGift() =>
        attachments.Find(a => NewsAttachment.IsGiftKind(a.type)) is { } gift
        && gift.status == NewsAttachmentStatuses.NEW;

    public override string ToString() =>
        "NewsData.id: " + id + ", type: " + type + ", status: " + status + " message: " + message;
}
