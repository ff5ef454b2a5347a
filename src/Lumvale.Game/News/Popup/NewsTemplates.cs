/*
 * Builds, in code, the node trees of the news popup: its content with tabs, scrolling list and
 * footer, and the items that go into the list. Each item kind has a wide and a phone template
 * path, and both lead to one builder that takes a Layout. The item builders hand their own lines
 * and buttons to Item, which adds the picture, sender line, reply field and frame, and then they
 * put the kind's component on the finished tree. Most texts start empty and many optional parts
 * start inactive, to be filled and shown later. Nodes are looked up by name, so a name changed
 * here must also change wherever it is searched for.
 */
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
    private const float ListWidth = 1096;
    private const float ScrollButtonSize = 56;
    /// <summary>
    /// Sets the list's height and also the spacer between the scroll buttons, so the two stay level
    /// when it changes.
    /// </summary>
    private const float ListHeight = 430;
    private const float WideTextWidth = 820;
    /// <summary>
    /// Serves as the tab's name in Tabs and as the test in Tab that gives this tab a different
    /// badge; both must use the same text.
    /// </summary>
    private const string SentTab = "Sent";
    /// <summary>
    /// How far the copied notice's centre sits above the bottom edge of the popup's tree.
    /// </summary>
    private const float NoticeRise = 12;

    /// <summary>
    /// The order here is the order of the tabs in their row. Name becomes the node's name with
    /// "Tab" added, so "Gifts" gives "GiftsTab"; only Title is shown to the player.
    /// </summary>
    private static readonly (string Name, LocalizationKeys Title)[] Tabs =
    [
        ("All", LocalizationKeys.POPUP_NEWS_FILTER_ALL),
        ("Messages", LocalizationKeys.POPUP_NEWS_FILTER_MESSAGES),
        ("Requests", LocalizationKeys.POPUP_NEWS_FILTER_NEIGHBOR_REQUESTS),
        ("Gifts", LocalizationKeys.POPUP_NEWS_FILTER_GIFTS),
        (SentTab, LocalizationKeys.POPUP_NEWS_FILTER_SENT_GIFTS),
        ("TeamGifts", LocalizationKeys.POPUP_NEWS_FILTER_GIFTS_FROM_DEV),
        ("TeamNews", LocalizationKeys.POPUP_NEWS_FILTER_NEWS_FROM_DEV),
        ("Help", LocalizationKeys.POPUP_NEWS_FILTER_HELP_REQUESTS),
    ];

    /// <summary>
    /// The order here is the order of the groups down the list, which is not the order of the tabs.
    /// A news type left out gets no group node, and so no place in the list.
    /// </summary>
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
        // Built ahead of the popup's tree because the groups go inside it and ScrollButtons needs
        // the scroll bar component it carries.
        var list = Kit.ScrollList("NewsList", ListWidth, ListHeight);
        list.AddComponent<ScrollRectHelper>();
        // The groups must go under this inner node, the one that scrolls, and not under the list
        // itself.
        var content = list.FindDescendant("Content")!;
        content.GetComponent<VerticalLayoutGroup>()!.Spacing = 18;
        // Added before the groups, so it is the first child and stands at the top of the list when
        // shown.
        EmptyNotice().SetParent(content, false);
        foreach (var type in Groups)
            Group(type).SetParent(content, false);
        var tree = Kit.PopupContent(
            "NewsContent",
            LocalizationKeys.POPUP_NEWS_HEADER,
            Kit.Row("Tabs", 6, tabs),
            Kit.Row("ListRow", 8, list, ScrollButtons(list.GetComponent<ScrollbarWhenNeeded>()!)),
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
            )
        );
        // Needs the finished tree, since the notice is hung on the popup's root and not in one of
        // its rows.
        Notice(tree);
        // Goes on last, so the component never sits on a tree that still lacks its tabs, groups or
        // notice.
        tree.AddComponent<NewsContent>();
        return tree;
    }

    // Stands in the list while the page shows no news, so an empty page does not look broken.
    private static Node EmptyNotice()
    {
        // The name comes from NewsContent, so the builder and the component that looks for the
        // notice cannot drift apart. The text is 80 narrower than the list, 1016 of 1096, which
        // keeps it off the edges.
        var text = Kit.Paragraph(
            NewsContent.EmptyNoticeName,
            ListWidth - 80,
            LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_NEWS_EMPTY_PAGE)
        );
        Kit.Size(text, minHeight: 160);
        text.SetActive(false);
        return text;
    }

    // A step up and a step down the list, about one item each, beside its scroll bar. They show with the
    // bar, and the column keeps its width meanwhile so that the list does not shift.
    private static Node ScrollButtons(ScrollbarWhenNeeded bar)
    {
        // Upright icons, not turned side arrows, so that their shadow falls below them.
        var up = Kit.IconButton("ScrollUpButton", "arrow_up", ScrollButtonSize);
        var down = Kit.IconButton("ScrollDownButton", "arrow_down", ScrollButtonSize);
        // With no spacing the column is exactly as tall as the list: 56 for each button and 430 -
        // 2 * 56 = 318 between them. The buttons then line up with the list's top and bottom.
        var column = Kit.Column(
            "ScrollButtons",
            0,
            up,
            Kit.Space(height: ListHeight - 2 * ScrollButtonSize),
            down
        );
        // Holds the 56 of width even when both buttons are hidden and only the spacer is left.
        Kit.Size(column, minWidth: ScrollButtonSize);
        // Replaces the bar's whole set of followers. The buttons are listed and not the column,
        // because hiding the column would give up its width too.
        bar._followers = [up, down];
        return column;
    }

    // The copied-to-clipboard notice, hidden until a text is copied. It floats on the popup's foot,
    // below the footer, as in the other popups: over the list it hid the news the player had just copied.
    // It takes no place in the column, so the popup does not jump as it comes and goes.
    private static void Notice(Node tree)
    {
        // Made with an empty text because the badge's own label is swapped below for one with the
        // name, size and colour that the popup's notice needs.
        var notice = Kit.Badge("NotifyImage", "", pill: true);
        var text = Kit.Text(
            BasePopupContent.NotifyTextName,
            "",
            TextSize.Small,
            TextColour.OnHeader
        );
        text.SetParent(notice, false);
        // The badge brings its own label, named "Text". Removing it leaves the notice with one
        // label, the one named by NotifyTextName.
        Node.DestroyImmediate(notice.FindChild("Text")!);
        notice.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(22, 22, 6, 10);
        // It lies over the list for a moment and must not take the presses meant for the items.
        notice.GetComponent<Image>()!.RaycastTarget = false;
        text.GetComponent<Label>()!.RaycastTarget = false;
        notice.SetParent(tree, false);
        (
            notice.GetComponent<LayoutElement>() ?? notice.AddComponent<LayoutElement>()
        ).IgnoreLayout = true;
        // The column does not size a node that ignores its layout, and Set passes a zero size, so
        // the notice depends on this call to take the size of its text and padding.
        Kit.Fit(notice);
        notice
            .Rect()
            .Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.5f), Vector2.Zero, new(0, NoticeRise));
    }

    /// <summary>
    /// Makes one tab: a label, a count badge that starts hidden, and a press area over the whole
    /// tab. All tabs start with the inactive picture, so none is marked as chosen at this point.
    /// </summary>
    private static Node Tab(string name, LocalizationKeys title)
    {
        var label = Kit.Text(
            "Title",
            LocalizationUtil.GetStringByKey(title),
            TextSize.Small,
            TextColour.OnButton
        );
        // Keeps the title on one line; the tab grows with the text's width instead of its height.
        label.GetComponent<Label>()!.Wrap = false;
        // "0" only fills the label until a real count is set. For the sent tab the sprite is
        // swapped just when the theme has "badge.off"; without it the tab keeps the ordinary
        // badge.
        var badge = Kit.Badge("Badge", "0");
        // The sent gifts' count is a tally of what the player gave, never new mail: it is not lit.
        if (name == SentTab && Theme.Required.Control("badge.off") is { } off)
            badge.GetComponent<Image>()!.Sprite = off;
        badge.SetActive(false);
        var tab = Kit.Row(name + "Tab", 4, label, badge);
        // On the tab's corner, outside the row: eight tabs fill the popup's width, and a badge in
        // the row squeezed its label under it.
        badge.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        Kit.Fit(badge);
        // Anchored to the tab's top right corner, with the badge's centre 14 to the left of it and
        // 4 above.
        badge.Rect().Set(new(1, 1), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-14, 4));
        var image = Kit.Sliced(tab, Theme.Required.Control("tab.inactive"));
        tab.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(14, 14, 8, 12);
        var button = tab.AddComponent<Engine.UI.Button>();
        // The tab's background is the button's graphic, so the press states show on the whole tab
        // and not on its label.
        button.TargetGraphic = image;
        Kit.Size(tab, minHeight: 56);
        return tab;
    }

    /// <summary>
    /// Makes the frame for one news type: a header, an empty column for the items and a button to
    /// show more. The node's name holds the type's number, so a type with value 3 gives "Group3",
    /// and renumbering the enum renames the nodes.
    /// </summary>
    private static Node Group(NewsTypes type)
    {
        var header = Kit.Text("GroupHeader", "", TextSize.Heading);
        header.GetComponent<Label>()!.Alignment = TextAnchor.MiddleLeft;
        var items = Kit.Column("Items", 12);
        // Stretches the items to the column's width, so that short and long news have frames of
        // equal width. The group does the same below for the column itself.
        items.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        var group = Kit.Column(
            "Group" + (int)type,
            10,
            header,
            items,
            Kit.Button("ShowMoreButton", ButtonStyle.Secondary),
            Kit.Space(height: 8)
        );
        // Kit.Space names its node "Space"; it gets a name of its own here so that it can be told
        // apart by lookup.
        group.FindChild("Space")!.Name = "EmptySpace";
        group.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        // The type is set only after AddComponent returns, so code that runs while the component
        // is being added does not see it yet.
        group.AddComponent<NewsGroupPopupItem>()._groupType = type;
        return group;
    }

    /// <summary>
    /// Changes the given node and returns the same one, so that it can wrap a Kit.Text call inside
    /// a list of children. The node must carry the Label itself, not on a child. Rich text is
    /// turned on so that markup can style part of a line.
    /// </summary>
    private static Node Left(Node text)
    {
        var label = text.GetComponent<Label>()!;
        label.Alignment = TextAnchor.UpperLeft;
        label.RichText = true;
        return text;
    }

    /// <summary>How an item is laid out: beside its picture on wide screens, under it on phones.</summary>
    private readonly record struct Layout(bool Phone)
    {
        // Phones drop the picture column and give the text the whole width, in larger type.
        public float TextWidth => Phone ? 1000 : WideTextWidth;
        /// <summary>
        /// The size also decides the font that Kit.Text picks, which is why Paragraph sets the
        /// body's font again for phones.
        /// </summary>
        public TextSize Body => Phone ? TextSize.Button : TextSize.Body;
        /// <summary>
        /// The same constant ends the phone template paths, so an item's root node and its path
        /// carry the same ending.
        /// </summary>
        public string Suffix => Phone ? NewsGroupPopupItem.PhoneSuffix : "";
    }

    private static readonly Layout Wide = new(false);
    private static readonly Layout Phone = new(true);

    /// <summary>
    /// Makes an empty text line with the width and type size of the layout. If there is no current
    /// theme, the label keeps the font that came with its size.
    /// </summary>
    private static Node Paragraph(string name, Layout layout)
    {
        var node = Left(Kit.Text(name, "", layout.Body));
        // Larger on phones, but in the body's face: only the sender's name stands out in bold.
        if (node.GetComponent<Label>() is { } label && Theme.Current is { } theme)
            label.Font = theme.Font(TextSize.Body);
        // Gives long texts a width to wrap at: 1000 on phones, 820 otherwise.
        Kit.Size(node, preferredWidth: layout.TextWidth);
        return node;
    }

    /// <summary>One news item: its icon, the lines of text and its buttons.</summary>
    private static Node Item(string name, string icon, Node[] lines, Node[] buttons, Layout layout)
    {
        var reply = Kit.Field("ReplyField", 0, layout.Phone ? 820 : 640);
        var replyButtons = Kit.Row(
            "ReplyButtons",
            16,
            Kit.Button("SendReplyButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SEND),
            Kit.Button("CancelReplyButton", ButtonStyle.Neutral, LocalizationKeys.BTN_CANCEL)
        );
        // May be empty, as for a sent gift; the row is still added, so "Buttons" is found in every
        // item.
        var buttonRow = Kit.Row("Buttons", 14, buttons);
        // The other player's pet head, once it is drawn, covers the kind's picture; the old interface shows
        // their avatar in the same place.
        var side = layout.Phone ? 56 : 72;
        var kind = Kit.Icon("KindIcon", icon, side);
        // Starts with the same icon as the picture under it. The anchors from (0, 0) to (1, 1)
        // with no offsets make it cover its parent at either size, 56 or 72.
        var head = Kit.Icon("PetHead", icon, side);
        head.SetParent(kind, false);
        head.Rect().Set(new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        head.SetActive(false);
        // The avatar is optional: with no engine loop running, or nothing returned for the path,
        // the item is built without it.
        if (EngineLoop.Current?.Templates.Instantiate(AvatarTemplates.Path, kind) is { } avatar)
        {
            avatar.Rect().Set(new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            avatar.SetActive(false);
        }
        var sender = Paragraph("SenderLine", layout);
        // The picture has one parent in each layout. On phones it joins the sender in this row; on
        // wide screens the sender stands alone and the picture goes into "Row" beside the body,
        // further down.
        Node top = layout.Phone ? Kit.Row("SenderRow", 14, kind, sender) : sender;
        if (layout.Phone)
            top.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
        // The order is the order on screen: sender, the kind's own lines, the preview of a
        // message, the reply field with its buttons, and the item's buttons last.
        var body = Kit.Column(
            "Body",
            8,
            [
                top,
                .. lines,
                Left(Kit.Text("PreviewMessage", "", TextSize.Small, TextColour.Muted)),
                reply,
                replyButtons,
                buttonRow,
            ]
        );
        body.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        // For "GiftItem" the wide tree is GiftItem, Row, then KindIcon and Body side by side. The
        // phone tree has the suffix on its name and holds Body directly, so code should search
        // descendants and not rely on fixed paths.
        var item = layout.Phone
            ? Kit.Panel(name + layout.Suffix, true, body)
            : Kit.Panel(name, true, Kit.Row("Row", 20, kind, body));
        // With 18 on each side both layouts fit the list's 1096: a phone item needs 1000 + 36 =
        // 1036, a wide one 72 + 20 + 820 + 36 = 948.
        item.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(18);
        item.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperLeft;
        // Only the wide layout has a "Row", so phones skip this. It keeps the picture at the top
        // beside a tall body.
        if (item.FindDescendant("Row")?.GetComponent<HorizontalLayoutGroup>() is { } row)
            row.ChildAlignment = TextAnchor.UpperLeft;
        return item;
    }

    /// <summary>
    /// The news text of the message, birthday, gift and team items. Help and request items do not
    /// have it, so a search for "Message" there finds nothing.
    /// </summary>
    private static Node Message(Layout layout)
    {
        var text = Paragraph("Message", layout);
        text.AddComponent<AnouncementsInputTMPComponent>();
        // Shown once there is a message to show.
        text.SetActive(false);
        return text;
    }

    private static Node Button(string name, ButtonStyle style, LocalizationKeys key = 0) =>
        Kit.Button(name, style, key);

    /// <summary>The gift's picture with its count in the corner, its name and where it went.</summary>
    private static Node GiftBlock(bool withPlaceIcon, bool withAcceptedLabel)
    {
        var preview = Kit.ItemPreview(PreviewSize.Small, "GiftPreview");
        // "x1" is only a filler; the count stays hidden until it is set and shown.
        var count = Kit.Text("GiftCount", "x1", TextSize.Button, TextColour.Muted);
        count.SetActive(false);
        var name = Kit.Row("NameLine", 10, Left(Kit.Text("GiftName", "", TextSize.Button)), count);
        name.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
        var place = Left(Kit.Text("GiftPlace", "", TextSize.Small, TextColour.Muted));
        // Without the icon the place text is itself the child of the lines column; with it, the
        // text lies one level deeper. Looking up "GiftPlace" as a descendant works for both.
        Node placeLine = withPlaceIcon
            ? Kit.Row("PlaceLine", 6, Kit.Icon("PlaceIcon", "storage", 30), place)
            : place;
        if (withPlaceIcon)
            placeLine.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
        // Without the accepted label the node is not built at all, rather than hidden, so code
        // that looks for "AcceptedStatus" must expect null on sent gifts and help requests.
        var lines = Kit.Column(
            "GiftLines",
            6,
            [
                name,
                placeLine,
                .. withAcceptedLabel
                    ? new[]
                    {
                        Left(Kit.Text("AcceptedStatus", "", TextSize.Small, TextColour.Muted)),
                    }
                    : [],
            ]
        );
        lines.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
        var block = Kit.Row("GiftBlock", 16, preview, lines);
        block.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleLeft;
        return block;
    }

    /// <summary>
    /// The overload without parameters belongs to the template path and only picks the layout; the
    /// tree is made by the overload that takes a Layout. The phone path is this one plus the
    /// suffix, and the other kinds follow the same pairing.
    /// </summary>
    [Template(NewsGroupPopupItem.ItemRoot + "MessageItem")]
    private static Node MessageItem() => MessageItem(Wide);

    [Template(NewsGroupPopupItem.ItemRoot + "MessageItem" + NewsGroupPopupItem.PhoneSuffix)]
    private static Node MessageItemPhone() => MessageItem(Phone);

    private static Node MessageItem(Layout layout)
    {
        var item = Item(
            "MessageItem",
            "letter",
            [Message(layout)],
            [
                Button("ReplyButton", ButtonStyle.Primary, LocalizationKeys.BTN_REPLY),
                Button("DeleteButton", ButtonStyle.Danger, LocalizationKeys.BTN_DELETE_DESC),
            ],
            layout
        );
        item.AddComponent<MessageNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + "BirthdayItem")]
    private static Node BirthdayItem() => BirthdayItem(Wide);

    [Template(NewsGroupPopupItem.ItemRoot + "BirthdayItem" + NewsGroupPopupItem.PhoneSuffix)]
    private static Node BirthdayItemPhone() => BirthdayItem(Phone);

    private static Node BirthdayItem(Layout layout)
    {
        // Stands beside the ordinary message line; both start hidden, so an item can show either
        // one.
        var reminder = Paragraph("ReminderMessage", layout);
        reminder.AddComponent<TextWithLinkComponent>();
        // The pet's name in it is a link, so the text takes taps.
        reminder.GetComponent<Label>()!.RaycastTarget = true;
        reminder.SetActive(false);
        var item = Item(
            "BirthdayItem",
            BirthdayReminderNewsPopupItem.BirthdayIcon,
            [Message(layout), reminder],
            [
                Button("GiftButton", ButtonStyle.Confirm, LocalizationKeys.BUY_BIRTHDAY_GIFT_DESC),
                Button("ReplyButton", ButtonStyle.Primary, LocalizationKeys.SEND_MESSAGE_BTN_DESC),
                Button("DeleteButton", ButtonStyle.Danger, LocalizationKeys.BTN_DELETE_DESC),
            ],
            layout
        );
        // A cake on the picture's corner, over the owner's pet head once that has come.
        var side = layout.Phone ? 56 : 72;
        // The picture's side is worked out again above with the same 56 and 72 as in Item; change
        // both together or the cake loses its proportion. The cake comes to 33.6 on phones and
        // 43.2 otherwise.
        var cake = Kit.Icon(
            BirthdayReminderNewsPopupItem.BirthdayIconName,
            BirthdayReminderNewsPopupItem.BirthdayIcon,
            side * 0.6f
        );
        // Added after Item has put the pet head and avatar under the picture, so the cake is the
        // later sibling and is drawn over them.
        cake.SetParent(item.FindDescendant("KindIcon")!, false);
        // Anchored to the picture's bottom right corner, with the cake's centre 2 to the left and
        // 8 up.
        cake.Rect()
            .Set(new(1, 0), new(1, 0), new(0.5f, 0.5f), new(side * 0.6f, side * 0.6f), new(-2, 8));
        cake.SetActive(false);
        item.AddComponent<BirthdayReminderNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + "GiftItem")]
    private static Node GiftItem() => GiftItem("GiftItem", Wide);

    [Template(NewsGroupPopupItem.ItemRoot + "GiftItem" + NewsGroupPopupItem.PhoneSuffix)]
    private static Node GiftItemPhone() => GiftItem("GiftItem", Phone);

    // What the player sent: the gift and to whom, with nothing to answer.
    [Template(NewsGroupPopupItem.ItemRoot + NewsGroupPopupItem.SentGiftItem)]
    private static Node SentGiftItem() => GiftItem(NewsGroupPopupItem.SentGiftItem, Wide);

    [Template(
        NewsGroupPopupItem.ItemRoot
            + NewsGroupPopupItem.SentGiftItem
            + NewsGroupPopupItem.PhoneSuffix
    )]
    private static Node SentGiftItemPhone() => GiftItem(NewsGroupPopupItem.SentGiftItem, Phone);

    /// <summary>
    /// Builds both received and sent gifts, told apart by name alone. A sent gift has another icon,
    /// no buttons and no accepted label, yet both carry the same component, which therefore meets
    /// trees with and without those nodes.
    /// </summary>
    private static Node GiftItem(string name, Layout layout)
    {
        var sent = name == NewsGroupPopupItem.SentGiftItem;
        var item = Item(
            name,
            sent ? "gift_storage" : "gift",
            [Message(layout), GiftBlock(true, !sent)],
            sent
                ? []
                :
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
                ],
            layout
        );
        item.AddComponent<GiftNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + NewsGroupPopupItem.TeamItem)]
    private static Node TeamItem() => TeamItem(false, Wide);

    [Template(
        NewsGroupPopupItem.ItemRoot + NewsGroupPopupItem.TeamItem + NewsGroupPopupItem.PhoneSuffix
    )]
    private static Node TeamItemPhone() => TeamItem(false, Phone);

    [Template(NewsGroupPopupItem.ItemRoot + NewsGroupPopupItem.TeamReplyItem)]
    private static Node TeamReplyItem() => TeamItem(true, Wide);

    [Template(
        NewsGroupPopupItem.ItemRoot
            + NewsGroupPopupItem.TeamReplyItem
            + NewsGroupPopupItem.PhoneSuffix
    )]
    private static Node TeamReplyItemPhone() => TeamItem(true, Phone);

    // The team's news: its text, what it gives, and the one thing it asks the player to do.
    private static Node TeamItem(bool withReply, Layout layout)
    {
        // An invisible area over the gift's picture that takes presses. Its colour is clear, so it
        // draws nothing, but as a raycast target it still catches them. It starts inactive, which
        // leaves the picture alone until it is wanted.
        var trophy = Kit.Box("TouchBackground");
        var touch = trophy.AddComponent<Image>();
        touch.Color = Engine.Mathematics.Color.Clear;
        touch.RaycastTarget = true;
        // Kit.Size is called without sizes just to get a LayoutElement on the node. Ignoring the
        // layout lets Stretch below decide the area's size.
        Kit.Size(trophy).GetComponent<LayoutElement>()!.IgnoreLayout = true;
        trophy.SetActive(false);
        var block = GiftBlock(false, true);
        // The parent is set before Stretch, so that the area fills the gift's picture and not some
        // other node.
        trophy.SetParent(block.FindDescendant("GiftPreview")!, false);
        trophy.Rect().Stretch();
        // Buttons for all sorts of team news stand in one row, and none is hidden here. Only the
        // reply button depends on the variant: without withReply it does not exist. The two delete
        // buttons have separate names and texts, so each is looked up on its own.
        Node[] buttons =
        [
            Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_ACCEPT),
            Button(
                "GuideButton",
                ButtonStyle.Primary,
                LocalizationKeys.NEWS_GUIDE_USER_GO_BTN_DESC
            ),
            Button("RateButton", ButtonStyle.Confirm, LocalizationKeys.RATE_US_NEWS_BUTTON),
            Button(
                "VisitGroupButton",
                ButtonStyle.Secondary,
                LocalizationKeys.NEWS_VISIT_GROUP_BTN_DESC
            ),
            .. withReply
                ? new[] { Button("ReplyButton", ButtonStyle.Primary, LocalizationKeys.BTN_REPLY) }
                : [],
            Button(
                "DeleteButton",
                ButtonStyle.Danger,
                LocalizationKeys.NEWS_POPUP_GIFT_ITEM_DELETE_DESC
            ),
            Button("TrophyDeleteButton", ButtonStyle.Danger, LocalizationKeys.BTN_DELETE_DESC),
        ];
        var item = Item(
            withReply ? NewsGroupPopupItem.TeamReplyItem : NewsGroupPopupItem.TeamItem,
            "guide_face",
            [
                Message(layout),
                block,
                Left(Kit.Text("GuideDone", "", TextSize.Small, TextColour.Muted)),
            ],
            buttons,
            layout
        );
        item.AddComponent<GiftsFromDevsNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + "HelpItem")]
    private static Node HelpItem() => HelpItem(Wide);

    [Template(NewsGroupPopupItem.ItemRoot + "HelpItem" + NewsGroupPopupItem.PhoneSuffix)]
    private static Node HelpItemPhone() => HelpItem(Phone);

    /// <summary>
    /// The one kind without a text line of its own: it shows the gift alone, with neither a place
    /// icon nor an accepted label. Send and accept are both built, and neither is hidden here.
    /// </summary>
    private static Node HelpItem(Layout layout)
    {
        var item = Item(
            "HelpItem",
            "help",
            [GiftBlock(false, false)],
            [
                Button("SendButton", ButtonStyle.Confirm, LocalizationKeys.BTN_SEND),
                Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_ACCEPT),
            ],
            layout
        );
        item.AddComponent<HelpRequestNewsPopupItem>();
        return item;
    }

    [Template(NewsGroupPopupItem.ItemRoot + "RequestItem")]
    private static Node RequestItem() => RequestItem(Wide);

    [Template(NewsGroupPopupItem.ItemRoot + "RequestItem" + NewsGroupPopupItem.PhoneSuffix)]
    private static Node RequestItemPhone() => RequestItem(Phone);

    /// <summary>
    /// The result line starts empty but active, unlike the message line of other kinds. Visiting
    /// and messaging share the row "VisitAndSendMessage", so the pair can be shown or hidden as
    /// one, apart from accept, reject and OK.
    /// </summary>
    private static Node RequestItem(Layout layout)
    {
        var item = Item(
            "RequestItem",
            "neighbours",
            [Paragraph("RequestResult", layout)],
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
            ],
            layout
        );
        // The sender's picture is a way to their home.
        var picture = item.FindDescendant("KindIcon")!;
        // A button gets presses through a graphic that takes raycasts, so without this the picture
        // would not react.
        picture.GetComponent<Image>()!.RaycastTarget = true;
        picture.AddComponent<Engine.UI.Button>().TargetGraphic = picture.GetComponent<Image>();
        item.AddComponent<NeighborRequestNewsPopupItem>();
        return item;
    }
}
