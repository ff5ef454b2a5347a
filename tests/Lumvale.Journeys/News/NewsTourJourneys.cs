/*
 * Walks one seeded mailbox through the news window on each test device. The run fills the backend
 * as the player, opens the window, tries the down arrow, then clicks through the tabs and compares
 * each list's length with the table in Pages. Later steps return to single tabs to check picture
 * cards, wheel scrolling, copying by long press and a page too short to scroll. One scroll bar,
 * found once at the start, serves as the measure of scrolling throughout, so the steps depend on
 * the tab that was clicked last.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.News;

public sealed class NewsTourJourneys
{
    // Each tab, and the kinds of news its page lists with how many of each this mailbox holds.
    private static readonly (string Tab, (NewsTypes Group, int Count)[] Lists)[] Pages =
    [
        ("Messages", [(NewsTypes.MESSAGE, 2)]),
        ("Requests", [(NewsTypes.NEIGHBOR_REQUEST, 1), (NewsTypes.BIRTHDAY_REMINDER, 1)]),
        ("Gifts", [(NewsTypes.GIFT, 2)]),
        ("Sent", [(NewsTypes.SENT_GIFT, 1)]),
        ("TeamGifts", [(NewsTypes.GIFTS_FROM_DEVS, 2)]),
        ("TeamNews", [(NewsTypes.NEWS_FROM_DEVS, 3)]),
        ("Help", [(NewsTypes.HELP_REQUEST, 1)]),
    ];

    /// <summary>
    /// Compares heights only: corner 0 is the bottom left and corner 1 the top left, so the node's
    /// bottom must not lie below the view's bottom, nor its top above the view's top. Touching an
    /// edge still counts as within, and a node sticking out sideways passes.
    /// </summary>
    private static bool Within(Node node, RectTransform view)
    {
        Span<System.Numerics.Vector3> inner = stackalloc System.Numerics.Vector3[4];
        Span<System.Numerics.Vector3> outer = stackalloc System.Numerics.Vector3[4];
        node.Rect().GetWorldCorners(inner);
        view.GetWorldCorners(outer);
        return inner[0].Y >= outer[0].Y && inner[1].Y <= outer[1].Y;
    }

    [Theory]
    [EveryDevice]
    public void Every_kind_of_news_shows_on_its_tab_and_the_arrows_show_only_with_more_to_see(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "news-tour-" + device,
            static game =>
            {
                // The journey is a static lambda and can't capture the device parameter, which is
                // why the screenshot names below take the device's name from the host instead.
                game.ReturnAsPlayer(
                    g =>
                    {
                        var me = ApplicationInfo.userID;
                        var mayor = g.Backend.AccountByNickname("Mayor Bramble");
                        var baker = g.Backend.AccountByNickname("Baker Maple");
                        var fern = g.Backend.AccountByNickname("Gardener Fern");
                        g.Backend.AddNewsFrom(me, mayor, 2, "Hello neighbour, lovely garden!");
                        g.Backend.AddNewsFrom(me, baker, 3, "", (2, """{"a":2002,"q":1}"""));
                        g.Backend.AddNewsFrom(me, fern, 3, "", (2, """{"a":2001,"q":3}"""));
                        g.Backend.AddNewsFrom(me, fern, 1);
                        g.Backend.AddNewsFrom(me, baker, 5, "", (7, """{"i":1,"q":1}"""));
                        // The two accounts are swapped here: the mayor receives and the player
                        // sends. This is the only entry going out from the player, and the Sent
                        // tab expects exactly one.
                        g.Backend.AddNewsFrom(mayor, me, 3, "", (2, """{"a":2003,"q":1}"""));
                        g.Backend.AddTeamNews(me, 4, "A present from us", (6, """{"aids":[2]}"""));
                        g.Backend.AddTeamNews(me, 9, "Do you like it here?", (11, """{"ca":1}"""));
                        g.Backend.AddTeamNews(me, 9, "Tell us what to make", (11, """{"ca":3}"""));
                        g.Backend.AddTeamNews(
                            me,
                            10,
                            "Today is <link=\"\">Pet</link> Pip's birthday!"
                        );
                    },
                    "NewsButton"
                );
                var name = game.Host.Device.Name;
                game.Click("NewsButton");
                // The pattern fails on a null instance too, so this waits both for the window to
                // exist and for its opening animation to end. Reading the instance before then
                // could give null.
                game.WaitUntil(
                    () => NewsContent.instance is { showOrHideAnimationNow: false },
                    10,
                    "the news"
                );
                game.Wait(1);
                var content = NewsContent.instance!;
                // The bar's value is 1 at the top of a list and falls as the list moves down, so
                // "below 1" in the checks that follow means "has scrolled".
                var bar = content
                    .Node.FindDescendant("NewsList")!
                    .GetComponent<ScrollRect>()!
                    .VerticalScrollbar!;
                var down = game.Find("ScrollDownButton");
                Assert.True(down.ActiveInHierarchy, "a full page has its arrows");
                game.Screenshot(name + "-news-tour-all");
                game.Click(down);
                game.Wait(0.5);
                Assert.True(bar.Value < 1, "the down arrow steps the list");

                foreach (var (tab, lists) in Pages)
                {
                    game.Click(tab + "Tab");
                    game.Wait(1);
                    // The counts in the table add up to 13 while ten entries are added above, so
                    // an expected count can't be read off those calls alone. Adding or removing an
                    // entry there means revisiting the table.
                    foreach (var (group, count) in lists)
                        Assert.Equal(count, content.groups[group].items.Count);
                    game.Screenshot(name + "-news-tour-" + tab);
                }

                // A picture whose card is wholly in view shows, even while the rest of its item runs on
                // past the list's end.
                game.Click("TeamGiftsTab");
                game.Wait(1);
                var view = content.Node.FindDescendant("Viewport")!.Rect();
                // Keeps the gifts whose preview card is active and lies wholly between the top and
                // bottom of the viewport. A card cut off by either edge is left out, so nothing is
                // claimed about its picture.
                var pictures = content
                    .groups[NewsTypes.GIFTS_FROM_DEVS]
                    .items.OfType<GiftNewsPopupItem>()
                    .Where(i => i.previewCard is { ActiveInHierarchy: true } c && Within(c, view))
                    .ToList();
                // Without this the loop below would pass with nothing to check, for instance if no
                // card were in view.
                Assert.NotEmpty(pictures);
                foreach (var item in pictures)
                    Assert.True(
                        item._assetPreview!.assetContainer!.Node.ActiveSelf,
                        "an empty card in view: " + item.data.message
                    );

                // The wheel over a message's text moves the list too; touch screens have no wheel.
                if (!game.Host.Device.IsTouch)
                {
                    game.Click("MessagesTab");
                    game.Wait(0.5);
                    // The list must start at the top, equal to 1 when rounded to three decimals.
                    // Otherwise a value below 1 after the wheel would not show that the wheel had
                    // moved it.
                    Assert.Equal(1, bar.Value, 3);
                    var text = content
                        .groups[NewsTypes.MESSAGE]
                        .items[0]
                        .Node.FindDescendant("Message")!;
                    game.Wheel(text, -1);
                    game.Wait(0.5);
                    Assert.True(bar.Value < 1, "the wheel over a message's text scrolls the list");
                }

                // The sender's line is copied by a long still press, as it reads.
                game.Click("GiftsTab");
                game.Wait(0.5);
                var gift = content.groups[NewsTypes.GIFT].items[0];
                // Taken before the press and compared after it, so the notice of the copy must
                // appear without shifting the tabs.
                var tabs = game.Find("Tabs").Transform.Position;
                game.LongPress(gift.Node.FindDescendant("SenderLine")!, 1.5);
                Assert.True(content.IsNotifyShown, "the copy is told");
                Assert.Equal(tabs, game.Find("Tabs").Transform.Position);
                game.Screenshot(name + "-news-tour-copied");
                var copied = game.Host.Clipboard.GetText();
                Assert.Contains("sent you a gift on", copied);
                // An opening angle bracket would mean that text markup had reached the clipboard
                // along with the words.
                Assert.DoesNotContain("<", copied);

                // One sent gift fits the page: nothing to scroll, so no arrows and no bar.
                game.Click("SentTab");
                game.Wait(0.5);
                // This is the same bar that moved on the longer pages, so it has to be switched
                // off when the tab changes to a short one.
                Assert.False(bar.Node.ActiveSelf, "the bar of a page that fits");
                Assert.False(game.Exists("ScrollUpButton"), "an up arrow with nothing above");
                Assert.False(game.Exists("ScrollDownButton"), "a down arrow with nothing below");
            },
            device
        );
}
