using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Measures the real frame rate once per process over a minute of regular play (no scene switch, the
/// target unchanged, the window in focus) and reports it.
/// </summary>
public sealed class LumvaleAggregateFPSUtil : Behaviour
{
    public const float TIME_COLLECT_FPS_SEC = 60f;

    public static uint targetFPS { get; private set; }
    public static uint aggregateFPS { get; private set; }
    public static bool collectComplete { get; private set; }
    public static float debugPassedTime { get; private set; }
    private static bool _enableCollect;
    private static bool _collectNow;

    private int _frameCount;
    private float _passedTime;
    private IEventDispatcher? _dispatcher;
    private Action? OnCollectAggregateFPSComplete;

    /// <summary>The running switch; the scene switching sets it while it runs.</summary>
    public static Func<bool> IsSwitchingScene { get; set; } =
        () => SwitchContextCommand.switchContextNow;

    public void Initialize(IEventDispatcher dispatcher, Action onComplete)
    {
        _dispatcher = dispatcher;
        OnCollectAggregateFPSComplete = onComplete;
    }

    public void EnableCollect(int target)
    {
        if (collectComplete)
            return;
        if (_enableCollect && targetFPS == (uint)target)
            return;
        StartCollect(target);
    }

    public void StartCollect(int tragetFrameRateInt)
    {
        if (LumvaleFPSUtil.FPS_LOGS)
            LumvaleLog.Info("LumvaleAggregateFPSUtil StartCollect " + tragetFrameRateInt);
        _enableCollect = true;
        collectComplete = false;
        targetFPS = (uint)Math.Max(0, tragetFrameRateInt);
        _frameCount = 0;
        _passedTime = 0;
        debugPassedTime = 0;
    }

    protected override void Update()
    {
        if (!WebGLGameControlService.applicationHasFocus)
            return;
        var target = EngineLoop.Current?.FrameTime.TargetFrameRate ?? 0;
        var counts = _enableCollect && !IsSwitchingScene() && target == targetFPS;
        if (counts != _collectNow)
        {
            _collectNow = counts;
            if (LumvaleFPSUtil.FPS_LOGS)
                LumvaleLog.Info("LumvaleAggregateFPSUtil " + counts);
        }
        if (!counts)
            return;
        CountFrame((float)Time.UnscaledDeltaTime);
    }

    /// <summary>Adds one frame; true when the minute is full and the result was reported.</summary>
    public bool CountFrame(float seconds)
    {
        _frameCount++;
        _passedTime += seconds;
        debugPassedTime += seconds;
        if (_passedTime < TIME_COLLECT_FPS_SEC)
            return false;
        Complete();
        return true;
    }

    private void Complete()
    {
        collectComplete = true;
        _enableCollect = false;
        aggregateFPS = Aggregate(_frameCount, _passedTime);
        LumvaleLog.Info("aggregateFPS " + aggregateFPS + " tragetFPS " + targetFPS);
        _dispatcher?.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.AGGREGATE_FPS);
        _dispatcher?.Dispatch(UserEvents.SAVE_FPS_INFO);
        OnCollectAggregateFPSComplete?.Invoke();
        if (Node.IsAlive())
            Node.Destroy(Node);
    }

    /// <summary>Frames per second over the time, rounded half to even.</summary>
    public static uint Aggregate(int frames, float seconds) =>
        frames <= 0 || seconds <= 0
            ? 0
            : (uint)Math.Round(1.0 / (seconds / frames), MidpointRounding.ToEven);

    /// <summary>Back to a process that never measured, for a test or a fresh start.</summary>
    public static void ResetStatics()
    {
        targetFPS = 0;
        aggregateFPS = 0;
        collectComplete = false;
        debugPassedTime = 0;
        _enableCollect = false;
        _collectNow = false;
    }
}
