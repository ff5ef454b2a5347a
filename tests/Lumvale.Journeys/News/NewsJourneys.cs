/*
 * Plays through the news popup: the badge and its counts, replies, gifts, invites, empty pages,
 * guides and birthday reminders. News are put on the server through the backend, mostly while the
 * player is away, and are then met in the popup, so results can be checked both on screen and on
 * the server. OpenTheNewsAt opens the popup at a tab, Group reads a kind of news from the open
 * popup, and Button finds a part of one item. Items and groups belong to the popup they were read
 * from, so a journey that opens the news again has to fetch them again.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.News;

public sealed class NewsJourneys
{
    /// <summary>
    /// Used both in the gift's attachment and in counting what the player owns, so the two must
    /// agree. The attachments are $$ raw strings, where single braces are plain text and doubled
    /// ones insert a value: the text sent is {"a":2002,"q":1}.
    /// </summary>
    private const uint Armchair = 2002;

    /// <summary>
    /// Finds any named part of an item, such as a field, a picture or a pet head. Hidden parts must
    /// be found too, because callers poll ActiveSelf on the result. A missing one throws with its
    /// name instead of failing later on a null.
    /// </summary>
    private static Node Button(NewsPopupItem item, string name) =>
        item.Node.FindDescendant(name) ?? throw new InvalidOperationException(name + " missing");

    /// <summary>
    /// Goes through the popup that is open now, so it can be called only between the opening and
    /// the closing of the news.
    /// </summary>
    private static NewsGroupPopupItem Group(NewsTypes type) => NewsContent.instance!.groups[type];

    /// <summary>Opens the news from the bar and turns to the team's tab.</summary>
    // The tabs answer once the popup has come in.
    internal static void OpenTheNewsAt(
        Journey game,
        string tab,
        string what = "the news",
        double settle = 1
    )
    {
        // The news button must be in reach, so callers close whatever popup lies over the bar
        // first.
        game.Click("NewsButton");
        game.WaitUntil(() => NewsContent.instance is not null && game.Exists(tab), 10, what);
        game.Wait(1);
        game.Click(tab);
        // Time for the page behind the tab to be laid out before the caller reads or clicks its
        // items.
        game.Wait(settle);
    }

    /// <summary>
    /// One long run, because the badge is followed through all of it: 3 at the start, 4 with the
    /// pushed gift, 3 after the message is deleted and 2 once the gift is taken.
    /// </summary>
    [Fact]
    public void The_mailbox_counts_new_mail_answers_a_message_and_takes_a_gift_once_across_a_dropped_connection() =>
        Play.As(
            Accounts.NewGuest,
            "news-mailbox",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "NewsButton");
                // A frame caught by the dropped connection is logged as unsent; the session sends its request again.
                game.ExpectError("socket not inited!");
                var me = ApplicationInfo.userID;
                // The badge sits in the bar and not in the popup, so this label stays readable
                // while the news opens and closes.
                var counter = game.Find("NewsCounter")
                    .FindDescendant("Text")!
                    .GetComponent<Label>()!;
                // The welcome message, the welcome gift and the guide.
                game.WaitForServer(
                    () => counter.Text == "3",
                    "the badge to count the welcome news"
                );

                // A gift arrives while the player is on line: the push brings it in.
                game.Backend.AddTeamNews(me, 3, "", (2, $$"""{"a":{{Armchair}},"q":1}"""));
                // The array holds the single number 32; it is not an array of 32 places. JsonArray
                // takes its items as arguments, and the int is turned into a node.
                game.Backend.Push(
                    me,
                    new System.Text.Json.Nodes.JsonObject
                    {
                        ["id"] = 1,
                        ["actions"] = new System.Text.Json.Nodes.JsonArray(32),
                    }
                );
                // The push comes on the connection when the server sends it, in real time.
                game.WaitForServer(() => counter.Text == "4", "the badge to count the gift");
                // The text was compared with a fixed number above; here it has to agree with the
                // model's own count as well.
                Assert.Equal(NewsModel.instance!.newNewsTotalCount.ToString(), counter.Text);
                Assert.True(counter.OutlineWidth > 0, "a lit counter outlines its digits");
                game.Screenshot("news-counter-lit");

                game.Click("NewsButton");
                game.WaitUntil(
                    () => NewsContent.instance is not null && game.Exists("MessagesTab"),
                    10,
                    "the news"
                );
                game.Wait(1);
                game.Screenshot("news-all");

                game.Click("MessagesTab");
                game.Wait(0.5);
                // Single both checks that the welcome message is alone on its page and hands it
                // over for the steps below.
                var welcome = Assert.Single(Group(NewsTypes.MESSAGE).items);
                game.Click(Button(welcome, "ReplyButton"));
                game.Wait(0.5);
                var field = Button(welcome, "ReplyField").GetComponent<InputField>()!;
                // The reply is proposed by the game and sent as it stands, so nothing has to be
                // typed.
                Assert.Equal(NewsPopupItem.DefaultReply, field.Text);
                game.Screenshot("news-reply");
                game.Click(Button(welcome, "SendReplyButton"));
                game.Wait(1);
                Assert.False(
                    Button(welcome, "ReplyButton").ActiveSelf,
                    "a message is answered once"
                );
                game.Click(Button(welcome, "DeleteButton"));
                game.WaitUntil(
                    () => Group(NewsTypes.MESSAGE).items.Count == 0,
                    5,
                    "the message to go"
                );
                // Of the four news the message is gone, which leaves the welcome gift, the guide
                // and the pushed gift.
                Assert.Equal("3", counter.Text);

                game.Click("GiftsTab");
                game.Wait(0.5);
                // Only the pushed gift is in this group. The welcome gift comes from the start of
                // the account and is not listed here, or Single would fail.
                var gift = Assert.Single(Group(NewsTypes.GIFT).items);
                // The gift itself shows, with the count only when there is more than one.
                game.WaitUntil(
                    () => Button(gift, "GiftPreview").ActiveSelf,
                    5,
                    "the gift's picture"
                );
                // The attachment asks for one armchair, so no count is shown.
                Assert.False(Button(gift, "GiftCount").ActiveSelf);
                // Counted on the server before accepting, so the check does not depend on how many
                // armchairs a new guest already owns.
                var before = game.Backend.CountItems(me, Armchair);
                // Armed right before the click so that accepting the gift is the request that
                // meets the drop; a request made in between would use it up.
                game.Backend.DropAfterNextRequest(me);
                game.Click(Button(gift, "AcceptButton"));
                // The delete button comes into view only when the gift is settled, so it tells
                // that the accept went through in spite of the drop.
                game.WaitForServer(
                    () => Button(gift, "DeleteButton").ActiveSelf,
                    "the gift to be taken"
                );
                // The request may reach the server twice, once before the drop and once when it is
                // sent again. The gift must still be given once: before + 2 would mean that both
                // were carried out.
                Assert.Equal(before + 1, game.Backend.CountItems(me, Armchair));
                Assert.Equal("2", counter.Text);
                game.Screenshot("news-gift-taken");

                game.Click("CloseButton");
                game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");
                game.Wait(2);
                // Counted once more after the popup has closed and two seconds have passed, in
                // case a repeated request is carried out late.
                Assert.Equal(before + 1, game.Backend.CountItems(me, Armchair));
            }
        );

    [Fact]
    public void An_invite_from_a_gift_the_server_refused_can_be_sent_again() =>
        Play.As(
            Accounts.NewGuest,
            "news-invite-refused",
            static game =>
            {
                // Set inside the callback below and used after it, both to watch for the request
                // and to check who receives it.
                long sender = 0;
                game.ReturnAsPlayer(
                    g =>
                    {
                        // The gift comes from a neighbour's account and not from the team, since
                        // an invite needs somebody to go to.
                        sender = g.Backend.AccountByNickname("Poppy");
                        g.Backend.AddNewsFrom(
                            ApplicationInfo.userID,
                            sender,
                            3,
                            "",
                            (2, $$"""{"a":{{Armchair}},"q":1}""")
                        );
                    },
                    "NewsButton"
                );
                var me = ApplicationInfo.userID;
                // The refusal is logged by the game as an error. It is announced beforehand so
                // that this one message does not fail the journey.
                game.ExpectError("SendNewsCommand.SendNewsResponseHandler() ResponseType.ERROR");
                OpenTheNewsAt(game, "GiftsTab");
                var gift = Assert.Single(Group(NewsTypes.GIFT).items);
                var invite = Button(gift, "InviteButton");
                var label = invite.FindDescendant("Text")!.GetComponent<Label>()!;
                // The wording is taken from the game's own texts, so the check does not hang on a
                // language. The label is how the button's state is read here: this text means that
                // the invite is on offer.
                var ask = LocalizationUtil.GetStringByKey(
                    LocalizationKeys.NEWS_POPUP_GIFT_ITEM_INVITE_DESC_1
                );
                game.WaitUntil(() => invite.ActiveSelf, 5, "the invite button");
                Assert.Equal(ask, label.Text);

                // Armed only when the news is open and bound to SEND_NEWS, so that other requests
                // do not use up the one fault meant for the invite.
                game.Backend.ArmFaults(
                    me,
                    ["Error"],
                    (ushort)Lumvale.Game.Net.RequestActionType.SEND_NEWS
                );
                game.Click(invite);
                // First the server must have refused, then the label must offer the invite again.
                // Without the first wait the second could pass at once, on the label as it was
                // before the click.
                game.WaitForServer(() => game.Backend.Faulted(me) == 1, "the refused invite");
                game.WaitUntil(() => label.Text == ask, 5, "the invite offered again");
                // A refused invite must leave nothing behind, or the wait after the second click
                // would be met by the first one.
                Assert.False(game.Backend.HasNeighborRequest(me, sender));

                // The list of faults had a single entry and it is spent, so the same button now
                // gets through.
                game.Click(invite);
                game.WaitForServer(
                    () => game.Backend.HasNeighborRequest(me, sender),
                    "the invite sent again"
                );
                // With the request on the server, the button no longer makes its offer.
                Assert.NotEqual(ask, label.Text);
                game.Screenshot("news-invite-again");
            }
        );

    [Fact]
    public void An_empty_page_says_so_and_the_new_news_badges_leave_every_tab_label_whole() =>
        Play.As(
            Accounts.NewGuest,
            "news-empty-page",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "NewsButton");
                game.Click("NewsButton");
                game.WaitUntil(
                    () => NewsContent.instance is not null && game.Exists("HelpTab"),
                    10,
                    "the news"
                );
                game.Wait(1);
                // One notice serves all the pages: the same node is read on each tab below, and
                // only its visibility and its text change.
                var notice = NewsContent.instance!.Node.FindDescendant(
                    NewsContent.EmptyNoticeName
                )!;
                Assert.False(notice.ActiveInHierarchy, "the welcome news is on the first page");
                // The welcome message, gift and guide each badge their tab.
                foreach (var tab in new[] { "Messages", "TeamGifts", "TeamNews" })
                {
                    // The short names get their ending here, so "TeamGifts" finds the node
                    // TeamGiftsTab.
                    var node = game.Find(tab + "Tab");
                    Assert.True(node.FindDescendant("Badge")!.ActiveSelf, tab + " has no badge");
                    var title = node.FindDescendant("Title")!;
                    // A title is whole when its box is at least as wide as its text wants to be,
                    // with half a unit allowed for rounding: a text that wants 80 passes in 79.5
                    // and fails in 79.
                    Assert.True(
                        title.Rect().Rect.Width + 0.5f
                            >= title.GetComponent<Label>()!.PreferredWidth,
                        tab + "'s label is squeezed under its badge"
                    );
                }
                game.Screenshot("news-badged-tabs");

                // Each empty page names what would show on it.
                var said = notice.GetComponent<Label>()!;
                // Two pages have a text of their own and the requests page uses the general one,
                // so a notice that kept the text of the tab before would be caught.
                foreach (
                    var (tab, key) in new[]
                    {
                        ("HelpTab", LocalizationKeys.POPUP_NEWS_EMPTY_HELP),
                        ("SentTab", LocalizationKeys.POPUP_NEWS_EMPTY_SENT_GIFTS),
                        ("RequestsTab", LocalizationKeys.POPUP_NEWS_EMPTY_PAGE),
                    }
                )
                {
                    game.Click(tab);
                    game.Wait(0.5);
                    Assert.True(notice.ActiveInHierarchy, tab + " says nothing when empty");
                    Assert.Equal(LocalizationUtil.GetStringByKey(key), said.Text);
                }
                // The loop ended on the requests, so the help page is opened again for its
                // picture.
                game.Click("HelpTab");
                game.Wait(0.5);
                game.Screenshot("news-empty-page");

                // Deleting the only message empties its page, which then says so too.
                game.Click("MessagesTab");
                game.Wait(0.5);
                // Coming from an empty page, the notice has to disappear again before its return
                // can mean anything.
                Assert.False(notice.ActiveInHierarchy);
                var welcome = Assert.Single(Group(NewsTypes.MESSAGE).items);
                game.Click(Button(welcome, "DeleteButton"));
                game.WaitUntil(() => notice.ActiveInHierarchy, 5, "the emptied page's notice");
            }
        );

    [Fact]
    public void An_announcements_guide_leads_to_its_end_and_a_birthday_leads_to_a_gift() =>
        Play.As(
            Accounts.NewGuest,
            "news-guide",
            static game =>
            {
                game.ReturnAsPlayer(
                    g =>
                    {
                        var me = ApplicationInfo.userID;
                        g.Backend.AddTeamNews(
                            me,
                            10,
                            "Today is <link=\"\">Pet</link> Pip's birthday!"
                        );
                        // Twelve is enough to fill the first page of ten and leave some over.
                        for (var i = 0; i < 12; i++)
                            g.Backend.AddTeamNews(me, 9, "Village news number " + i);
                    },
                    "NewsButton"
                );

                // Our news: ten on the first page, ten more behind "Show More".
                game.Click("NewsButton");
                game.WaitUntil(
                    () => NewsContent.instance is not null && game.Exists("TeamNewsTab"),
                    10,
                    "the news"
                );
                game.Wait(0.5);
                var news = Group(NewsTypes.NEWS_FROM_DEVS);
                // Before its tab is chosen the group shows only its first ten.
                Assert.Equal(10, news.items.Count);
                game.Click("TeamNewsTab");
                game.Wait(0.5);
                // Turning to the tab brings the rest without a press on the button: the twelve
                // village news and the welcome guide make 13. The birthday also came from the team
                // but is listed under its own type. With nothing left to show, the button is
                // hidden.
                Assert.Equal(13, news.items.Count);
                Assert.False(news.Node.FindDescendant("ShowMoreButton")!.ActiveSelf);

                // The birthday: the gift button opens the shops with the neighbour chosen as receiver.
                game.Click("RequestsTab");
                game.Wait(0.5);
                var birthday = Assert.Single(Group(NewsTypes.BIRTHDAY_REMINDER).items);
                game.Screenshot("news-birthday");
                game.Click(Button(birthday, "GiftButton"));
                game.WaitUntil(
                    () => NewsContent.instance is null,
                    5,
                    "the news to close for the shops"
                );
                // This reminder was added as a team news with no neighbour named, and the id kept
                // for the shops reads 0.
                Assert.Equal(0, BirthdayReminderNewsPopupItem.neighborGiftIDFromNews);
                game.Wait(2);
                game.Screenshot("news-birthday-shops");
                // The shops have to go before the bar's news button can be pressed again.
                game.Click("CloseButton");
                game.Wait(1.5);

                // The guide: each step's target is marked; doing it moves the guide on until it ends.
                OpenTheNewsAt(game, "TeamNewsTab", settle: 0.5);
                // The news has been closed and opened since, so the group is read again from the
                // new popup.
                var items = Group(NewsTypes.NEWS_FROM_DEVS).items;
                // The twelve village news were added without attachments, so having more than one
                // singles out the guide. Its place then sets the scroll, where 1 is the top and 0
                // the end: among 13 items the first gives 1 - 0/12 = 1 and the last 1 - 12/12 = 0.
                // At least two items are needed, as the place is divided by the count less one.
                var guide = items.Single(i => i.data.attachments.Count > 1);
                // Scrolled until the guide's card is in view.
                NewsContent
                    .instance!.Node.FindDescendant("NewsList")!
                    .GetComponent<ScrollRect>()!
                    .VerticalNormalizedPosition =
                    1 - (float)items.ToList().IndexOf(guide) / (items.Count - 1);
                game.Wait(0.5);
                game.Click(Button(guide, "GuideButton"));
                game.WaitUntil(
                    () => NewsGuideController.instance is not null,
                    5,
                    "the guide to start"
                );
                game.WaitUntil(
                    () => NewsContent.instance is null,
                    5,
                    "the news to close for the guide"
                );
                game.Wait(1);
                // The run is kept in a variable because the steps are compared on this one run,
                // and the static instance becomes null when the guide ends.
                var guideRun = NewsGuideController.instance!;
                Assert.Equal(
                    NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT,
                    guideRun.currentGuideStep
                );
                var home = NewsGuideController.FindMarker(
                    NewsGuideSteps.HOUSE_NAVIGATION_OPEN_CONTENT,
                    NewsGuideSpecialMarker.HOME
                )!;
                // The arrow is hung under the node it points at, so descent is enough to tell its
                // target.
                Assert.True(
                    game.Find("Arrow").IsDescendantOf(home.Node),
                    "the arrow points at the house"
                );
                game.Screenshot("news-guide-house");
                game.Click(home.Node);
                game.WaitUntil(
                    () => guideRun.currentGuideStep == NewsGuideSteps.HOUSE_NAVIGATION_EDIT_CLICK,
                    5,
                    "the guide to move on to the edit step"
                );
                // The edit step is the current one and has already left the queue, so only the
                // three after it remain, in the order the loop below follows.
                Assert.Equal(
                    [
                        NewsGuideSteps.HOUSE_NAVIGATION_ROOM_CLICK,
                        NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK,
                        NewsGuideSteps.HOUSE_NAVIGATION_SAVE_CLICK,
                    ],
                    guideRun.queuedSteps
                );

                // Edit, a room, its heart (confirmed), save: the arrow is on each in turn, and the guide ends.
                foreach (
                    var step in new[]
                    {
                        NewsGuideSteps.HOUSE_NAVIGATION_EDIT_CLICK,
                        NewsGuideSteps.HOUSE_NAVIGATION_ROOM_CLICK,
                        NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK,
                        NewsGuideSteps.HOUSE_NAVIGATION_SAVE_CLICK,
                    }
                )
                {
                    // Filled in by the wait's condition and used for the click after it; each step
                    // starts with none.
                    NewsGuideMarker? marker = null;
                    // The order of the tests matters: the marker is assigned before the arrow is
                    // compared with its node, and && stops at the first that fails. The last test
                    // asks for a point that can really be pressed, since a marked button may be
                    // visible and still be covered.
                    game.WaitUntil(
                        () =>
                            guideRun.currentGuideStep == step
                            && (
                                marker = NewsGuideController.FindMarker(
                                    step,
                                    NewsGuideSpecialMarker.NONE
                                )
                            )
                                is { Node.ActiveInHierarchy: true }
                            && game.Find("Arrow").IsDescendantOf(marker.Node)
                            && game.TryReachablePoint(marker.Node) is not null,
                        5,
                        "the arrow on " + step + ", in reach"
                    );
                    // The panels ease in; the press goes where they come to rest.
                    game.Wait(1);
                    if (step == NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK)
                        game.Screenshot("news-guide-heart");
                    game.Click(marker!.Node);
                    // The other three steps are done with the click alone; only the heart asks a
                    // question.
                    if (step != NewsGuideSteps.HOUSE_NAVIGATION_ROOM_HEART_CLICK)
                        continue;
                    // The heart's question keeps the guide on its step until it is answered.
                    game.WaitUntil(() => game.Exists("ApplyButton"), 5, "the playmate question");
                    game.Wait(1);
                    // Had the guide moved on at the click, it would point at save while the
                    // question is still open.
                    Assert.Equal(step, guideRun.currentGuideStep);
                    game.Click("ApplyButton");
                }
                game.WaitUntil(
                    () => NewsGuideController.instance is null,
                    5,
                    "the guide to end after the save"
                );
                Assert.False(game.Exists("Arrow"), "no arrow is left behind");
                game.Screenshot("news-guide-done");

                // The playmate guide can be followed again: its card keeps its button.
                game.Click("CloseButton");
                // The rooms panel outlives the guide and would cover the news button, so it is
                // closed and waited for.
                game.WaitUntil(
                    () => !game.Exists("RoomsManagementContentNew"),
                    5,
                    "the rooms panel to close"
                );
                game.Wait(1);
                OpenTheNewsAt(game, "TeamNewsTab", "the news again", 0.5);
                // The group is fetched from the popup opened just now; the earlier items went with
                // the old one.
                var again = Group(NewsTypes.NEWS_FROM_DEVS)
                    .items.Single(i => i.data.attachments.Count > 1);
                Assert.True(Button(again, "GuideButton").ActiveSelf, "the guide's button stays");
            }
        );

    [Fact]
    public void A_neighbours_pet_birthday_is_told_ahead_the_wish_reaches_them_and_the_name_leads_home() =>
        Play.As(
            Accounts.NewGuest,
            "news-birthday-wish",
            static game =>
            {
                // Assigned in the callback and needed to the end: for the reminder, for the wish
                // and for the visit.
                long mayor = 0;
                game.ReturnAsPlayer(
                    g =>
                    {
                        // The mayor came to the village three years ago, two days from now.
                        mayor = g.Backend.AccountByNickname("Mayor Bramble");
                        // The server's clock is used and not the machine's, because the
                        // anniversary has to lie two days ahead as the server counts. Three years
                        // are taken off afterwards, so day and month stay ahead while the arrival
                        // itself is long past.
                        var now = DateTimeOffset.FromUnixTimeSeconds(g.Backend.ServerUnixSeconds());
                        g.Backend.SetArrival(mayor, now.AddDays(2).AddYears(-3));
                    },
                    "NewsButton"
                );
                var me = ApplicationInfo.userID;
                game.WaitForServer(
                    () => NewsModel.instance?.birthdayRemindersCount == 1,
                    "the birthday reminder"
                );

                // The requests tab counts the reminder and shows it beside the requests.
                game.Click("NewsButton");
                // Waits for the popup's own animation flag, so no fixed pause is needed before the
                // tab is pressed.
                game.WaitUntil(
                    () =>
                        NewsContent.instance is { showOrHideAnimationNow: false }
                        && game.Exists("RequestsTab"),
                    10,
                    "the news"
                );
                game.Click("RequestsTab");
                game.Wait(0.5);
                Assert.Equal(NewsContent.TabType.EVENTS, NewsContent.instance!.tabType);
                var badge = game.Find("RequestsTab")
                    .FindDescendant("Badge")!
                    .FindDescendant("Text")!
                    .GetComponent<Label>()!;
                // The one reminder is added to the requests: with no requests the badge reads 1,
                // with two it reads 3.
                Assert.Equal(
                    (NewsModel.instance!.requestsCount + 1).ToString(
                        System.Globalization.CultureInfo.InvariantCulture
                    ),
                    badge.Text
                );
                Assert.False(Group(NewsTypes.MESSAGE).Node.ActiveSelf);
                var birthday = Assert.Single(Group(NewsTypes.BIRTHDAY_REMINDER).items);
                // The backend gives the account's id as a long while the news holds a uint, hence
                // the cast.
                Assert.Equal((uint)mayor, birthday.data.interlocutorID);
                var reminder = Button(birthday, "ReminderMessage").GetComponent<Label>()!;
                // The link's first character and length count in the plain text, without tags, so
                // they can cut the linked words out of it. The same two numbers find the place to
                // click further down.
                var link = Assert.Single(reminder.Layout.Links);
                Assert.StartsWith(
                    "Pet ",
                    reminder.Layout.PlainText.Substring(link.FirstCharacter, link.Length)
                );
                // The mayor's pet head takes the picture's place; the cake in its corner says why.
                game.WaitUntil(
                    () => Button(birthday, "PetHead").ActiveSelf,
                    5,
                    "the mayor's pet head"
                );
                Assert.True(
                    Button(
                        birthday,
                        BirthdayReminderNewsPopupItem.BirthdayIconName
                    ).ActiveInHierarchy,
                    "the birthday's cake is hidden under the pet head"
                );
                game.Screenshot("news-birthday-reminder");

                // The wish is proposed, sent, and reaches the mayor with the reminder it answers.
                game.Click(Button(birthday, "ReplyButton"));
                game.Wait(0.5);
                var field = Button(birthday, "ReplyField").GetComponent<InputField>()!;
                Assert.Equal(BirthdayReminderNewsPopupItem.BirthdayWish, field.Text);
                game.Click(Button(birthday, "SendReplyButton"));
                // Exactly one message must have arrived; a wish sent twice would not pass.
                game.WaitForServer(
                    () => game.Backend.MessagesFrom(me, mayor).Count == 1,
                    "the wish to reach the mayor"
                );
                // The wish carries the reminder it answers. That text is also the failure message,
                // so a wrong one can be read straight from the report.
                var (wish, answered) = game.Backend.MessagesFrom(me, mayor)[0];
                Assert.Equal(BirthdayReminderNewsPopupItem.BirthdayWish, wish);
                Assert.True(NewsPopupItem.IsBDReminder(answered), answered);

                // The pet's name is the way to the mayor's home.
                var middle = reminder
                    .GetCharacterRect(link.FirstCharacter + link.Length / 2)
                    .Center;
                // A click on the label itself could land beside the link, so the point is worked
                // out from its middle character: a link that starts at character 9 and is 8 long
                // gives 9 + 8 / 2 = 13. That character's centre is local to the label, goes to
                // world space through its transform and to the screen through its canvas.
                game.ClickAt(
                    Canvas
                        .FindCanvas(reminder.Node)!
                        .WorldToScreen(
                            reminder.Node.Transform.TransformPoint(
                                new System.Numerics.Vector3(middle, 0)
                            )
                        )
                );
                // While no neighbour is being visited the id is null, which equals no number, so
                // the wait goes on.
                game.WaitForServer(
                    () =>
                        Lumvale
                            .Game
                            .Neighbors
                            .GeneralNeighborsModel
                            .instance
                            ?.currentVisitedNeighbor
                            ?.userID == (uint)mayor,
                    "the visit to the mayor"
                );
                // Following the link must also close the news, which would otherwise lie over the
                // mayor's home.
                game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");
                game.Wait(2);
                game.Screenshot("news-birthday-visit");
            }
        );
}
