/*
 * Plays gift-link journeys through the whole game: an offer is written into the server's folder,
 * its code arrives by a deep link, and the popup, the server's coins and the client's coins are
 * then compared. Two journeys hand the link to a running game inside the restart callback, while
 * the new-player journey is launched with it. Each one writes the offer before it goes on to the
 * start or login that pays it. ShowBehindOtherPopups clears other popups out of the way until the
 * gift's own comes up.
 */
using System.Text.Json;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.Player.GiftLinks;
using Lumvale.Game.Services;
using Lumvale.Game.Tutorial.PetGetsKey;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;
using Lumvale.Journeys.Stylist;
using Lumvale.Journeys.Tutorial;

namespace Lumvale.Journeys.App;

public sealed class LinkJourneys
{
    /// <summary>
    /// The offer file and the links are both built from this one constant, so the code offered and
    /// the code opened cannot drift apart.
    /// </summary>
    private const string Code = "WINTER-GIFT";
    /// <summary>
    /// The id goes into the offer, while the coin count below is only what the checks expect.
    /// Nothing here ties the two together, so a change of award means changing both.
    /// </summary>
    private const uint AwardId = 101;
    private const int AwardCoins = 150;

    /// <summary>
    /// Writes a JSON array with a single offer. An existing file is replaced, so after the call
    /// this is the only offer in it.
    /// </summary>
    private static void OfferGiftLink(Journey game) =>
        File.WriteAllText(
            Path.Combine(game.ServerFolder, "gift-links.json"),
            JsonSerializer.Serialize(
                new[]
                {
                    new
                    {
                        // The anonymous type's property names become the JSON keys as they are
                        // spelled here, so renaming one changes the file's format.
                        code = Code,
                        award_id = AwardId,
                        message = "A winter gift",
                    },
                }
            )
        );

    /// <summary>
    /// Both conditions are needed: the context can already be the home while the loader is still
    /// showing over it.
    /// </summary>
    private static void HomeAfterStart(Journey game) =>
        game.WaitForServer(
            () =>
                ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                && !LoaderUIView.showedNow,
            "the home after the start"
        );

    // The home opens its own popups (the mini-bingo start) first; the link's popup waits in the queue.
    internal static void ShowBehindOtherPopups(Journey game, string contentType, string what)
    {
        // The limit is counted in game time, so it follows the journey's clock and not the wall
        // clock.
        var deadline = game.Seconds + 60;
        // The loop ends as soon as the popup is among those shown, even if it is not on top.
        // Callers that need it fully shown wait for that themselves.
        while (!BasePopup.AllShown().Any(p => p.popupData?.contentType == contentType))
        {
            if (game.Seconds > deadline)
                throw game.Fail("waited 60 s of game time for " + what);
            // A popup in the middle of its show or hide animation is left for a later pass, half a
            // second on. One without popupData counts as another popup and is closed too.
            if (
                Journey.TopPopup() is { content.showOrHideAnimationNow: false } other
                && other.popupData?.contentType != contentType
            )
                game.ClosePopup(other);
            game.Wait(0.5);
        }
    }

