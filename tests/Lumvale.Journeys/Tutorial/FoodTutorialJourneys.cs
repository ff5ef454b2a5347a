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

                ServeTheTart(game, "tutorial");
                // The table's going brings the checklist back, with the group's award waiting.
                var rows = TutorialJourneys.WaitForPromptedChecklist(game);
                TutorialJourneys.TakeAward(game, rows, TutorialGroups.FOOD, "tutorial-food");
            }
        );

    /// <summary>The meal lesson, from its started row to the eaten meal.</summary>
    internal static void PlayFood(Journey game, string shot)
    {
        CareTutorialJourneys.OpenTheClosedCarePanel(game, shot + "-food-panel");
        ServeTheTart(game, shot);
    }

    private static void ServeTheTart(Journey game, string shot)
    {
        var bowl = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.FOOD_APPLY,
            "the food bowl pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-food-bowl");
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
        game.Screenshot(shot + "-food-serve");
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
        game.Screenshot(shot + "-food-eaten");
        // With the lesson over, no tutorial arrow is left pointing into the room.
        Assert.DoesNotContain(
            Node.FindObjectsOfType<TutorialArrowView>(),
            a => a.Node.ActiveInHierarchy && a.Node.Parent?.Name == TutorialController.ObjectName
        );
    }
}
