/*
 * Calls the scheduler directly on behaviour instances that have no view and checks which schedules
 * end up current or queued. Pet makes an instance standing on the floor, Step lets it think frame
 * by frame, and Walking brings it to the point where a walk or run is under way. From there the
 * tests ask for new targets or a break. The others check adaptation, with everything paused or
 * inside an interaction pair.
 */
using System.Numerics;
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Tests.AI;

/// <summary>Breaks, moving requests and adaptation on bare behaviour instances, without views.</summary>
public sealed class BreakAndMoveTests : IDisposable
{
    private readonly AIStage _stage = new();
    private readonly AIScheduler _scheduler = new();
    private readonly AISensing _sensing = new(true);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The height at which the pets stand and to which they are sent, so a walk differs from its
    /// start in x alone.
    /// </summary>
    private static float Floor => PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);

    /// <summary>
    /// Clips exist only for the states these tests pass through; a test that leads a pet into
    /// another state has to add its clip here.
    /// </summary>
    private static AIBehaviourInstancePet Pet(float x = 0f)
    {
        var pet = new AIBehaviourInstancePet(
            AIStage.Record(),
            AIStage.Clips(
                (AIStateTypes.IDLE, 0),
                (AIStateTypes.WALK, 1.6f),
                (AIStateTypes.RUN, 4f),
                (AIStateTypes.MOVING_TRANSITION, 0)
            )
        );
        pet.SetupDefaultPosition(new Vector3(x, Floor, 0f));
        return pet;
    }

    private void Step(AIBehaviourInstance instance, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The loop ticks before the instance thinks, so each thought sees the time of the new
            // frame.
            _stage.Frames();
            instance.Think();
        }
    }

    // A pet facing right that has taken up its walk to the right and plays its walking clip.
    private AIBehaviourInstancePet Walking(bool run = false)
    {
        var pet = Pet();
        pet.positionCalculator.ChangeDirection(1);
        _scheduler.InjectMovingSchedule(
            pet,
            new Vector3(6f, Floor, 0f),
            null,
            false,
            false,
            run,
            true,
            null
        );
        // Six frames are 0.1 s, enough to take up the schedule but far too short to arrive: at
        // speed 1.6 the pet covers at most 0.16 units of the 6, and at 4 at most 0.4.
        Step(pet, 6);
        Assert.IsType<PetMovingSchedule>(pet.currentActiveSchedule);
        Assert.Equal(run ? AIStateTypes.RUN : AIStateTypes.WALK, pet.currentAnimationClip?.state);
        return pet;
    }

    [Fact]
    public void A_walk_keeps_its_way_for_a_near_point_takes_a_far_one_and_a_double_tap_starts_anew()
    {
        var pet = Walking();
        var walk = pet.currentActiveSchedule;
        // A copy of the queue, since comparing the live list with itself would pass whatever
        // happened to it.
        var queued = pet.schedules.ToList();

        // 6.05 is only 0.05 from the present target of 6, so the request changes nothing: same
        // walk, same queue, same point.
        _scheduler.InjectMovingSchedule(
            pet,
            new Vector3(6.05f, Floor, 0f),
            null,
            false,
            false,
            false,
            true,
            null
        );
        Assert.Same(walk, pet.currentActiveSchedule);
        Assert.Equal(queued, pet.schedules);
        Assert.Equal(6f, pet.positionCalculator.currentMovingPoint.X, 3);

        // 7 is a whole unit from 6, so the walk is kept but redirected, and whatever was queued
        // after it is dropped.
        _scheduler.InjectMovingSchedule(
            pet,
            new Vector3(7f, Floor, 0f),
            null,
            false,
            false,
            false,
            true,
            null
        );
        Assert.Same(walk, pet.currentActiveSchedule);
        Assert.Empty(pet.schedules);
        Assert.Equal(7f, pet.positionCalculator.currentMovingPoint.X, 3);

        // A double tap asks to run: the walk gives way to a new one.
        _scheduler.InjectMovingSchedule(
            pet,
            new Vector3(7f, Floor, 0f),
            null,
            false,
            false,
            true,
            true,
            null
        );
        Assert.Null(pet.currentActiveSchedule);
        // The target is 7 as before, so only the run flag makes the difference. The new walk is
        // queued with an idle behind it, and neither has been taken up, as the pet has not thought
        // since.
        Assert.Collection(
            pet.schedules,
            s => Assert.True(Assert.IsType<PetMovingSchedule>(s).isDoubleClick),
            s => Assert.IsType<PetIdleSchedule>(s)
        );
    }

    /// <summary>
    /// Forced or not, the result is the same: the walk is no longer current, and nothing that was
    /// queued survives beside the break.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_break_of_a_walk_on_the_floor_leaves_exactly_one_break_schedule(bool force)
    {
        var pet = Walking();
        _scheduler.InjectBreakSchedule(pet, force);
        Assert.Null(pet.currentActiveSchedule);
        Assert.IsType<BreakSchedule>(Assert.Single(pet.schedules));
    }

    [Fact]
    public void With_everything_paused_an_adaptation_waits_two_seconds_eyes_on_for_a_pet_and_off_for_an_item()
    {
        _sensing.isPauseAllAIObjects = true;
        var pet = Pet();
        var item = new AIBehaviourInstance(
            AIStage.Record(AIObjectTypes.ASSET, 5),
            AIStage.Clips((AIStateTypes.IDLE, 0))
        );
        _scheduler.GenerateAdaptationSchedule(pet, _sensing);
        _scheduler.GenerateAdaptationSchedule(item, _sensing);
        foreach (
            var (instance, eyes) in new[] { (pet as AIBehaviourInstance, true), (item, false) }
        )
        {
            var waiting = Assert.IsType<WaitingSchedule>(Assert.Single(instance.schedules));
            Assert.Equal(2f, waiting.waitingTime);
            // The tasks are read after one thought, which gives the instance the chance to take up
            // its waiting schedule.
            instance.Think();
            Assert.Equal(eyes, waiting.tasks.Last().isEyesWatcherActive);
        }
    }

    [Fact]
    public void An_interaction_container_gives_the_pet_its_action_once()
    {
        var synchronizer = new AISynchronizer();
        // The scheduler finds an instance's interaction through this delegate, so it must be set
        // before the pair's members adapt.
        _scheduler.GetSyncContainer = synchronizer.GetSyncContainer;
        var pet = Pet();
        var item = new AIBehaviourInstance(
            AIStage.Record(AIObjectTypes.ASSET, 5),
            AIStage.Clips((AIStateTypes.IDLE, 0))
        );
        synchronizer.CreateSynchronizedInteractionPairWith(pet, item);
        _scheduler.GenerateAdaptationSchedule(pet, _sensing);
        _scheduler.GenerateAdaptationSchedule(pet, _sensing);
        // The second adaptation must not add another action. Only pet actions are counted, so
        // other schedules in the queue would not matter.
        Assert.Single(pet.schedules, s => s is PetActionSchedule);
        // The item's side is not served by the flag: it acts whenever it adapts inside the pair.
        _scheduler.GenerateAdaptationSchedule(item, _sensing);
        Assert.IsType<AssetActionSchedule>(Assert.Single(item.schedules));
    }
}
