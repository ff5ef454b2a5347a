using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Notes when the focus goes; on its return after a long absence the application re-initialises. The
/// noted time is used once, so that a later resume does not measure the same absence again.
/// </summary>
public sealed class OnApplicationPauseChangeCommand : Command
{
    public const long DEFAULT_MAX_DELTA_TIME = 14400;

    private static long _lastPauseTime;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>Seconds away after which a return re-initialises; the developer tools shorten it.</summary>
    public static long MAX_DELTA_TIME { get; set; } = DEFAULT_MAX_DELTA_TIME;

    /// <summary>The device's UTC clock in unix seconds; a test may set it.</summary>
    internal static Func<long> Now { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    internal static long LastPauseTime
    {
        get => _lastPauseTime;
        set => _lastPauseTime = value;
    }

    public override void Execute()
    {
        var hasFocus = WebGLGameControlService.applicationHasFocus;
        if (!hasFocus)
        {
            _lastPauseTime = Now();
            return;
        }
        if (_lastPauseTime == 0)
            return;
        var away = Now() - _lastPauseTime;
        _lastPauseTime = 0;
        if (away <= MAX_DELTA_TIME)
            return;
        LumvaleLog.Info("OnApplicationPauseChangeCommand MAX_DELTA_TIME " + away);
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.NONE)
        {
            ApplicationInfo.sessionEndType = SessionEndType.OLD_SESSION;
            dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
            return;
        }
        applicationModel.SetupFlagForApplicationReloading();
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
    }
}
