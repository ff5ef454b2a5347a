using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class PairAndLooperJourneys
{
    private const uint ClockworkMouse = 7305;
    private const uint Seesaw = 7308;

    [Fact]
    public void The_clockwork_mouse_runs_under_its_own_place_and_stays_paused_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-mouse",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (ClockworkMouse, 22.0f, 2.3f),
                            (Seesaw, 14.0f, 2.4f)
                        ),
                    tutorialDone: false
                );
                var mouse = game.WaitForRoomItemView(ClockworkMouse);
                var body = mouse.view!.Node.FindDescendant("Body")!.GetComponent<SpriteRenderer>()!;

                // Near the room's right end it turns round, and it is always drawn where it is.
                game.WaitUntil(() => mouse.IsFlipped(), 30, "the mouse to turn at the room's end");
                game.Wait(1);
                Assert.InRange(body.Transform.Position.X - mouse.GetPosition(false).X, -0.1f, 0.1f);
                Assert.True(mouse.looper!.isMoving);

                // Back in sight, a tap stops it; it stays stopped where it was after a restart.
                game.WaitUntil(
                    () =>
                        mouse.GetPosition(false).X is > 1.5f and < 9.6f and var x
                        && MathF.Abs(PetX() - x) > 2.5f,
                    40,
                    "the mouse to come back into sight, away from the pet"
                );
                var at = mouse.GetPosition(false) + new Vector3(0, 0.2f, 0);
                game.ClickAt(Screen(at));
                game.WaitUntil(() => !mouse.looper!.isMoving, 10, "the mouse to stop");
                var stoppedAt = mouse.GetPosition(false).X;
                game.Wait(1);
                Assert.Equal(stoppedAt, mouse.GetPosition(false).X, 2);

                // The seesaw stands in the room with its two pet copies out of sight.
                var seesaw = game.WaitForRoomItemView(Seesaw);
                var pair = seesaw.pairAnimationComponent!;
                Assert.Equal(2, pair.cachedPets.Count);
                Assert.All(
                    pair.cachedPets,
                    p => Assert.False(p.embeddedSkeletonRenderer!.Node.ActiveInHierarchy)
                );
                game.Screenshot("assetviews-mouse-and-seesaw");

                game.Restart();
                var again = game.WaitForRoomItemView(ClockworkMouse);
                Assert.True(again.instance.isPauseLooper);
                Assert.False(again.looper!.isMoving);
                Assert.Equal(stoppedAt, again.GetPosition(false).X, 1);
            }
        );

    private static float PetX() =>
        Game.Pets.Model.GeneralPetModel.instance?.currentActivePetData?.currentView
            is { skeletonRenderer: { } pet }
            ? pet.Bounds.Center.X
            : 100f;

    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
