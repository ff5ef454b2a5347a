/*
 * Plays a new guest who returns to two identical gifts in the news, and checks that accepting one
 * per stay leaves two boxes at different X positions in the room. Both gifts are seeded on the
 * backend before the player comes back. AcceptOneGift then runs once on each side of a restart,
 * opening and closing the news itself, and the outcome is read from the room model at the end.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.News;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class NewsGiftJourneys
{
    // A wrapped gift box: no new player's room holds one.
    private const uint GiftBox = 7850;

    // The box holds a gift that opens with it.
    private const string Wrapped =
        """{"q":1,"w":7850,"o":1999999999,"at":[{"i":1,"t":2,"s":0,"d":{"a":2102,"q":1}}]}""";

    /// <summary>
    /// Searches under this item's node alone, so another gift's button of the same name can't be
    /// returned.
    /// </summary>
    private static Node Button(NewsPopupItem item, string name) =>
        item.Node.FindDescendant(name) ?? throw new InvalidOperationException(name + " missing");

    [Theory]
    [InlineData("phone")]
    [InlineData("pc")]
    public void Gifts_accepted_in_two_stays_land_apart_on_the_floor(string device) =>
        Play.As(
            Accounts.NewGuest,
            "news-gifts-apart-" + device,
            static game =>
            {
                game.ReturnAsPlayer(
                    g =>
                    {
                        var me = ApplicationInfo.userID;
                        g.Backend.AddTeamNews(me, 3, "", (5, Wrapped));
                        g.Backend.AddTeamNews(me, 3, "", (5, Wrapped));
                    },
                    homeButton: "NewsButton"
                );
                AcceptOneGift(game);
                // The restart splits the two accepts into separate stays; the home must be ready
                // and its popups closed before the news button is clicked again.
                game.Restart();
                game.WaitForHome("NewsButton");
                game.CloseAutomaticPopups();
                AcceptOneGift(game);

                var boxes = UserHomeModel
                    .instance!.GetCurrentRoomModel()!
                    .assets!.OfType<FurnitureInstance>()
                    .Where(i => i.data.vo.id == GiftBox)
                    .ToList();
                // The count comes first because the next check indexes both boxes.
                Assert.Equal(2, boxes.Count);
                Assert.NotEqual(boxes[0].position.X, boxes[1].position.X);
                game.Screenshot("news-gifts-apart-" + game.Host.Device.Name);
            },
            device
        );

    private static void AcceptOneGift(Journey game)
    {
        game.Click("NewsButton");
        game.WaitUntil(
            () => NewsContent.instance is not null && game.Exists("GiftsTab"),
            10,
            "the news"
        );
        game.Wait(1);
        game.Click("GiftsTab");
        game.Wait(0.5);
        // Kept in a local so that both buttons looked up below belong to the same gift.
        var gift = NewsContent.instance!.groups[NewsTypes.GIFT].items[0];
        game.WaitUntil(
            () => Button(gift, "AcceptButton").ActiveInHierarchy,
            5,
            "the gift's accept button"
        );
        game.Click(Button(gift, "AcceptButton"));
        game.WaitForServer(() => Button(gift, "DeleteButton").ActiveSelf, "the gift to be taken");
        game.Click("CloseButton");
        game.WaitUntil(() => NewsContent.instance is null, 5, "the news to close");
        // Past the wait before the gift flies to the floor, and its save.
        game.Wait(3);
    }
}
