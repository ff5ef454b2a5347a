/*
 * Tests a creature that acts by itself: how it picks its next state, how far it walks, and how it
 * sleeps, is dragged and is stored. The random draws are static delegates on the animation and
 * moving components; tests replace them to force a choice, and Dispose puts the game's own
 * functions back so that no replacement reaches a later test. Creature builds a whole duckling
 * whose parts are reached through embededSmartBrain, while Thinking builds a bare animation
 * component with two known states. Time moves with _stage.Frames, sixty frames to the second.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class SmartCreatureTests : IDisposable
{
    private const uint Duckling = 2804;

    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        EmbededSmartAnimationComponent.Draw = Game.App.GameRandom.UpTo;
        EmbededSmartMovingComponent.DrawOffset = Game.App.GameRandom.Around;
        _stage.Dispose();
    }

    /// <summary>
    /// A list entry with nothing but a weight, which is all that GetDataIndex needs.
    /// </summary>
    private sealed class Weighted(float weight) : IEmbededSmartData
    {
        public float weight { get; } = weight;
    }

    /// <summary>
    /// The weights 1, 0 and 3 give the running sums 1, 1 and 4. A draw of 1 is still reached by the
    /// first entry, while 1.01 passes both sums of 1 and lands on the third. The entry of weight 0
    /// adds nothing to the sum before it, so it is not picked here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.01f, 2)]
    [InlineData(4f, 2)]
    public void The_creatures_weighted_choice_takes_the_first_entry_whose_sum_reaches_the_draw(
        float r,
        int index
    )
    {
        EmbededSmartAnimationComponent.Draw = _ => r;
        Weighted[] list = [new(1), new(0), new(3)];

        Assert.Equal(index, EmbededSmartAnimationComponent.GetDataIndex(list));
        // An empty list gives -1 and not 0, so the result has to be checked before it is used as
        // an index.
        Assert.Equal(-1, EmbededSmartAnimationComponent.GetDataIndex(Array.Empty<Weighted>()));
    }

    /// <summary>
    /// The two frames already run the creature, first choices included. A test that needs those
    /// choices fixed has to replace the draws before it calls this.
    /// </summary>
    private FurnitureViewContainer Creature(float x = 10)
    {
        var instance = PackCatalogue.Placed(Duckling, 1, x, 0.3f);
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        _stage.Frames(2);
        return container;
    }

    [Fact]
    public void A_walk_target_stays_in_its_limits_and_is_drawn_again_when_too_near()
    {
        var moving = Creature(10).embededSmartBrain!.movingComponent!;
        // X is the left limit and Y the right one. The left limit is only 0.5 from the creature's
        // place at 10, so a longer walk to the left has to be cut short.
        moving.SetupMovingLimits(new Vector2(9.5f, 30));

        // 10 - 1.5 would be 8.5, which is beyond the left limit, so the target is held at 9.5.
        EmbededSmartMovingComponent.DrawOffset = _ => -1.5f;
        Assert.Equal(9.5f, moving.ChooseTarget(), 3);
        // 10.05 is too near to the creature's place, and the next try gives 9.95, the same offset
        // to the other side. This draw never changes, so the retry has to end even when no distant
        // target turns up.
        EmbededSmartMovingComponent.DrawOffset = _ => 0.05f;
        Assert.Equal(9.95f, moving.ChooseTarget(), 3);
    }

    [Fact]
    public void A_room_keeps_the_whole_duckling_inside_its_walls()
    {
        var brain = Creature(10).embededSmartBrain!;

        // The walls come in hundredths of a unit: 2400 is 24 units, and 24 - 0.55 gives the right
        // limit of 23.45.
        brain.SetupMovingLimits(0, 2400);

        // The duckling is 1.1 units wide: half of it stays in at each end.
        var limits = brain.movingComponent!.movingLimits;
        Assert.Equal(0.55f, limits.X, 3);
        Assert.Equal(23.45f, limits.Y, 3);
    }

    [Fact]
    public void No_state_tagged_moving_is_chosen_while_the_no_walk_window_is_open()
    {
        var thinking = Creature().embededSmartBrain!.animationComponent!;
        Assert.True(thinking.isNoMoveWindowOpen);
        // Drawing the full bound reaches past the early entries to the end of the weighted list.
        // No frame runs during the twenty picks, so the passing of stage time cannot close the
        // window between them.
        EmbededSmartAnimationComponent.Draw = bound => bound;

        for (var i = 0; i < 20; i++)
            Assert.NotEqual(SmartTags.MOVING_TAG, thinking.FindNewState()!.tag);
    }

    [Fact]
    public void The_creature_thinks_walks_within_range_and_stands_still_when_stored()
    {
        // The creature's choices are random; a fixed seed keeps the walk within the window every run.
        var rng = new Random(5);
        // A draw lies between 0 and its bound, a draw offset on either side of zero within its
        // range. Both take from one random sequence, so a draw added to or dropped from the
        // components shifts all later ones and can move the first walk out of the time allowed.
        EmbededSmartAnimationComponent.Draw = bound => (float)(rng.NextDouble() * bound);
        EmbededSmartMovingComponent.DrawOffset = range => (float)(rng.NextDouble() * 2 - 1) * range;
        var creature = Creature(10);
        var brain = creature.embededSmartBrain!;
        Assert.True(creature.assetData!.isSmartEmbededAsset);
        Assert.True(brain.animationComponent!.isThinking);

        var xs = new List<float>();
        var walked = false;
        // At most forty seconds, one frame at a time, ending as soon as the brain reports a walk.
        for (var i = 0; i < 60 * 40 && !walked; i++)
        {
            _stage.Frames(1);
            xs.Add(brain.Transform.Position.X);
            walked |= brain.isMoveNow;
        }
        _stage.Frames(60 * 6);

        Assert.True(walked, "the creature takes a walk within forty seconds");
        Assert.All(xs, x => Assert.InRange(x, 10 - 1.61f, 10 + 1.61f));
        creature.StopOwnAnimations();
        // The place is compared exactly, without a tolerance, because a stopped creature must not
        // move at all in the five seconds that follow.
        var still = brain.Transform.Position.X;
        _stage.Frames(60 * 5);
        Assert.Equal(still, brain.Transform.Position.X);
        Assert.True(brain.IsAnimationSelectionLogicLocked());
    }

    [Fact]
    public void A_creature_dragged_mid_walk_walks_on_around_its_items_place()
    {
        var creature = Creature(10);
        var brain = creature.embededSmartBrain!;
        var moving = brain.movingComponent!;
        // The drags carry the item to 15, 20 and 25, so limits of 0 to 40 leave the full walking
        // range free each time and none of the targets is cut short.
        moving.SetupMovingLimits(new Vector2(0, 40));
        EmbededSmartMovingComponent.DrawOffset = range => range;

        // Three drags, each breaking off a walk to the far end of the range.
        for (var drag = 1; drag <= 3; drag++)
        {
            creature.StopOwnAnimations();
            moving.MoveAsset();
            _stage.Frames(60 * 60);
            var away = Math.Abs(brain.Transform.Position.X - creature.Transform.Position.X);
            // The distance is measured from the item, not from the room. The lower bound proves
            // that the creature did walk off; the upper one fails if the distance left over from
            // one drag is added to the next.
            Assert.InRange(away, 0.5f, 1.61f);
            creature.SetPosition(10 + 5 * drag, 0.3f, false);
            // Restarting comes after the move, since the walks must then centre on the item's new
            // x, 15 after the first drag, and not on the spot where the creature had got to.
            creature.RestartOwnAnimations();

            Assert.Equal(creature.Transform.Position.X, moving.originPositionX, 3);
        }
    }

    [Fact]
    public void Walks_and_turns_that_end_at_once_leave_a_frame_between_choices()
    {
        // Two turning states whose turn reports back before the call returns (as a walk without range
        // does): each pass chooses the other, so without a frame between the routine never yields.
        var thinking = new Node("creature").AddComponent<EmbededSmartAnimationComponent>();
        foreach (var name in new[] { "turn a", "turn b" })
            thinking.animationData.Add(
                new EmbededStateData(name) { tag = SmartTags.CHANGE_DIRECTION_TAG }
            );
        var turns = 0;
        // Clearing the lock inside the callback makes the turn end before the call returns. The
        // throw turns a routine that never yields into a failed test, which would otherwise hang.
        thinking.ChangeDirectionAction = () =>
        {
            if (++turns > 100)
                throw new InvalidOperationException("the choice never let the frame end");
            thinking._isSelectionLocked = false;
        };
        // No animator is given, and the routine has to run without one. The lock is cleared by
        // hand after Initialize and before the start, as no brain is there to do it.
        thinking.Initialize(null);
        thinking._isSelectionLocked = false;
        thinking.AnimationChangesStart();

        _stage.Frames(5);

        // Five frames allow one turn each and one more at the start, so 6 is the most; the lower
        // bound shows that the routine ran at all.
        Assert.InRange(turns, 1, 6);
        Assert.True(thinking.isThinking);
    }

    [Fact]
    public void A_duckling_sent_to_sleep_yawns_first_then_naps_until_woken()
    {
        var creature = Creature(10);
        var brain = creature.embededSmartBrain!;
        // A function and not a value, so that each check reads the animator's state afresh.
        var state = () =>
            creature.view!.animator!.GetInteger(EmbededSmartAnimationComponent.STATE_PARAM);
        Assert.Equal(
            "post-sitting",
            brain.animationComponent!.GetStateWithTag("post-sitting")?.tag
        );

        brain.ChangeInfinitySleepingState(true, false);
        _stage.Frames(3);
        Assert.Equal((int)SmartStates.PRE_SLEEPING, state());
        _stage.Frames(60 * 2);
        Assert.Equal((int)SmartStates.SLEEPING, state());
        // Twelve more seconds show that this sleep does not run out by itself as a timed state
        // would.
        _stage.Frames(60 * 12);
        Assert.Equal((int)SmartStates.SLEEPING, state());

        brain.ChangeInfinitySleepingState(false, false);
        _stage.Frames(3);
        // The draws are left random here, so the test can only say that the duckling is no longer
        // asleep, not what it does next.
        Assert.NotEqual((int)SmartStates.SLEEPING, state());
    }

    [Fact]
    public void Ducklings_standing_and_walking_are_drawn()
    {
        Creature(1.2f);
        var walking = PackCatalogue.Placed(Duckling, 2, 3.2f, 0.3f);
        var view = (FurnitureViewContainer)walking.CreateView(null)!;
        view.ShowCreatedView(false);
        _stage.Frames(2);
        // Direction and state are written directly, so that the picture shows a walking duckling
        // without waiting for a random choice to walk.
        view.embededSmartBrain!.movingComponent!.ChangeDirectionParameter(SmartDirections.RIGHT);
        view.view!.animator!.SetInteger("state", (int)SmartStates.MOVING);
        view.embededSmartBrain.ChangeThinkingState(true);
        _stage.Frames(20);

        var camera = _stage.Camera(new(2.2f, 0.8f), 0.9f);
        _stage.Screenshot(camera, "item-views-duckling", 420, 240);
    }

    /// <summary>
    /// Builds a component with two states of one half-second clip each and starts it, so "sit" is
    /// entered before this returns. The draws have to be replaced before the call. The controller
    /// declares just the two parameters that the tests read back.
    /// </summary>
    private static EmbededSmartAnimationComponent Thinking(float chanceToStay)
    {
        var node = new Node("creature");
        var animator = node.AddComponent<Engine.Animation.Animator>();
        animator.Controller = Engine.Animation.AnimationJson.ReadController(
            """
            {"name":"C","parameters":[{"name":"state","kind":"int"},{"name":"animation","kind":"float"}],
            "layers":[{"name":"L","default":"Idle","states":[{"name":"Idle"}]}]}
            """
        );
        var thinking = node.AddComponent<EmbededSmartAnimationComponent>();
        var sit = new EmbededStateData("sit") { chanceToStay = chanceToStay };
        var sitting = new EmbededSmartClipData("sit down") { clipTime = 0.5f };
        sitting.AddTransitionData("sit", (float)SmartStates.SITTING, 2);
        sit.AddSubAnimation(sitting);
        var stand = new EmbededStateData("stand");
        var standing = new EmbededSmartClipData("stand up") { clipTime = 0.5f };
        standing.AddTransitionData("stand", (float)SmartStates.STANDING, -1);
        stand.AddSubAnimation(standing);
        thinking.animationData.AddRange([sit, stand]);
        thinking.Initialize(animator);
        thinking._isSelectionLocked = false;
        thinking.AnimationChangesStart();
        return thinking;
    }

    // The draw of the stay is the one out of 100; the others take the middle, which picks "sit".
    [Theory]
    [InlineData(100f, 99.9f, SmartStates.SITTING)]
    [InlineData(100f, 100f, SmartStates.STANDING)] // a draw of exactly the chance does not stay
    [InlineData(0f, 0f, SmartStates.STANDING)]
    public void A_state_stays_while_its_chance_passes_the_draw_and_a_clip_value_of_minus_one_keeps_the_animation(
        float chanceToStay,
        float stayDraw,
        SmartStates after
    )
    {
        // Neither state sets a weight, so both weigh the same, and half the total is just reached
        // by the first, "sit". The stay is told apart by its bound of 100.
        EmbededSmartAnimationComponent.Draw = bound => bound == 100f ? stayDraw : bound / 2;
        var thinking = Thinking(chanceToStay);
        var animator = thinking.Node.GetComponent<Engine.Animation.Animator>()!;
        Assert.Equal((int)SmartStates.SITTING, animator.GetInteger("state"));

        // The first clip ends after 30 frames and a second one would end after 60, so 40 frames
        // hold exactly one decision to stay or leave.
        _stage.Frames(40);

        Assert.Equal((int)after, animator.GetInteger("state"));
        Assert.Equal(2f, animator.GetFloat("animation"));
    }

    [Fact]
    public void A_creature_waiting_for_its_brain_allocates_nothing_while_it_waits()
    {
        EmbededSmartAnimationComponent.Draw = bound => bound / 2;
        var thinking = Thinking(0);
        _stage.Frames(10);
        thinking._isSelectionLocked = true;
        // Together with the ten frames before, this goes past the half-second clip, so the routine
        // has come to wait on the lock before the counting starts.
        _stage.Frames(30);

        // The count is for this thread alone, so tests running on other threads do not disturb it.
        // It covers all that Frames does here, so an allocation in the stage's own step would fail
        // the test too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _stage.Frames(60);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
