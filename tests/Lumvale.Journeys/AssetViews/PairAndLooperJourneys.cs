/*
 * Covers toys that move through the room by themselves, and checks that what the player chose for
 * them outlasts a restart. The mouse is stopped by a tap, and the train's track is picked in its
 * options popup through ChooseTrack. Both tests note where the toy stands, restart, fetch a new
 * view and compare its instance data, looper and position with what was noted. As the toys keep
 * moving, a tap first needs a wait that finds a usable screen point, and PetX and Screen serve
 * that purpose.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Storage;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AssetViews;

public class PairAndLooperJourneys
{
    private const uint ClockworkMouse = 7305;
    private const uint Seesaw = 7308;
    private const uint WindUpTrain = 7361;

    [Fact]
    public void The_clockwork_mouse_runs_under_its_own_place_and_stays_paused_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-mouse",
            static game =>
            {
                // The mouse starts at x 22, close to the right end, so that its turn comes soon.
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
                // The drawn body may be at most 0.1 from the item's own position after the turn:
                // an offset of 0.05 passes, 0.2 fails.
                Assert.InRange(body.Transform.Position.X - mouse.GetPosition(false).X, -0.1f, 0.1f);
                Assert.True(mouse.looperComponent!.isMoving);

                // Back in sight, a tap stops it; it stays stopped where it was after a restart. In sight
                // means clear of the pet and of the neighbour bar over the floor's front.
                Vector2? at = null;
                // The conditions run left to right and stop at the first that fails, so the point
                // is worked out only for a mouse in range and away from the pet. With the mouse at
                // 6, a pet at 3 is far enough and one at 4 is not. The topmost hit must then be
                // the mouse's view or a node beneath it, or the tap would go to whatever covers
                // it.
                game.WaitUntil(
                    () =>
                        mouse.GetPosition(false).X is > 1.5f and < 9.6f and var x
                        && MathF.Abs(PetX() - x) > 2.5f
                        && (at = Screen(mouse.GetPosition(false) + new Vector3(0, 0.2f, 0)))
                            is var point
                        && game.HitsAt(point.Value) is { Count: > 0 } hits
                        && (
                            hits[0].Node == mouse.view!.Node
                            || hits[0].Node.IsDescendantOf(mouse.view.Node)
                        ),
                    40,
                    "the mouse to come back into sight, away from the pet"
                );
                // The tap follows at once, while the point found by the last poll still lies on
                // the moving mouse.
                game.ClickAt(at!.Value);
                game.WaitUntil(() => !mouse.looperComponent!.isMoving, 10, "the mouse to stop");
                var stoppedAt = mouse.GetPosition(false).X;
                game.Wait(1);
                // Equal to two decimals after a pause, which shows that the mouse really stands
                // still and does not merely report it.
                Assert.Equal(stoppedAt, mouse.GetPosition(false).X, 2);

                // The seesaw stands in the room with its two pet copies out of sight.
                var seesaw = game.WaitForRoomItemView(Seesaw);
                var pair = seesaw.pairAnimationComponent!;
                // The count comes first, because a check over all pets would also pass on an empty
                // list.
                Assert.Equal(2, pair.cachedPets.Count);
                Assert.All(
                    pair.cachedPets,
                    p => Assert.False(p.embeddedSkeletonRenderer!.Node.ActiveInHierarchy)
                );
                game.Screenshot("assetviews-mouse-and-seesaw");

                game.Restart();
                var again = game.WaitForRoomItemView(ClockworkMouse);
                // The pause is checked twice: as the flag in the instance data that came back, and
                // as the looper acting on it.
                Assert.True(again.instance.isPauseLooper);
                Assert.False(again.looperComponent!.isMoving);
                // One decimal is enough after the restart, a looser match than the one made while
                // the mouse stood in the running game.
                Assert.Equal(stoppedAt, again.GetPosition(false).X, 1);
            }
        );

    [Fact]
    public void The_wind_up_train_takes_the_track_chosen_in_its_options_and_keeps_it_after_a_restart() =>
        Play.As(
            Accounts.NewGuest,
            "assetviews-train",
            static game =>
            {
                game.RestartAsReturningPlayer(
                    g => g.Backend.AddRoomItems(ApplicationInfo.userID, (WindUpTrain, 8.9f, 2.1f)),
                    tutorialDone: false
                );
                var train = game.WaitForRoomItemView(WindUpTrain);
                var looper = train.looperComponent!;
                // IsType wants exactly this class, so neither a plain looper behaviour nor a
                // subclass would pass.
                Assert.IsType<CustomizableLooperBehaviour>(looper.behaviour);
                Assert.Equal(LooperType.RIGHT_TO_LEFT, looper.behaviour!.type);
                Assert.True(looper.isMoving);
                game.Wait(1);
                // Placed at 8.9, the train must have gained more than 0.3 to the right by now.
                Assert.True(train.GetPosition(false).X > 9.2f, "it sets off round the room");
                game.Screenshot("assetviews-train-round");

                // Options: back and forth, then the whistle stop, where it stands and lets off steam.
                ChooseTrack(game, train, 1);
                // One press leads to frame 2 and the next call's press to frame 3. The looper
                // stays the same object and its behaviour's type changes with the frame.
                Assert.Equal(2, train.instance.customizableBehaviorFrame);
                Assert.Equal(LooperType.CYRCLE_ALL_ROOM, looper.behaviour.type);
                Assert.True(looper.isMoving);
                ChooseTrack(game, train, 1);
                Assert.Equal(3, train.instance.customizableBehaviorFrame);
                Assert.Equal(LooperType.CUSTOM_ANIMATION, looper.behaviour.type);
                Assert.True(looper.IsEmbeddedStateActive());
                // Noted at the whistle stop and used twice: to show that the train stands still
                // now, and that it is in the same place after the restart.
                var stoppedAt = train.GetPosition(false).X;
                game.Wait(1.5);
                Assert.Equal(stoppedAt, train.GetPosition(false).X, 2);
                // The choice must reach the animator too, since its frame number picks what is
                // drawn.
                Assert.Equal(3, train.view!.animator!.GetInteger("frame"));
                game.Screenshot("assetviews-train-whistle-stop");

                game.Restart();
                var again = game.WaitForRoomItemView(WindUpTrain);
                Assert.Equal(3, again.instance.customizableBehaviorFrame);
                Assert.Equal(LooperType.CUSTOM_ANIMATION, again.looperComponent!.behaviour!.type);
                Assert.Equal(stoppedAt, again.GetPosition(false).X, 1);
            }
        );

    /// <summary>Frames the train with a double tap and steps its track on by <paramref name="steps"/>.</summary>
    private static void ChooseTrack(Journey game, FurnitureViewContainer train, int steps)
    {
        // The train runs round the whole room: the taps wait until it passes the middle of the view,
        // where its frame and the frame's buttons fit on the screen.
        var point = Vector2.Zero;
        // Each poll works out the point again, so when the wait ends it holds the train's latest
        // place, 0.6 above its position. The limits are exclusive: 700 passes, 400 does not.
        game.WaitUntil(
            () =>
            {
                point = Screen(train.GetPosition(false) + new Vector3(0, 0.6f, 0));
                return point.X > 400 && point.X < 1000;
            },
            60,
            "the train in the middle of the view"
        );
        // Both taps go to the same point only two frames apart, so that they count as a double tap
        // and the train has hardly moved between them.
        game.ClickAt(point);
        game.Frames(2);
        game.ClickAt(point);
        // Compared with this very train, so a frame opened round another item does not count.
        game.WaitUntil(
            () => AssetEditControlUIView.ExternalGetCurrentAsset() == train,
            5,
            "the train's frame"
        );
        game.WaitUntil(() => game.Exists("CustomizableButton"), 5, "the options button");
        game.Click("CustomizableButton");
        game.WaitUntil(() => game.Exists("AssetCustomizationContent"), 10, "the options popup");
        game.Wait(0.5);
        var content = game.Find("AssetCustomizationContent");
        // The button is looked up anew for each press, and only an active one will do; First
        // throws if there is none. With steps at 0 the popup would be saved as it stands.
        for (var i = 0; i < steps; i++)
        {
            game.Click(
                content
                    .GetComponentsInChildren<Engine.UI.Button>()
                    .First(b => b.Node.Name == "RightButton" && b.Node.ActiveInHierarchy)
                    .Node
            );
            game.Wait(0.5);
        }
        // The frame number in the name keeps the pictures of successive calls apart.
        game.Screenshot("assetviews-train-options-" + train.instance.customizableBehaviorFrame);
        // The popup is left through its save button, and the caller gets control back only after
        // it has closed, so its checks see the saved choice.
        game.Click(content.FindDescendant(AssetCustomizationContent.SAVE_BUTTON)!);
        game.WaitUntil(() => !game.Exists("AssetCustomizationContent"), 5, "the options to close");
        game.Wait(0.5);
    }

    /// <summary>
    /// Without an active pet, view or skeleton the answer is 100. That is at least 90.4 away from a
    /// mouse within 1.5 to 9.6, so a missing pet never holds up the wait.
    /// </summary>
    private static float PetX() =>
        Game.Pets.Model.GeneralPetModel.instance?.currentActivePetData?.currentView
            is { skeletonRenderer: { } pet }
            ? pet.Bounds.Center.X
            : 100f;

    /// <summary>
    /// Valid only for the moment of the call, as both the toys and the camera's view can move.
    /// </summary>
    private static Vector2 Screen(Vector3 world) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(world);
}
