using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.News;

/// <summary>The trees of the news popup, its lists and its items.</summary>
internal static class NewsTemplates
{
    private const string Root = BasePopup.CONTENTS_ROOT_PATH;
    private const float ListWidth = 1160;
    private const float ListHeight = 430;
    private const float TextWidth = 820;

    private static readonly (string Name, LocalizationKeys Title)[] Tabs =
    [
        ("All", LocalizationKeys.POPUP_NEWS_FILTER_ALL),
        ("Messages", LocalizationKeys.POPUP_NEWS_FILTER_MESSAGES),
        ("Requests", LocalizationKeys.POPUP_NEWS_FILTER_NEIGHBOR_REQUESTS),
        ("Gifts", LocalizationKeys.POPUP_NEWS_FILTER_GIFTS),
        ("Sent", LocalizationKeys.POPUP_NEWS_FILTER_SENT_GIFTS),
        ("TeamGifts", LocalizationKeys.POPUP_NEWS_FILTER_GIFTS_FROM_DEV),
        ("TeamNews", LocalizationKeys.POPUP_NEWS_FILTER_NEWS_FROM_DEV),
        ("Help", LocalizationKeys.POPUP_NEWS_FILTER_HELP_REQUESTS),
    ];

    private static readonly NewsTypes[] Groups =
    [
        NewsTypes.GIFTS_FROM_DEVS,
        NewsTypes.NEWS_FROM_DEVS,
        NewsTypes.BIRTHDAY_REMINDER,
        NewsTypes.MESSAGE,
        NewsTypes.NEIGHBOR_REQUEST,
        NewsTypes.GIFT,
        NewsTypes.SENT_GIFT,
        NewsTypes.HELP_REQUEST,
    ];

    [Template(Root + ShowNewsPopupCommand.ContentName)]
    private static Node Content()
    {
        var tabs = Tabs.Select(t => Tab(t.Name, t.Title)).ToArray();
        var list = Kit.ScrollList("NewsList", ListWidth, ListHeight);
        var content = list.FindDescendant("Content")!;
        content.GetComponent<VerticalLayoutGroup>()!.Spacing = 18;
        foreach (var type in Groups)
            Group(type).SetParent(content, false);
        var tree = Kit.PopupContent(
            "NewsContent",
            LocalizationKeys.POPUP_NEWS_HEADER,
            Kit.Row("Tabs", 6, tabs),
            list,
            Kit.Row(
                "Footer",
                24,
                Kit.Button(
                    "ContactButton",
                    ButtonStyle.Neutral,
                    LocalizationKeys.POPUP_NEWS_CONTACT_DEVELOPER
                ),
                Kit.Button(
                    "AboutButton",
                    ButtonStyle.Neutral,
                    LocalizationKeys.POPUP_NEWS_ABOUT_US_DESC
                )
            ),
            Notice()
        );
        tree.AddComponent<NewsContent>();
        return tree;
    }

    // The copied-to-clipboard notice, hidden until a text is copied.
    private static Node Notice()
    {
        var notice = Kit.Badge("NotifyImage", "", pill: true);
        var text = Kit.Text(
            BasePopupContent.NotifyTextName,
            "",
            TextSize.Small,
            TextColour.OnHeader
        );
        text.SetParent(notice, false);
        Node.DestroyImmediate(notice.FindChild("Text")!);
        notice.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(22, 22, 6, 10);
        return notice;
    }

    private static Node Tab(string name, LocalizationKeys title)
    {
        var label = Kit.Text(
            "Title",
            LocalizationUtil.GetStringByKey(title),
            TextSize.Small,
            TextColour.OnButton
        );
        label.GetComponent<Label>()!.Wrap = false;
        var badge = Kit.Badge("Badge", "0");
        badge.SetActive(false);
        var tab = Kit.Row(name + "Tab", 4, label, badge);
        var image = Kit.Sliced(tab, Theme.Required.Control("tab.inactive"));
        tab.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(14, 14, 8, 12);
        var button = tab.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        Kit.Size(tab, minHeight: 56);
        return tab;
    }

    private static Node Group(NewsTypes type)
    {
        var header = Kit.Text("GroupHeader", "", TextSize.Heading);
        header.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        var items = Kit.Column("Items", 12);
        items.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        var group = Kit.Column(
            "Group" + (int)type,
            10,
            header,
            items,
            Kit.Button("ShowMoreButton", ButtonStyle.Secondary)
        );
        group.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        group.AddComponent<NewsGroupPopupItem>()._groupType = type;
        return group;
    }

    private static Node Left(Node text)
    {
        var label = text.GetComponent<Label>()!;
        label.Alignment = TextAnchor.UpperLeft;
        label.RichText = true;
        return text;
    }

