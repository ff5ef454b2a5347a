using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Closet;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetCardJourneys
{
    private const uint SkyShirt = 3001;
    private const string NewName = "Party clothes";

    [Fact]
    public void A_player_buys_a_second_closet_opens_it_and_renames_it_and_keeps_the_name_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "closet-cards",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                    {
                        g.Backend.GiveClosetClothes(ApplicationInfo.userID, SkyShirt);
                        g.Backend.SetCoins(ApplicationInfo.userID, 5000);
                    },
                    tutorialDone: false
                );
                ClosetJourneys.OpenCloset(game);
                game.Screenshot("closet-cards");
                var coins = UserModel.instance!.GetCoins();

                // The second card offers the next closet; a tap buys it and the card becomes that closet.
                Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, CardName(game, 1));
                game.Click("ClosetCard1");
                game.WaitForServer(
                    () => GeneralClosetModel.instance!.GetAvailabledClosetModelsCount() == 2,
                    "the second closet bought"
                );
                // The purchase's experience brings the next level, whose popup is closed first.
                game.WaitUntil(() => game.Exists("LevelReachedContent"), 5, "the level popup");
                game.Wait(1.5);
                game.Click("CloseButton");
                game.WaitUntil(
                    () => !game.Exists("LevelReachedContent"),
                    5,
                    "the level popup closed"
                );
                game.Wait(1);
                Assert.True(UserModel.instance!.GetCoins() < coins);
                Assert.Equal(ClosetCardState.NORMAL, Card(game, 1).currentCardState);
                // The last closet for sale is offered next, up to the closet limit.
                Assert.Equal(ClosetCardView.BUY_CLOSET_TEXT, CardName(game, 2));
                game.Screenshot("closet-card-bought");

                game.Click("ClosetCard1");
                game.WaitForServer(
                    () =>
                        GeneralClosetModel.instance!.currentSelectedModel?.isMainCloset == false
                        && game.Exists("ClosetCard1")
                        && Card(game, 1).IsCurrentActiveCloset(),
                    "the second closet open"
                );
                game.Wait(1);

                // A tap on the open closet's card renames it.
                game.Click("ClosetCard1");
                game.WaitUntil(
                    () => game.Exists(PopupContentTypes.ROOM_CHANGE_NAME_CONTENT),
                    5,
                    "the rename popup"
                );
                game.Wait(1);
                game.Type(NewName);
                game.Screenshot("closet-card-rename");
                game.Click("ApplyButton");
                game.WaitUntil(() => CardName(game, 1) == NewName, 5, "the new name on the card");
                game.Wait(1);
                game.Screenshot("closet-card-renamed");

                game.Restart();
                game.WaitForHome();
                ClosetJourneys.OpenCloset(game);
                Assert.Equal(NewName, CardName(game, 1));
            }
        );

    private static ClosetCardView Card(Journey game, int index) =>
        game.Find("ClosetCard" + index).GetComponent<ClosetCardView>()!;

    private static string CardName(Journey game, int index) =>
        Card(game, index)
            .Node.FindDescendant(ClosetCardView.CLOSET_NAME)!
            .GetComponent<Label>()!
            .Text;
}
