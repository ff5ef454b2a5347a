using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public sealed class RequestJourneys
{
    private static Node Button(NewsPopupItem item, string name) =>
        item.Node.FindDescendant(name) ?? throw new InvalidOperationException(name + " missing");

    [Fact]
    public void A_request_from_a_villager_is_accepted_in_the_news_and_they_become_neighbours() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-request",
            static game =>
            {
                game.ExpectMissingScreens();
                game.WaitForServer(
                    () => ApplicationModel.isApplicationInitSequenceComplete,
                    "the first start",
                    60
                );
                var me = ApplicationInfo.userID;
                game.Backend.MarkPetMade(me);
                game.Backend.MarkTutorialDone(me);
                var willow = game.Backend.AccountByNickname("willowisp");
                Assert.NotEqual(0, willow);
                game.Backend.AddNewsFrom(me, willow, (int)NewsTypes.NEIGHBOR_REQUEST);
                game.Restart();
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && game.Exists("NewsButton")
                        && NewsModel.instance?.isInited == true,
                    "the home and its news",
                    60
                );
                game.WaitForServer(() => !LoaderUIView.showedNow, "the loader to go", 60);
                game.Wait(LoaderUIView.FADE_TIME + 1);
                // A running neighbour event may open its popup by itself first.
                while (game.Exists("CloseButton"))
                {
                    game.Click("CloseButton");
                    game.Wait(1);
                }
                Assert.DoesNotContain(
                    GeneralNeighborsModel.instance!.allNeighbors,
                    n => n.userID == (uint)willow
                );

                game.Click("NewsButton");
                game.WaitUntil(
                    () => NewsContent.instance is not null && game.Exists("RequestsTab"),
                    10,
                    "the news"
                );
                // The tabs answer once the popup has come in.
                game.Wait(1);
                game.Click("RequestsTab");
                game.Wait(1);
                var request = Assert.Single(
                    NewsContent.instance!.groups[NewsTypes.NEIGHBOR_REQUEST].items
                );
                game.Screenshot("neighbors-request");
                game.Click(Button(request, "AcceptButton"));
                game.WaitForServer(
                    () => game.Backend.AreNeighbors(me, willow),
                    "the two to be neighbours on the server"
                );
                game.WaitForServer(
                    () =>
                        GeneralNeighborsModel.instance!.allNeighbors.Exists(n =>
                            n.userID == (uint)willow
                        ),
                    "the villager among the neighbours"
                );
                game.Wait(1);
                game.Screenshot("neighbors-request-accepted");
            }
        );
}
