/*
 * Plays one journey in which a bunny is dragged into a hammock, is still there after a restart,
 * and is then pulled out again. The hammock's interactNow flag tells whether the pair is formed,
 * and the bunny's own node is inactive for as long as it is. Both drags take world positions
 * through Screen, since the driver's pointer works in screen points.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class DualBehaviourJourneys
{
    private const uint Hammock = 7318;
    private const uint Bunny = 7319;

    [Fact]
    public void A_bunny_dragged_onto_the_hammock_swings_in_it_after_a_restart_until_pulled_out() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-hammock",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g =>
                        g.Backend.AddRoomItems(
                            ApplicationInfo.userID,
                            (Hammock, 9.4f, 3.4f),
                            (Bunny, 5.0f, 1.0f)
                        ),
                    tutorialDone: false
                );
                var hammock = game.WaitForRoomItemView(Hammock);
                var bunny = game.WaitForRoomItemView(Bunny);
                // The pair must not exist yet, or the wait after the drag would pass without the
                // drag having done anything.
                Assert.False(hammock.dualBehaviourComponent!.interactNow);

                // Let go close to the hammock, the bunny climbs in and the hammock swings.
                var lift = new Vector3(0, 0.5f, 0);
                // The press has to land on the bunny itself, so it comes from WaitForPointOn; the
                // release only needs to be near the hammock, 0.4 to the right of its position and
                // 0.5 up.
                game.DragBetween(
                    game.WaitForPointOn(
                        bunny.Node,
                        Screen(bunny.GetPosition(false) + lift),
                        "the bunny"
                    ),
                    Screen(hammock.GetPosition(false) + lift + new Vector3(0.4f, 0, 0))
                );
                game.WaitUntil(
                    () => hammock.dualBehaviourComponent!.interactNow,
                    10,
                    "the bunny to lie in the hammock"
                );
                Assert.False(bunny.Node.ActiveSelf);
                game.Wait(1.5);
                game.Screenshot("assetviews-hammock-paired");

                game.Restart();
                var again = game.WaitForRoomItemView(Hammock);
                var bunnyAgain = game.WaitForRoomItemView(Bunny);
                // No drag happens in this session, so the pair can only come from what was kept
                // across the restart.
                game.WaitUntil(
                    () => again.dualBehaviourComponent!.interactNow,
                    10,
                    "the pair to form again"
                );
                Assert.False(bunnyAgain.Node.ActiveSelf);

                // Pulled out by its place in the hammock, the bunny comes with the pointer.
                var inside = again
                    .dualBehaviourComponent!
                    .secondaryCollider!
                    .Node
                    .Transform
                    .Position;
                var drop = Screen(new Vector3(13.2f, 3.0f, 0));
                // The bunny's own node is inactive while paired, so the press is sought on the
                // hammock's node, just above the secondary collider.
                var press = game.WaitForPointOn(
                    again.Node,
                    Screen(inside + new Vector3(0, 0.4f, 0)),
                    "the bunny's place in the hammock"
                );
                game.DragBetween(press, drop);
                // Being active is not enough: the bunny may still be falling, and its position is
                // only worth checking once it has landed.
                game.WaitUntil(
                    () => bunnyAgain.Node.ActiveSelf && !bunnyAgain.instance.fallingByGravityNow,
                    10,
                    "the bunny to be out and down"
                );
                Assert.False(again.dualBehaviourComponent.interactNow);
                // The hammock was the node being pressed, so this makes sure that the drag took
                // out the bunny and left the hammock in place.
                Assert.False(again.IsDestroyed);
                // The drop was aimed at X 13.2, so landing within 1 unit either side counts.
                Assert.InRange(bunnyAgain.instance.position.X, 12.2f, 14.2f);
                game.Screenshot("assetviews-hammock-apart");
            }
        );

    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
