/*
 * Checks how AIScheduler.GenerateSimpleSchedule picks the next thing an AI object does. Each test
 * builds an instance whose record lists conditions with weighted states, asks for one schedule,
 * and reads the queue and the needs afterwards. The instance's needs decide its condition, the
 * condition's chances decide the drawn state, and the state decides the kind of schedule. Pausing,
 * blocking and crowding are tested as cases that override the draw.
 */
using System.Numerics;
using Lumvale.Game.AI;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Tests.AI;

public sealed class StateChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the stage, scheduler and
    /// sensing start fresh and a changed setting such as the paused id does not carry over.
    /// </summary>
    private readonly AIStage _stage = new();
    private readonly AIScheduler _scheduler = new();
    private readonly AISensing _sensing = new(true);

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The pairs give a need's full value and its drop per choice: stamina 2 and fun 3 run out
    /// after two and three choices. Only IDLE and WALK have clips.
    /// </summary>
    private static AIBehaviourInstancePet Pet(params Lumvale.Game.AI.AICondition[] conditions) =>
        new(
            AIStage.Record(AIObjectTypes.PET, 0, (2, 1), (3, 1), (10, 1), conditions),
            AIStage.Clips((AIStateTypes.IDLE, 0), (AIStateTypes.WALK, 1.6f))
        );

    /// <summary>
    /// Refills the needs before a repeated choice. Without it stamina would run out at the second
    /// choice, the pet would turn TIRED, and a record that lists only RESTED would give STAND.
    /// </summary>
    private static void Rested(AIBehaviourInstance pet)
    {
        pet.stamina.Restore();
        pet.fun.Restore();
        pet.satiety.Restore();
        pet.SetupPrevalendCondition(AIConditionTypes.RESTED);
    }

    private AISchedule Choose(AIBehaviourInstance instance)
    {
        // The queue is emptied first, so that the schedule at index 0 is the one generated here
        // and not one left by an earlier choice.
        instance.schedules.Clear();
        _scheduler.GenerateSimpleSchedule(instance, _sensing, []);
        return instance.schedules[0];
    }

    [Fact]
    public void Needs_fall_with_each_choice_and_the_need_that_ran_out_is_restored_at_the_next()
    {
        var pet = Pet(
            AIStage.Condition(AIConditionTypes.RESTED, (AIStateTypes.IDLE, 1)),
            AIStage.Condition(AIConditionTypes.TIRED, (AIStateTypes.STAND, 1)),
            AIStage.Condition(AIConditionTypes.BORED, (AIStateTypes.IDLE, 1))
        );
        var seen = new List<(AIConditionTypes, float, float)>();
        for (var i = 0; i < 4; i++)
        {
            Choose(pet);
            seen.Add((pet.currentPrevalentCondition, pet.stamina.value, pet.fun.value));
        }
        // Stamina goes 2, 1, 0, then back to 2 and down to 1; fun goes 3, 2, 1, 0 and back to 3.
        // The choice that brings a need to zero already takes its condition, and the next choice
        // refills that need instead of lowering it, while the other one keeps falling.
        Assert.Equal(
            [
                (AIConditionTypes.RESTED, 1f, 2f),
                (AIConditionTypes.TIRED, 0f, 1f),
                (AIConditionTypes.BORED, 2f, 0f),
                (AIConditionTypes.RESTED, 1f, 3f),
            ],
            seen
        );
    }

    /// <summary>
    /// The record offers a single state, so the draw is certain and only the mapping is tested.
    /// STAND still gives an animation schedule although the pet has no clip for it, and RUN ends as
    /// a wait.
    /// </summary>
    [Theory]
    [InlineData(AIStateTypes.IDLE, typeof(AnimationSchedule))]
    [InlineData(AIStateTypes.STAND, typeof(AnimationSchedule))]
    [InlineData(AIStateTypes.RUN, typeof(WaitingSchedule))]
    [InlineData(AIStateTypes.WALK, typeof(PetMovingSchedule))]
    public void The_drawn_state_becomes_its_schedule(AIStateTypes state, Type kind)
    {
        var pet = Pet(AIStage.Condition(AIConditionTypes.RESTED, (state, 1)));
        Assert.IsType(kind, Choose(pet));
    }

    [Fact]
    public void A_missing_condition_or_an_empty_draw_gives_stand_and_a_zero_chance_is_never_drawn()
    {
        // A fresh pet is RESTED at its first choice, and this record knows only TIRED, so there is
        // nothing to draw from and STAND is the fallback.
        var none = Pet(AIStage.Condition(AIConditionTypes.TIRED, (AIStateTypes.WALK, 1)));
        var schedule = Assert.IsType<AnimationSchedule>(Choose(none));
        Assert.Equal(AIStateTypes.STAND, schedule.state);

        var zero = Pet(
            AIStage.Condition(
                AIConditionTypes.RESTED,
                (AIStateTypes.WALK, 0),
                (AIStateTypes.IDLE, 1)
            )
        );
        // Fifty draws, each from full needs, give a wrongly counted zero chance many openings to
        // show up.
        for (var i = 0; i < 50; i++)
        {
            Rested(zero);
            Assert.Equal(AIStateTypes.IDLE, Assert.IsType<AnimationSchedule>(Choose(zero)).state);
        }
    }

    [Fact]
    public void The_weighted_draw_follows_the_chances_and_replays_with_the_same_seed()
    {
        List<AIStateTypes> Draw()
        {
            using var stage = new AIStage(seed: 7);
            var pet = Pet(
                AIStage.Condition(
                    AIConditionTypes.RESTED,
                    (AIStateTypes.IDLE, 1),
                    (AIStateTypes.STAND, 3)
                )
            );
            var states = new List<AIStateTypes>();
            for (var i = 0; i < 400; i++)
            {
                Rested(pet);
                states.Add(((AnimationSchedule)Choose(pet)).state);
            }
            return states;
        }
        // The stage from the field goes first, so that each draw runs on its own seeded stage. The
        // class disposes the field's stage again after the test, so a second disposal must do no
        // harm.
        _stage.Dispose();
        var first = Draw();
        Assert.Equal(first, Draw());
        // Chances of 1 and 3 make STAND three in four, about 300 of 400. The standard deviation is
        // near 9, so the range leaves over four of them on each side.
        Assert.InRange(first.Count(s => s == AIStateTypes.STAND), 260, 340);
    }

    [Fact]
    public void A_paused_object_idles_with_its_eyes_on_and_keeps_its_needs()
    {
        var pet = Pet(AIStage.Condition(AIConditionTypes.RESTED, (AIStateTypes.WALK, 1)));
        pet.SetupBehaviourInstanceID(4, 9);
        // This matches the first number given to SetupBehaviourInstanceID. The record could only
        // draw WALK, so IDLE shows that the draw was skipped, and stamina still at 2 shows that no
        // need was lowered.
        _sensing.pausedAIObjectID = 4;
        var schedule = Assert.IsType<AnimationSchedule>(Choose(pet));
        Assert.Equal(AIStateTypes.IDLE, schedule.state);
        Assert.Equal(2f, pet.stamina.value);
    }

    [Theory]
    [InlineData(AIStateTypes.SIT)]
    [InlineData(AIStateTypes.TICKLE)]
    public void An_item_that_draws_a_pet_only_state_waits_and_asks_again(AIStateTypes state)
    {
        var item = new AIBehaviourInstance(
            AIStage.Record(
                AIObjectTypes.ASSET,
                3,
                null,
                null,
                null,
                AIStage.Condition(AIConditionTypes.RESTED, (state, 1))
            ),
            AIStage.Clips((AIStateTypes.IDLE, 0))
        );
        // The item's only state is one it cannot play, so it gets a one-second wait, after which
        // it can ask for a schedule again.
        var schedule = Assert.IsType<WaitingSchedule>(Choose(item));
        Assert.Equal(1f, schedule.waitingTime);
    }

    [Theory]
    [InlineData(AIStateTypes.SIT)]
    [InlineData(AIStateTypes.SLEEP)]
    [InlineData(AIStateTypes.WALK)]
    [InlineData(AIStateTypes.TICKLE)]
    [InlineData(AIStateTypes.POTION)]
    [InlineData(AIStateTypes.COOKIE)]
    public void A_blocked_pet_only_waits_a_second_whatever_it_draws(AIStateTypes state)
    {
        var pet = Pet(AIStage.Condition(AIConditionTypes.RESTED, (state, 1)));
        pet.isBlockInteractAnimations = true;

        // Called directly on a new pet, whose queue is empty, so that Assert.Single also proves
        // that nothing is queued beside the wait.
        _scheduler.GenerateSimpleSchedule(pet, _sensing, []);

        var waiting = Assert.IsType<WaitingSchedule>(Assert.Single(pet.schedules));
        Assert.Equal(1f, waiting.waitingTime);
    }

    // Dragged that many seconds ago (0: never), next to a pet that stands or walks.
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(61f, false, true)]
    [InlineData(30f, false, false)]
    [InlineData(0f, true, false)]
    public void With_personal_space_on_a_pet_next_to_one_that_stands_walks_away_and_keeps_its_condition(
        float draggedAgo,
        bool crowderWalks,
        bool walksAway
    )
    {
        // Constructing the configuration is enough to put it in force, and it stays so for the
        // whole process; the finally block resets it so that later tests choose without personal
        // space.
        _ = new Lumvale.Game.Config.FeatureTestingConfig([
            new Lumvale.Game.Config.FeatureTestingData
            {
                featureName = "PET_NEED_PERSONAL_SPACE",
                androidAvailability = 3,
            },
        ]);
        try
        {
            var pet = Pet(AIStage.Condition(AIConditionTypes.RESTED, (AIStateTypes.IDLE, 1)));
            // TIRED serves as a marker. An ordinary choice works the condition out again and gives
            // RESTED, while walking away must leave TIRED as it was.
            pet.SetupPrevalendCondition(AIConditionTypes.TIRED);
            if (draggedAgo > 0f)
                pet.endDragCompleteTimestamp =
                    (float)Lumvale.Engine.Scenes.Time.RealtimeSinceStartup - draggedAgo;
            var crowder = Pet(AIStage.Condition(AIConditionTypes.RESTED, (AIStateTypes.IDLE, 1)));
            var view = new Lumvale.Engine.Scenes.Node("crowder").AddComponent<AIViewBehaviour>();
            // The crowder gets its place through its view, 0.3 units beside the pet, close enough
            // to count as crowding.
            view.Transform.Position =
                pet.positionCalculator.objectPosition + new Vector3(0.3f, 0f, 0f);
            crowder.SetupBehaviourView(view);
            if (crowderWalks)
            {
                _scheduler.InjectMovingSchedule(
                    crowder,
                    new Vector3(8f, 0f, 0f),
                    null,
                    false,
                    false,
                    false,
                    false,
                    null
                );
                // One think step takes the queued move, so the crowder counts as walking by the
                // time the pet chooses.
                crowder.Think();
                Assert.IsType<PetMovingSchedule>(crowder.currentActiveSchedule);
            }

            _scheduler.GenerateSimpleSchedule(pet, _sensing, [crowder]);

            if (walksAway)
            {
                // The record can only draw IDLE, so a moving schedule must come from the personal
                // space rule. A drag 30 seconds ago still holds the pet in place; one 61 seconds
                // ago no longer does.
                Assert.IsType<PetMovingSchedule>(pet.schedules[0]);
                Assert.Equal(AIConditionTypes.TIRED, pet.currentPrevalentCondition);
            }
            else
            {
                Assert.Equal(
                    AIStateTypes.IDLE,
                    Assert.IsType<AnimationSchedule>(pet.schedules[0]).state
                );
                Assert.Equal(AIConditionTypes.RESTED, pet.currentPrevalentCondition);
            }
        }
        finally
        {
            Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
        }
    }
}