    /// <summary>One news item: its icon, the lines of text and its buttons.</summary>
    private static Node Item(string name, string icon, Node[] lines, Node[] buttons)
    {
        var reply = Kit.Field("ReplyField", 0, 640);
        var replyButtons = Kit.Row(
            "ReplyButtons",
            16,
            Kit.Button("SendReplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SEND),
            Kit.Button("CancelReplyButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL)
        );
        var body = Kit.Column(
            "Body",
            8,
            [
                Left(Kit.Paragraph("SenderLine", TextWidth)),
                .. lines,
                Left(Kit.Text("PreviewMessage", "", TextSize.Small, TextColour.Muted)),
                reply,
                replyButtons,
                Kit.Row("Buttons", 14, buttons),
            ]
        );
        var layout = body.GetComponent<VerticalLayoutGroup>()!;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        // The other player's pet head, once it is drawn, covers the kind's picture.
        var kind = Kit.Icon("KindIcon", icon, 72);
        var head = Kit.Icon("PetHead", icon, 72);
        head.SetParent(kind, false);
        head.Rect().Set(new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        head.SetActive(false);
        var item = Kit.Panel(name, true, Kit.Row("Row", 20, kind, body));
        item.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(18);
        item.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        item.FindDescendant("Row")!.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment =
            TextAnchor.UpperLeft;
        return item;
    }

    private static Node Message()
    {
        var text = Left(Kit.Paragraph("Message", TextWidth));
        text.AddComponent<AnouncementsInputTMPComponent>();
        return text;
    }

    private static Node Button(string name, ButtonStyle style, LocalizationKeys key = 0) =>
        Kit.Button(name, style, key);

    [Template(NewsGroupPopupItem.ItemRoot + "MessageItem")]
    private static Node MessageItem()
    {
        var item = Item(
            "MessageItem",
            "letter",
            [Message()],
            [
                Button("ReplyButton", ButtonStyle.Primary, LocalizationKeys.BTN_REPLY),
                Button("DeleteButton", ButtonStyle.Danger, LocalizationKeys.BTN_DELETE_DESC),
            ]
        );
        item.AddComponent<MessageNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + "BirthdayItem")]
    private static Node BirthdayItem()
    {
        var reminder = Left(Kit.Paragraph("ReminderMessage", TextWidth));
        reminder.AddComponent<TextWithLinkComponent>();
        // The pet's name in it is a link, so the text takes taps.
        reminder.GetComponent<Label>()!.RaycastTarget = true;
        reminder.SetActive(false);
        var item = Item(
            "BirthdayItem",
            "star",
            [Message(), reminder],
            [
                Button("GiftButton", ButtonStyle.Confirm, LocalizationKeys.BUY_BIRTHDAY_GIFT_DESC),
                Button("ReplyButton", ButtonStyle.Primary, LocalizationKeys.SEND_MESSAGE_BTN_DESC),
                Button("DeleteButton", ButtonStyle.Danger, LocalizationKeys.BTN_DELETE_DESC),
            ]
        );
        item.AddComponent<BirthdayReminderNewsPopupItem>();
        return item;
    }

    private static Node[] GiftLines() =>
        [
            Message(),
            Left(Kit.Text("GiftName", "", TextSize.Button)),
            Left(Kit.Text("GiftPlace", "", TextSize.Small, TextColour.Muted)),
        ];

    [Template(NewsGroupPopupItem.ItemRoot + "GiftItem")]
    private static Node GiftItem()
    {
        var item = Item(
            "GiftItem",
            "gift",
            GiftLines(),
            [
                Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_ACCEPT),
                Button("ReplyButton", ButtonStyle.Primary, LocalizationKeys.BTN_REPLY),
                Button(
                    "InviteButton",
                    ButtonStyle.Secondary,
                    LocalizationKeys.NEWS_POPUP_GIFT_ITEM_INVITE_DESC_1
                ),
                Button(
                    "DeleteButton",
                    ButtonStyle.Danger,
                    LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_MSG_DESC
                ),
            ]
        );
        item.AddComponent<GiftNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + "TeamItem")]
    private static Node TeamItem()
    {
        var item = Item(
            "TeamItem",
            "guide_face",
            [.. GiftLines(), Left(Kit.Text("GuideDone", "", TextSize.Small, TextColour.Muted))],
            [
                Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_ACCEPT),
                Button(
                    "GuideButton",
                    ButtonStyle.Primary,
                    LocalizationKeys.NEWS_GUIDE_USER_GO_BTN_DESC
                ),
                Button("ReplyButton", ButtonStyle.Primary, LocalizationKeys.BTN_REPLY),
                Button(
                    "DeleteButton",
                    ButtonStyle.Danger,
                    LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_DESC
                ),
            ]
        );
        item.AddComponent<GiftsFromDevsNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + "HelpItem")]
    private static Node HelpItem()
    {
        var item = Item(
            "HelpItem",
            "help",
            [
                Left(Kit.Text("GiftName", "", TextSize.Button)),
                Left(Kit.Text("GiftPlace", "", TextSize.Small, TextColour.Muted)),
            ],
            [
                Button("SendButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SEND),
                Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_ACCEPT),
            ]
        );
        item.AddComponent<HelpRequestNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + "RequestItem")]
    private static Node RequestItem()
    {
        var item = Item(
            "RequestItem",
            "neighbours",
            [],
            [
                Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_ACCEPT),
                Button("RejectButton", ButtonStyle.Danger, LocalizationKeys.BTN_REJECT),
                Button("OkButton", ButtonStyle.Confirm, LocalizationKeys.OKAY_BTN_DESC),
                Kit.Row(
                    "VisitAndSendMessage",
                    14,
                    Kit.IconButton("VisitButton", "home", 64),
                    Button(
                        "SendMessageButton",
                        ButtonStyle.Primary,
                        LocalizationKeys.SEND_MESSAGE_BTN_DESC
                    )
                ),
            ]
        );
        item.AddComponent<NeighborRequestNewsPopupItem>();
        return item;
    }
}
