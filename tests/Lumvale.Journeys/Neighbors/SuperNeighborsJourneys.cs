/*
 * Plays the super neighbours offer from its icon to its award on two devices. Three offered
 * players are picked in the popup and collected, after which the backend must hold one request for
 * each and the coins must have grown by the award. A restart then checks that the offer stays away
 * and the balance does not move again.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.SuperNeighbors;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class SuperNeighborsJourneys
{
    // The offer's award, as configured: coins and experience.
    private const long AwardCoins = 200;

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Picking_three_offered_players_sends_them_requests_and_pays_the_award_once(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-super-neighbors-" + device,
            static game =>
            {
                game.ReturnAsPlayer();
                var me = ApplicationInfo.userID;
                var manager = SuperNeighborsManager.instance!;
                game.WaitForServer(
                    () => manager.iconReady && game.Exists("SuperNeighborsIcon"),
                    "the super neighbours icon"
                );
                game.Wait(1);
                // The screen width keeps the two devices' screenshots apart, as the static lambda
                // cannot capture the device name.
                game.Screenshot("neighbors-super-neighbors-icon-" + game.Host.Screen.Width);
                // The day's reminder must leave the icon free.
                if (game.Exists("FCDReminderNarrator"))
                {
                    // Both rectangles are taken in screen space, so they can be compared wherever
                    // the two nodes sit in the scene.
                    var narrator = ScreenRect(game.Find("FCDReminderNarrator"));
                    var icon = ScreenRect(game.Find("SuperNeighborsIcon"));
                    Assert.False(
                        narrator.Overlaps(icon),
                        $"the reminder {narrator} covers the icon {icon}"
                    );
                }
                var coins = game.Backend.Coins(me);

                game.Click("SuperNeighborsIcon");
                // The content must also be among the shown popups, because the lookup below takes
                // it from that list and First throws when nothing matches.
                game.WaitUntil(
                    () =>
                        game.Exists("SuperNeighborsContent")
                        && BasePopup.AllShown().Any(p => p.content is SuperNeighborsContent),
                    20,
                    "the super neighbours popup"
                );
                var content = (SuperNeighborsContent)
                    BasePopup
                        .AllShown()
                        .Select(p => p.content)
                        .First(c => c is SuperNeighborsContent)!;
                game.WaitUntil(
                    () => content is { showOrHideAnimationNow: false },
                    10,
                    "the popup to come in"
                );
                game.Wait(2);
                game.Screenshot("neighbors-super-neighbors-popup-" + game.Host.Screen.Width);
                var cards = content.cards;
                Assert.True(cards.Count >= 3, "the offer shows at least three players");
                // Nothing is picked yet, so collecting must be barred; the same button is checked
                // again after the third pick.
                Assert.False(content._collectButton!.Interactable);

                var picked = cards.Take(3).ToList();
                foreach (var card in picked)
                    game.Click(card.Node);
                Assert.True(content._collectButton.Interactable);
                game.Click(content._collectButton.Node);

                // The IDs are put in ascending order to match the backend's list: picks 9, 4 and 7
                // are expected as 4, 7, 9.
                var expected = picked.Select(c => (long)c.model!.userID).Order().ToList();
                // Only the count is awaited. Requests to the wrong players then fail at the
                // comparison below instead of running out the wait.
                game.WaitForServer(
                    () => game.Backend.SuperNeighborRequestsFrom(me).Count == 3,
                    "the three super-neighbour requests"
                );
                Assert.Equal(expected, game.Backend.SuperNeighborRequestsFrom(me));
                game.WaitForServer(
                    () => game.Backend.Coins(me) == coins + AwardCoins,
                    "the offer's award"
                );
                game.WaitUntil(() => !game.Exists("SuperNeighborsIcon"), 10, "the icon to go");

                // Collected once: the next stay neither shows the offer nor pays again.
                game.Restart();
                game.WaitForHome();
                // An absence cannot be waited for, so the offer gets five seconds in which it
                // could still turn up.
                game.Wait(5);
                Assert.False(SuperNeighborsManager.instance!.isAvailable);
                Assert.False(game.Exists("SuperNeighborsIcon"));
                // From 1000 coins the first award makes 1200, and a second one would show here as
                // 1400.
                Assert.Equal(coins + AwardCoins, game.Backend.Coins(me));
            },
            device
        );

    /// <summary>
    /// The node must be laid out by a RectTransform, or the cast throws.
    /// </summary>
    private static Lumvale.Engine.Mathematics.Rect ScreenRect(Lumvale.Engine.Scenes.Node node) =>
        Lumvale.Engine.UI.RectTransformUtility.ScreenRect(
            (Lumvale.Engine.UI.RectTransform)node.Transform
        );
}
