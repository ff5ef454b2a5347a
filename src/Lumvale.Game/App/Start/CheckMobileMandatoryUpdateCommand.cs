/*
 * Sends an init request with the build's version and platform, and either releases the start,
 * shows the store-update canvas or gives up with a fatal error. MakeInitRequest and
 * InitRequestFailed call each other until an answer is usable or an error limit is reached. After
 * repeated failures TryToUpdateClusterInfo fetches the cluster list,
 * ActualizeClusterInformationFromServer switches ApplicationConstants.ACTIVE_CLUSTER, and the init
 * request starts again at the rebuilt address. The three error counters are shared by both
 * requests.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>
/// Asks the configuration server whether this build is too old, moving to the cluster of the content
/// host's list when the current one does not answer.
/// </summary>
public sealed class CheckMobileMandatoryUpdateCommand : Command
{
    public const string UPDATE_CANVAS_RESOURCE =
        "Prefabs/UI/CrossContext/GameUpdateFromStoreCanvas";
    private const int ClusterRoundingSeconds = 600;
    private const float RetryDelaySeconds = 1f;

    // An answer that is not a success counts as a data error and waits like one, so that a server that
    // keeps refusing ends the start instead of being asked again at once for ever.
    private const string CantConnect = "CheckMobileMandatoryUpdateCommand. Can't connect to server";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>
    /// The counters are not reset after the cluster changes, so failures from before the switch
    /// still count towards the limits after it.
    /// </summary>
    internal int countNetworkError;
    internal int countHttpError;
    internal int countDataProcessingError;
    /// <summary>
    /// Set once a list has been read; from then on InitRequestFailed does not fetch the list again
    /// and the limits decide.
    /// </summary>
    internal bool isClusterUpdated;

    /// <summary>The time-outs of the two requests; shorter in tests.</summary>
    internal static int InitTimeoutSeconds { get; set; } =
        ApplicationConstants.MAINTENANCE_REQUEST_TIMEOUT;

    internal static int ClusterTimeoutSeconds { get; set; } =
        ApplicationConstants.CONFIG_REQUEST_TIMEOUT;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        Retain();
        CoroutineUtil.StartCor(MakeInitRequest(InitAddress()));
    }

    internal static string InitAddress() =>
        ApplicationConstants.GetConfigServerURL() + GetInitURLPart();

    internal static string GetInitURLPart() =>
        "/init?version="
        + ApplicationInfo.version
        + "&platform="
        + ApplicationInfo.GetPlatformName(true);

    private IEnumerator MakeInitRequest(string initialURL)
    {
        // The time is added here and not to initialURL, so each retry carries its own current
        // second.
        var url = initialURL + "&t=" + NowSeconds();
        LumvaleLog.Info(
            ColorLog.Colorize("MakeInitRequest For Mandatory Check : ", LogColor.BLUE) + url
        );
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = InitTimeoutSeconds;
        request.Send();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Result is not WebRequestResult.Success)
        {
            Count(request.Result);
            yield return new WaitSecondsRealtime(RetryDelaySeconds);
            InitRequestFailed(initialURL);
            yield break;
        }
        var answer = Parse<InitAPIResponceData>(
            request.Text,
            ApplicationConstants.jsonSerializerSettings
        );
        // An unreadable body parses to null and lands here too, as null differs from SUCCESS.
        if (answer?.response != ResponseType.SUCCESS)
        {
            countDataProcessingError++;
            yield return new WaitSecondsRealtime(RetryDelaySeconds);
            InitRequestFailed(initialURL);
            yield break;
        }
        // An answer without data counts as no update needed, and the start goes on.
        if (answer.data?.isNeedUpdateMobileBuildFromStore == true)
        {
            LumvaleLog.Warning(
                "CheckMobileMandatoryUpdateCommand responseData.data.isNeedUpdateMobileBuildFromStore == TRUE. Initialize updating build from Store"
            );
            ShowUpdateBuildPopup();
            // Failing instead of releasing keeps the start from going on behind the update canvas.
            Fail();
            yield break;
        }
        Release();
    }

    private void InitRequestFailed(string initialURL)
    {
        // Two errors of one kind are needed. One network, one HTTP and one data error together
        // still ask the same address again; the fourth failure then makes one of them 2.
        if (countNetworkError > 1 || countHttpError > 1 || countDataProcessingError >= 2)
        {
            if (!isClusterUpdated)
            {
                CoroutineUtil.StartCor(TryToUpdateClusterInfo());
                return;
            }
            if (
                countNetworkError > ApplicationConstants.MAX_NETWORK_ERROR_COUNT - 1
                || countHttpError > ApplicationConstants.MAX_HTTP_ERROR_COUNT - 1
            )
            {
                GiveUp();
                return;
            }
        }
        // Stands outside the block above, so the data-error limit is tested on its own before the
        // next try.
        if (countDataProcessingError > ApplicationConstants.MAX_DATA_PROCESSING_ERROR_COUNT - 1)
        {
            GiveUp();
            return;
        }
        CoroutineUtil.StartCor(MakeInitRequest(initialURL));
    }

    private void GiveUp(string message = CantConnect)
    {
        LumvaleLog.Error(message);
        Fail();
        // The loading screen is not up yet: without the error the start would stop without a word.
        dispatcher.Dispatch(
            ApplicationEvents.FATAL_ERROR,
            new ApplicationErrorStruct(ApplicationErrorType.API_ERROR, message)
        );
    }

    private IEnumerator TryToUpdateClusterInfo()
    {
        while (true)
        {
            // Tested before the first fetch as well, because the counters already hold the
            // failures of the init request.
            if (
                countNetworkError > ApplicationConstants.MAX_NETWORK_ERROR_COUNT - 1
                || countHttpError > ApplicationConstants.MAX_HTTP_ERROR_COUNT - 1
                || countDataProcessingError >= ApplicationConstants.MAX_DATA_PROCESSING_ERROR_COUNT
            )
            {
                GiveUp(
                    "CheckMobileMandatoryUpdateCommand.TryToUpdateClusterInfo Errors limit reached. Can't receive new cluster update"
                );
                yield break;
            }
            var request = WebRequest.Get(
                ApplicationConstants.ACTIVE_CLUSTERS_CONFIG_URL + "?t=" + GetRoundedTimestamp()
            );
            request.TimeoutSeconds = ClusterTimeoutSeconds;
            request.Send();
            yield return new WaitUntil(() => request.IsDone);
            if (request.Result is WebRequestResult.Success)
            {
                ActualizeClusterInformationFromServer(request.Text);
                yield break;
            }
            Count(request.Result);
            yield return new WaitSecondsRealtime(RetryDelaySeconds);
        }
    }

    private void ActualizeClusterInformationFromServer(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            LumvaleLog.Error(
                "CheckMobileMandatoryUpdateCommand.ActualizeClusterInformationFromServer() Error because Cluster Config text-data is empty after downloading"
            );
            CoroutineUtil.StartCor(RetryCluster());
            return;
        }
        var info = Parse<ActiveClusterInfo>(text, null);
        if (info is null)
        {
            LumvaleLog.Error(
                "CheckMobileMandatoryUpdateCommand.ActualizeClusterInformationFromServer() Error because Cluster Config not deserialized correctly"
            );
            CoroutineUtil.StartCor(RetryCluster());
            return;
        }
        // Set before the new init request starts, so that its failures do not lead back to the
        // list.
        isClusterUpdated = true;
        LumvaleLog.Info(
            "CheckMobileMandatoryUpdateCommand.ActualizeClusterInformationFromServer() Prev Cluster : "
                + ApplicationConstants.ACTIVE_CLUSTER
        );
        // Every environment other than LIVE takes the dev label.
        var label =
            ApplicationInfo.currentEnvironment == EnvironmentType.LIVE
                ? info.liveActiveCluster
                : info.devActiveCluster;
        ApplicationConstants.ACTIVE_CLUSTER = label ?? string.Empty;
        LumvaleLog.Info(
            "CheckMobileMandatoryUpdateCommand.ActualizeClusterInformationFromServer() Updated Cluster : "
                + ApplicationConstants.ACTIVE_CLUSTER
        );
        // The address is built anew after ACTIVE_CLUSTER has changed; the earlier initialURL is
        // not reused.
        CoroutineUtil.StartCor(MakeInitRequest(InitAddress()));
    }

    // An unreadable list counts as a data error, so that it too ends at the limit.
    private IEnumerator RetryCluster()
    {
        countDataProcessingError++;
        yield return new WaitSecondsRealtime(RetryDelaySeconds);
        // Goes back to the limit test first, so the error just counted can already end the start.
        yield return TryToUpdateClusterInfo();
    }

    /// <summary>
    /// Takes transport and HTTP failures by kind and counts other results as data errors. A refused
    /// answer does not pass through here: MakeInitRequest and RetryCluster raise the data counter
    /// themselves.
    /// </summary>
    private void Count(WebRequestResult result)
    {
        FirstSceneLoader.ShowServerOutOfReach();
        switch (result)
        {
            case WebRequestResult.ConnectionError:
                countNetworkError++;
                break;
            case WebRequestResult.ProtocolError:
                countHttpError++;
                break;
            default:
                countDataProcessingError++;
                break;
        }
    }

    private static void ShowUpdateBuildPopup()
    {
        EngineLoop.Current?.Templates.Instantiate(UPDATE_CANVAS_RESOURCE);
    }

    /// <summary>
    /// Rounds down to a multiple of 600 seconds: 1000 gives 600, 1199 gives 600 and 1200 gives
    /// 1200. The list's address therefore stays the same for ten minutes at a time.
    /// </summary>
    internal static long GetRoundedTimestamp()
    {
        var now = NowSeconds();
        return now - now % ClusterRoundingSeconds;
    }

    private static long NowSeconds() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Turns malformed JSON into null, so that callers handle it together with text that parses to
    /// null; other exceptions pass through.
    /// </summary>
    private static T? Parse<T>(string text, JsonSerializerSettings? settings)
        where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(text, settings);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
