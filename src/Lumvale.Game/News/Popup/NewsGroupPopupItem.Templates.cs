/*
 * Picks the template for a news record and builds its item view. TemplateFor maps the news type to
 * a name, checks that the template exists and, for phones, looks for the twin with the Phone
 * suffix. MakeNewsInstanceByType, which DrawNews calls for records without a view, instantiates
 * that path under _items, hands over the models, subscribes the list's handlers and then
 * initializes the item. Both give null when nothing can show the news, and callers must allow for
 * that.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.News;

/// <summary>Which template shows a news, the phone twins, and making an item from it.</summary>
public sealed partial class NewsGroupPopupItem
{
    public const string ItemRoot = "UI/CrossContext/Popup/Content/News/";

    /// <summary>Whether the list is laid out for a phone; phones take the phone twin of a template.</summary>
    public static Func<bool> IsPhone { get; set; } =
        () =>
            LumvaleStatUtil.GetHandledType(LumvaleStatUtil.PHONE_DIAGONAL_INCHES)
            == LVHandheldType.Phone;

    public const string PhoneSuffix = "Phone";
    public const string TeamItem = "TeamItem";
    public const string TeamReplyItem = "TeamReplyItem";
    public const string SentGiftItem = "SentGiftItem";

    /// <summary>
    /// False for any name while EngineLoop.Current is null, so TemplateFor then gives null.
    /// </summary>
    private static bool Has(string name) =>
        EngineLoop.Current?.Templates.Get(ItemRoot + name) is not null;

    /// <summary>The template path of a news' item, or none for a kind no template shows.</summary>
    public static string? TemplateFor(NewsData news, bool phone)
    {
        // Two choices look past the type: a sent gift falls back to GiftItem when SentGiftItem
        // doesn't exist, and news from the team takes the reply form if it carries a SHOW_REPLY
        // action.
        var name = news.type switch
        {
            NewsTypes.MESSAGE => "MessageItem",
            NewsTypes.GIFT => "GiftItem",
            NewsTypes.SENT_GIFT => Has(SentGiftItem) ? SentGiftItem : "GiftItem",
            NewsTypes.GIFTS_FROM_DEVS or NewsTypes.NEWS_FROM_DEVS => WithReply(news)
                ? TeamReplyItem
                : TeamItem,
            NewsTypes.HELP_REQUEST or NewsTypes.HELP_REQUEST_GIFT => "HelpItem",
            NewsTypes.BIRTHDAY_REMINDER => "BirthdayItem",
            NewsTypes.NEIGHBOR_REQUEST
            or NewsTypes.NEIGHBOR_REQUEST_AMP
            or NewsTypes.NEIGHBOR_REQUEST_RESULT
            or NewsTypes.NEIGHBOR_REQUEST_AMP_RESULT
            or NewsTypes.SUPER_NEIGHBOR_REQUEST
            or NewsTypes.SUPER_NEIGHBOR_REQUEST_RESULT => "RequestItem",
            _ => null,
        };
        if (name is null || !phone)
            return name is null || !Has(name) ? null : ItemRoot + name;
        // The team's items switch to phone twins only as a pair; then a missing twin shows nothing.
        if (name is TeamItem or TeamReplyItem)
            return !Has(TeamItem + PhoneSuffix) ? (Has(name) ? ItemRoot + name : null)
                : Has(name + PhoneSuffix) ? ItemRoot + name + PhoneSuffix
                : null;
        // Other kinds decide singly: MessageItemPhone if present, else MessageItem, else none.
        return Has(name + PhoneSuffix) ? ItemRoot + name + PhoneSuffix
            : Has(name) ? ItemRoot + name
            : null;
    }

    private static bool WithReply(NewsData news) =>
        news.attachments.Exists(a =>
            a.type == NewsAttachmentTypes.CLIENT_ACTION
            && a.data
                is NewsAttachmentClientActionData { type: NewsAttachmentClientAction.SHOW_REPLY }
        );

    private NewsPopupItem? MakeNewsInstanceByType(NewsData news)
    {
        if (TemplateFor(news, IsPhone()) is not { } path)
            return null;
        var node = EngineLoop.Current?.Templates.Instantiate(path, _items);
        if (node?.GetComponent<NewsPopupItem>() is not { } item)
            return null;
        item.models = _vo;
        // The closet and storage models are handed over only while the gift hasn't been accepted.
        if (news.NonAcceptedGift())
            switch (item)
            {
                case GiftNewsPopupItem gift:
                    gift.mainCloset = _vo?.mainClosetModel;
                    gift.mainStorage = _vo?.mainStorageModel;
                    break;
                case EventAwardNewsPopupItem award:
                    award.mainCloset = _vo?.mainClosetModel;
                    award.mainStorage = _vo?.mainStorageModel;
                    break;
            }
        // Subscribed before Initialize, so a request the item raises while it sets itself up
        // already finds its handler.
        Subscribe(item, true);
        item.Initialize(_content, news);
        return item;
    }
}
