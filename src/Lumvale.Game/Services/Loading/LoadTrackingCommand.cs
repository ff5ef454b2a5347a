/*
 * Turns a load milestone into a single event for the tracking server. Execute takes the milestone
 * from the command's Data, passes it to the loading watchdog, then filters it by the statistics
 * switch, the milestones already sent and the after-push rule. What remains becomes a record with
 * the facts for that step, serialized to JSON and dispatched. The injected LoadTrackingModel
 * carries the state between runs: the sent milestones and the reference time for step durations.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>Reports each load milestone once to the tracking server, with the facts known at that point.</summary>
public sealed class LoadTrackingCommand : Command
{
    /// <summary>
    /// The milestones still reported in a start that follows a configs push; the others are dropped
    /// there without being marked as sent.
    /// </summary>
    private static readonly HashSet<NewLoadTrackingType> AfterPushSteps =
    [
        NewLoadTrackingType.ENGINE_INITIALIZED,
        NewLoadTrackingType.ENTERING_IN_GAME,
        NewLoadTrackingType.AGGREGATE_FPS,
        NewLoadTrackingType.CLOSE_PAGE,
    ];

    [Inject]
    public LoadTrackingModel loadTrackingModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>The connect type of the session, for milestone 40; set by the session's owner.</summary>
    public static Func<ConnectType> CurrentConnectType { get; set; } =
        () => ApplicationInfo.connectType;

    public override void Execute()
    {
        if (Data is not NewLoadTrackingType step)
            return;
        // Runs ahead of the filters, so the watchdog also hears of milestones that are not
        // reported. ENTERING_IN_GAME ends its watch; missing that would lead to a false stall
        // warning.
        LumvaleLoadingBreadcrumbs.OnLTStepPassed(step);
        if (!ApplicationInfo.IsCanUseStatistics || loadTrackingModel.AlreadySended(step))
            return;
        // The model is asked first, so even an exempt milestone makes it read and delete the
        // stored push flag; it then remembers the answer for this start.
        if (loadTrackingModel.IsSessionAfterConfigsUpdate() && !AfterPushSteps.Contains(step))
            return;
        try
        {
            var record = GetLoadTrackingNEWDataByStep(
                step,
                DateTimeOffset.UtcNow.ToUnixTimeSeconds()
            );
            dispatcher.Dispatch(
                ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
                new TrackingServerEventData
                {
                    endpoint = TrackingServerEndpoints.LT_URL_PART,
                    parameters = JsonConvert.SerializeObject(
                        record,
                        ApplicationConstants.jsonSerializerSettings
                    ),
                    additionalGetParameters = "&id=" + (int)step,
                }
            );
        }
        catch (Exception e)
        {
            LumvaleLog.Error("LoadTrackingCommand fail: " + e);
        }
    }

    private NewLTEventRequestData GetLoadTrackingNEWDataByStep(NewLoadTrackingType step, long now)
    {
        // Marked before the record is filled or dispatched: a failure further on is logged in
        // Execute and the milestone is not tried again.
        loadTrackingModel.MarkSended(step);
        var record = new NewLTEventRequestData { id = (int)step };
        var data = record.data;
        data.sessionID = ApplicationInfo.sessionID;
        // The two average-time milestones skip this and leave the reference time alone. With no
        // earlier reference, milestones at 100, 104 and 109 seconds report 0, 4 and 5, even if an
        // average is sent at 106.
        if (LoadTrackingModel.NeedTrackStepTime(step))
            data.deltaBetweenSteps = loadTrackingModel.TakeStepTime(now);
        // A milestone without a case is still sent, with its id, the session and the step time.
        switch (step)
        {
            case NewLoadTrackingType.ON_GET_FINGERPRINT:
                record.platform = DeviceFacts.PlatformType;
                data.deviceID = loadTrackingModel.GetDeviceID();
                break;
            case NewLoadTrackingType.ON_GET_IP:
                data.ip = ApplicationInfo.IP?.ToString();
                break;
            case NewLoadTrackingType.ENGINE_INITIALIZED:
                record.platform = DeviceFacts.PlatformType;
                data.platform = DeviceFacts.PlatformType;
                data.deviceType = DeviceFacts.DeviceType;
                data.handheldType = DeviceFacts.HandheldType;
                data.deviceModel = DeviceFacts.DeviceModel;
                data.osVersion = DeviceFacts.OsVersion;
                data.client_version = ApplicationInfo.version;
                data.gameStore = (uint)ApplicationInfo.gameStore;
                break;
            case NewLoadTrackingType.PLATFORM_TOKEN_RECEIVED:
                // For a token that came through DeviceTokenReceived this is a digest, as the raw
                // device id can log a guest in.
                data.platformToken = loadTrackingModel.platformToken;
                break;
            case NewLoadTrackingType.CONNECT_TO_SERVER_COMPLETED:
                record.platform = DeviceFacts.PlatformType;
                data.userID = ApplicationInfo.userID;
                data.api_instance = ApplicationInfo.apiVersion;
                data.install_date = ApplicationInfo.userInstallDate;
                data.login_type = (int)CurrentConnectType();
                break;
            case NewLoadTrackingType.CLOSE_PAGE:
                data.endSessionReason = (int)ApplicationInfo.sessionEndType;
                break;
            case NewLoadTrackingType.AGGREGATE_FPS:
                data.realFps = LumvaleAggregateFPSUtil.aggregateFPS;
                data.targetFps = LumvaleAggregateFPSUtil.targetFPS;
                break;
            case NewLoadTrackingType.AVERAGE_ASSETS_LOADING_TIME:
                data.averageAssetsLoadingTime = Assets.AssetManager.averageLoadingTime;
                break;
            case NewLoadTrackingType.AVERAGE_CONFIGS_LOADING_TIME:
                data.averageConfigsLoadingTime = Config
                    .Loading
                    .ApplicationLoadAllConfigsCommand
                    .averageLoadingTime;
                break;
        }
        return record;
    }
}
