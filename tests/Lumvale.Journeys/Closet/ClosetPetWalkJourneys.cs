using Lumvale.Engine.Rendering;
using Lumvale.Engine.UI;
using Lumvale.Game.Closet;
using Lumvale.Game.Pets.Model;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Closet;

public sealed class ClosetPetWalkJourneys
{
    // Left to itself, the pet walks about the closet; none of its walks ends under the navigation or the
    // tools, on the small window where they take the most of the screen.
    [Fact]
    public void The_pet_walking_by_itself_in_the_closet_stays_clear_of_the_navigation_and_the_tools() =>
        Play.As(
            Accounts.NewGuest,
            "closet-pet-walks",
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "ToWorldMenuButton");
                game.CloseAutomaticPopups();
                game.ResizeWindow(1280, 720);
                ClosetJourneys.OpenCloset(game);
                game.Wait(2);
                var pet = GeneralPetModel.instance!.currentActivePetData!.currentPetGameObject!;
                var panel = ClosetMiddlePanelUI.instance!;
                var navigation = RectTransformUtility.ScreenRect(
                    game.Find(ClosetMiddlePanelUI.NavigationButtonName(false, WardrobeTypes.COMMON))
                        .Parent!.Rect()
                );
                var tools = RectTransformUtility.ScreenRect(
                    game.Find(ClosetMiddlePanelUI.TOOLS_TRAY).Rect()
                );
                var camera = Camera.Main!.Transform.Position.X;
                var places = new HashSet<int>();
                var still = 0;
                var lastX = pet.Transform.Position.X;
                for (var step = 0; step < 1200; step++)
                {
                    game.Wait(0.5);
                    // The player did not scroll: the view, and what the controls cover, stay put.
                    Assert.Equal(camera, Camera.Main!.Transform.Position.X);
                    var x = pet.Transform.Position.X;
                    still = x == lastX ? still + 1 : 0;
                    lastX = x;
                    // A walk ends where the pet stands still.
                    if (still != 2 || ClosetTouchJourneys.Drawn(pet) is not { } drawn)
                        continue;
                    places.Add((int)MathF.Round(x * 10));
                    if (
                        ClosetTouchJourneys.Overlap(drawn, navigation)
                        || ClosetTouchJourneys.Overlap(drawn, tools)
                    )
                    {
                        game.Screenshot("closet-pet-walks-under-controls");
                        Assert.Fail(
                            $"the pet stopped at {drawn}, under the navigation at {navigation} "
                                + $"or the tools at {tools} (free {panel.FreeColumns()})"
                        );
                    }
                }
                // It did walk, to more than one place, or nothing was checked.
                Assert.True(places.Count >= 3, $"the pet stopped at only {places.Count} places");
                game.Screenshot("closet-pet-walks-1280x720");
            },
            "pc"
        );
}
