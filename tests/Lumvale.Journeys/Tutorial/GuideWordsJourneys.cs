using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tutorial;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

/// <summary>
/// The guide's box steps aside when the pet walks under it; its bubble is drawn larger than the box.
/// Wherever the box goes the whole bubble shows, and it takes no press from what lies beneath.
/// </summary>
public sealed class GuideWordsJourneys
{
    // A small pc window, where the longest hints reached past the right edge.
    private const int SmallWidth = 1152;
    private const int SmallHeight = 648;

    // The care lesson holds the pet still once it has walked to its place, under the box or past it.
    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_care_hint_shows_whole_and_the_care_button_under_the_hole_still_takes_the_press(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-words-care-" + device,
            static game =>
            {
                Start(game, TutorialGroups.PET_CARE);
                var marker = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.PET_CARE_HOVER,
                    "the care button pointed at"
                );
                var words = Node.FindObjectOfType<TutorialNarrator>()!;
                game.Wait(1);
                AssertWhole(game, words, "as placed");
                game.Wait(3);
                game.Screenshot("tutorial-words-care-" + game.Host.Device.Name);
                AssertWhole(game, words, "with the pet at its place");
                AssertTakesNoPress(game, words);
                game.Click(marker.Node);
                TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.PET_CARE_APPLY,
                    "the brush pointed at once the care tools opened"
                );
            },
            device
        );

    // The world menu's lesson leaves the pet free to walk in under the box.
    [Fact]
    public void The_world_menu_hint_shows_whole_with_the_pet_walked_in_under_it() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-words-world",
            static game =>
            {
                Start(game, TutorialGroups.WORLD_MENU);
                var marker = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.WORLD_MENU_OPEN,
                    "the world menu's button pointed at"
                );
                var words = Node.FindObjectOfType<TutorialNarrator>()!;
                game.Wait(1);
                AssertWhole(game, words, "as placed");
                WalkThePetUnder(game, words);
                game.Screenshot("tutorial-words-world");
                AssertWhole(game, words, "with the pet under it");
                AssertTakesNoPress(game, words);
                game.Click(marker.Node);
                game.WaitUntil(
                    () =>
                        TutorialController.GetCurrentActiveStep() != TutorialSteps.WORLD_MENU_OPEN,
                    10,
                    "the world menu opened by the press"
                );
            }
        );

    private static void Start(Journey game, TutorialGroups group)
    {
        TutorialJourneys.ReturnInTheTutorial(game);
        if (!game.Host.Device.IsTouch)
        {
            game.ResizeWindow(SmallWidth, SmallHeight);
            game.Wait(1);
        }
        game.Click("TutorialIconFace");
        var rows = TutorialJourneys.WaitForChecklist(game);
        game.Click(rows.Single(r => r.item!.group == group)._startButton!.Node);
    }

    // Walks the pet in under the box, a third of the way along: the box steps aside to the nearer
    // side (the right) only when the whole bubble still fits there, otherwise to the left, and keeps
    // its place when neither side has room.
    private static void WalkThePetUnder(Journey game, TutorialNarrator words)
    {
        var box = RectTransformUtility.ScreenRect(words.Rect());
        var under = Camera.Main!.ScreenToWorld(
            new Vector2(box.XMin + 0.35f * box.Width, box.Center.Y)
        );
        TutorialController.instance!.dispatcher.Dispatch(
            Lumvale.Ioc.EventKey.Of(PetCrossContextEvents.MOVE_PET_TO_POSITION),
            (under.X, true)
        );
        var pet = GeneralPetModel.instance!.GetMainPetData()!;
        game.WaitUntil(
            () => MathF.Abs(pet.currentPetGameObject!.Transform.Position.X - under.X) < 0.5f,
            30,
            "the pet under the hint"
        );
        game.WaitForThePetToStand(pet);
        game.Wait(1);
        game.WaitUntil(() => !Tweens.IsTweening(words.Rect()), 5, "the hint to stand still");
    }

    // The words only speak: at their middle a press reaches what lies beneath, not the box.
    private static void AssertTakesNoPress(Journey game, TutorialNarrator words)
    {
        var middle = RectTransformUtility.ScreenRect(words._textContainerTransform!).Center;
        var top = game.HitsAt(middle).FirstOrDefault().Node;
        Assert.False(
            top is not null && (top == words.Node || top.IsDescendantOf(words.Node)),
            $"the hint's words take the press at {middle} ({top?.Name})"
        );
    }

    private static void AssertWhole(Journey game, TutorialNarrator words, string when)
    {
        var drawn = RectTransformUtility.ScreenRect(words._textContainerTransform!);
        var safe = Screen.SafeArea;
        var free = new Engine.Mathematics.Rect(0, 0, game.Width, game.Height);
        Assert.True(
            drawn.XMin >= Math.Max(safe.XMin, free.XMin)
                && drawn.XMax <= Math.Min(safe.XMax, free.XMax)
                && drawn.YMin >= Math.Max(safe.YMin, free.YMin)
                && drawn.YMax <= Math.Min(safe.YMax, free.YMax),
            $"{when}, the hint's bubble {drawn} leaves the screen's free area {safe} ({game.Width}x{game.Height})"
        );
    }
}
