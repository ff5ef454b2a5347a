/*
 * Drags a bunny onto a stage in a returning guest's room and checks that its interaction starts,
 * comes back after a restart, stops when it is dragged off and stays off after a second restart.
 * The tie between the two items is the stage's instance ID in the bunny's trigger animation data,
 * while isInteractNow on the component from Figure tells whether it is playing. After each restart
 * the bunny's view is looked up again, and the steps that follow use that one.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class TriggerAnimationJourneys
{
    private const uint Stage = 7306;
    private const uint Bunny = 7307;

    [Fact]
    public void The_bunny_let_go_on_the_stage_twirls_there_again_after_a_restart_until_taken_off() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-twirl",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (Stage, 9.0f, 1.2f),
                            (Bunny, 4.0f, 1.0f)
                        ),
                    tutorialDone: false
                );
                var stage = game.WaitForRoomItemView(Stage);
                var bunny = game.WaitForRoomItemView(Bunny);
                Assert.False(Figure(bunny).isInteractNow);

                // Let go with its feet on the stage's floor, it starts to twirl.
                var zone = stage.view!.Node.FindDescendant("Stage")!.Transform.Position;
                // Added to the grab point and the drop point alike, so the pointer ends 0.5 above
                // the zone while the bunny's own position ends on it.
                var lift = new Vector3(0, 0.5f, 0);
                game.DragBetween(
                    game.WaitForPointOn(
                        bunny.Node,
                        Screen(bunny.GetPosition(false) + lift),
                        "the bunny"
                    ),
                    Screen(zone + lift)
                );
                game.WaitUntil(() => Figure(bunny).isInteractNow, 10, "the bunny to twirl");
                // The wait shows only that some interaction is playing; this ties it to this very
                // stage.
                Assert.Equal(
                    stage.instance.instanceID,
                    bunny.instance.triggerAnimationData?.instanceID
                );
                game.Screenshot("assetviews-twirl-on-stage");

                game.Restart();
                var again = game.WaitForRoomItemView(Bunny);
                game.WaitUntil(() => Figure(again).isInteractNow, 10, "the twirl to come back");

                // Taken off the stage it stands still, and still after the next start. The floor's front
                // edge is the way into storage, so it is let go further back.
                var drop = Screen(new Vector3(5.0f, 2.4f, 0) + lift);
                game.DragBetween(
                    game.WaitForPointOn(
                        again.Node,
                        Screen(again.GetPosition(false) + lift),
                        "the bunny"
                    ),
                    drop
                );
                game.WaitUntil(() => !Figure(again).isInteractNow, 10, "the bunny to stop");
                game.Restart();
                var off = game.WaitForRoomItemView(Bunny);
                // A twirl that wrongly came back would need a moment to start, so checking at once
                // could pass too early.
                game.Wait(1);
                Assert.False(Figure(off).isInteractNow);
                // Missing data and an instance ID of 0 both count as being tied to no stage.
                Assert.Equal(0u, off.instance.triggerAnimationData?.instanceID ?? 0);
            }
        );

    /// <summary>
    /// IsType accepts this exact type only, so a view with no trigger animation, or another kind,
    /// fails here.
    /// </summary>
    private static TriggerAnimationObjectComponent Figure(
        Lumvale.Game.AssetViews.Containers.FurnitureViewContainer view
    ) => Assert.IsType<TriggerAnimationObjectComponent>(view.triggerAnimation);

    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
