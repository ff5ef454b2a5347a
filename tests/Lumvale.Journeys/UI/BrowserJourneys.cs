using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.News;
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
                Assert.False(game.Exists("Notice"));

                var text = game.Find("PrivacyText").GetComponent<Label>()!;
                var link = Assert.Single(text.Layout.Links);
                ClickLink(game, text, link);

                var address = Assert.Single(game.Host.Browser.Opened).ToString();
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
                Assert.True(game.Exists("GoButton"), "the contact popup stays");
                var notice = game.Find("Notice").GetComponent<Label>()!;
                Assert.Contains(page, notice.Text);
                Assert.Equal(page, game.Host.Clipboard.GetText());
                game.AssertTextFits(notice, "the notice with the address");
                game.Screenshot("browser-contact-notice");
            }
        );

    private static void ClickLink(Journey game, Label text, Lumvale.Engine.Text.TextLink link)
    {
        // A letter of the link's first word: a link that wraps has its middle at the line break.
        var middle = text.GetCharacterRect(link.FirstCharacter + 2).Center;
        game.ClickAt(
            Canvas
                .FindCanvas(text.Node)!
                .WorldToScreen(text.Node.Transform.TransformPoint(new Vector3(middle, 0)))
        );
    }
}
