/*
 * Exercises how pets move: the position calculator's walks, timed moves, falls and drags, the
 * choice of a walk's destination, and the choice between walking and running. Tests advance an
 * AIStage frame by frame, call the calculator or the instance's Think after each frame, and
 * compare positions, corners or frame counts. Calculator builds a pet at a given spot, and Walk
 * drives it to a target while recording the corners it heads for. The destination tests also set
 * static delegates on AICamera, which Dispose clears between tests.
 */
using System.Numerics;
using Lumvale.Game.AI;

namespace Lumvale.Game.Tests.AI;

public sealed class MovementTests : IDisposable
{
    private readonly AIStage _stage = new();

    public void Dispose()
    {
        // These delegates are static, so one left set would narrow the destinations picked in
        // later tests.
        AICamera.freeSpan = null;
        AICamera.keepClear = null;
        _stage.Dispose();
    }

    /// <summary>
    /// The default position takes defaultY as its height while the pet itself is placed at the
    /// given point, so a pet can start above its floor row: at (0, 5, 0) its floor is still 2.5.
    /// </summary>
    private static AIObjectPositionCalculator Calculator(Vector3 at, float defaultY = 2.5f)
    {
        var instance = new AIBehaviourInstance(AIStage.Record(), null);
        instance.SetupDefaultPosition(at with { Y = defaultY });
        instance.positionCalculator.SetupPosition(at);
        return instance.positionCalculator;
    }

    /// <summary>
    /// Returns the points the calculator headed for, in order. The first is read straight after
    /// UpdateMovingPath, and another is added whenever currentMovingPoint changes. The cap of 2000
    /// frames turns a walk that never arrives into a failed assertion instead of a hang.
    /// </summary>
    private List<Vector3> Walk(AIObjectPositionCalculator calculator, Vector3 to)
    {
        var corners = new List<Vector3>();
        var arrived = false;
        calculator.UpdateMovingPath(to);
        var last = calculator.currentMovingPoint;
        corners.Add(last);
        for (var i = 0; i < 2000 && !arrived; i++)
        {
            _stage.Frames();
            calculator.MoveToPosition(() => arrived = true);
            if (calculator.currentMovingPoint != last)
                corners.Add(last = calculator.currentMovingPoint);
        }
        Assert.True(arrived);
        return corners;
    }

