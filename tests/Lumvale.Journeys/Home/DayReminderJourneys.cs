/*
 * Checks on each device that the first day's welcome stays within the screen's height and does not
 * overlap the pet as it walks about. Once both are present, the loop compares the welcome's screen
 * rectangle with the pet's, which PetOnScreen works out from the bounds of its renderers.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Pets.Model;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Home;

public sealed class DayReminderJourneys
{
    [Theory]
    [EveryDevice]
    public void The_first_days_welcome_leaves_the_pet_in_sight(string device) =>
        Play.As(
            Accounts.NewGuest,
            "home-day-reminder-" + device,
            static game =>
            {
                game.ReturnAsPlayer();
                var pet = GeneralPetModel.instance!.GetMainPetData()!;
                game.WaitForServer(
                    () => pet.currentView.IsAlive() && game.Exists("FCDReminderNarrator"),
                    "the pet and the day's welcome"
                );
                var narrator = game.Find("FCDReminderNarrator");
                // The pet walks about while the welcome stands: it never goes under it.
                for (var look = 0; look < 8; look++)
                {
                    // Both rectangles are measured anew at each look, since either may have moved;
                    // eight looks half a second apart span about four seconds.
                    var words = RectTransformUtility.ScreenRect(narrator.Rect());
                    Assert.True(
                        words.YMin >= 0 && words.YMax <= game.Height,
                        $"the welcome {words} leaves the screen"
                    );
                    var body = PetOnScreen(pet.currentView!.Node);
                    Assert.False(
                        words.Overlaps(body),
                        $"the welcome {words} covers the pet {body}"
                    );
                    game.Wait(0.5);
                }
                game.Screenshot("home-day-reminder-" + game.Width);
            },
            device
        );

    private static Rect PetOnScreen(Node view)
    {
        var camera = Camera.Main!;
        Bounds2? all = null;
        // Joins the bounds of the visible renderers: boxes from x 1 to 2 and from 1.5 to 3 become
        // one from 1 to 3.
        foreach (var renderer in view.GetComponentsInChildren<Renderer>())
            if (renderer.Node.ActiveInHierarchy && renderer.TryGetWorldBounds(out var bounds))
                all = all is { } b ? b.Encapsulate(bounds) : bounds;
        // With no bounds to go by, the view's own position stands in for the pet.
        var world =
            all ?? new Bounds2(new(view.Transform.Position.X, view.Transform.Position.Y), default);
        var min = camera.WorldToScreen(new(world.Min, 0));
        var max = camera.WorldToScreen(new(world.Max, 0));
        return Rect.FromMinMax(min, max);
    }
}
