using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// The loading watchdog: remembers the last start-up command and milestone, and names them in a warning
/// when loading makes no progress for seventy seconds of focused time.
/// </summary>
public sealed class LumvaleLoadingBreadcrumbs : Behaviour
{
    public const float SEND_ERROR_DELAY_SEC = 70f;
    public const string ObjectName = "LumvaleLoadingBreadcrumbs";
    private const float MaxFrameSeconds = 1f;

    private static readonly HashSet<NewLoadTrackingType> RememberedSteps =
    [
        NewLoadTrackingType.ENGINE_INITIALIZED,
        NewLoadTrackingType.INIT_FACEBOOK_SDK_COMPLETED,
        NewLoadTrackingType.PLATFORM_TOKEN_RECEIVED,
        NewLoadTrackingType.CONNECT_TO_SERVER_COMPLETED,
        NewLoadTrackingType.START_LOADING_CONFIGS,
        NewLoadTrackingType.LOAD_CONFIGS_COMPLETED,
        NewLoadTrackingType.INIT_USER_COMPLETE,
        NewLoadTrackingType.ATTACH_SUBCONTEXT,
    ];

    private static LumvaleLoadingBreadcrumbs? _instance;
    private static string _lastCommandName = string.Empty;
    private static NewLoadTrackingType _stepId;
    private static float _commandTimestamp;
    private static bool _isFinish;
    private static bool _pauseInLobby;

    /// <summary>Whether the session closed its connection on purpose: a stop then is no stalled load.</summary>
    public static Func<bool> IsConnectionClosedOnPurpose { get; set; } = ClosedForGood;

    private static bool ClosedForGood() => ApplicationService.absolutelyClosetConnection;

    public static string LastCommandName => _lastCommandName;

    public static NewLoadTrackingType StepId => _stepId;

    public static bool IsFinished => _isFinish;

    public static void CommandPassed(string commandName)
    {
        _lastCommandName = commandName;
        _commandTimestamp = 0;
        _pauseInLobby = false;
        if (_isFinish || _instance.IsAlive())
            return;
        _instance = new Node(ObjectName).AddComponent<LumvaleLoadingBreadcrumbs>();
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(_instance.Node);
    }

    public static void OnLTStepPassed(NewLoadTrackingType step)
    {
        if (RememberedSteps.Contains(step))
            _stepId = step;
        else if (step == NewLoadTrackingType.ENTERING_IN_GAME)
            Finish(true);
    }

    public static void PauseInLobby() => _pauseInLobby = true;

    public static void Finish(bool isAllOK)
    {
        _isFinish = true;
        if (_instance.IsAlive())
            Node.Destroy(_instance.Node);
        _instance = null;
        if (
            isAllOK
            || IsConnectionClosedOnPurpose()
            || ApplicationModel.isApplicationInitSequenceComplete
            || ApplicationInfo.needReloadApp
        )
            return;
        LumvaleLog.Warning(
            "LumvaleLoadingBreadcrumbs lastCommandName "
                + _lastCommandName
                + " stepId "
                + _stepId
                + " inFocus: "
                + WebGLGameControlService.applicationHasFocus
        );
        ShowRestartNotice();
    }

    /// <summary>
    /// A load that stalled would otherwise hold the player at the loader for good: offer a fresh start,
    /// which watches its own load again.
    /// </summary>
    private static void ShowRestartNotice()
    {
        var node = EngineLoop.Current?.Templates.Instantiate(ReloadAppInfoCanvasView.Path);
        if (node?.GetComponent<ReloadAppInfoCanvasView>() is not { } notice)
            return;
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(node);
        var message = node.FindDescendant("MessageText")?.GetComponent<Label>();
        if (message is not null)
            message.Text = LocalizationUtil.GetStringByKey(LocalizationKeys.LOADING_STALLED_DESC);
        notice.OnRestart = () =>
        {
            Node.Destroy(node);
            _isFinish = false;
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK
            );
        };
    }

    /// <summary>The next start is watched as the first one was: it may stall as well.</summary>
    public static void ResetForApplicationReInit()
    {
        _isFinish = false;
        _pauseInLobby = false;
        _stepId = NewLoadTrackingType.NONE;
        _commandTimestamp = 0;
    }

    /// <summary>Forgets the run, as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        if (_instance.IsAlive())
            Node.DestroyImmediate(_instance.Node);
        _instance = null;
        _lastCommandName = string.Empty;
        _stepId = NewLoadTrackingType.NONE;
        _commandTimestamp = 0;
        _isFinish = false;
        _pauseInLobby = false;
        IsConnectionClosedOnPurpose = ClosedForGood;
    }

    protected override void Update()
    {
        if (
            _isFinish
            || _pauseInLobby
            || !WebGLGameControlService.applicationHasFocus
            || !WebGLGameControlService.isActiveWebTab
            || EmailLoginFormUI.isShowed
            // The desktop lobby waits on the player as the touch lobby does, for as long as it likes.
            || InitializeStandaloneAuthentificationCommand.waitUserReaction
        )
            return;
        var delta = EngineLoop.Current?.FrameTime.UnscaledDeltaTime ?? 0f;
        _commandTimestamp += Math.Min(delta, MaxFrameSeconds);
        if (_commandTimestamp > SEND_ERROR_DELAY_SEC)
            Finish(false);
    }
}
