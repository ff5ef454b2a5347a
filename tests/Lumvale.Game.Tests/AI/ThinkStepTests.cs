/*
 * Drives AIBehaviourInstance.Think by hand, one step at a time, to pin down how schedules and
 * their tasks advance. A test injects a schedule, then alternates stage frames, which move the
 * clock and the input, with Think calls, which take the schedule and work through its tasks.
 * Calling Think without a frame advances the tasks while time stands still. The tests cover step
 * counts, waits for clips, freezing, dragging and breaking off.
 */
using System.Numerics;
using Lumvale.Game.AI;

namespace Lumvale.Game.Tests.AI;

public sealed class ThinkStepTests : IDisposable
{
    private readonly AIStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static AIBehaviourInstance Item() =>
        new(AIStage.Record(), AIStage.Clips((AIStateTypes.IDLE, 0)));

    /// <summary>
    /// Builds one task per given action, all with zero as data, so a WAIT is over as soon as it is
    /// looked at. The counter shows how often the schedule was finalized.
    /// </summary>
    private sealed class Steps(params AITaskActions[] actions) : AISchedule
    {
        public int completed;

        public override void Generate()
        {
            foreach (var action in actions)
                AddTask(action).WithData((object)0f);
        }

        public override void FinalizeSchedule() => completed++;
    }

