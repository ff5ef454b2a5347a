/*
 * Drives the game frame by frame and owns the services a frame needs. A host calls TickFromClock,
 * which measures the elapsed time and passes it to Tick, or calls Tick with its own delta. Tick
 * advances FrameTime first, so that all later steps read the same delta, then alternates between
 * BehaviourRegistry passes, routines and the phase handlers that other code has added. Destroy
 * requests made through QueueDestroy collect until the last step. The static current loop is set
 * by the constructor and again by each Tick, and Application and MainThreadContext.Track reach
 * their loop through it.
 */
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Input;
using Lumvale.Engine.Platform;

namespace Lumvale.Engine.Scenes;

/// <summary>
/// The one loop of a game. Each <see cref="Tick"/> is a frame: posted work, input and pointer events,
/// Start and Update, routines, animation, OnAfterAnimation, LateUpdate, layout, render, end of frame
/// (end-of-frame routines and hooks, then the destroy queue).
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private static EngineLoop? _current;

    /// <summary>
    /// One list per FramePhase value, indexed by casting the enum, so a new phase needs a new list
    /// here and its own RunPhase call in Tick.
    /// </summary>
    private readonly List<PhaseHandler>[] _phaseHandlers =
    [
        [],
        [],
        [],
        [],
    ];
    private List<object> _destroyQueue = [];
    private List<object> _destroying = [];
    private int _handlerSequence;
    private double? _lastClockSeconds;

    public EngineLoop(IHost? host = null)
    {
        Host = host;
        FrameTime = new FrameTime(host?.Clock);
        Routines = new RoutineScheduler(FrameTime);
        // The constructing thread becomes the main thread: Send runs inline on it, while from
        // another thread it blocks until a frame runs the work. Build the loop on the thread that
        // will tick it.
        SyncContext = new MainThreadContext(Environment.CurrentManagedThreadId);
        _current = this;
        Scenes = new SceneManager(this);
        Events = new EventSystem(this);
        Application = new ApplicationState(this);
        Preferences = new Preferences(
            host is null ? null : Path.Combine(host.Files.DataFolder, Preferences.FileName)
        );
    }

    /// <summary>The running loop, or null before one is made.</summary>
    public static EngineLoop? Current => _current;

    public static EngineLoop RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No engine loop is running.");

    public IHost? Host { get; }
    public FrameTime FrameTime { get; }
    public InputState InputState { get; } = new();
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public EventSystem Events { get; }
    public MainThreadContext SyncContext { get; }
    public TemplateLibrary Templates { get; } = new();
    public ApplicationState Application { get; }
    public ColliderWorld Colliders { get; } = new();
    public Preferences Preferences { get; }

    /// <summary>True while a frame runs.</summary>
    public bool InFrame { get; private set; }

    internal BehaviourRegistry Behaviours { get; } = new();

    /// <summary>Adds work to a phase of every frame; lower order runs first, ties in the order added.</summary>
    public void AddPhaseHandler(FramePhase phase, Action handler, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var list = _phaseHandlers[(int)phase];
        var entry = new PhaseHandler(order, _handlerSequence++, handler);
        // Inserting before the first larger order keeps the list sorted without a sort. With
        // orders 0 and 5 present, another 0 goes to index 1, after its equal; a 7 finds nothing
        // larger and is appended.
        var index = list.FindIndex(h => h.Order > order);
        list.Insert(index < 0 ? list.Count : index, entry);
    }

    public void RemovePhaseHandler(FramePhase phase, Action handler)
    {
        var list = _phaseHandlers[(int)phase];
        // Delegates compare by target and method, so pass the same handler that was added. Only
        // the first match goes, and an unknown handler is ignored.
        var index = list.FindIndex(h => h.Handler == handler);
        if (index >= 0)
            list.RemoveAt(index);
    }

    /// <summary>Runs one frame as long as the host's clock says passed since the last one.</summary>
    public void TickFromClock()
    {
        var clock =
            Host?.Clock ?? throw new InvalidOperationException("The loop has no host clock.");
        var now = clock.Seconds;
        // The first call has no earlier reading and gives 0, and a clock that steps back also
        // gives 0. Readings of 10.0 and then 10.25 give 0.25.
        var delta = _lastClockSeconds is { } last ? Math.Max(0, now - last) : 0;
        _lastClockSeconds = now;
        Tick(delta);
    }

    /// <summary>Runs one frame that lasted the given real seconds.</summary>
    public void Tick(double deltaSeconds)
    {
        // Checked before the try block, so a nested call throws without its finally clearing the
        // outer frame's flag and context.
        if (InFrame)
            throw new InvalidOperationException("A frame is already running.");
        var previousContext = SynchronizationContext.Current;
        // Awaits in game code capture this context, so their continuations are posted to
        // SyncContext and run by RunPending in a later frame.
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        _current = this;
        InFrame = true;
        try
        {
            FrameTime.Advance(deltaSeconds);
            SyncContext.RunPending();
            InputState.BeginFrame(Host?.Input);
            Events.Process();
            RunPhase(FramePhase.EarlyUpdate);
            // Must come before the Update pass, because the registry skips behaviours that have
            // not started. One first enabled during Update therefore gets its Start next frame,
            // and no LateUpdate in this one.
            Behaviours.RunStarts();
            Behaviours.Run(HookMask.Update);
            Routines.RunFrame();
            RunPhase(FramePhase.Animation);
            Behaviours.Run(HookMask.OnAfterAnimation);
            Behaviours.Run(HookMask.LateUpdate);
            RunPhase(FramePhase.Layout);
            RunPhase(FramePhase.Render);
            Routines.RunEndOfFrame();
            Behaviours.Run(HookMask.OnEndOfFrame);
            RunDestroyQueue();
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    public void Dispose()
    {
        // A newer loop may have become current since, and disposing an older one must leave it in
        // place.
        if (_current == this)
            _current = null;
    }

    private void RunPhase(FramePhase phase)
    {
        var list = _phaseHandlers[(int)phase];
        // Indexing with a live count lets a handler add others while the phase runs; one appended
        // at the end still runs in this frame.
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Handler();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{phase} phase");
            }
        }
    }

    private void RunDestroyQueue()
    {
        // Destroys queued by OnDestroy hooks run in the same pass.
        while (_destroyQueue.Count > 0)
        {
            (_destroyQueue, _destroying) = (_destroying, _destroyQueue);
            // After the swap, new requests go to the other list, so this enumeration stays valid.
            // If destroying A queues B, B waits there and the outer loop takes it next.
            foreach (var target in _destroying)
            {
                if (target is Node node)
                    Node.DestroyImmediate(node);
                else if (target is Component component)
                    Node.DestroyImmediate(component);
            }
            _destroying.Clear();
        }
    }

    private readonly record struct PhaseHandler(int Order, int Sequence, Action Handler);
}
