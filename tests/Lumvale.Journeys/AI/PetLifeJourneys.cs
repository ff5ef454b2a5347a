/*
 * Plays the running game and watches what the pet does by itself: walking, sitting, tickling a
 * toy, sleeping, being dragged and washed, and carrying on after an absence. Each journey restarts
 * the game as a returning player, finds the pet and its AIBehaviourInstance, then steps frames or
 * polls until a schedule and, where it matters, an animation or position is reached. The pet
 * chooses for itself, so these tests wait for an outcome within a limit and do not expect a fixed
 * order of actions. Screenshots are taken along the way at the moments being checked.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Model;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.AI;

public class PetLifeJourneys
{
    [Theory]
    [EveryDevice]
    public void Left_alone_the_pet_walks_about_the_home_and_sits_on_the_sofa(string device) =>
        Play.As(
            Accounts.NewGuest,
            "pet-life-" + device,
            static game =>
            {
                game.RestartAsReturningPlayer();
                var pet = WaitForMainPet(game);
                // Left alone in a furnished room it walks and, sooner or later, takes the sofa.
                float least = float.MaxValue,
                    most = float.MinValue;
                // Holds which of "sit" and "walk" has been pictured. Add returns false for a
                // repeat, so each picture is taken once.
                var seen = new HashSet<string>();
                double? seatedSince = null;
                game.WaitUntil(
                    () =>
                    {
                        var x = pet.currentView!.Transform.Position.X;
                        (least, most) = (MathF.Min(least, x), MathF.Max(most, x));
                        // Looked up on each poll and allowed to be null, so a moment without a
                        // brain counts as not seated.
                        var brain = BrainOf(pet);
                        var schedule = brain?.currentActiveSchedule;
                        // The picture waits for the sitting pose itself, past the jump onto the seat.
                        var seated =
                            schedule is PetSittingSchedule
                            && brain!.currentAnimationClip?.state == AIStateTypes.SIT;
                        // Keeps the first moment of an unbroken sit and falls back to null once
                        // the pose or schedule changes, so separate short sits do not add up.
                        seatedSince = seated ? seatedSince ?? game.Seconds : null;
                        // Holds once the pet has sat for more than a second: seated since 12.0, it
                        // passes at 13.1 because 12.0 < 12.1. While seatedSince is null the
                        // comparison is false. The device name comes from the host because a
                        // static lambda cannot capture the parameter.
                        if (seatedSince < game.Seconds - 1 && seen.Add("sit"))
                            game.Screenshot(game.Host.Device.Name + "-pet-life-sitting");
                        if (schedule is PetMovingSchedule && seen.Add("walk"))
                            game.Screenshot(game.Host.Device.Name + "-pet-life-walking");
                        // Both activities may come in either order, but the X positions seen must
                        // also spread over more than 1, so a walk that hardly moves the pet is not
                        // enough.
                        return seen.Count == 2 && most - least > 1f;
                    },
                    600,
                    "the pet to walk about and sit down"
                );
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void Left_alone_with_a_jelly_toy_the_pet_walks_up_and_tickles_it_facing_it(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "pet-tickles-toy-" + device,
            static game =>
            {
                // A constant, because the static lambda allows no captured variables from outside
                // and the same id is used to place the item and to find its view.
                const uint JellyToy = 2802;
                // Between the sofa and the table, clear of the phone's and the tablet's bottom panels.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (JellyToy, 9.5f, 2.6f))
                );
                // The item is given to the backend in the restart callback; its view has to be
                // waited for before its parts can be read.
                var toy = game.WaitForRoomItemView(JellyToy);
                var tickle = toy.tickle!;
                var pet = WaitForMainPet(game);
                AIBehaviourInstance? brain = null;
                // Sooner or later a pet with nothing to do picks the toy to tickle.
                game.WaitUntil(
                    () =>
                    {
                        // Stored outside the lambda so that the checks after the wait use the same
                        // brain that met the condition.
                        brain = BrainOf(pet);
                        // The schedule alone would also match while the pet is still on its way;
                        // isPlayNow marks that the toy is really being played with.
                        return brain?.currentActiveSchedule is PetTickleAssetSchedule
                            && tickle.isPlayNow;
                    },
                    1800,
                    "the pet to tickle the toy"
                );
                game.Screenshot(game.Host.Device.Name + "-pet-tickles-toy");
                var petX = brain!.positionCalculator.objectPosition.X;
                var toyX = toy.GetPosition(false).X;
                // The direction is 1 when the toy lies to the right of the pet and 0 otherwise: a
                // pet at 8 with the toy at 9.5 must have 1.
                Assert.Equal(toyX > petX ? 1 : 0, brain.positionCalculator.movingDirection);
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void Left_alone_with_a_pet_cushion_the_tired_pet_lies_down_on_it_and_sleeps(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "pet-sleeps-" + device,
            static game =>
            {
                const uint PetCushion = 2105;
                // Behind the gap between the sofa and the table, clear of the bars of every device.
                game.RestartAsReturningPlayer(g =>
                    g.Backend.AddRoomItems(ApplicationInfo.userID, (PetCushion, 9.45f, 3f))
                );
                // Kept so that the cushion the pet ends up using can be compared with this very
                // item.
                var cushion = game.WaitForRoomItemView(PetCushion);
                var pet = WaitForMainPet(game);
                AIBehaviourInstance? brain = null;
                double? asleepSince = null;
                // Its stamina runs out after a few choices; tired, it most often takes the cushion.
                game.WaitUntil(
                    () =>
                    {
                        brain = BrainOf(pet);
                        // Both are needed: the schedule says what the pet has chosen, the clip
                        // that it has reached the sleeping pose.
                        var asleep =
                            brain?.currentActiveSchedule is PetSleepingSchedule
                            && brain.currentAnimationClip?.state == AIStateTypes.SLEEP;
                        // As with sitting, an interruption resets the time, so the pet must stay
                        // asleep for over a second without a break.
                        asleepSince = asleep ? asleepSince ?? game.Seconds : null;
                        return asleepSince < game.Seconds - 1;
                    },
                    1800,
                    "the pet to sleep on the cushion"
                );
                game.Screenshot(game.Host.Device.Name + "-pet-sleeps-on-cushion");
                // Any sleeping schedule would end the wait; this check ties it to the placed
                // cushion.
                Assert.Same(cushion.instance, brain!.currentActiveSchedule!.instance);
                Assert.True(
                    brain.positionCalculator.objectPosition.Y
                        > PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
                    "it lies on the cushion, not on the floor before it"
                );
            },
            device
        );

    [Theory]
    [EveryDevice]
    public void At_home_the_pet_lives_on_its_own_follows_the_finger_lands_and_takes_a_sponge(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "pet-home-life-" + device,
            static game =>
            {
                const uint Sponge = 2;
                var name = game.Host.Device.Name;
                // The floor height for a pet in the room, used below to tell lifted from landed.
                var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
                game.RestartAsReturningPlayer(tutorialDone: true);
                var pet = Lumvale.Journeys.Care.CareSteps.WaitForPetAndPanel(game);
                // Fetched once and used to the end, so the journey also relies on the same brain
                // driving the pet through drag, fall and wash.
                var brain = BrainOf(pet)!;

                // Three minutes alone: it keeps finding something to do and moves about.
                float least = float.MaxValue,
                    most = float.MinValue;
                // Starts at the current time, which gives the pet up to a second to choose its
                // first schedule.
                double idleSince = game.Seconds;
                var kinds = new HashSet<string>();
                var until = game.Seconds + 180;
                while (game.Seconds < until)
                {
                    game.Frames();
                    var x = pet.currentView!.Transform.Position.X;
                    (least, most) = (MathF.Min(least, x), MathF.Max(most, x));
                    if (brain.currentActiveSchedule is { } schedule)
                    {
                        idleSince = game.Seconds;
                        // Add stands first so that the name of each kind is recorded, moving or
                        // not. Being true only for a new kind, it also limits the walking picture
                        // to one.
                        if (kinds.Add(schedule.GetType().Name) && schedule is PetMovingSchedule)
                            game.Screenshot(name + "-pet-home-walking");
                    }
                    // Short gaps between two schedules are allowed, but a full second without one
                    // fails. A pet last busy at 50.0 may be idle at 50.9 but not at 51.0.
                    Assert.True(
                        game.Seconds - idleSince < 1,
                        "the pet stands with nothing to do at " + game.Seconds
                    );
                }
                Assert.Contains(nameof(PetMovingSchedule), kinds);
                Assert.True(most - least > 1f, "the pet walked about");

                // Picked up, it follows the finger up off the floor; let go, it falls back onto it.
                game.WaitForThePetToStand(pet);
                var start = pet.currentPetGameObject!.Transform.Position;
                var from = PetBody(pet, 1.0f);
                // The target is 2.2 higher and 2 to the side, towards X 8: a pet at 6 is dragged
                // to 8, and one at 10 also to 8. This keeps the drag away from the side the pet
                // already stands near.
                var to = Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
                    start + new System.Numerics.Vector3(start.X < 8 ? 2f : -2f, 2.2f, 0)
                );
                var input = game.Host.Input;
                input.MouseMoved(from);
                input.MouseButton(0, down: true);
                game.Frames();
                for (var step = 1; step <= 40; step++)
                {
                    // Forty equal parts with a frame after each, so the pet sees a moving finger
                    // and not one jump. At step 40 the factor is 1 and the pointer is exactly on
                    // the target.
                    input.MouseMoved(System.Numerics.Vector2.Lerp(from, to, step / 40f));
                    game.Frames();
                }
                // The button stays down while the pet is given time to catch up with the finger
                // before its height is checked.
                game.Wait(0.6);
                Assert.IsType<PetDragSchedule>(brain.currentActiveSchedule);
                Assert.True(
                    brain.positionCalculator.objectPosition.Y > floor + 0.5f,
                    $"the held pet is lifted off the floor: at {brain.positionCalculator.objectPosition} from {start}, floor {floor}"
                );
                game.Screenshot(name + "-pet-home-held");
                input.MouseButton(0, down: false);
                game.Frames();
                // Height alone is not enough, as the fall schedule may still be running when the
                // pet touches the floor. The 0.01 allows for rounding.
                game.WaitUntil(
                    () =>
                        brain.positionCalculator.objectPosition.Y <= floor + 0.01f
                        && brain.currentActiveSchedule is not PetFallSchedule,
                    5,
                    "the dropped pet to land"
                );
                game.Wait(0.5);
                game.Screenshot(name + "-pet-home-landed");
                Assert.True(pet.currentPetGameObject!.ActiveInHierarchy, "the landed pet is shown");

                // A sponge dropped on it: it stands and is washed, then goes its own way again.
                game.Click("PanelButton");
                game.Wait(1);
                var panel = Lumvale.Journeys.Care.CareSteps.Panel(game);
                // First throws if the panel holds no sponge, so a missing item fails here and not
                // later during the drag.
                var sponge = panel.uiItems.First(i => i.vazaradoUserData!.vazaradoID == Sponge);
                Lumvale.Journeys.Care.CareSteps.UseOnPet(
                    game,
                    panel,
                    pet,
                    sponge,
                    40,
                    "the bar to fill while the sponge washes the pet"
                );
                game.Wait(1);
                // The wash must still be in progress a second after UseOnPet returns, with its own
                // schedule in control.
                Assert.IsType<PetVazaradoSchedule>(brain.currentActiveSchedule);
                game.Screenshot(name + "-pet-home-washed");
                // Waits for one of the pet's own activities and for the bar to have stopped. No
                // schedule at all does not count, while a missing bar does count as stopped.
                game.WaitUntil(
                    () =>
                        brain.currentActiveSchedule
                            is PetMovingSchedule
                                or PetSittingSchedule
                                or PetTickleAssetSchedule
                        && game.Find(VazaradosUIView.ObjectName)
                            .GetComponent<VazaradosUIView>()!
                            .bar
                            is not { isPlay: true },
                    120,
                    "the washed pet to go its own way again"
                );
                game.Wait(1);
                game.Screenshot(name + "-pet-home-after-wash");
            },
            device
        );

    /// <summary>
    /// Runs once instead of per device, since what is checked is the pet's behaviour over time and
    /// not the layout.
    /// </summary>
    [Fact]
    public void Back_after_a_long_absence_and_on_the_next_day_the_pet_still_finds_things_to_do() =>
        Play.As(
            Accounts.NewGuest,
            "pet-life-after-absence",
            static game =>
            {
                game.RestartAsReturningPlayer(tutorialDone: true);
                var pet = Lumvale.Journeys.Care.CareSteps.WaitForPetAndPanel(game);
                var brain = BrainOf(pet)!;
                game.Wait(20);
                // Away for three hours, then midnight passes on the server while the game runs.
                game.Minimise(3 * 3600);
                // The same pet and brain from before the absence are passed on, so they must still
                // be the live ones after the return and after the change of day.
                LivesOn(game, pet, brain, "after three hours away");
                game.PassServerDay();
                LivesOn(game, pet, brain, "on the next day");
                game.Screenshot("pet-life-next-day");
            }
        );

    // For a minute the pet, awake or asleep, never stands without something to do, and an awake one moves.
    private static void LivesOn(Journey game, PetModel pet, AIBehaviourInstance brain, string when)
    {
        // Each call starts with a fresh idle time and range, so the time away is not counted as
        // idleness.
        var idleSince = game.Seconds;
        float least = float.MaxValue,
            most = float.MinValue;
        var until = game.Seconds + 60;
        while (game.Seconds < until)
        {
            game.Frames();
            var x = pet.currentView!.Transform.Position.X;
            (least, most) = (MathF.Min(least, x), MathF.Max(most, x));
            // Any schedule counts as something to do, including sleep; the clock runs only while
            // there is none.
            if (brain.currentActiveSchedule is not null)
                idleSince = game.Seconds;
            // Asserted each frame, so a gap of a second or more fails when it happens, even if the
            // pet recovers before the minute is over.
            Assert.True(game.Seconds - idleSince < 1, "the pet stands with nothing to do " + when);
        }
        // Sleep is looked at once, when the minute ends: a pet asleep then may have stayed in
        // place, while one awake must have covered more than 0.5 in X.
        Assert.True(
            pet.petSleepData.isSleepNow || most - least > 0.5f,
            "the pet moves about " + when
        );
    }

    /// <summary>
    /// Gives the screen point the given height above the pet's position. It needs a main camera and
    /// a shown pet object, so it is used only after the pet has been found standing.
    /// </summary>
    private static System.Numerics.Vector2 PetBody(PetModel pet, float height) =>
        Lumvale.Engine.Rendering.Camera.Main!.WorldToScreen(
            pet.currentPetGameObject!.Transform.Position + new System.Numerics.Vector3(0, height, 0)
        );

    // The player's own pet once its view stands in the home.
    private static PetModel WaitForMainPet(Journey game)
    {
        PetModel? pet = null;
        game.WaitForServer(
            () =>
            {
                pet = GeneralPetModel.instance?.GetMainPetData();
                // Before the model or the pet exists the left side is null, which is not equal to
                // true, so the wait simply goes on.
                return pet?.currentView.IsAlive() == true;
            },
            "the pet in the home",
            60
        );
        // The condition cannot hold while pet is null, so it is set once the wait has been met.
        return pet!;
    }

    /// <summary>
    /// Null while there is no view, no behaviour component on it or no data instance yet. The
    /// polling journeys treat that as "not yet"; those that use the result at once first wait for
    /// the pet and its panel.
    /// </summary>
    private static AIBehaviourInstance? BrainOf(PetModel pet) =>
        pet.currentView?.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance;
}
