/*
 * Follows one missing ingredient from the care panel to the pantry: the pantry is emptied, a
 * meal's card asks a neighbour for a strawberry, the answer arrives as news, and accepting it adds
 * the strawberry. The steps in the care panel are borrowed from FoodJourneys and the opening of
 * the news from NewsJourneys. The helper's id ties the request to the news that answers it.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.News;

public sealed class HelpRequestJourneys
{
    private const uint BerryTart = 18;
    private const int Strawberry = 1;

    [Fact]
    public void A_strawberry_asked_of_a_neighbour_comes_back_in_the_news_and_reaches_the_pantry() =>
        Play.As(
            Accounts.NewGuest,
            "news-help-request",
            static game =>
            {
                game.RestartAsReturningPlayer(g =>
                    g.Backend.RemoveIngredients(ApplicationInfo.userID)
                );
                game.WaitForServer(
                    () =>
                        game.Exists(VazaradosUIView.ObjectName)
                        && game.Find(VazaradosUIView.ObjectName)
                            .GetComponent<VazaradosUIView>()!
                            .isInited,
                    "the care panel",
                    60
                );
                game.Wait(3);
                // Kept for the whole journey: the waits at the end read the pantry through this
                // same object.
                var food = UserModel.instance!.userFood;
                Assert.Null(food.GetIngredientData(Strawberry));

                // The tart's card asks for the missing strawberry.
                Care.FoodJourneys.OpenMealMenu(game);
                Care.FoodJourneys.OpenMissingIngredients(
                    game,
                    Care.FoodJourneys.Card(game, BerryTart)
                );
                var (_, helper) = Care.FoodJourneys.AskTheFirstNeighbourFor(game, Strawberry);
                game.Click(HelpRequestsContent.REQUEST_BUTTON);
                game.WaitUntil(
                    () => Node.FindObjectOfType<HelpRequestsContent>() is null,
                    10,
                    "the help request popup to close"
                );
                // The list of popups is asked for anew after each close, and the last one goes
                // first, until none is left over the news button.
                while (BasePopup.AllShown().LastOrDefault() is { } popup)
                    game.ClosePopup(popup);

                // The neighbour helps at once: the strawberry waits in the news' help list.
                game.WaitForServer(
                    () =>
                        NewsModel
                            .instance?.GetNews(NewsTypes.HELP_REQUEST_GIFT)
                            .Any(n => n.interlocutorID == helper) == true,
                    "the neighbour's strawberry in the news"
                );
                NewsJourneys.OpenTheNewsAt(game, "HelpTab");
                // The answer has a type of its own but is listed in the group of help requests, so
                // it is picked by type there. Single fails on none and on two.
                var gift = NewsContent
                    .instance!.groups[NewsTypes.HELP_REQUEST]
                    .items.Single(i => i.data?.type == NewsTypes.HELP_REQUEST_GIFT);
                game.Screenshot("news-help-gift");
                game.Click(
                    gift.Node.FindDescendant("AcceptButton")
                        ?? throw new InvalidOperationException("AcceptButton missing")
                );

                // While the pantry has no entry the pattern is simply false, so the wait goes on.
                game.WaitForServer(
                    () => food.GetIngredientData(Strawberry) is { count: 1 },
                    "the strawberry in the pantry"
                );
                game.Wait(2);
                // Read again after two seconds, so a strawberry added twice would show as 2.
                Assert.Equal(1, food.GetIngredientData(Strawberry)!.count);
            }
        );
}
