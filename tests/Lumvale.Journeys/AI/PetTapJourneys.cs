/*
 * Taps the home's floor and furniture and checks how the pet answers: by walking, by running, or
 * by leaving one seat for another. Each journey restarts as a returning player, waits for a live
 * pet, picks a screen point by hit testing so the tap reaches the floor or item it means, then
 * polls the pet's position and its brain's clip or schedule. The polling conditions also record
 * what they see on the way, since the gait or height under test may be gone when the wait ends.
 * Both point finders throw when no point will do.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AI;

public class PetTapJourneys
{
    [Theory]
    [EveryDevice]
    public void A_tap_on_the_floor_walks_the_pet_there_and_a_double_tap_runs_it_back(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "pet-tap-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer();
                // The null-conditional chain keeps this false, without throwing, while the model,
                // its data or the pet's object is still missing. The null-forgiving reads after
                // the wait rely on it having passed.
                game.WaitForServer(
                    () =>
                        ApplicationModel.CurrentGeneralContext == GeneralGameContexts.HOME_CONTEXT
                        && !LoaderUIView.showedNow
                        && GeneralPetModel.instance?.currentActivePetData?.currentPetGameObject
                            is not null,
                    "the home and its pet",
                    60
                );
                game.Wait(2);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var view = pet.currentPetGameObject!;
                var brain = view.GetComponent<AIViewBehaviourPet>()!.behaviourDataInstance!;
                var camera = Camera.Main!;
                // Start and camera X are read once, before any tap. Both goals are picked around
                // the same camera X and share the start's Z, so arrival can be judged on X alone.
                var start = view.Transform.Position;
                var cameraX = camera.Transform.Position.X;
                // The aim is 0.2 above the pet's default height in the room. It sets where the tap
                // lands on the screen and plays no part in the arrival check.
                var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false) + 0.2f;
                var goal = BareFloorX(game, floor, start.Z, cameraX, start.X);
                var tap = camera.WorldToScreen(new Vector3(goal, floor, start.Z));
                game.Screenshot(game.Host.Device.Name + "-pet-tap-before");
                game.ClickAt(tap);
                game.Wait(0.4);
                game.Screenshot(game.Host.Device.Name + "-pet-tap-walking");
                var walked = false;
                game.WaitUntil(
                    () =>
                    {
                        // Latched with |= because the clip may already have changed in the pass
                        // where the pet comes within 0.5 of the goal; one look after the wait
                        // could miss the walk.
                        walked |= brain.currentAnimationClip?.state == AIStateTypes.WALK;
                        return MathF.Abs(view.Transform.Position.X - goal) < 0.5f;
                    },
                    20,
                    "the pet to walk to the tap"
                );
                Assert.True(walked, "a single tap walks");
                game.Wait(1);
                game.Screenshot(game.Host.Device.Name + "-pet-tap-arrived");

                // The goal stands in for the pet's own X, which may be up to 0.5 off. With the
                // camera at 0 and a goal of 3, the side turns to -1 and the first candidate is -3,
                // so the pet has to cross the view again.
                var back = BareFloorX(game, floor, start.Z, cameraX, goal);
                var backTap = camera.WorldToScreen(new Vector3(back, floor, start.Z));
                game.ClickAt(backTap);
                // Both clicks hit the same point with three frames between them, so that they
                // count as one double tap. A longer pause here would risk two single taps, and the
                // run would not be seen.
                game.Frames(3);
                game.ClickAt(backTap);
                var ran = false;
                game.WaitUntil(
                    () =>
                    {
                        ran |= brain.currentAnimationClip?.state == AIStateTypes.RUN;
                        return MathF.Abs(view.Transform.Position.X - back) < 0.5f;
                    },
                    20,
                    "the pet to run back"
                );
                game.Screenshot(game.Host.Device.Name + "-pet-tap-ran");
                Assert.True(ran, "a double tap runs");
            },
            device
        );

    // Where a tap at that height walks the pet: about three units from the view's middle, on its other
    // side from where the pet is, away from the pet and where the topmost hit is the bare floor. A tap on
    // furniture or on a bar over the floor's front reaches that instead, and the pet stays.
    private static float BareFloorX(Journey game, float y, float z, float cameraX, float petX)
    {
        // A pet exactly at the camera's X counts as being on the right, so the search begins on
        // the left.
        var side = petX < cameraX ? 1 : -1;
        float[] offsets = [3f, 2.5f, 3.5f, 2f, 4f, 1.5f, 4.5f, 1f, 5f, 0.5f, 5.5f];
        // The offsets are in order of preference, and the far side is tried in full before the
        // pet's own. With the camera at 0 and the pet at 2, the order is -3, -2.5, -3.5 and so on;
        // on the near side 3 is dropped, being 1 away, while 4 stays. The minimum of 2 is well
        // above the 0.5 arrival tolerance, so a wait cannot be met before the pet has moved.
        var xs = offsets
            .Select(o => cameraX + side * o)
            .Concat(offsets.Select(o => cameraX - side * o))
            .Where(x => MathF.Abs(x - petX) >= 2f);
        foreach (var x in xs)
        {
            var screen = Camera.Main!.WorldToScreen(new Vector3(x, y, z));
            // Zero is still on the screen, but the width and height themselves are one past its
            // edge.
            if (screen.X < 0 || screen.Y < 0 || screen.X >= game.Width || screen.Y >= game.Height)
                continue;
            var hits = game.HitsAt(screen);
            // The topmost hit alone decides. The listener is looked for among the node's parents
            // too, so a child of the background counts as floor.
            if (
                hits.Count > 0
                && hits[0]
                    .Node.GetComponentInParent<Lumvale.Game.AssetViews.Touch.BackgroundTouchListener>()
                    is not null
            )
                return x;
        }
        throw game.Fail("no bare floor to tap beside the pet");
    }

    [Fact]
    public void A_pet_on_the_sofa_tapped_over_to_the_stool_gets_down_first_and_sits_there() =>
        Play.As(
            Accounts.NewGuest,
            "pet-seat-switch",
            static game =>
            {
                const uint Sofa = 2001;
                const uint Stool = 2210;
                // The stool is added to the player's room on the server during the restart, so
                // that the home loads with it. The sofa is not added here: the room must already
                // have it.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (Stool, 3.5f, 1.6f))
                );
                var stool = game.WaitForRoomItemView(Stool);
                var sofa = game.WaitForRoomItemView(Sofa);
                game.WaitForServer(
                    () =>
                        GeneralPetModel.instance?.currentActivePetData?.currentView.IsAlive()
                        == true,
                    "the pet in the home",
                    60
                );
                game.Wait(2);
                var pet = GeneralPetModel.instance!.currentActivePetData!;
                var view = pet.currentPetGameObject!;
                var brain = view.GetComponent<AIViewBehaviourPet>()!.behaviourDataInstance!;
                game.ClickAt(FreePointOn(game, sofa.view!.Node));
                // The schedule and the clip must agree: a sitting schedule whose sitting clip is
                // not yet playing does not end the wait.
                game.WaitUntil(
                    () =>
                        brain.currentActiveSchedule is PetSittingSchedule
                        && brain.currentAnimationClip?.state == AIStateTypes.SIT,
                    30,
                    "the pet to sit on the sofa"
                );
                game.Wait(1);
                game.Screenshot("pet-seat-sofa");
                // Sent to the stool, it jumps down from the sofa first and walks on the floor.
                game.ClickAt(FreePointOn(game, stool.view!.Node));
                var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
                // If no moving schedule is ever seen, this stays at the lowest float and the range
                // check at the end fails, so a pet that reaches the stool without walking does not
                // pass.
                var highestWalk = float.MinValue;
                game.WaitUntil(
                    () =>
                    {
                        // Height is sampled during the moving schedule alone, which leaves out the
                        // seats' own heights. A walk begun at sofa height would raise the maximum
                        // above the floor's 0.05 tolerance.
                        if (brain.currentActiveSchedule is PetMovingSchedule)
                            highestWalk = MathF.Max(highestWalk, view.Transform.Position.Y);
                        // The instance is compared because the pet is already in a sitting
                        // schedule, the sofa's, when the stool is tapped; the type and clip alone
                        // could end the wait at once.
                        return brain.currentActiveSchedule is PetSittingSchedule s
                            && s.instance == stool.instance
                            && brain.currentAnimationClip?.state == AIStateTypes.SIT;
                    },
                    30,
                    "the pet to sit on the stool"
                );
                game.Wait(0.5);
                game.Screenshot("pet-seat-stool");
                Assert.InRange(highestWalk, floor - 0.05f, floor + 0.05f);
            }
        );

    // A point of the item that nothing in front of it covers (the pet may stand before it).
    private static Vector2 FreePointOn(Journey game, Node item)
    {
        var centre = game.PointOf(item);
        // Tries 13 by 5 points in steps of 20 around the item's centre, column by column from
        // offset (-120, -40). The first free one is returned, which need not be the nearest to the
        // centre.
        for (var dx = -120; dx <= 120; dx += 20)
        for (var dy = -40; dy <= 40; dy += 20)
        {
            var point = centre + new Vector2(dx, dy);
            // Comparing with true makes a missing node count as not free, and a point beside the
            // item fails in the same way.
            if (game.HitsAt(point).FirstOrDefault().Node?.IsDescendantOf(item) == true)
                return point;
        }
        throw new InvalidOperationException("no free point on " + item.Name);
    }
}
