using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AI;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class FoodTutorialJourneys
{
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    [InlineData("tablet")]
    public void The_meal_group_leads_a_new_player_from_the_closed_panel_to_the_food_bowl_and_the_tart_it_serves(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-food-" + device,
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
            },
            device
        );

    // The bowl opens the menu for the player: a pet that cannot be interrupted for that moment (it turns
    // round before it walks) must not swallow the press.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void One_press_on_the_food_bowl_opens_the_meal_popup_while_the_pet_turns_round(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-food-turn-" + device,
            static game =>
            {
                CareTutorialJourneys.OpenTheCarePanelLesson(
                    game,
                    TutorialGroups.FOOD,
                    "tutorial-food-turn-panel"
                );
                var bowl = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.FOOD_APPLY,
                    "the food bowl pointed at"
                );
                game.Wait(1);
                CatchThePetTurning(game);
                game.Click(bowl.Node);
                TutorialJourneys.WaitForLoadedMarker(
                    game,
                    TutorialSteps.FOOD_SERVE,
                    "the meal popup opened by the one press"
                );
            },
            device
        );

    // Sends the pet the way it does not face and stops the clock while it turns.
    private static void CatchThePetTurning(Journey game)
    {
        var pet = GeneralPetModel.instance!.GetMainPetData()!;
        var mind = pet.currentView!.GetComponent<AIViewBehaviourPet>()!.behaviourDataInstance!;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var facesRight = mind.positionCalculator.movingDirection == 1;
            var x = pet.currentView!.Transform.Position.X + (facesRight ? -3f : 3f);
            TutorialController.instance!.dispatcher.Dispatch(
                Lumvale.Ioc.EventKey.Of(PetCrossContextEvents.MOVE_PET_TO_POSITION),
                (x, true)
            );
            var until = game.Seconds + 3;
            while (game.Seconds < until)
            {
                if (!mind.IsCanBreakSchedule())
                    return;
                game.Frames();
            }
        }
        Assert.Fail("the pet never turned round");
    }

    /// <summary>The meal lesson, from its started row to the eaten meal.</summary>
    internal static void PlayFood(Journey game, string shot)
    {
        CareTutorialJourneys.OpenTheClosedCarePanel(game, shot + "-food-panel");
        ServeTheTart(game, shot);
    }

    // Where the screen leaves room between the meal popup and the counters (4:3), the guide's words
    // stand there and cover neither; elsewhere they stand at the top, beside the counters. On every screen the head and
    // words leave the popup's title readable and its tabs in sight.
    private static void ServeWordsStandClear(Journey game, Node serve)
    {
        var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
        var words = RectTransformUtility.ScreenRect(narrator.Rect());
        var frame = serve.GetComponentInParent<BasePopup>()!;
        var popup = RectTransformUtility.ScreenRect(frame._popupViewRect!);
        var shown = narrator.DrawnRect(narrator.Rect().AnchoredPosition, settled: true)!.Value;
        var title = TutorialNarrator.TitleWords(
            frame.Node.FindDescendant(BasePopupContent.HeaderLabelName, false)!.Rect()
        );
        Assert.False(shown.Overlaps(title), $"the guide {shown} covers the title's words {title}");
        foreach (var tab in new[] { "MealsTab", "IngredientsTab" })
        {
            var rect = RectTransformUtility.ScreenRect(game.Find(tab).Rect());
            Assert.False(shown.Overlaps(rect), $"the guide {shown} covers the tab {tab} {rect}");
        }
        // The menu's cross stands at the frame's top right corner, as every popup's does, in sight.
        var cross = RectTransformUtility.ScreenRect(game.Find("FoodCloseButton").Rect());
        Assert.True(
            cross.Center.X > popup.XMax - cross.Width && cross.Center.Y > popup.YMax - cross.Height,
            $"the cross {cross} is not at the corner of the popup {popup}"
        );
        Assert.False(shown.Overlaps(cross), $"the guide {shown} covers the cross {cross}");
        TutorialJourneys.WordsLeaveTheCountersInSight(game);
        var coins = RectTransformUtility.ScreenRect(game.Find("CoinsPanel").Rect());
        if (coins.YMin - popup.YMax < words.Height)
            return;
        Assert.False(words.Overlaps(popup), $"the words {words} cover the meal popup {popup}");
        Assert.False(words.Overlaps(coins), $"the words {words} cover the counters {coins}");
    }

    // The arrow bobs beside the serve button, wholly inside the window, and leaves its word and the
    // tart's counts readable (the phone's menu sets the button at the window's foot).
    private static void ArrowPointsAtServeInSight(Journey game, Node serve)
    {
        var arrow = Node.FindObjectsOfType<TutorialArrowView>()
            .Single(a => a.Node.ActiveInHierarchy && a._arrowView is not null);
        var image = arrow._arrowView!.Node.Rect();
        var window = new Lumvale.Engine.Mathematics.Rect(0, 0, game.Width, game.Height);
        var button = RectTransformUtility.ScreenRect(serve.Rect());
        var card = serve.GetComponentInParent<MealUIItem>()!.Node;
        for (var frame = 0; frame < 120; frame += 10)
        {
            var drawn = RectTransformUtility.ScreenRect(image);
            Assert.True(
                drawn.XMin >= window.XMin
                    && drawn.XMax <= window.XMax
                    && drawn.YMin >= window.YMin
                    && drawn.YMax <= window.YMax,
                $"the arrow {drawn} runs out of the window {window}"
            );
            // Level with the button or in line with it, and close.
            var level = drawn.Center.Y >= button.YMin && drawn.Center.Y <= button.YMax;
            var inLine = drawn.Center.X >= button.XMin && drawn.Center.X <= button.XMax;
            Assert.True(level || inLine, $"the arrow {drawn} does not face the button {button}");
            var gap = level
                ? Math.Max(drawn.XMin - button.XMax, button.XMin - drawn.XMax)
                : Math.Max(drawn.YMin - button.YMax, button.YMin - drawn.YMax);
            var size = Math.Max(drawn.Width, drawn.Height);
            Assert.True(gap < size / 2, $"the arrow {drawn} stands off the button {button}");
            game.Frames(10);
        }
        TutorialJourneys.ArrowLeavesTheTextsInSight(game, serve, card, level: false);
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
        var serve = TutorialJourneys.WaitForLoadedMarker(
            game,
            TutorialSteps.FOOD_SERVE,
            "the tart's serve button pointed at"
        );
        var tart = game.Find("FoodContent")
            .GetComponent<FoodGridPanel>()!
            .mealItems.Single(c => c._serveButton!.Node == serve.Node);
        Assert.Equal(TutorialController.TutorialMealId(), tart.uiData!.mealID);
        game.Wait(1);
        ServeWordsStandClear(game, serve.Node);
        game.Screenshot(shot + "-food-serve-" + game.Width);
        ArrowPointsAtServeInSight(game, serve.Node);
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
