using Lumvale.Game.Config;

namespace Lumvale.Game.News;

// The preview of what the player had sent, under the sender's line or closing the item.
public partial class NewsPopupItem
{
    /// <summary>
    /// What the player sent closes the item while it is read, and moves up under the sender's line while
    /// the player writes back.
    /// </summary>
    public void SetPreviewMessageSiblingIndex(bool lastIndex)
    {
        if (_previewMessage?.Node is not { Parent: { } parent } preview)
            return;
        preview.SetSiblingIndex(
            lastIndex ? parent.ChildCount - 1 : Math.Min(1, parent.ChildCount - 1)
        );
    }

    public const string NEW_LINE_SEARCH_PATTERN = "(\n{3,})";
    public const string BD_REMINDER_REPLAY_LEFT_PART = "<link=\"\">";
    public const string BD_REMINDER_REPLAY_LEFT_BLUE_PART = "<color=blue>";
    public const string BD_REMINDER_REPLAY_RIGHT_PART = "</link>";
    public const string BD_REMINDER_REPLAY_RIGHT_BLUE_PART = "</color>";
    public const string BD_REMINDER_REPLAY_PATTERN = "<link=\"\">Pet";

    private static readonly System.Text.RegularExpressions.Regex NewLineRuns = new(
        NEW_LINE_SEARCH_PATTERN,
        System.Text.RegularExpressions.RegexOptions.CultureInvariant
    );

    /// <summary>What the player had sent, when this news answers it.</summary>
    public void InitPreviewMessage()
    {
        if (_previewMessage is null)
            return;
        var text = PreviewText(
            newsItemData,
            id => models?.assetManager?.GetVOById(id)?.name,
            id => models?.collectionModel?.GetCollectionItemByID(id)?.config.name,
            id =>
                ApplicationConfigsModel
                    .instance?.GetConfigByType<Config.Customization.PotionsConfig>(
                        ConfigType.POTIONS_CONFIG
                    )
                    ?.GetPotionDataByResourceID(id)
                    ?.potionName
        );
        _previewMessage.Node.SetActive(text.Length > 0);
        _previewMessage.Text = text;
    }

    /// <summary>
    /// The gift (boxed or not), collection item and potion the player had sent, then the message they
    /// answered; a name that is not found leaves its part out.
    /// </summary>
    public static string PreviewText(
        NewsData news,
        Func<uint, string?> itemName,
        Func<uint, string?> collectionItemName,
        Func<uint, string?> potionName
    )
    {
        PreviewMessageInfoData? info = null;
        var previous = "";
        foreach (var attachment in news.attachments)
            if (
                attachment.type == NewsAttachmentTypes.PREVIEW_MESSAGE_INFO
                && attachment.data is PreviewMessageInfoData data
            )
                info = data;
            else if (
                attachment.type == NewsAttachmentTypes.PREVIEW_MESSAGE
                && attachment.data is TextAttachmentData text
            )
                previous = text.previousMessage;
        var builder = new System.Text.StringBuilder();
        if (info is not null)
        {
            if (info.giftID != 0 && itemName(info.giftID) is { Length: > 0 } item)
            {
                builder.Append("Gift you sent: ").Append(NewsText.Plain(item));
                builder.Append(" x").Append(info.giftsCount);
                if (info.wrapID != 0)
                    builder.Append(" (in gift box)");
            }
            if (
                info.collectionItemID != 0
                && collectionItemName(info.collectionItemID) is { Length: > 0 } collection
            )
                builder
                    .Append("Collection item you sent: ")
                    .Append(NewsText.Plain(collection))
                    .Append(" x")
                    .Append(info.collectionItemCount);
            if (
                info.resourceItemID != 0
                && potionName(info.resourceItemID) is { Length: > 0 } potion
            )
                builder
                    .Append("Potion you sent: ")
                    .Append(NewsText.Plain(potion))
                    .Append(" x")
                    .Append(info.resourceItemCount);
        }
        if (previous.Length > 0)
        {
            if (builder.Length > 0)
                builder.Append('\n');
            // A birthday reminder answered is the server's text: shown as it read, without its link.
            builder.Append(
                IsBDReminder(previous)
                    ? NewsText.Plain(UpdateBDReminderReplayText(previous))
                    : "Message you sent: " + NewsText.Plain(previous)
            );
        }
        return builder.ToString();
    }

    public static bool IsBDReminder(string text) =>
        text.Contains(BD_REMINDER_REPLAY_PATTERN, StringComparison.Ordinal);

    public static string UpdateBDReminderReplayText(string text) =>
        text.Replace(BD_REMINDER_REPLAY_LEFT_PART, "", StringComparison.Ordinal)
            .Replace(BD_REMINDER_REPLAY_RIGHT_PART, "", StringComparison.Ordinal)
            .Replace(BD_REMINDER_REPLAY_LEFT_BLUE_PART, "", StringComparison.Ordinal)
            .Replace(BD_REMINDER_REPLAY_RIGHT_BLUE_PART, "", StringComparison.Ordinal);

    /// <summary>Runs of three or more line breaks in a reply become one empty line.</summary>
    public static string SqueezeNewLines(string text) => NewLineRuns.Replace(text, "\n\n");
}
