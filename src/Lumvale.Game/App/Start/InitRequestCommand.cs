using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>
/// The configuration server's init request with its retries and maintenance waits, shared by the start's
/// init step and the connection step: a fatal error past the error limits or on a refusal, the
/// maintenance overlay with a new attempt every 20 s, a re-initialisation after two hours of it.
/// </summary>
public abstract class InitRequestCommand : Command
{
    public const float TIME_MAINTENANCE_TIMEOUT_SEC = 20;
    public const float MAINTENANCE_LIMIT_SEC = 7200;
    private const float RetryDelaySeconds = 1f;

    internal int countTryLoadingMaintenance;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>Wait between maintenance answers; shorter in tests.</summary>
    internal static float MaintenanceWaitSeconds { get; set; } = TIME_MAINTENANCE_TIMEOUT_SEC;

    /// <summary>The name that starts this command's messages.</summary>
    protected abstract string Name { get; }

    protected abstract string AttemptLogPrefix { get; }

    protected abstract string SuccessLogPrefix { get; }

    protected abstract string MaintenanceGiveUpMessage { get; }

    /// <summary>Stores what a successful answer brings.</summary>
    protected abstract void OnSuccess(APIConnectionURLResponseData data);

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        Retain();
        CoroutineUtil.StartCor(
            RequestAPIUrl(
                CheckMobileMandatoryUpdateCommand.InitAddress(),
                new HTTPRequestUtil.ErrorCounts()
            )
        );
    }

    private IEnumerator RequestAPIUrl(string initialURL, HTTPRequestUtil.ErrorCounts counts)
    {
        var started = Time.RealtimeSinceStartup;
        var url = initialURL + "&t=" + DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        LumvaleLog.Info(ColorLog.Colorize(AttemptLogPrefix, LogColor.BLUE) + url);
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = ApplicationConstants.OTHER_REQUEST_TIMEOUT;
        request.Send();
        yield return new WaitUntil(() => request.IsDone);

        if (request.Result is not WebRequestResult.Success)
        {
            counts.Count(request.Result);
            if (!counts.MayRetry(0))
            {
                LumvaleDebug.LogWebRequestError(Name, request, url, isBrokenSession: true);
                Fatal(Name + "(" + request.Error + " (" + request.ResponseCode + ")) url : " + url);
                yield break;
            }
            FirstSceneLoader.ShowServerOutOfReach();
            yield return new WaitSecondsRealtime(RetryDelaySeconds);
            CoroutineUtil.StartCor(RequestAPIUrl(initialURL, counts));
            yield break;
        }

        var answer = Parse(request.Text);
        if (answer?.response != ResponseType.SUCCESS || answer.data is null)
        {
            var message =
                Name
                + " Request FAIL ("
                + request.ResponseCode
                + ") message: "
                + answer?.message
                + " url : "
                + url;
            LumvaleLog.Error("[BrokenSession] " + message);
            Fatal(message);
            yield break;
        }
        if (ApplicationInfo.needCheckMaintenance && answer.data.isOnMaintenance)
        {
            countTryLoadingMaintenance++;
            MaintenanceInfoCanvasView.ShowMaintenancePopup(answer.data.maintenanceMessage);
            LumvaleLog.Info(Name + " maintenance: " + answer.data.maintenanceMessage);
            yield return new WaitSecondsRealtime(MaintenanceWaitSeconds);
            if (TIME_MAINTENANCE_TIMEOUT_SEC * countTryLoadingMaintenance < MAINTENANCE_LIMIT_SEC)
                CoroutineUtil.StartCor(RequestAPIUrl(initialURL, counts));
            else
                GiveUpAfterMaintenance();
            yield break;
        }
        MaintenanceInfoCanvasView.HideMaintenancePopup();
        OnSuccess(answer.data);
        var seconds = (Time.RealtimeSinceStartup - started).ToString(
            "F3",
            CultureInfo.InvariantCulture
        );
        LumvaleLog.Info(SuccessLogPrefix + url + " time: " + seconds + " sec");
        Release();
    }

    private void Fatal(string message)
    {
        // The overlay is drawn over everything: left up, it would hide the error and its save-log button.
        MaintenanceInfoCanvasView.HideMaintenancePopup();
        // The command stays retained: the fatal-error handling takes over from here.
        dispatcher.Dispatch(
            ApplicationEvents.FATAL_ERROR,
            new ApplicationErrorStruct(ApplicationErrorType.API_ERROR, message)
        );
    }

    private void GiveUpAfterMaintenance()
    {
        Fail();
        LumvaleLog.Error(MaintenanceGiveUpMessage);
        MaintenanceInfoCanvasView.HideMaintenancePopup();
        ApplicationInfo.sessionEndType = SessionEndType.MAINTENANCE;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }

    private static InitAPIResponceData? Parse(string text)
    {
        try
        {
            return JsonConvert.DeserializeObject<InitAPIResponceData>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
