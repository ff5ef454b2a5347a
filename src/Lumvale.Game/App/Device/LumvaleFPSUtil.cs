/*
 * Turns a requested frame rate into the engine's target, lowering it for weaker graphics quality.
 * SetFramerate is the way in for situations, popups and debug steps alike; it remembers the
 * request in framrateType, while the engine gets the throttled value. The popup methods compare
 * that remembered request to decide whether to switch between 60 and 40. StartCollectFPS creates
 * the measuring component, which begins to count only once a later request for 60 enables it.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Sets the engine's target frame rate by situation, graphics quality and store.</summary>
public static class LumvaleFPSUtil
{
    public const string AggregateObjectName = "LumvaleAggregateFPSUtil";
    private const int DebugStep = 3;

    public static bool FPS_LOGS;
    public static bool debugTarget;
    public static int debugTargetFPS = (int)FramerateType.REGULAR;
    /// <summary>
    /// The rate last asked for, before throttling: at low quality it holds 60 while the engine runs
    /// at 30.
    /// </summary>
    public static int framrateType { get; private set; } = (int)FramerateType.REGULAR;

    private static LumvaleAggregateFPSUtil? _collectAggregateFPSUtil;

    /// <summary>The engine's target; the host's frame pacing follows it.</summary>
    private static int EngineTarget
    {
        // Without a running loop the getter falls back to the last request and the setter does
        // nothing.
        get => EngineLoop.Current?.FrameTime.TargetFrameRate ?? framrateType;
        set
        {
            if (EngineLoop.Current is { } loop)
                loop.FrameTime.TargetFrameRate = value;
        }
    }

    public static void SetFramerate(int targetFramerate)
    {
        // The debug rate overrides every request and leaves framrateType and the measurement
        // untouched.
        if (debugTarget)
        {
            EngineTarget = debugTargetFPS;
            return;
        }
        var requested = targetFramerate;
        var effective = Throttled(requested, UserSettingsInfo.graphicsQualityLevelAndroid);
        // Placed after throttling so that this store gets a full 60 whatever the request or
        // quality.
        if (ApplicationInfo.gameStore == GameStoreType.GOOGLE_PLAY_ON_PC)
            requested = effective = (int)FramerateType.REGULAR;
        framrateType = requested;
        if (EngineTarget != effective)
            EngineTarget = effective;
        if (FPS_LOGS)
            LumvaleLog.Info(
                "LumvaleFPSUtil type "
                    + (FramerateType)requested
                    + " tragetFrameRateInt "
                    + effective
            );
        // The component counts frames only while the engine's target equals its own, so it gets
        // the effective rate, not the request.
        if (requested == (int)FramerateType.REGULAR && _collectAggregateFPSUtil.IsAlive())
            _collectAggregateFPSUtil!.EnableCollect(effective);
    }

    /// <summary>Low and medium quality run slower: 30 becomes 20, 40 becomes 24 and 60 becomes 30.</summary>
    public static int Throttled(int requested, GraphicsQualityLevels quality)
    {
        if (quality is not (GraphicsQualityLevels.LOW or GraphicsQualityLevels.MEDIUM))
            return requested;
        return requested switch
        {
            30 => 20,
            40 => 24,
            60 => 30,
            _ => requested,
        };
    }

    public static void OnShowCompletePopup()
    {
        // Only regular play is slowed, so a lower rate such as 30 is not raised to 40. At medium
        // quality the engine goes from 30 to 24.
        if (framrateType == (int)FramerateType.REGULAR)
            SetFramerate((int)FramerateType.ON_POPUP_SHOWED);
    }

    public static void OnShowStartPopup() => BackFromPopup();

    public static void OnHidePopup() => BackFromPopup();

    private static void BackFromPopup()
    {
        if (framrateType == (int)FramerateType.ON_POPUP_SHOWED)
            SetFramerate((int)FramerateType.REGULAR);
    }

    /// <summary>Starts the one measurement of the process, when none runs.</summary>
    public static void StartCollectFPS(IEventDispatcher dispatcher)
    {
        if (_collectAggregateFPSUtil.IsAlive())
            return;
        var node = new Node(AggregateObjectName) { Tag = ApplicationConstants.DONT_DESTROY_TAG };
        // Keeps the node through scene changes, since the measurement needs a minute of play.
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(node);
        _collectAggregateFPSUtil = node.AddComponent<LumvaleAggregateFPSUtil>();
        _collectAggregateFPSUtil.Initialize(dispatcher, OnCollectAggregateFPSComplete);
    }

    /// <summary>
    /// Called by the component just before it destroys its node.
    /// </summary>
    private static void OnCollectAggregateFPSComplete() => _collectAggregateFPSUtil = null;

    public static void PlusDebugFPS() => MoveDebugFPS(DebugStep);

    public static void MinusDebugFPS() => MoveDebugFPS(-DebugStep);

    private static void MoveDebugFPS(int step)
    {
        debugTarget = true;
        debugTargetFPS += step;
        // The argument only triggers the update: with debugTarget on, one step up from 60 applies
        // 63.
        SetFramerate((int)FramerateType.REGULAR);
    }

    /// <summary>Back to the start of a process, for a test.</summary>
    public static void Reset()
    {
        debugTarget = false;
        debugTargetFPS = (int)FramerateType.REGULAR;
        framrateType = (int)FramerateType.REGULAR;
        _collectAggregateFPSUtil = null;
    }
}
