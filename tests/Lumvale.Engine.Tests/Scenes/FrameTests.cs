/*
 * Checks one pass of the engine loop: the order of phases and hooks, the clocks, work posted from
 * another thread, allocation, and which loop owns an object. The methods advance the loop through
 * the fixture's Frame or Frames and then read a journal, the Time values or a counter. xUnit
 * builds a new instance of the class for each test, so the fixture field gives each test its own
 * engine, which Dispose ends.
 */
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Scenes;

public sealed class FrameTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Render is registered before Layout, and the animation handler with order 10 before the
    /// default one, so the expected list can only come from sorting by phase and then by order, not
    /// from registration order.
    /// </summary>
    [Fact]
    public void Phases_run_in_frame_order_with_registered_work_between_the_hooks()
    {
        var journal = new List<string>();
        var loop = _engine.Loop;
        loop.AddPhaseHandler(FramePhase.Render, () => journal.Add("render"));
        loop.AddPhaseHandler(FramePhase.Layout, () => journal.Add("layout"));
        loop.AddPhaseHandler(FramePhase.Animation, () => journal.Add("animation late"), order: 10);
        loop.AddPhaseHandler(FramePhase.Animation, () => journal.Add("animation"));
        new Node("n").AddComponent(new Recorder { Journal = journal });
        // Adding the recorder has already written its Awake and OnEnable, which are not part of
        // the frame under test.
        journal.Clear();

        _engine.Frame();

        Assert.Equal(
            [
                "r.Start",
                "r.Update",
                "animation",
                "animation late",
                "r.OnAfterAnimation",
                "r.LateUpdate",
                "layout",
                "render",
                "r.OnEndOfFrame",
            ],
            journal
        );
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_only()
    {
        _engine.Frame(0.5);
        Time.TimeScale = 0f;
        _engine.Frame(0.25);

        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(0.25f, Time.UnscaledDeltaTime);
        // The 0.5 s frame adds only 0.5 * 2 / 3 = 0.333 s to scaled time and the second frame adds
        // 0 at scale zero, while the unscaled clock takes both whole: 0.5 + 0.25 = 0.75.
        Assert.Equal(0.5 * 2 / 3, Time.ElapsedTime, 6);
        Assert.Equal(0.75, Time.UnscaledTime, 6);
        Assert.Equal(0.75, Time.RealtimeSinceStartup, 6);
        Assert.Equal(2, Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    [Fact]
    public async Task Work_posted_to_the_main_thread_runs_in_the_next_frame()
    {
        // -1 stands for "has not run yet"; inside the first frame the count is 1.
        var ranOn = -1;
        await Task.Run(() => _engine.Loop.SyncContext.Post(_ => ranOn = Time.FrameCount, null));
        Assert.Equal(-1, ranOn);

        _engine.Frame();
        Assert.Equal(1, ranOn);
    }

    [Fact]
    public void Work_tracked_for_the_loop_counts_as_an_operation_until_it_ends()
    {
        var context = _engine.Loop.SyncContext;
        var release = new TaskCompletionSource();
        var work = MainThreadContext.Track(release.Task);
        context.OperationStarted();
        // One count comes from the tracked task and one from OperationStarted.
        Assert.Equal(2, context.OperationCount);

        context.OperationCompleted();
        release.SetResult();
        // Polling for up to 5 seconds means the count need not drop inside SetResult itself.
        Assert.True(SpinWait.SpinUntil(() => context.OperationCount == 0, 5000));
        Assert.True(work.IsCompletedSuccessfully);
    }

    [Fact]
    public void An_idle_frame_allocates_nothing()
    {
        var root = new Node("room");
        for (var i = 0; i < 200; i++)
        {
            var item = new Node($"item{i}", root);
            item.AddComponent<Idle>();
            item.Transform.LocalPosition = new System.Numerics.Vector3(i, 0, 0);
        }
        _engine.Loop.AddPhaseHandler(FramePhase.Render, static () => { });
        // A pointer resting over something that takes events is still an idle frame.
        var raycaster = new Input.RectRaycaster();
        var hovered = new Node("hovered", root);
        hovered.AddComponent<Input.EventJournal>();
        raycaster.Targets.Add(
            (hovered, new Lumvale.Engine.Mathematics.Rect(0, 0, 100, 100), 0, 0, 0)
        );
        _engine.Loop.Events.AddRaycaster(raycaster);
        _engine.Host.Input.MouseMoved(new System.Numerics.Vector2(50, 50));
        // These frames get Start hooks, first-time compilation and the first hover out of the way
        // before the bytes are counted.
        _engine.Frames(5);
        Assert.True(_engine.Loop.Events.IsPointerOverNode());

        // This counter covers the calling thread only, so tests running in parallel do not add to
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Frames(100);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Objects_belong_to_the_loop_of_their_scene_whichever_loop_is_current()
    {
        var node = new Node("in first loop");
        // Constructing the second loop makes it current, yet what is attached to or destroyed
        // under the node from here on has to go to the first loop, because the node's scene lives
        // there.
        using var second = new EngineLoop();
        Assert.Same(second, EngineLoop.Current);

        var journal = new List<string>();
        node.AddComponent(new Recorder { Journal = journal });
        var collider = node.AddComponent<Lumvale.Engine.Colliders.BoxCollider2D>();
        Node.Destroy(new Node("doomed", node));

        Assert.Equal(0, second.Colliders.Count);
        Assert.Same(collider, _engine.Loop.Colliders.OverlapPoint(System.Numerics.Vector2.Zero));
        _engine.Frame();
        Assert.Contains("r.Update", journal);
        Assert.Equal(0, node.ChildCount);
    }

    private sealed class Idle : Behaviour
    {
        private float _sum;

        protected internal override void Update() => _sum += Transform.Position.X * Time.DeltaTime;

        protected internal override void LateUpdate() => _sum -= 1f;
    }
}
