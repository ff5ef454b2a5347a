using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Config;

/// <summary>
/// A GET to the configuration server that retries after a second and gives up at the 600th network, the
/// 5th HTTP or the 3rd data-processing error. The address is asked for again at every attempt, so a caller
/// can keep one time value or make a fresh one each time.
/// </summary>
public static class ConfigRequest
{
    public const float RETRY_DELAY_SECONDS = 1f;

    public static IEnumerator Get(
        Func<string> url,
        int timeoutSeconds,
        Action<WebRequest> onSuccess,
        Action<WebRequest> onFailure,
        HTTPRequestUtil.ErrorCounts? counts = null
    )
    {
        counts ??= new HTTPRequestUtil.ErrorCounts();
        while (true)
        {
            var request = WebRequest.Get(url());
            request.TimeoutSeconds = timeoutSeconds;
            request.Send();
            yield return new WaitUntil(() => request.IsDone);
            if (request.Result == WebRequestResult.Success)
            {
                onSuccess(request);
                yield break;
            }
            counts.Count(request.Result);
            if (!counts.MayRetry(0))
            {
                onFailure(request);
                yield break;
            }
            yield return new WaitSecondsRealtime(RETRY_DELAY_SECONDS);
        }
    }

    /// <summary>Whole seconds since 1970 in UTC, for the "t" query value.</summary>
    public static long UnixSecondsNow() => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The query that the configuration server's list and version requests carry.</summary>
    public static string Query() =>
        "?version="
        + ApplicationInfo.version
        + "&platform="
        + ApplicationInfo.GetPlatformName(true);
}
