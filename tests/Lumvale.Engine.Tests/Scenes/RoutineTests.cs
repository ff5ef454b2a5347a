/*
 * Checks how iterator routines are stepped: what they may yield, in which frame they resume, and
 * what stops them. Steps is the common routine; it writes a journal entry with the frame number
 * around each wait, so the expected strings state exactly when it resumed. The first step runs
 * inside Start, before any further frame, which is why many journals begin at frame 0. Tests then
 * advance the engine and read the journal or the returned handle.
 */
using System.Collections;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Scenes;

public sealed class RoutineTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Gives 0 before the first frame and n during and after frame n.
    /// </summary>
    private int Frame => _engine.Loop.FrameTime.FrameCount;

    /// <summary>
    /// Yields the same wait object on each pass, so an instance that is reused has to wait its full
    /// length again. With two steps and WaitFrames(3) started at frame 0, the entries are step0@0,
    /// step1@3 and end@6.
    /// </summary>
    private IEnumerator Steps(object? wait, int steps = 2)
    {
        for (var i = 0; i < steps; i++)
        {
            _journal.Add($"step{i}@{Frame}");
            yield return wait;
        }
        _journal.Add($"end@{Frame}");
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_null_resumes_next_frame()
    {
        _engine.Frames(3);
        var handle = Routines.Start(Steps(null));
        Assert.Equal(["step0@3"], _journal);

        _engine.Frames(2);
        Assert.Equal(["step0@3", "step1@4", "end@5"], _journal);
        Assert.True(handle.IsDone);
        Assert.False(handle.WasStopped);
    }

    [Theory]
    [InlineData(1, new[] { "step0@0", "step1@1", "end@2" })]
    [InlineData(3, new[] { "step0@0", "step1@3", "end@6" })]
    public void Frame_waits_are_exact(int frames, string[] expected)
    {
        Routines.Start(Steps(new WaitFrames(frames)));
        _engine.Frames(8);
        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void Scaled_waits_stop_with_time_and_real_waits_go_on()
    {
        _engine.Loop.FrameTime.TimeScale = 0f;
        var scaled = Routines.Start(Steps(new WaitSeconds(0.5f), steps: 1));
        var real = Routines.Start(Steps(new WaitSecondsRealtime(0.5f), steps: 1));

        // Ten frames of 0.1 s let the real wait finish in frame 5 (5 * 0.1 = 0.5), while the
        // scaled wait collects nothing.
        _engine.Frames(10, 0.1);
        Assert.False(scaled.IsDone);
        Assert.True(real.IsDone);
        Assert.Contains("end@5", _journal);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1.0, Time.UnscaledTime, 6);

        _engine.Loop.FrameTime.TimeScale = 1f;
        // Four frames give 0.4 s of scaled time, short of 0.5; the fifth completes the wait. This
        // also shows that the frozen frames were not counted.
        _engine.Frames(4, 0.1);
        Assert.False(scaled.IsDone);
        _engine.Frame(0.1);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void A_routine_may_stop_itself_and_stopped_routines_never_step_again()
    {
        RoutineHandle? self = null;
        IEnumerator StopsItself()
        {
            _journal.Add("a");
            // The first step runs inside Start, before self is assigned, so the routine has to
            // yield once before it can stop itself.
            yield return null;
            Routines.Stop(self);
            // Stop does not interrupt the step in progress; it only prevents the one after the
            // next yield.
            _journal.Add("after stop, same step");
            yield return null;
            _journal.Add("never");
        }
        self = Routines.Start(StopsItself());
        var other = Routines.Start(Steps(null, steps: 5));
        _engine.Frame();
        Routines.Stop(other);
        // Stopping a routine that has already been stopped is harmless.
        Routines.Stop(other);
        _engine.Frames(3);

        Assert.Equal(["a", "step0@0", "after stop, same step", "step1@1"], _journal);
        Assert.True(self.IsDone && self.WasStopped);
        Assert.True(other.WasStopped);
    }

    /// <summary>
    /// The inner routine starts in the same step that yields it, hence step0@0. Its two-frame wait
    /// ends in frame 2 and the outer one goes on in that frame; an empty inner routine takes no
    /// frame at all.
    /// </summary>
    [Fact]
    public void Nested_routines_are_waited_for_and_the_caller_resumes_in_the_frame_they_end()
    {
        IEnumerator Outer()
        {
            _journal.Add($"outer@{Frame}");
            yield return Steps(new WaitFrames(2), steps: 1);
            _journal.Add($"outer resumed@{Frame}");
            yield return Empty();
            _journal.Add($"outer done@{Frame}");
        }
        static IEnumerator Empty()
        {
            yield break;
        }
        Routines.Start(Outer());
        _engine.Frames(4);
        Assert.Equal(["outer@0", "step0@0", "end@2", "outer resumed@2", "outer done@2"], _journal);
    }

    [Fact]
    public void Custom_waits_are_asked_at_once_then_every_frame_and_end_of_frame_waits_run_after_rendering()
    {
        var ready = false;
        var asked = 0;
        _engine.Loop.AddPhaseHandler(FramePhase.Render, () => _journal.Add($"render@{Frame}"));
        IEnumerator Waiting()
        {
            yield return new WaitUntil(() => true);
            _journal.Add($"no wait@{Frame}");
            yield return new WaitUntil(() =>
            {
                asked++;
                return ready;
            });
            _journal.Add($"ready@{Frame}");
            yield return WaitEndOfFrame.Instance;
            _journal.Add($"end of frame@{Frame}");
        }
        Routines.Start(Waiting());
        _engine.Frame();
        ready = true;
        _engine.Frame();
        Assert.Equal(["no wait@0", "render@1", "ready@2", "render@2", "end of frame@2"], _journal);
        // The condition is asked once inside Start, once in frame 1 and once in frame 2, where
        // ready is true.
        Assert.Equal(3, asked);
    }

    [Fact]
    public void Tasks_are_waited_for_and_a_finished_one_costs_no_frame()
    {
        var source = new TaskCompletionSource();
        IEnumerator Waiting()
        {
            yield return Task.CompletedTask;
            _journal.Add($"done at once@{Frame}");
            yield return source.Task;
            _journal.Add($"task done@{Frame}");
        }
        Routines.Start(Waiting());
        _engine.Frames(2);
        // The frame count is 2 here, and the routine notices the finished task in the next frame,
        // 3.
        source.SetResult();
        _engine.Frame();
        Assert.Equal(["done at once@0", "task done@3"], _journal);
    }

    [Fact]
    public void An_owner_being_deactivated_or_destroyed_stops_its_routines_but_a_disabled_one_does_not()
    {
        var node = new Node("owner");
        var owner = node.AddComponent<Owner>();
        // With 100 steps the routine cannot finish by itself within the few frames below, so the
        // handle shows only the owner's effect.
        var kept = owner.StartRoutine(Steps(null, steps: 100));
        owner.Enabled = false;
        _engine.Frame();
        Assert.False(kept.IsDone);

        node.SetActive(false);
        Assert.True(kept.WasStopped);

        node.SetActive(true);
        // The owner is still disabled here, and its routine starts all the same.
        var second = owner.StartRoutine(Steps(null, steps: 100));
        // Destruction happens at the end of the frame, so the routine counts as stopped only after
        // the next Frame call.
        Node.Destroy(node);
        _engine.Frame();
        Assert.True(second.WasStopped);
        Assert.Equal(0, _engine.Loop.Routines.Count);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        var faulty = Routines.Start(Faulty());
        var healthy = Routines.Start(Steps(null, steps: 3));
        // The faulty routine throws in frame 1 and the healthy one needs frames 1 to 3, so it must
        // outlive the exception to be done.
        _engine.Frames(4);
        Assert.True(faulty.IsDone);
        Assert.True(healthy.IsDone);
        Assert.Contains(_engine.Errors, e => e.Contains("routine broke", StringComparison.Ordinal));
    }

    private sealed class Owner : Behaviour;
}
