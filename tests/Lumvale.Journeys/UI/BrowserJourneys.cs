/*
 * Checks that a page the browser refuses to open still reaches the player, as an address on the
 * screen and in the clipboard. Each journey sets Browser.Refuses before its click, then takes the
 * attempted address from Browser.Opened, which lists refused attempts too, and compares it with
 * the notice and the clipboard. The notice has a different place in each case: a label of its own
 * for the privacy text, the contact popup, the settings and the rate popup, but a message popup
 * over the news. Links inside a text are pressed through ClickLink, the others are plain buttons.
 */
using System.Numerics;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.UI;

/// <summary>On a machine where no browser opens, a link still tells the player where it goes.</summary>
public sealed class BrowserJourneys
{
    [Fact]
    public void Without_a_browser_the_privacy_link_shows_its_address_and_copies_it() =>
        Play.As(
            Accounts.AtTheLobby,
            "browser-privacy",
            static game =>
            {
                game.Host.Browser.Refuses = true;
                game.WaitForLobby();
                game.Click(game.GuestButton);
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the end of the initialisation",
                    60
                );
                game.WaitUntil(() => game.Exists("AcceptButton"), 20, "the privacy notice");
                game.Wait(1.5f);
                // The notice must be absent before the click, or one that was there from the start
                // would satisfy the checks below.
                Assert.False(game.Exists("Notice"));

                var text = game.Find("PrivacyText").GetComponent<Label>()!;
                // Assert.Single fails on no link as well as on two, so the click below has exactly
                // one possible target.
                var link = Assert.Single(text.Layout.Links);
                ClickLink(game, text, link);

                var address = Assert.Single(game.Host.Browser.Opened).ToString();
                // The link's Id holds the address itself, so the expected value comes from the
                // text and is not repeated here.
                Assert.Equal(link.Id, address);
                var notice = game.Find("Notice").GetComponent<Label>()!;
                Assert.Contains(address, notice.Text);
                Assert.Equal(address, game.Host.Clipboard.GetText());
                game.AssertTextFits(notice, "the notice with the address");
                game.Screenshot("browser-privacy-notice");
                game.Click("AcceptButton");
            }
        );

    [Fact]
    public void Without_a_browser_contact_us_stays_open_and_shows_the_page_to_visit() =>
        Play.As(
            Accounts.NewGuest,
            "browser-contact",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "NewsButton");
                game.Host.Browser.Refuses = true;
                game.Click("NewsButton");
                // The content's instance and its button are both awaited, since the click needs
                // the button to exist.
                game.WaitUntil(
                    () => NewsContent.instance is not null && game.Exists("ContactButton"),
                    10,
                    "the news"
                );
                game.Wait(0.5);
                game.Click("ContactButton");
                game.WaitUntil(() => game.Exists("GoButton"), 5, "the contact popup");
                game.Wait(0.5);
                game.Click("GoButton");
                game.Wait(0.5);

                var page = ApplicationConstants.CONTACT_US_FB;
                Assert.Equal(page, Assert.Single(game.Host.Browser.Opened).ToString());
                // GoButton belongs to the contact popup, so its presence stands for the popup
                // still being open after the refused attempt.
                Assert.True(game.Exists("GoButton"), "the contact popup stays");
                var notice = game.Find("Notice").GetComponent<Label>()!;
                Assert.Contains(page, notice.Text);
                Assert.Equal(page, game.Host.Clipboard.GetText());
                game.AssertTextFits(notice, "the notice with the address");
                game.Screenshot("browser-contact-notice");
            }
        );

    [Fact]
    public void Without_a_browser_the_terms_of_service_show_their_address_in_the_settings() =>
        Play.As(
            Accounts.NewGuest,
            "browser-terms",
            static game =>
            {
                game.ReturnAsPlayer();
                game.Host.Browser.Refuses = true;
                SettingsJourneys.OpenSettings(game);
                var terms = game.Find("TermsOfService").GetComponent<Label>()!;
                ClickLink(game, terms, Assert.Single(terms.Layout.Links));
                game.Wait(0.5);

                var address = Assert.Single(game.Host.Browser.Opened).ToString();
                var notice = game.Find("LogNotice").GetComponent<Label>()!;
                Assert.Contains(address, notice.Text);
                Assert.Equal(address, game.Host.Clipboard.GetText());
                // The settings show the address in their own label. A message popup would be the
                // way the news does it, and one still waiting in the queue fails here as well.
                Assert.False(
                    ApplicationPopupModel.instance!.IsPopupShowedOrInQueue(
                        PopupContentTypes.SIMPLE_MESSAGE_CONTENT
                    )
                );
                game.AssertTextFits(notice, "the notice with the address");
                game.Screenshot("browser-terms-notice");
            }
        );

    [Fact]
    public void Without_a_browser_a_news_link_shows_its_address_over_the_news_and_the_rate_popup_its_store() =>
        Play.As(
            Accounts.NewGuest,
            "browser-news",
            static game =>
            {
                // The news text holds one link whose id is SpringPage, which lets the checks below
                // compare the browser, the clipboard and the message with the same constant.
                game.ReturnAsPlayer(
                    g =>
                        g.Backend.AddTeamNews(
                            ApplicationInfo.userID,
                            9,
                            "Spring is here! <link=\""
                                + SpringPage
                                + "\"><color=#4a8fc7>Read all about it</color></link>.",
                            (11, """{"ca":1}""")
                        ),
                    "NewsButton"
                );
                game.Host.Browser.Refuses = true;
                News.NewsJourneys.OpenTheNewsAt(game, "TeamNewsTab", settle: 0.5);
                // The group may hold other news, so the item is picked by the start of its
                // message, which comes before the link's markup.
                var item = Assert.Single(
                    NewsContent.instance!.groups[NewsTypes.NEWS_FROM_DEVS].items,
                    news => news.data.message.StartsWith("Spring", StringComparison.Ordinal)
                );
                // The welcome guide's card comes first: the rate button is below the fold.
                game.Click("ScrollDownButton");
                game.Wait(0.5);
                // Looked up under this item's node, so that the label of another news card is not
                // taken by mistake.
                var text = item.Node.FindDescendant("Message")!.GetComponent<Label>()!;
                ClickLink(game, text, Assert.Single(text.Layout.Links));
                game.WaitUntil(() => game.Exists("ApplyButton"), 5, "the message with the address");
                game.Wait(0.5);

                Assert.Equal(SpringPage, Assert.Single(game.Host.Browser.Opened).ToString());
                Assert.Equal(SpringPage, game.Host.Clipboard.GetText());
                var message = ApplicationPopupModel.instance!.basePopup!.content!.description!;
                Assert.Contains(SpringPage, message.Text);
                game.AssertTextFits(message, "the message with the address");
                // The message opens over the news and must not replace it: the rate button pressed
                // next belongs to the same news item.
                Assert.NotNull(NewsContent.instance);
                game.Screenshot("browser-news-message");
                game.Click("ApplyButton");
                // The message has to be gone first, because the rate popup is later read from the
                // same basePopup property.
                game.WaitUntil(() => !game.Exists("ApplyButton"), 5, "the message to close");

                // The team's request for a rating: the best answer goes to the store's page.
                game.Click(item.Node.FindDescendant("RateButton")!);
                game.WaitUntil(() => game.Exists("Answer1Button"), 5, "the rate popup");
                game.Wait(0.5);
                game.Click("Answer1Button");
                game.WaitUntil(() => game.Exists("StoreNotice"), 5, "the store notice");
                game.Wait(0.5);
                // Opened still holds the news link from before, so the store is the last entry:
                // with two attempts, [^1] reads index 1. Assert.Single would fail here.
                var store = game.Host.Browser.Opened[^1].ToString();
                var notice = game.Find("StoreNotice").GetComponent<Label>()!;
                Assert.Contains(store, notice.Text);
                Assert.Equal(store, game.Host.Clipboard.GetText());
                game.AssertTextFits(notice, "the store notice");
                game.Screenshot("browser-rate-notice");
                // The button is searched for under the upper popup only, so a CloseButton
                // elsewhere on the screen cannot be hit instead.
                game.Click(
                    ApplicationPopupModel.instance!.basePopup!.Node.FindDescendant("CloseButton")!
                );
                game.WaitUntil(() => !game.Exists("StoreNotice"), 5, "the rate popup to close");
            }
        );

    private const string SpringPage = "https://lumvale.test/news/spring";

    /// <summary>
    /// Presses a link inside a label, which has no node of its own to click. The link needs at
    /// least three characters, as the third one is the target: a link starting at character 16 is
    /// pressed on character 18.
    /// </summary>
    private static void ClickLink(Journey game, Label text, Lumvale.Engine.Text.TextLink link)
    {
        // A letter of the link's first word: a link that wraps has its middle at the line break.
        var middle = text.GetCharacterRect(link.FirstCharacter + 2).Center;
        // The character's centre is in the label's own space. It goes to world space through the
        // label's transform and then to the screen through the canvas that holds the label.
        game.ClickAt(
            Canvas
                .FindCanvas(text.Node)!
                .WorldToScreen(text.Node.Transform.TransformPoint(new Vector3(middle, 0)))
        );
    }
}
