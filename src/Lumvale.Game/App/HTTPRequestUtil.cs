using System.Collections;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>
/// Plain HTTPS requests that need only the response text or word of a failure. Each runs on the
/// persistent runner, retries after a second, and gives up at counted limits per kind of error.
/// </summary>
public static class HTTPRequestUtil
{
    public const string RESPONSE_STATUS_SUCCESS = "success";
    public const string RESPONSE_STATUS_ERROR = "error";
    public const string CHECK_ACCOUNT_CMD = "check_account";
    public const string LINK_ACCOUNT_CMD = "link_accounts";
    public const string CMD_PARAM = "/cmd?action=";
    public const string SIG_PARAM = "&sig=";
    public const int PING_TIMEOUT = 5;
    public const float RETRY_DELAY_SECONDS = 1f;

    private static readonly List<Action<bool>> _pingActions = [];
    private static RoutineHandle? _pingRoutine;

    /// <summary>The address the connectivity probe asks; a setting, the configuration server's when unset.</summary>
    public static string? PING_URL { get; set; }

    /// <summary>The probe's time-out.</summary>
    internal static int PingTimeoutSeconds { get; set; } = PING_TIMEOUT;

    /// <summary>The time-out of each attempt.</summary>
    internal static int AttemptTimeoutSeconds { get; set; } =
        ApplicationConstants.OTHER_REQUEST_TIMEOUT;

    public static void SendGetRequest(
        string url,
        Action<string>? callback,
        Action<string>? errorCallback = null,
        uint overrideErrorCount = 0
    ) =>
        CoroutineUtil.StartCor(
            RequestGet(url, callback, errorCallback, new ErrorCounts(), overrideErrorCount)
        );

    /// <summary>
    /// Posts the text as a form. Unlike a bare post, one that gives up tells its error callback, so that a
    /// caller waiting on it (a login, say) does not wait for ever.
    /// </summary>
    public static void SendPostRequest(
        string url,
        string formData,
        Action<string>? callback,
        Action<string>? errorCallback = null
    ) =>
        CoroutineUtil.StartCor(
            RequestPost(url, formData, callback, errorCallback, new ErrorCounts())
        );

    /// <summary>Asks whether the network answers; calls made while a probe runs share its one result.</summary>
    public static void Ping(Action<bool> callback)
    {
        _pingActions.Add(callback);
        if (_pingRoutine is { IsRunning: true })
            return;
        _pingRoutine = CoroutineUtil.StartCor(Probe());
    }

    public static void SendAllPingActions(bool reachable)
    {
        var actions = _pingActions.ToArray();
        _pingActions.Clear();
        foreach (var action in actions)
            action?.Invoke(reachable);
    }

    public static IEnumerator RequestGet(
        string url,
        Action<string>? callback,
        Action<string>? errorCallback,
        ErrorCounts counts,
        uint overrideErrorCount
    )
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = AttemptTimeoutSeconds;
        LumvaleLog.Info(ColorLog.Colorize("HTTPRequestUtil.RequestGet() ", LogColor.BLUE) + url);
        request.Send();
        yield return new WaitUntil(() => request.IsDone);

        if (request.Result is WebRequestResult.Success)
        {
            callback?.Invoke(request.Text);
            yield break;
        }
        counts.Count(request.Result);
        if (counts.MayRetry(overrideErrorCount))
        {
            yield return new WaitSecondsRealtime(RETRY_DELAY_SECONDS);
            CoroutineUtil.StartCor(
                RequestGet(url, callback, errorCallback, counts, overrideErrorCount)
            );
            yield break;
        }
        LumvaleLog.Info(
            "HTTPRequestUtil.RequestGet() failed with message " + request.Error + " url : " + url
        );
        errorCallback?.Invoke(request.Error);
        LumvaleDebug.LogWebRequestError("HTTPRequestUtil", request, url);
    }

    public static IEnumerator RequestPost(
        string url,
        string formData,
        Action<string>? callback,
        Action<string>? errorCallback,
        ErrorCounts counts
    )
    {
        var request = WebRequest.Post(url, formData);
        request.TimeoutSeconds = AttemptTimeoutSeconds;
        LumvaleLog.Info(
            ColorLog.Colorize("HTTPRequestUtil.RequestPost() url ", LogColor.BLUE) + url
        );
        request.Send();
        yield return new WaitUntil(() => request.IsDone);

        if (request.Result is WebRequestResult.Success)
        {
            callback?.Invoke(request.Text);
            yield break;
        }
        counts.Count(request.Result);
        if (counts.MayRetry(0))
        {
            yield return new WaitSecondsRealtime(RETRY_DELAY_SECONDS);
            CoroutineUtil.StartCor(RequestPost(url, formData, callback, errorCallback, counts));
            yield break;
        }
        LumvaleLog.Error(
            "HTTPRequestUtil.RequestPost() failed with message " + request.Error + " url : " + url
        );
        errorCallback?.Invoke(request.Error);
    }

    private static IEnumerator Probe()
    {
        var request = WebRequest.Get(PING_URL ?? ApplicationConstants.GetConfigServerURL());
        request.TimeoutSeconds = PingTimeoutSeconds;
        request.Send();
        yield return new WaitUntil(() => request.IsDone);
        _pingRoutine = null;
        SendAllPingActions(request.Result is WebRequestResult.Success);
    }

    /// <summary>The errors of one request, carried from attempt to attempt.</summary>
    public sealed class ErrorCounts
    {
        public int Network { get; private set; }

        public int Http { get; private set; }

        public int DataProcessing { get; private set; }

        public void Count(WebRequestResult result)
        {
            switch (result)
            {
                case WebRequestResult.ConnectionError:
                    Network++;
                    break;
                case WebRequestResult.ProtocolError:
                    Http++;
                    break;
                case WebRequestResult.DataProcessingError:
                    DataProcessing++;
                    break;
            }
        }

        /// <summary>With an override N, each kind may fail N - 1 times; else the standard limits apply.</summary>
        public bool MayRetry(uint overrideErrorCount) =>
            overrideErrorCount > 0
                ? Network < overrideErrorCount
                    && Http < overrideErrorCount
                    && DataProcessing < overrideErrorCount
                : Network < ApplicationConstants.MAX_NETWORK_ERROR_COUNT
                    && Http < ApplicationConstants.MAX_HTTP_ERROR_COUNT
                    && DataProcessing < ApplicationConstants.MAX_DATA_PROCESSING_ERROR_COUNT;
    }
}