    [Fact]
    public void A_gift_link_reaching_the_game_pays_its_award_at_the_next_start_and_the_home_shows_it() =>
        Play.As(
            Accounts.NewGuest,
            "app-gift-link",
            static game =>
            {
                // Filled inside the callback, before the link is activated, so it holds the
                // balance without the award. Reading it after the restart would already include
                // the payment.
                var coinsBefore = 0L;
                // Popups are left open because the gift's popup is the very thing this journey
                // looks for.
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        OfferGiftLink(g);
                        coinsBefore = g.Backend.Coins(ApplicationInfo.userID);
                        // The link reaches the running game; the next start sends its code.
                        MobileDeepLinkHandler.Activate("lumvale://open?gift_link=" + Code);
                    },
                    closePopups: false
                );
                HomeAfterStart(game);
                ShowBehindOtherPopups(
                    game,
                    PopupContentTypes.GIFT_LINK_CONTENT,
                    "the gift's award"
                );
                game.WaitForPopupShown(PopupContentTypes.GIFT_LINK_CONTENT, "the gift's award");
                game.Wait(1);
                game.Screenshot("gift-link-award");
                // The server, the client's model and the drawn counter are checked in turn against
                // the same sum: 500 coins before would mean 650 in all three.
                Assert.Equal(coinsBefore + AwardCoins, game.Backend.Coins(ApplicationInfo.userID));
                // The counter behind the popup already holds what the server paid.
                Assert.Equal(coinsBefore + AwardCoins, UserModel.instance!.GetCoins());
                var counter = game.Find("CoinsPanel")
                    .FindDescendant("Value")!
                    .GetComponent<Label>()!;
                // The label must show plain digits, as ToString gives no group separators: 1150,
                // not 1,150.
                Assert.Equal((coinsBefore + AwardCoins).ToString(), counter.Text);
                // By the time the popup is up, the gift's data must be gone from the model.
                Assert.Null(UserModel.instance!.gameInfo.giftLinkData);
            }
        );

    [Fact]
    public void A_new_player_opening_the_game_by_a_gift_link_makes_a_pet_and_finds_the_gift_at_home() =>
        Play.As(
            Accounts.AtTheLobby,
            "app-gift-link-new-player",
            static game =>
            {
                // The game was launched with the link, but the player is still at the lobby, so
                // the offer is in place before the guest logs in.
                OfferGiftLink(game);
                StylistJourneys.EnterAsNewGuest(game);
                KeySceneJourneys.TakeTheFirstLookHome(game);

                // The first home shows the gift over the guide's welcome, paid and counted already.
                game.WaitForPopupShown(PopupContentTypes.GIFT_LINK_CONTENT, "the gift's award");
                game.Wait(1);
                game.Screenshot("gift-link-new-player");
                // There is no earlier balance to compare with, as the player is new. The checks
                // therefore ask that server, model and counter agree, and the popup's entry proves
                // the award's size.
                var paid = game.Backend.Coins(ApplicationInfo.userID);
                Assert.Equal(paid, UserModel.instance!.GetCoins());
                var counter = game.Find("CoinsPanel")
                    .FindDescendant("Value")!
                    .GetComponent<Label>()!;
                Assert.Equal(paid.ToString(), counter.Text);
                // Exactly one entry is required, matching the single offer written; a gift listed
                // twice would fail here.
                var entry = Assert.Single(
                    game.Find("GiftLinkContent").GetComponentsInChildren<GiftLinkContentItem>()
                );
                Assert.Equal("x " + AwardCoins, entry.CounterText);
                Assert.Null(UserModel.instance.gameInfo.giftLinkData);

                // Collecting it, after a look at the gift, leaves the guide's welcome to go on.
                game.Wait(2);
                game.Click("ApplyButton");
                game.WaitUntil(
                    () =>
                        !BasePopup
                            .AllShown()
                            .Any(p =>
                                p.popupData?.contentType == PopupContentTypes.GIFT_LINK_CONTENT
                            ),
                    5,
                    "the gift's popup closed"
                );
                // The click was the popup's: the welcome behind it is still there to be read.
                var scene = KeySceneJourneys.WaitForScene(game);
                // The scene must still be in its first state. IsType demands exactly ZuvirState
                // and returns it cast, which is what lets its counter be read.
                Assert.Equal(0, scene.currentStateIndex);
                Assert.Equal(1u, Assert.IsType<ZuvirState>(scene.currentState).counter);
            },
            link: "lumvale://open?gift_link=" + Code
        );

    // The code went to the server once; restarting the game later must not send it again.
    [Fact]
    public void A_gift_link_already_paid_is_not_sent_again_when_the_game_restarts() =>
        Play.As(
            Accounts.NewGuest,
            "app-gift-link-restart",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        OfferGiftLink(g);
                        MobileDeepLinkHandler.Activate("lumvale://open?gift_link=" + Code);
                    },
                    closePopups: false
                );
                HomeAfterStart(game);
                ShowBehindOtherPopups(
                    game,
                    PopupContentTypes.GIFT_LINK_CONTENT,
                    "the gift's award"
                );
                // Read once the gift's popup is up, so the award is already in this balance and
                // any later difference comes from the second start.
                var paid = game.Backend.Coins(ApplicationInfo.userID);

                game.Restart();
                HomeAfterStart(game);
                // The check for an error popup looks only once, so these seconds give a late one
                // time to appear.
                game.Wait(3);

                // A second sending would show itself as an error popup or as a changed balance, so
                // both are checked.
                Assert.DoesNotContain(
                    BasePopup.AllShown(),
                    p => p.popupData?.contentType == PopupContentTypes.GIFT_LINK_ERROR_INFO_CONTENT
                );
                Assert.Equal(paid, game.Backend.Coins(ApplicationInfo.userID));
            }
        );
}
