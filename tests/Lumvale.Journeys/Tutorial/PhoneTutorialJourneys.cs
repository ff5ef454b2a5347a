/*
 * Runs the first two steps of the world menu lesson on a phone and checks that the guide's bubble
 * and the arrow fit on the screen and that the mask blocks presses outside the hole. Each step is
 * awaited through its marker, left to settle, then measured by AssertOnScreen.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Tutorial;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class PhoneTutorialJourneys
{
    [Fact]
    public void On_a_phone_the_world_menu_lesson_keeps_its_mask_arrow_and_narrator_on_the_screen() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-phone-world-menu",
            static game =>
            {
                TutorialJourneys.StartLesson(game, TutorialGroups.WORLD_MENU);
                var open = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.WORLD_MENU_OPEN,
                    "the world menu button pointed at"
                );
                // The corners are measured below, so the bubble and the arrow get time to reach
                // their places first.
                game.Wait(1.5);
                game.Screenshot("tutorial-phone-world-menu-open");
                AssertOnScreen(game, "Bubble");
                AssertOnScreen(game, TutorialArrowOf(open.Node));
                // Only the hole takes the click; the storage button beside it waits under the mask.
                Assert.Equal(open.Node, game.HitsAt(game.PointOf(open.Node))[0].Node);
                Assert.Equal(
                    "Mask",
                    game.HitsAt(game.PointOf(game.Find("StorageButton")))[0].Node.Name
                );

                game.Click(open.Node);
                var entry = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.WORLD_MENU_POPUP,
                    "the world menu's entry pointed at"
                );
                game.Wait(1.5);
                game.Screenshot("tutorial-phone-world-menu-popup");
                AssertOnScreen(game, "Bubble");
                AssertOnScreen(game, TutorialArrowOf(entry.Node));
                // Probes 20 pixels in from the right edge at half height, for example (1260, 360)
                // on a 1280 by 720 screen, to show that the mask reaches that far.
                Assert.Equal(
                    "Mask",
                    game.HitsAt(new Vector2(game.Width - 20, game.Height / 2f))[0].Node.Name
                );
            },
            "phone"
        );

    /// <summary>
    /// Prefers the arrow held by a view under the marker; with no such view, or one without an
    /// arrow object, it falls back to the node named TutorialArrow found in the scenes.
    /// </summary>
    private static Node TutorialArrowOf(Node marker) =>
        marker.GetComponentsInChildren<TutorialArrowView>().FirstOrDefault()?.arrowGO
        ?? Node.FindInScenes("TutorialArrow")!;

    private static void AssertOnScreen(Journey game, string name) =>
        AssertOnScreen(game, game.Find(name));

    // Every corner of the element lies on the screen: nothing of it is cut off.
    private static void AssertOnScreen(Journey game, Node node)
    {
        var rect = node.GetComponent<RectTransform>()!;
        var canvas = Canvas.FindCanvas(node)!;
        foreach (var corner in rect.GetWorldCorners())
        {
            // World corners are converted through the element's own canvas so they can be compared
            // with the window size. One pixel of slack absorbs rounding: at a width of 800, X may
            // run from -1 to 801.
            var at = canvas.WorldToScreen(corner);
            Assert.InRange(at.X, -1f, game.Width + 1f);
            Assert.InRange(at.Y, -1f, game.Height + 1f);
        }
    }
}
