using System.Collections;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>
/// The persistent runner of frame-stepped routines and next-frame callbacks for commands, models and
/// helpers, which cannot run routines themselves. It lives on its own object kept across scene loads.
/// </summary>
public sealed class CoroutineUtil : Behaviour
{
    public const string ObjectName = "CoroutineUtil_";
    private static CoroutineUtil? _instance;
    private static readonly Queue<Action?> _updateCallbacks = new();

    /// <summary>The runner: the one known, else one found in the loaded scenes, else a new one.</summary>
    public static CoroutineUtil instance
    {
        get
        {
            if (_instance.IsAlive())
                return _instance;
            _instance = Node.FindInScenes(ObjectName, includeInactive: true)
                ?.GetComponent<CoroutineUtil>();
            if (_instance.IsAlive())
                return _instance;
            _instance = new Node(ObjectName).AddComponent<CoroutineUtil>();
            return _instance;
        }
    }

    /// <summary>
    /// Forgets a runner left by another loop, and the callbacks queued for it, so that a test's own loop
    /// starts without them; a runner of the given loop stays.
    /// </summary>
    internal static void ResetForTests(EngineLoop loop)
    {
        if (_instance.IsAlive())
        {
            if (_instance.Node.Loop == loop)
                return;
            Node.DestroyImmediate(_instance.Node);
        }
        _instance = null;
        _updateCallbacks.Clear();
    }

    /// <summary>Whether a runner exists, without making one.</summary>
    public static bool HasInstance => _instance.IsAlive();

    public static RoutineHandle StartCor(IEnumerator routine) => instance.StartRoutine(routine);

    public static void StopCor(RoutineHandle? handle)
    {
        if (_instance.IsAlive())
            _instance.StopRoutine(handle);
    }

    /// <summary>Ends every routine of the runner without telling them (re-initialisation).</summary>
    public static void StopAllCor()
    {
        if (_instance.IsAlive())
            _instance.StopAllRoutines();
    }

    /// <summary>Queues a callback; the runner calls at most one per frame, in queuing order.</summary>
    public static void CallInNextUpdate(Action? callback)
    {
        // Only a runner calls them: make sure there is one.
        _ = instance;
        _updateCallbacks.Enqueue(callback);
    }

    protected override void Awake()
    {
        _instance ??= this;
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
    }

    protected override void Update()
    {
        if (_updateCallbacks.Count == 0)
            return;
        var callback = _updateCallbacks.Dequeue();
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            LumvaleLog.Exception(e, "CoroutineUtil.CallInNextUpdate");
        }
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (_instance == this)
            _instance = null;
    }
}
