/*
 * Builds the short gift summary that a reply carries. OfGift goes through the attachments of the
 * answered news and copies ids and counts into one flat object; SendNewsAction attaches the result
 * to the reply. Attachments of other kinds, or with unreadable data, add nothing.
 */
using System.Text.Json.Nodes;

namespace Lumvale.Backend.News;

/// <summary>What a reply to a gift reminds its sender of: the gift they had sent, and its box.</summary>
public static class ReplyPreviews
{
    public const int PreviewMessageInfo = 13;

    /// <summary>The gift's summary, or null when the answered news carried none.</summary>
    public static JsonObject? OfGift(IEnumerable<NewsStore.Attachment> held)
    {
        // One object serves all attachments, so with several of the same kind the last usable one
        // stays.
        var info = new JsonObject();
        foreach (var attachment in held)
        {
            if (Parse(attachment.Data) is not { } data)
                continue;
            switch (attachment.Type)
            {
                case NewsKinds.GiftAsset:
                    Put(info, "a", data["a"], "q", data["q"]);
                    break;
                case NewsKinds.GiftWrap:
                    info["w"] = Number(data["w"]);
                    // A box shows its first item with the count of the whole box: 1 of asset 10
                    // and 2 of asset 11 give a = 10 and q = 3.
                    if (
                        data["at"] is JsonArray { Count: > 0 } inside
                        && inside[0]?["d"] is { } first
                    )
                        Put(info, "a", first["a"], "q", data["q"]);
                    break;
                case NewsKinds.GiftResource:
                    Put(info, "gr", data["r"], "qr", data["q"]);
                    break;
            }
        }
        return info.Count == 0 ? null : info;
    }

    /// <summary>
    /// An id of 0 or one that cannot be read writes neither key; a count of 0 or a missing one
    /// becomes 1.
    /// </summary>
    private static void Put(JsonObject info, string id, JsonNode? value, string count, JsonNode? q)
    {
        if (Number(value) == 0)
            return;
        info[id] = Number(value);
        info[count] = Math.Max(1, Number(q));
    }

    /// <summary>
    /// Gives 0 for a missing node, an object or array, text, and numbers that do not fit a uint,
    /// such as -1.
    /// </summary>
    private static uint Number(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<uint>(out var number) ? number : 0;

    /// <summary>
    /// Null stands for broken text as well as for the JSON value null, and OfGift passes over both.
    /// </summary>
    private static JsonNode? Parse(string data)
    {
        try
        {
            return JsonNode.Parse(data);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
