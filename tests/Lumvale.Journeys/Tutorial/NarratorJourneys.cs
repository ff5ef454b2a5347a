/*
 * Checks where the tutorial guide's box stands on screen once the pet is beneath it. Each journey
 * starts a lesson as a new guest through TutorialJourneys, lets the box settle, then calls
 * WalkThePetUnderTheBox, which sends the pet by a dispatched event and waits until it arrives. The
 * tests then compare screen rectangles of the box, the pet, the arrow and the window. Two journeys
 * expect the box to move off the pet, while the one over a popup expects it not to move at all.
 * The box has to be at rest before the walk, because its rectangle at that moment sets the pet's
 * target.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Tutorial;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class NarratorJourneys
{
    [Fact]
    public void The_guides_box_steps_aside_when_the_pet_walks_under_it() =>
        Play.As(
            Accounts.NewGuest,
            "narrator-clear-of-pet",
            static game =>
            {
                TutorialJourneys.ReturnInTheTutorial(game);
                game.Click("TutorialIconFace");
                // This journey opens the checklist itself instead of calling StartLesson, as it
                // takes the first row whatever its group; the wait below then requires that row to
                // lead to the world menu step.
                var rows = TutorialJourneys.WaitForChecklist(game);
                game.Click(rows[0]._startButton!.Node);
                TutorialJourneys.WaitForShownStep(
                    game,
                    TutorialSteps.WORLD_MENU_OPEN,
                    10,
                    "the world menu step on screen"
                );
                // Gives the box a second to come to rest, since its position is read next to
                // choose where the pet goes.
                game.Wait(1);
                var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
                // The pet walks to the spot under the middle of the box; the lesson lets it roam here.
                var placed = WalkThePetUnderTheBox(game, narrator, "the pet under the guide's box");
                // Both rectangles are read again on each poll, so the box has to clear the pet
                // where it stands now, not the spot it was sent to.
                game.WaitUntil(
                    () =>
                        !RectTransformUtility
                            .ScreenRect(narrator.Rect())
                            .Overlaps(TutorialNarrator.PetScreenRect()!.Value),
                    3,
                    "the guide's box to step aside from the pet"
                );
                game.Wait(0.5);
                game.Screenshot("narrator-clear-of-pet");
                // Read again after the extra half second, so the check applies to the box's
                // resting place and not to a moment of its move. A box that dodged sideways could
                // clear the pet by leaving the window, hence the limits on both sides.
                var box = RectTransformUtility.ScreenRect(narrator.Rect());
                Assert.True(
                    box.XMin >= 0 && box.XMax <= game.Width,
                    $"the box {box} left the screen"
                );
                // The step is still the same, and its OK-less box is still shown.
                Assert.Equal(
                    TutorialSteps.WORLD_MENU_OPEN,
                    TutorialController.GetCurrentActiveStep()
                );
                Assert.True(narrator.showedNow);
            }
        );

    [Fact]
    public void Over_a_popup_the_guides_box_keeps_its_place_while_the_pet_walks_behind_it() =>
        Play.As(
            Accounts.NewGuest,
            "narrator-over-popup",
            static game =>
            {
                TutorialJourneys.StartLesson(game, TutorialGroups.AMP_VISIT);
                // The visit step's marker is on a button inside the popup that this press opens,
                // so the two steps have to be played in this order.
                TutorialJourneys.PressTheMarked(
                    game,
                    TutorialSteps.AMP_OPEN_CONTENT,
                    "the neighbours' invite button pointed at"
                );
                TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.AMP_VISIT,
                    "a suggested player's visit button pointed at"
                );
                game.Wait(1);
                var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
                // The pet walks behind the popup to the spot under the box, as it roams on its own. The
                // box stands high in this popup, clear of the floor: it is brought down over the pet.
                WalkThePetUnderTheBox(
                    game,
                    narrator,
                    "the pet behind the popup, under the guide's box"
                );
                var pet = TutorialNarrator.PetScreenRect()!.Value;
                var box = RectTransformUtility.ScreenRect(narrator.Rect());
                // Screen rectangles are in pixels but AnchoredPosition is in canvas units, so the
                // distance between the centres is divided by the canvas scale: at a scale of 2, a
                // gap of 100 pixels becomes a move of 50 units.
                var scale = Canvas.FindCanvas(narrator.Node)!.ScaleFactor;
                narrator.Rect().AnchoredPosition += (pet.Center - box.Center) / scale;
                // The baseline is taken after the box has been moved by hand. The overlap is
                // asserted first, because a box clear of the pet would have no reason to move and
                // the comparison below would prove nothing.
                var placed = RectTransformUtility.ScreenRect(narrator.Rect());
                Assert.True(placed.Overlaps(pet));
                // Leaves time for a step aside to begin, so that equal rectangles afterwards mean
                // the box held its place.
                game.Wait(1.5);
                game.Screenshot("narrator-over-popup");
                Assert.Equal(placed, RectTransformUtility.ScreenRect(narrator.Rect()));
                Assert.Equal(TutorialSteps.AMP_VISIT, TutorialController.GetCurrentActiveStep());
            }
        );

    // On a 4:3 window the pet under the box leaves room beside it only on the side of the arrow that points
    // at the neighbours: the box steps over the pet instead, clear of both.
    [Fact]
    public void Stepping_aside_from_the_pet_the_guides_box_leaves_the_arrow_in_sight() =>
        Play.As(
            Accounts.NewGuest,
            "narrator-clear-of-arrow",
            static game =>
            {
                TutorialJourneys.StartLesson(game, TutorialGroups.AMP_VISIT);
                // The window changes size before the marker is awaited, so the box and the arrow
                // are already laid out for 960 by 720 when the pet sets off.
                game.ResizeWindow(960, 720);
                TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.AMP_OPEN_CONTENT,
                    "the neighbours' invite button pointed at"
                );
                game.Wait(1.5);
                var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
                WalkThePetUnderTheBox(game, narrator, "the pet under the guide's box");
                game.WaitUntil(
                    () =>
                        !RectTransformUtility
                            .ScreenRect(narrator.Rect())
                            .Overlaps(TutorialNarrator.PetScreenRect()!.Value),
                    3,
                    "the guide's box to step aside from the pet"
                );
                game.Wait(0.5);
                game.Screenshot("narrator-clear-of-arrow");
                // The guide is measured here by DrawnRect at its present position, not by the
                // plain ScreenRect used against the pet above; the arrow and window checks both
                // rest on this rectangle.
                var drawn = narrator
                    .DrawnRect(narrator.Rect().AnchoredPosition, settled: true)!
                    .Value;
                var arrow = RectTransformUtility.ScreenRect(
                    TutorialController.shownArrow!._arrowView!.RectTransform!
                );
                Assert.False(
                    drawn.Overlaps(arrow),
                    $"the guide at {drawn} covers the arrow at {arrow}"
                );
                // Stepping over the pet changes the box's height on the screen, so YMax is bounded
                // here as well as the two sides.
                Assert.True(
                    drawn.XMin >= 0 && drawn.XMax <= game.Width && drawn.YMax <= game.Height,
                    $"the guide at {drawn} left the screen"
                );
            },
            "tablet"
        );

    /// <summary>Sends the pet to the spot under the middle of the guide's box; answers where the box stood.</summary>
    private static Rect WalkThePetUnderTheBox(Journey game, TutorialNarrator narrator, string what)
    {
        // Captured before the event goes out, because the box may step aside while the pet is
        // still walking; arrival is judged against this first position.
        var placed = RectTransformUtility.ScreenRect(narrator.Rect());
        // The screen point at the middle of the box's YMin edge is turned into world space, and
        // only its X is kept as the pet's destination.
        var target = Camera.Main!.ScreenToWorld(new Vector2(placed.Center.X, placed.YMin)).X;
        ApplicationModel.applicationDispatcher!.Dispatch(
            PetCrossContextEvents.MOVE_PET_TO_POSITION,
            (target, true)
        );
        // The pet has arrived when its centre is less than a quarter of the box's width from the
        // box's old centre: for a box 400 pixels wide centred at 600, anywhere between 500 and
        // 700. A missing pet rectangle counts as not there yet, and the wait gives up after 20
        // seconds.
        game.WaitUntil(
            () =>
                TutorialNarrator.PetScreenRect() is { } pet
                && MathF.Abs(pet.Center.X - placed.Center.X) < placed.Width / 4,
            20,
            what
        );
        return placed;
    }
}
