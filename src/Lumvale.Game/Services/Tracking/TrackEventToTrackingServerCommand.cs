/*
 * Execute checks that statistics are allowed and the event is valid, then starts Post as a
 * coroutine. Post builds the signed URL through Address and Sign, sends the request and waits for
 * it without blocking the game loop. A failure that may be retried starts a new Post after a
 * delay, handing on the same ErrorCounts; otherwise the error is logged and the event is given up.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// Signs an event's JSON with the tracking salt and posts it, Base64 in a form body, retrying each kind
/// of failure up to its own limit; only a success is reported, through the event's callback.
/// </summary>
public sealed class TrackEventToTrackingServerCommand : Command
{
    public const float RETRY_DELAY_SECONDS = 1f;

    /// <summary>The time-out of each attempt.</summary>
    internal static int AttemptTimeoutSeconds { get; set; } =
        ApplicationConstants.OTHER_REQUEST_TIMEOUT;

    public override void Execute()
    {
        if (!ApplicationInfo.IsCanUseStatistics)
            return;
        if (Data is not TrackingServerEventData { IsValid: true } data)
            return;
        // This covers only the start of the coroutine; what Post throws when resumed after a yield
        // is raised outside this block.
        try
        {
            CoroutineUtil.StartCor(Post(data, new HTTPRequestUtil.ErrorCounts()));
        }
        catch (Exception e)
        {
            LumvaleLog.Error("TrackEventToTrackingServerCommand fail: " + e);
        }
    }

    /// <summary>The signature, or empty when the build's hash function is not supported.</summary>
    public static string Sign(
        string parameters,
        int hashFunction = ApplicationConstants.DEFAULT_SIGN_HASH_FUNCTION
    )
    {
        // The hash is taken over the plain JSON followed by the salt, not over the Base64 text
        // that is posted.
        if (hashFunction == ApplicationConstants.SIGN_HASH_SHA256)
            return SHA256Util.GetHashFromString(
                parameters + TrackingServerConstants.REST_API_TRACKING_SALT
            );
        LumvaleLog.Error("not supported hash function");
        return string.Empty;
    }

    /// <summary>
    /// Only the parameters are signed. The fmt value names the same constant that Sign uses by
    /// default, so the two have to change together.
    /// </summary>
    public static string Address(TrackingServerEventData data) =>
        ApplicationConstants.GetTrackingURL()
        + data.endpoint
        + "?sign="
        + Sign(data.parameters)
        + "&enc=base64&fmt="
        + ApplicationConstants.DEFAULT_SIGN_HASH_FUNCTION
        + "&sessionID="
        + ApplicationInfo.sessionID
        + data.additionalGetParameters;

    private static IEnumerator Post(
        TrackingServerEventData data,
        HTTPRequestUtil.ErrorCounts counts
    )
    {
        var url = Address(data);
        var request = WebRequest.Post(url, StringUtil.Base64Encode(data.parameters));
        request.TimeoutSeconds = AttemptTimeoutSeconds;
        var isDev = ApplicationInfo.currentEnvironment == EnvironmentType.DEV;
        if (isDev)
            LumvaleLog.Info(
                "TrackEventToTrackingServerCommand endpoint: "
                    + data.endpoint
                    + " url:  "
                    + url
                    + " parameters: "
                    + data.parameters
                    + " realtimeSinceStartup: "
                    + Net.NetTime.Realtime
            );
        request.Send();
        yield return new WaitUntil(() => request.IsDone);

        if (request.Result is WebRequestResult.Success)
        {
            if (isDev)
                LumvaleLog.Info(
                    "TrackEventToTrackingServerCommand Success. Endpoint: " + data.endpoint
                );
            data.successCallback?.Invoke();
            yield break;
        }
        // The failure is counted before MayRetry is asked, so that the decision includes this
        // attempt.
        counts.Count(request.Result);
        if (counts.MayRetry(0))
        {
            yield return new WaitSecondsRealtime(RETRY_DELAY_SECONDS);
            // Passing the same counts keeps the limits across attempts; a new ErrorCounts here
            // would start them afresh with every retry.
            CoroutineUtil.StartCor(Post(data, counts));
            yield break;
        }
        LumvaleDebug.LogWebRequestError(
            "TrackEventToTrackingServerCommand",
            request,
            url + " parameters: " + data.parameters
        );
    }
}
