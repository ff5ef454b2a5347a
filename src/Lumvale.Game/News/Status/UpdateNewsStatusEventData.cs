/*
 * Carries one answer to a news item in two forms: an in-process event with callbacks, and a
 * request body that Json.NET writes under short keys. The event is filled by chained Add calls
 * that return the same instance, and the body by repeated AddAttachment calls. Each form has its
 * own attachment type, so a new field has to be added to both.
 */
using Lumvale.Engine.Scenes;
using Newtonsoft.Json;

namespace Lumvale.Game.News;

/// <summary>One answer to a news item: its new status and the attachments answered with it.</summary>
public sealed class UpdateNewsStatusEventData(string newsID, NewsStatuses status)
{
    public string newsID { get; } = newsID;
    public NewsStatuses status { get; } = status;
    /// <summary>
    /// Null until the first AddAttachment, so a reader has to take null as no attachments.
    /// </summary>
    public List<UpdateNewsAttachment>? attachmentsList { get; private set; }
    public Action? successCallback { get; private set; }

    /// <summary>Told when the server refused the answer, once the model holds the news as before.</summary>
    public Action? refusedCallback { get; private set; }

    /// <summary>Where an award flies from.</summary>
    public Node? emitter { get; set; }

    /// <summary>
    /// Appends without looking for the id, so adding the same attachment twice leaves two entries.
    /// </summary>
    public UpdateNewsStatusEventData AddAttachment(uint attachmentID, NewsAttachmentStatuses value)
    {
        (attachmentsList ??= []).Add(new UpdateNewsAttachment(attachmentID, value));
        return this;
    }

    /// <summary>
    /// Replaces the earlier callback rather than adding to it: the last call wins, and null clears
    /// it.
    /// </summary>
    public UpdateNewsStatusEventData AddCallback(Action? callback)
    {
        successCallback = callback;
        return this;
    }

    public UpdateNewsStatusEventData AddRefusedCallback(Action? callback)
    {
        refusedCallback = callback;
        return this;
    }

    public override string ToString() => " newsID " + newsID + " status " + status;
}

public sealed class UpdateNewsAttachment(uint attachmentID, NewsAttachmentStatuses status)
{
    public uint attachmentID { get; } = attachmentID;
    public NewsAttachmentStatuses status { get; } = status;
}

public sealed class UpdateNewsRequestAttachment(uint attachmentID, NewsAttachmentStatuses status)
{
    [JsonProperty("a")]
    public uint attachmentID = attachmentID;

    [JsonProperty("s")]
    public NewsAttachmentStatuses status = status;

    public override string ToString() => "{id:" + attachmentID + " status:" + status + "}";
}

/// <summary>The body of a status update.</summary>
public sealed class UpdateNewsStatusRequestData(string newsID, NewsStatuses status)
{
    [JsonProperty("id")]
    public string newsID = newsID;

    [JsonProperty("s")]
    public NewsStatuses status = status;

    /// <summary>
    /// The key "a" names the list here, but the attachment id inside each entry.
    /// </summary>
    [JsonProperty("a")]
    public List<UpdateNewsRequestAttachment>? attachmentsList;

    public void AddAttachment(uint id, NewsAttachmentStatuses value) =>
        (attachmentsList ??= []).Add(new UpdateNewsRequestAttachment(id, value));

    public override string ToString()
    {
        var text = "id:" + newsID + " status:" + status;
        // Each entry brings its own comma, so attachments 5 and 6 end in "},]"; the text is for
        // reading, not for parsing.
        if (attachmentsList is { Count: > 0 })
            text += " attachments:[" + string.Concat(attachmentsList.Select(a => a + ",")) + "]";
        return text;
    }
}
