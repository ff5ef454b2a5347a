/*
 * Checks the coroutine runner: its queue of callbacks, how its shared instance comes about, and
 * how routines wait for tasks. The tests advance the loop by hand with Tick, so every result can
 * be tied to a known frame.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App;

public sealed class RunnerTests : EngineFixture
{
    [Fact]
    public void Queued_callbacks_run_one_per_frame_in_order()
    {
        var ran = new List<string>();
        CoroutineUtil.CallInNextUpdate(() => ran.Add("a"));
        // A null callback is accepted and uses up a frame: the counts are 1 after "a", still 1
        // after the null, 2 after "b", 3 after "c", which "b" queued while running, and 3 once the
        // queue is empty.
        CoroutineUtil.CallInNextUpdate(null);
        CoroutineUtil.CallInNextUpdate(() =>
        {
            ran.Add("b");
            CoroutineUtil.CallInNextUpdate(() => ran.Add("c"));
        });
        _ = CoroutineUtil.instance;

        var perFrame = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Loop.Tick(0.016);
            perFrame.Add(ran.Count);
        }

        Assert.Equal([1, 1, 2, 3, 3], perFrame);
        Assert.Equal(["a", "b", "c"], ran);
    }

    [Fact]
    public void Stopping_makes_no_runner_and_an_existing_runner_object_is_adopted()
    {
        CoroutineUtil.StopCor(null);
        CoroutineUtil.StopAllCor();
        Assert.False(CoroutineUtil.HasInstance);

        // The runner is found by its node's name, so the node must carry ObjectName; reading
        // instance also moves it to the kept scene.
        var existing = new Node(CoroutineUtil.ObjectName).AddComponent<CoroutineUtil>();

        Assert.Same(existing, CoroutineUtil.instance);
        Assert.Same(Loop.Scenes.Kept, existing.Node.Scene);
    }

    [Fact]
    public void Routines_wait_for_tasks_and_a_faulted_task_raises_its_error_in_the_routine()
    {
        var done = new TaskCompletionSource<string>();
        var faulted = Task.FromException<string>(new InvalidOperationException("worker broke"));
        var steps = new List<string>();
        var errors = new List<string>();
        LogHandler listen = (kind, message, _) =>
        {
            if (kind is LogKind.Error or LogKind.Exception)
                errors.Add(message);
        };
        Log.MessageLogged += listen;

        CoroutineUtil.StartCor(Wait(done.Task.AsCoroutine(), "typed", steps));
        CoroutineUtil.StartCor(Wait(Task.FromResult("now").AsIEnumerator(), "completed", steps));
        CoroutineUtil.StartCor(faulted.AsIEnumerator());
        Loop.Tick(0.016);
        Loop.Tick(0.016);
        // The open task still holds its routine after two frames, while the finished one has let
        // its routine go on.
        Assert.Equal(["completed"], steps);

        done.SetResult("later");
        Loop.Tick(0.016);
        Assert.Equal(["completed", "typed"], steps);
        Log.MessageLogged -= listen;
        // The order matters: the notice of the fault is logged first, then the error of the task
        // itself.
        Assert.Equal("Task.IsFaulted", errors[0]);
        Assert.Contains("worker broke", errors[1], StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => new LumvaleYieldInstructions(null!));
    }

    private static IEnumerator Wait(object wait, string name, List<string> steps)
    {
        yield return wait;
        steps.Add(name);
    }
}