    /// <summary>
    /// The legs are x, y pairs, one per corner. From the floor row to height 3.5 the pet goes along
    /// the floor to (4, 2.5) and then up; from height 3 it first drops to (0, 2.5) and then heads
    /// straight for (4, 3.5).
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f, 4f, 2.5f, new[] { 4f, 2.5f })]
    [InlineData(0f, 2.5f, 4f, 3.5f, new[] { 4f, 2.5f, 4f, 3.5f })]
    [InlineData(0f, 3f, 4f, 3.5f, new[] { 0f, 2.5f, 4f, 3.5f })]
    public void A_walk_goes_along_the_floor_row_first_or_back_to_it_and_keeps_its_depth(
        float x,
        float y,
        float toX,
        float toY,
        float[] legs
    )
    {
        // Start and target differ in depth, 7 against -3, and the expected corners and the final
        // position all keep the pet's own 7.
        var calculator = Calculator(new Vector3(x, y, 7f));
        var corners = Walk(calculator, new Vector3(toX, toY, -3f));
        var expected = Enumerable
            .Range(0, legs.Length / 2)
            .Select(i => new Vector3(legs[2 * i], legs[2 * i + 1], 7f));
        Assert.Equal(expected, corners);
        Assert.Equal(new Vector3(toX, toY, 7f), calculator.objectPosition);
    }

    [Fact]
    public void A_walk_to_where_a_moved_pet_already_stands_ends_there_instead_of_going_back()
    {
        var calculator = Calculator(new Vector3(0f, 2.5f, 0f));
        Walk(calculator, new Vector3(4f, 2.5f, 0f));
        // Dropped somewhere else, then sent to the very spot it stands on.
        var here = new Vector3(-3f, 2.5f, 0f);
        // The finished walk has left its path in the calculator, ending at x = 4. Placing the pet
        // at x = -3 must not let that old path pull it back when the next walk has no distance to
        // cover.
        calculator.SetupPosition(here);
        Walk(calculator, here);
        Assert.Equal(here, calculator.objectPosition);
    }

    [Fact]
    public void A_timed_move_takes_its_time_whatever_the_distance_and_a_broken_one_does_not_shorten_the_next()
    {
        var calculator = Calculator(new Vector3(0f, 2.5f, 0f));
        int FramesOf(Vector3 to, float seconds, int breakAfter = int.MaxValue)
        {
            // Both runs share one calculator, so the timing of the previous move is reset before
            // counting starts.
            calculator.ResetFixedTimeMove();
            var done = false;
            var frames = 0;
            while (!done && frames < breakAfter)
            {
                _stage.Frames();
                calculator.MoveAsFixedTime(
                    to,
                    seconds,
                    AIMovingEasing.EaseOutSine,
                    () => done = true
                );
                frames++;
            }
            return frames;
        }
        var near = FramesOf(new Vector3(1f, 2.5f, 0f), 0.64f);
        // This run starts where the first ended, at (1, 2.5), so it covers about 8.06 units
        // against 1 in the same time.
        var far = FramesOf(new Vector3(9f, 3.5f, 0f), 0.64f);
        Assert.Equal(near, far);
        // At about 60 frames a second 0.64 s is 38.4 frames, and the range leaves room for
        // rounding up and a closing frame.
        Assert.InRange(near, 38, 41);
    }

    /// <summary>
    /// In each case the last long frame runs past the end of the move. With 0.32 s and no quick
    /// frames, the first step of 0.333 s is already too long; with 0.64 s and 20 quick frames,
    /// about 0.333 s have passed and the next step reaches 0.667 s.
    /// </summary>
    [Theory]
    [InlineData(AIMovingEasing.EaseOutSine, 0.32f, 0)]
    [InlineData(AIMovingEasing.EaseOutSine, 0.32f, 6)]
    [InlineData(AIMovingEasing.EaseOutSine, 0.64f, 12)]
    [InlineData(AIMovingEasing.EaseOutBack, 0.64f, 20)]
    public void A_timed_move_ends_on_its_point_even_when_a_slow_frame_cut_it_short(
        AIMovingEasing easing,
        float seconds,
        int quickFramesFirst
    )
    {
        // A jump onto a seat: quick frames, then the game hangs for the longest frame it allows.
        var calculator = Calculator(new Vector3(0f, 2.5f, 0f));
        var seat = new Vector3(1f, 3.5f, 0f);
        var done = false;
        for (var i = 0; i < 200 && !done; i++)
        {
            // The clock and the loop are stepped by hand here because the frame length changes
            // during the move.
            var frame = i < quickFramesFirst ? AIStage.Frame : 1f / 3f;
            _stage.Host.Clock.Advance(frame);
            _stage.Loop.Tick(frame);
            calculator.MoveAsFixedTime(seat, seconds, easing, () => done = true);
        }
        Assert.True(done);
        // The comparison has no tolerance, so the final step has to land on the seat itself and
        // not on the last eased value. That matters most for EaseOutBack, which passes its end
        // point before settling.
        Assert.Equal(seat, calculator.objectPosition);
    }

    [Fact]
    public void A_jump_broken_off_half_way_leaves_the_next_jump_its_whole_time()
    {
        var instance = new AIBehaviourInstance(AIStage.Record(), null);
        instance.SetupDefaultPosition(new Vector3(0f, 2.5f, 0f));
        // Injects a schedule with a single timed move to the same point and returns it, so the
        // caller can watch isFinalized.
        AISchedule Jump(float seconds)
        {
            var schedule = new AISchedule(instance.positionCalculator, null, null);
            schedule
                .AddTask(AITaskActions.MOVE)
                .WithData(new Vector3(2f, 3.5f, 0f))
                .FixedTime(seconds);
            instance.InjectSchedule(schedule);
            return schedule;
        }
        Jump(2f);
        // Thirty frames are about 0.5 s of the 2 s jump, so it is broken off in flight. If that
        // time carried over, the 0.64 s jump would finish after some 8 frames of movement instead
        // of 38 or more.
        for (var i = 0; i < 30; i++)
        {
            _stage.Frames();
            instance.Think();
        }
        instance.ClearAllSchedules();
        var next = Jump(0.64f);
        var frames = 0;
        // The count goes up only when another frame is to run; if the limit is hit it ends at 201,
        // which fails the range check below.
        while (!next.isFinalized && frames++ < 200)
        {
            _stage.Frames();
            instance.Think();
        }
        // Taking the schedule, the task and closing it cost three frames around the 0.64 s move.
        Assert.InRange(frames, 38 + 3, 41 + 3);
    }

    /// <summary>
    /// The pet drops 2.5 units, from 5 to the default height. Under constant acceleration, 30 to 60
    /// frames at 60 a second allow roughly 20 down to 5 units per second squared. The exact check
    /// on 2.5 proves the last step is cut off at the floor.
    /// </summary>
    [Fact]
    public void A_dropped_pet_falls_with_gravity_and_never_below_the_floor()
    {
        var calculator = Calculator(new Vector3(0f, 5f, 0f));
        Assert.True(calculator.IsCanFall());
        var frames = 0;
        while (calculator.IsCanFall() && frames++ < 600)
        {
            _stage.Frames();
            calculator.Fall();
        }
        Assert.Equal(2.5f, calculator.objectPosition.Y);
        Assert.InRange(frames, 30, 60);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 10f)]
    [InlineData(1f / 3f)]
    public void A_dragged_pet_closes_on_the_finger_without_passing_it_however_long_the_frame(
        float frame
    )
    {
        var calculator = Calculator(new Vector3(0f, 4f, 0f));
        // The pointer is put on the pet and a frame is run before the drag offset is taken, so the
        // offset is about zero and moving the pointer to x = 3 makes 3 the pet's target.
        _stage.Host.Input.MouseMoved(_stage.Camera.WorldToScreen(new Vector3(0f, 4f, 0f)));
        _stage.Frames();
        calculator.SetupDragOffset();
        _stage.Host.Input.MouseMoved(_stage.Camera.WorldToScreen(new Vector3(3f, 4f, 0f)));
        var previous = 0f;
        for (var i = 0; i < 40; i++)
        {
            _stage.Host.Clock.Advance(frame);
            _stage.Loop.Tick(frame);
            calculator.Drag();
            var x = calculator.objectPosition.X;
            // Using the previous x as the lower bound also rules out any step backwards. The extra
            // 0.001 absorbs rounding in the conversion between world and screen.
            Assert.InRange(x, previous, 3.001f);
            previous = x;
        }
        Assert.Equal(3f, previous, 0.01f);
    }

    [Fact]
    public void The_destination_search_keeps_clear_of_other_pets_and_an_explicit_point_is_kept()
    {
        var explicitPoint = new Vector3(3f, 2.5f, 0f);
        var me = new AIBehaviourInstancePet(AIStage.Record(), null);
        // A point other than Vector3.Zero comes back unchanged even with overlap avoidance on; the
        // later tests pass Vector3.Zero to get a picked destination.
        Assert.Equal(
            explicitPoint,
            new InjectMovingScheduleDestinationData(explicitPoint)
            {
                tryToNotOverlapWithOtherPet = true,
            }.GetDestinationPoint(me, null)
        );

        var others = new List<InjectMovingScheduleDestinationData.OtherPetPosition>
        {
            new(0f, 2.5f, false),
            new(4f, 2.5f, true),
        };
        // The point 1.9 is closer than 2 to the pet at 0. It is also 2.1 from the talking pet at
        // 4, within that pet's distance of 3.
        Assert.True(
            InjectMovingScheduleDestinationData.IsOverlapWithOtherPetsBy_X(1.9f, others, 2f)
        );
        // A pet in the conversation keeps others 3 away whatever the distance asked.
        Assert.True(
            InjectMovingScheduleDestinationData.IsOverlapWithOtherPetsBy_X(1.2f, others, 0.5f)
        );
        // Against the talking pet alone, -0.6 is 4.6 away, beyond both the 0.5 asked for and the
        // fixed 3.
        Assert.False(
            InjectMovingScheduleDestinationData.IsOverlapWithOtherPetsBy_X(-0.6f, [others[1]], 0.5f)
        );

        // With no other pet, a random walk lands inside the camera's field less its margin.
        for (var i = 0; i < 50; i++)
        {
            var p = new InjectMovingScheduleDestinationData(Vector3.Zero).GetDestinationPoint(
                me,
                null
            );
            Assert.InRange(p.X, -8f + 0.75f, 8f - 0.75f);
            Assert.Equal(2.5f, p.Y);
        }
    }

    [Fact]
    public void Walks_the_ai_picks_end_in_the_free_span_and_a_span_out_of_view_is_ignored()
    {
        var me = new AIBehaviourInstancePet(AIStage.Record(), null);
        Vector3 Pick(bool nearBorder) =>
            new InjectMovingScheduleDestinationData(Vector3.Zero)
            {
                selectNearestPositionToCameraBorder = nearBorder,
            }.GetDestinationPoint(me, null);

        AICamera.freeSpan = () => (-4f, 6f);
        var seen = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            // One pick in four takes the branch that prefers the camera's border, so both ways of
            // choosing must respect the span.
            var x = Pick(nearBorder: i % 4 == 0).X;
            Assert.InRange(x, -4f, 6f);
            seen.Add(x);
        }
        // The whole span is used, not a single point of it.
        Assert.True(seen.Min() < -2f && seen.Max() > 4f, $"{seen.Min()}..{seen.Max()}");

        // A span that misses the camera's field leaves the field's own range.
        AICamera.freeSpan = () => (20f, 30f);
        for (var i = 0; i < 20; i++)
            Assert.InRange(Pick(nearBorder: i % 2 == 0).X, -8f + 0.75f, 8f - 0.75f);
    }

    // Wider than the game draws, the side fills cover the view's ends: a pet must walk and rest between them.
    [Fact]
    public void On_a_window_wider_than_drawn_walks_end_between_the_side_fills_and_a_pet_under_one_is_out_of_view()
    {
        // This static value outlives the test, so the finally block sets it to 0 even when an
        // assertion fails.
        Lumvale.Engine.UI.SafeAreaFitter.WidestAspect = Lumvale.Game.UI.WideScreenCanvas.MaxAspect;
        try
        {
            (_stage.Host.Screen.Width, _stage.Host.Screen.Height) = (2560, 720);
            _stage.Frames(3);
            var mover = _stage.Camera.Node.AddComponent<Lumvale.Game.Home.CameraMover>();
            mover.InitializeAspectNow();
            // With the camera at 20, the 32-unit view runs from 4 to 36, which fits inside the
            // range from 0 to 40.
            mover.SetMoveRange(0, 40, true, false);
            mover.SetPosition(20, 4.5f);
            // 32 units of view, 21 of them between the fills.
            var (low, high) = (20f - 10.5f, 20f + 10.5f);

            var me = new AIBehaviourInstancePet(AIStage.Record(), null);
            me.positionCalculator.SetupPosition(new Vector3(20, 2.5f, 0));
            for (var i = 0; i < 100; i++)
            {
                var x = new InjectMovingScheduleDestinationData(Vector3.Zero)
                {
                    selectNearestPositionToCameraBorder = i % 2 == 0,
                }
                    .GetDestinationPoint(me, null)
                    .X;
                Assert.InRange(x, low, high);
            }
            // The fills leave 9.5 to 30.5 open. So 30 counts as visible, while 32 and 8 do not,
            // although both lie within the full view from 4 to 36.
            Assert.True(AICamera.XInCameraViewport(20f + 10f, 0f));
            Assert.False(AICamera.XInCameraViewport(20f + 12f, 0f), "a pet under the right fill");
            Assert.False(AICamera.XInCameraViewport(20f - 12f, 0f), "a pet under the left fill");
        }
        finally
        {
            Lumvale.Engine.UI.SafeAreaFitter.WidestAspect = 0;
        }
    }

    [Fact]
    public void Walks_the_ai_picks_end_clear_of_the_floor_kept_in_sight_with_or_without_other_pets()
    {
        var me = new AIBehaviourInstancePet(AIStage.Record(), null);
        AICamera.keepClear = () => (-1f, 1f);
        var seen = new List<float>();
        // The two flags repeat on cycles of 3 and 2, so every six picks cover all four
        // combinations. The empty allPets list sends the overlap search through with nobody to
        // avoid.
        for (var i = 0; i < 120; i++)
        {
            var x = new InjectMovingScheduleDestinationData(Vector3.Zero)
            {
                selectNearestPositionToCameraBorder = i % 3 == 0,
                tryToNotOverlapWithOtherPet = i % 2 == 0,
                allPets = [],
            }
                .GetDestinationPoint(me, null)
                .X;
            // A pet's middle this near would put its body over the stretch.
            Assert.False(AICamera.Covers((-1f, 1f), x), $"a walk ends at {x}");
            seen.Add(x);
        }
        // Destinations must turn up on both sides of the stretch; a picker that gave up one side
        // would pass the loop but fail here.
        Assert.True(seen.Exists(x => x < -1f) && seen.Exists(x => x > 1f));
    }

    /// <summary>
    /// For a click, the double click decides and distance does not: 10 units is a walk on a single
    /// tap. Without a click, distance decides, with 6 still a walk and 6.5 a run.
    /// </summary>
    [Theory]
    [InlineData(10f, true, false, AIStateTypes.WALK)]
    [InlineData(10f, true, true, AIStateTypes.RUN)]
    [InlineData(6.5f, false, false, AIStateTypes.RUN)]
    [InlineData(6f, false, false, AIStateTypes.WALK)]
    public void A_tap_walks_a_double_tap_runs_and_the_ai_runs_only_far(
        float distance,
        bool fromClick,
        bool doubleClick,
        AIStateTypes gait
    )
    {
        var calculator = Calculator(new Vector3(0f, 2.5f, 0f));
        var walk = new PetMovingSchedule(calculator, null, null);
        var to = new Vector3(distance, 2.5f, 0f);
        walk.SetupExternalData(new PetMovingScheduleData(to, to, doubleClick, fromClick));
        Assert.Equal(gait, walk.GetMovingType());
    }
}