    [Fact]
    public void A_schedule_of_n_one_step_tasks_takes_two_n_plus_two_frames_and_completes_once()
    {
        var instance = Item();
        var asked = 0;
        instance.WantNewSchedule += _ => asked++;
        var schedule = new Steps(AITaskActions.WAIT, AITaskActions.WAIT, AITaskActions.WAIT);
        instance.InjectSchedule(schedule);
        var frames = 0;
        // No schedule is active before the first Think, so the frame count lets the loop start;
        // the limit of 100 stops a schedule that never ends.
        while ((instance.currentActiveSchedule is not null || frames == 0) && frames < 100)
        {
            _stage.Frames();
            instance.Think();
            frames++;
        }
        // Three tasks at two frames each plus two for the schedule make 8. The end of the schedule
        // does not itself ask for a new one.
        Assert.Equal(2 * 3 + 2, frames);
        Assert.Equal(1, schedule.completed);
        Assert.Equal(0, asked);

        // With nothing queued it asks once and waits for an answer.
        instance.Think();
        instance.Think();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_clip_of_unknown_length_is_waited_for_by_its_measured_length()
    {
        var instance = Item();
        var schedule = new AISchedule(instance.positionCalculator, instance.animationData, null);
        schedule.AddTask(AITaskActions.CHANGE_ANIMATION).WithData(AIStateTypes.IDLE);
        instance.InjectSchedule(schedule);
        instance.Think();
        instance.Think();
        instance.Think(); // the animation task completes and puts a 0.05 s wait first
        var clip = instance.currentAnimationClip!;
        Assert.Equal(ClipInfo.UnknownLength, clip.length);
        var elapsed = 0f;
        while (instance.currentActiveSchedule is not null && elapsed < 3f)
        {
            _stage.Frames();
            elapsed += AIStage.Frame;
            // The length arrives only after 0.2 s, as if measured late. The one second counts from
            // the clip's start; counted from here the wait would end near 1.2 s, outside the range
            // below.
            if (elapsed >= 0.2f && clip.length < 0)
                clip.InjectClipLength(1f);
            instance.Think();
        }
        // It ends by the clip's one second, not 0.2 s later.
        Assert.InRange(elapsed, 0.99f, 1.12f);

        // A later clip of the same state and variant takes the length from the library.
        var again = new AISchedule(instance.positionCalculator, instance.animationData, null);
        again.AddTask(AITaskActions.CHANGE_ANIMATION).WithData(AIStateTypes.IDLE);
        instance.InjectSchedule(again);
        for (var i = 0; i < 3; i++)
            instance.Think();
        // Nobody injected a length into this clip, so the value can only come from the one
        // measured before.
        Assert.Equal(1f, instance.currentAnimationClip!.length);
    }

    [Fact]
    public void A_wait_after_a_clip_wait_that_was_broken_off_ends_on_its_own_time()
    {
        var instance = Item();
        var clip = new AISchedule(instance.positionCalculator, instance.animationData, null);
        clip.AddTask(AITaskActions.CHANGE_ANIMATION).WithData(AIStateTypes.IDLE);
        instance.InjectSchedule(clip);
        for (var i = 0; i < 4; i++)
            instance.Think();
        // Broken while it still waits to learn the clip's length, which now nobody measures.
        Assert.True(instance.isWaitClipLength);
        // The break must also drop the wait for the clip's length. If that outlived the schedule,
        // the next WAIT would hang on it and the loop would give up after 3 s, outside the
        // expected range.
        instance.ClearAllSchedules();

        var wait = new AISchedule(instance.positionCalculator, instance.animationData, null);
        wait.AddTask(AITaskActions.WAIT).WithData((object)0.5f);
        instance.InjectSchedule(wait);
        var elapsed = 0f;
        while (instance.currentActiveSchedule is not null || elapsed == 0f)
        {
            _stage.Frames();
            elapsed += AIStage.Frame;
            instance.Think();
            if (elapsed > 3f)
                break;
        }
        Assert.InRange(elapsed, 0.5f, 0.6f);
    }

    [Fact]
    public void An_animation_task_that_misses_its_callback_goes_on_and_a_wait_without_data_never_ends()
    {
        var instance = Item();
        var schedule = new AISchedule(instance.positionCalculator, instance.animationData, null);
        schedule.AddTask(AITaskActions.CHANGE_ANIMATION).WithData(AIStateTypes.IDLE).MissCallback();
        schedule.AddTask(AITaskActions.WAIT);
        instance.InjectSchedule(schedule);
        for (var i = 0; i < 4; i++)
            instance.Think();
        Assert.Equal(AITaskActions.WAIT, instance.executableTask!.action);
        // An animation task normally puts a short wait with its own time in front. Empty data
        // shows that this is the schedule's second task and that no such wait was added.
        Assert.Null(instance.executableTask.taskData);
        // Five seconds pass before the 300 steps, so a wait that took missing data as zero would
        // have ended.
        _stage.Seconds(5f);
        for (var i = 0; i < 300; i++)
            instance.Think();
        Assert.False(instance.executableTask.isCompleted);
    }

    [Fact]
    public void A_frozen_pet_still_follows_the_finger_while_a_drag_is_queued_but_takes_no_task()
    {
        var pet = new AIBehaviourInstancePet(
            AIStage.Record(),
            AIStage.Clips((AIStateTypes.DRAG, 0))
        );
        pet.SetupDefaultPosition(new Vector3(2f, 2.5f, 0f));
        pet.InjectSchedule(new PetDragSchedule(pet.positionCalculator, pet.animationData));
        pet.Freeze(true);
        _stage.Host.Input.MouseMoved(new Vector2(800f, 700f));
        for (var i = 0; i < 10; i++)
        {
            _stage.Frames();
            pet.Think();
        }
        Assert.NotEqual(new Vector3(2f, 2.5f, 0f), pet.positionCalculator.objectPosition);
        // The drag stays queued and is never taken, so the movement came from the queue holding a
        // drag, not from a running task.
        Assert.Null(pet.currentActiveSchedule);
        Assert.Single(pet.schedules);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pet_let_go_below_its_floor_line_is_put_back_on_it_even_before_its_drag_began(
        bool dragBegan
    )
    {
        var pet = new AIBehaviourInstancePet(
            AIStage.Record(),
            AIStage.Clips((AIStateTypes.IDLE, 0), (AIStateTypes.DRAG, 0))
        );
        pet.SetupDefaultPosition(new Vector3(2f, 2.5f, 0f));
        _stage.Host.Input.MouseMoved(_stage.Camera.WorldToScreen(new Vector3(2f, 3.5f, 0f)));
        // The finger is put at height 3.5 and a frame runs before the offset is taken, so the
        // offset is measured from there and the pet does not jump to the finger.
        _stage.Frames();
        pet.positionCalculator.SetupDragOffset();
        // A pick-up queues the break's idle before the drag, and the pet follows the finger from the
        // start: a quick flick lets go while that idle still plays (an open task stands for it here).
        if (!dragBegan)
            pet.InjectSchedule(new Steps(AITaskActions.DRAG));
        pet.InjectSchedule(new PetDragSchedule(pet.positionCalculator, pet.animationData));
        _stage.Host.Input.MouseMoved(_stage.Camera.WorldToScreen(new Vector3(2f, 2f, 0f)));
        // The finger has gone down by 1.5, from 3.5 to 2, which carries the pet under its floor
        // line at 2.5 in both cases.
        for (var i = 0; i < 6; i++)
        {
            _stage.Frames();
            pet.Think();
        }
        Assert.Equal(dragBegan, pet.IsCurrentSchedule<PetDragSchedule>());
        Assert.True(
            pet.positionCalculator.objectPosition.Y < 2.4f,
            "the pet follows the finger down"
        );

        // Clearing the schedules is what letting go amounts to, and it must restore the height
        // even when the drag schedule was still waiting in the queue.
        pet.ClearAllSchedules();

        Assert.Equal(2.5f, pet.positionCalculator.objectPosition.Y, 0.001f);
    }

    [Fact]
    public void Breaking_a_schedule_completes_its_tasks_and_runs_its_completion_once()
    {
        var instance = Item();
        var schedule = new Steps(AITaskActions.WAIT, AITaskActions.WAIT, AITaskActions.WAIT);
        var callbacks = 0;
        schedule.SetupCompleteCallback(() => callbacks++);
        instance.InjectSchedule(schedule);
        instance.Think();
        // The tasks are copied before the break, so the check below does not depend on what the
        // break does to the schedule's own list.
        var tasks = schedule.tasks.ToList();
        instance.ClearAllSchedules();
        // A second completion must change nothing: the callback count stays at 1, though the tasks
        // had not run their course.
        schedule.OnComplete();
        Assert.All(tasks, t => Assert.True(t.isCompleted));
        Assert.Equal(1, callbacks);
        Assert.Null(instance.currentActiveSchedule);
    }
}
