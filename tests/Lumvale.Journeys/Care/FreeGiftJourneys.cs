/*
 * Plays one free-gift journey through the running game: a gift goes out to a neighbour, the count
 * of gifts left is read again after a restart, and a gift from another account is taken from the
 * news. The backend is prepared while the player returns, and the sender's id found there stays in
 * a local until the news is searched for it. OpenFreeGifts runs before and after the restart, so
 * each balance comes from a freshly opened popup. The order matters: the second balance is right
 * only because exactly one gift was sent before the restart.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Care;

public sealed class FreeGiftJourneys
{
    private const int Strawberry = 1;
    private const int Carrot = 2;
    private const int GiftsADay = 10;

    [Fact]
    public void A_free_ingredient_goes_to_a_neighbour_the_gifts_left_outlast_a_restart_and_a_neighbours_gift_is_taken() =>
        Play.As(
            Accounts.NewGuest,
            "care-free-gift",
            static game =>
            {
                // Set inside the preparation callback and read near the end, where it singles out
                // this sender's gift among the help items.
                long baker = 0;
                game.ReturnAsPlayer(
                    g =>
                    {
                        var me = ApplicationInfo.userID;
                        // With the pantry emptied first, a carrot found at the end can only have
                        // come from the gift.
                        g.Backend.RemoveIngredients(me);
                        baker = g.Backend.AccountByNickname("Baker Maple");
                        // The doubled dollar sign makes double braces the placeholder and leaves
                        // single braces as plain JSON, so with Carrot = 2 the payload reads
                        // {"i":2,"q":1}.
                        g.Backend.AddNewsFrom(
                            me,
                            baker,
                            3,
                            "",
                            (7, $$"""{"i":{{Carrot}},"q":1}""")
                        );
                    },
                    "FreeGiftButton"
                );

                var gifts = OpenFreeGifts(game);
                Assert.Equal((uint)GiftsADay, gifts.sendBalance);
                Assert.NotEmpty(gifts.items);
                game.Screenshot("care-free-gift");
                var strawberry = gifts.items.First(i => i.ingredient!.id == Strawberry);
                game.Click(strawberry._sendButton!.Node);
                // The wait asks for at least one card, because cards[0] below would throw on an
                // empty list.
                game.WaitUntil(
                    () =>
                        Node.FindObjectOfType<HelpRequestsContent>()
                            is { _scroller.cards.Count: > 0 },
                    15,
                    "the neighbours to send it to"
                );
                game.Wait(1);
                var choose = Node.FindObjectOfType<HelpRequestsContent>()!;
                var first = choose._scroller!.cards[0];
                // Read while the card is still shown: the id is needed after the dialog has
                // closed, to look for the gift in that neighbour's news.
                var neighbour = first.currentNeighborData!.userID;
                game.Click(first.Node);
                game.Screenshot("care-free-gift-neighbour");
                game.Click(HelpRequestsContent.REQUEST_BUTTON);
                game.WaitUntil(
                    () => Node.FindObjectOfType<HelpRequestsContent>() is null,
                    10,
                    "the neighbour choice to close"
                );
                // The free gift popup stays, counting the gift just sent.
                Assert.True(gifts.IsAlive(), "the free gift popup stays open");
                Assert.Equal((uint)GiftsADay - 1, gifts.sendBalance);
                game.WaitForServer(
                    () => game.Backend.NewsStatus(ApplicationInfo.userID, neighbour, 3) is not null,
                    "the gift in the neighbour's news"
                );
                game.Screenshot("care-free-gift-sent");
                // Closes the last shown popup until none is left. The loop ends only if ClosePopup
                // really takes the popup out of AllShown.
                while (BasePopup.AllShown().LastOrDefault() is { } popup)
                    game.ClosePopup(popup);

                // The day's count is the server's: a restart keeps it.
                game.Restart();
                game.WaitForHome("FreeGiftButton");
                game.CloseAutomaticPopups();
                // 10 - 1 = 9 again, this time from a popup built after the restart.
                Assert.Equal((uint)GiftsADay - 1, OpenFreeGifts(game).sendBalance);
                while (BasePopup.AllShown().LastOrDefault() is { } popup)
                    game.ClosePopup(popup);

                // The baker's carrot waits with the help and goes to the pantry when taken.
                var food = UserModel.instance!.userFood;
                // Null, not a count of 0, stands for no carrot; the check also shows that a gift
                // is not credited before it is accepted.
                Assert.Null(food.GetIngredientData(Carrot));
                game.Click("NewsButton");
                game.WaitUntil(
                    () => NewsContent.instance is { showOrHideAnimationNow: false },
                    10,
                    "the news"
                );
                game.Wait(1);
                game.Click("HelpTab");
                game.Wait(1);
                // Single fails on a missing gift and on a doubled one alike.
                var gift = NewsContent
                    .instance!.groups[NewsTypes.HELP_REQUEST]
                    .items.Single(i =>
                        i.data?.type == NewsTypes.HELP_REQUEST_GIFT
                        && i.data.interlocutorID == baker
                    );
                game.Screenshot("care-free-gift-received");
                game.Click(
                    gift.Node.FindDescendant("AcceptButton")
                        ?? throw new InvalidOperationException("AcceptButton missing")
                );
                game.WaitForServer(
                    () => food.GetIngredientData(Carrot) is { count: 1 },
                    "the carrot in the pantry"
                );
                game.Screenshot("care-free-gift-taken");
            }
        );

    private static SendFreeGiftContent OpenFreeGifts(Journey game)
    {
        // Returns once the list has an item, so callers can search it straight away.
        game.Click("FreeGiftButton");
        game.WaitUntil(
            () => Node.FindObjectOfType<SendFreeGiftContent>() is { items.Count: > 0 },
            10,
            "the free gift popup"
        );
        game.Wait(1);
        return Node.FindObjectOfType<SendFreeGiftContent>()!;
    }
}
