using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Closes the session for good on quit. The saves raised just before are still being built and signed
/// on workers, and a close cuts the server off mid-way, so the socket stays open until they are answered,
/// for at most <see cref="FLUSH_LIMIT_SEC"/>; the cache indexes still waiting for their write are written
/// within the same bound.
/// </summary>
public sealed class ApplicationExitCloseConnectionCommand : Command
{
    /// <summary>Below the host's own grace after a quit, so that the close itself still happens.</summary>
    public const float FLUSH_LIMIT_SEC = 1.5f;

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>The flush's bound in the engine's real time; a test whose frames outrun the wall clock widens it.</summary>
    internal static float FlushLimitSeconds { get; set; } = FLUSH_LIMIT_SEC;

    private Task _indexWrites = Task.CompletedTask;

    /// <summary>The exit has closed the session: the host may end the process.</summary>
    public static bool IsDone { get; private set; }

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        IsDone = false;
        if (ApplicationInfo.isFirstSession)
            dispatcher.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                (
                    SoftKPIEventTypes.FIRST_SESSION_DURATION,
                    Time.RealtimeSinceStartup.ToString("#.##", CultureInfo.GetCultureInfo("en-US"))
                )
            );
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        _indexWrites = Task.WhenAll(
            LumvaleMobileConfigCaching.instance.WriteWaitingNow(),
            LumvaleMobileAssetsCaching.instance.WriteWaitingNow()
        );
        if (!WaitsForReplies() && _indexWrites.IsCompleted)
        {
            Close();
            return;
        }
        Retain();
        CoroutineUtil.StartCor(FlushThenClose());
    }

    private IEnumerator FlushThenClose()
    {
        var deadline = Time.RealtimeSinceStartup + FlushLimitSeconds;
        while (
            (WaitsForReplies() || !_indexWrites.IsCompleted) && Time.RealtimeSinceStartup < deadline
        )
            yield return null;
        if (WaitsForReplies())
            LumvaleLog.Warning(
                "ApplicationExitCloseConnectionCommand closes with requests still unanswered"
            );
        Close();
        Release();
    }

    // A session already closed for good (a configuration push, a ban) answers nothing more.
    private bool WaitsForReplies() =>
        applicationService.IsAlive()
        && !applicationService.IsClosedForGood
        && applicationService.HasRequestsInFlight;

    private void Close()
    {
        if (applicationService.IsAlive())
            applicationService.CloseConnection(true);
        IsDone = true;
    }
}
