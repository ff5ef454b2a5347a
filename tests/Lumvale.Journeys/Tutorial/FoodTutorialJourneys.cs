using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class FoodTutorialJourneys
{
    [Fact]
    public void The_meal_group_leads_a_new_player_from_the_closed_panel_to_the_food_bowl_and_the_tart_it_serves() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-food",
            static game =>
            {
                CareTutorialJourneys.OpenTheCarePanelLesson(
                    game,
                    TutorialGroups.FOOD,
                    "tutorial-food-panel"
                );

                var bowl = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.FOOD_APPLY,
                    "the food bowl pointed at"
                );
                game.Wait(1);
                game.Screenshot("tutorial-food-bowl");
                game.Click(bowl.Node);

                // A new player holds just what the tutorial's tart needs.
                var serve = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.FOOD_SERVE,
                    "the tart's serve button pointed at"
                );
                var tart = game.Find("FoodContent")
                    .GetComponent<FoodGridPanel>()!
                    .mealItems.Single(c => c._serveButton!.Node == serve.Node);
                Assert.Equal(TutorialController.TutorialMealId(), tart.uiData!.mealID);
                game.Wait(1);
                game.Screenshot("tutorial-food-serve");
                game.Click(serve.Node);
                game.WaitForServer(
                    () =>
                        UserModel.instance!.userFood.activeMealData is { hasAward: true } meal
                        && meal.mealID == TutorialController.TutorialMealId(),
                    "the tart served"
                );
                Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.FOOD));

                // The pet eats at the table; once it is gone the checklist holds the group's award.
                game.WaitUntil(
                    () =>
                        game.Find(FoodManager.ObjectName).GetComponent<FoodManager>()!.foodTableView
                            is null,
                    60,
                    "the meal eaten and the table gone"
                );
                game.Wait(1);
                game.Screenshot("tutorial-food-eaten");
                // With the lesson over, no tutorial arrow is left pointing into the room.
                Assert.DoesNotContain(
                    Node.FindObjectsOfType<TutorialArrowView>(),
                    a =>
                        a.Node.ActiveInHierarchy
                        && a.Node.Parent?.Name == TutorialController.ObjectName
                );
                game.Click("TutorialIconFace");
                var rowsAgain = TutorialJourneys.WaitForChecklist(game);
                var food = rowsAgain.Single(r => r.item!.group == TutorialGroups.FOOD);
                Assert.True(food.waitsForAward);
                game.Screenshot("tutorial-food-award-waiting");
                var before = UserModel.instance!.GetCoins();
                game.Click(food.getAwardButton!.Node);
                game.WaitForServer(
                    () => UserModel.instance!.GetCoins() > before,
                    "the meal group's award paid"
                );
                game.WaitUntil(() => food.isCompleteAndAwarded, 15, "the award taken");
                var paid = game.Backend.Coins(ApplicationInfo.userID);
                Assert.True(paid > before, "the server paid the group's award");
                game.WaitUntil(
                    () => UserModel.instance!.GetCoins() == paid,
                    20,
                    "the game's coins to match the server's"
                );
                game.Screenshot("tutorial-food-award-taken");
            }
        );
}
