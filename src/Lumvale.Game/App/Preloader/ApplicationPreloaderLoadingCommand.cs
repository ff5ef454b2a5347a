/*
 * Execute retains the command and asks the configuration server for a picture list;
 * RequestComplete picks from it and starts one LoadData routine per picture. Each routine puts its
 * bytes into a static field of PreloaderUIView and marks its picture done, and the success that
 * finds both marks set releases the command. A failed download starts a fresh routine with raised
 * error counts until one kind of error reaches its limit. An unusable list, or a picture given up
 * on, also releases the command so that loading goes on.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.App;

/// <summary>
/// Fetches the loading screen's logo and banner named by the configuration server. Nothing here can stop
/// the start: any failure leaves the packed picture.
/// </summary>
public sealed class ApplicationPreloaderLoadingCommand : Command
{
    public const uint OVERRIDE_ERROR_COUNT = 5;
    /// <summary>
    /// Applies to each kind of failure separately, not to their sum.
    /// </summary>
    private const int PictureErrorLimit = 5;
    private const float RetryDelaySeconds = 1f;

    /// <summary>
    /// These marks also start as true for a picture the server did not name, so the release waits
    /// only for named ones.
    /// </summary>
    private bool _logoDone;
    private bool _bannerDone;

    public override void Execute()
    {
        Lumvale.Game.Services.LumvaleSentrySDK.AddBreadcrumb("Load Preloader");
        LoadingSteps.Passed(this);
        Retain();
        // The time in the query changes the address every second, which keeps an HTTP cache from
        // answering with an older list.
        var url =
            ApplicationConstants.GetConfigServerURL()
            + "/preloader?t="
            + DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        HTTPRequestUtil.SendGetRequest(url, RequestComplete, RequestError, OVERRIDE_ERROR_COUNT);
    }

    /// <summary>A picture's address: the content host, the environment and the name's digest folders.</summary>
    public static string PictureAddress(string file) =>
        ApplicationInfo.CDN_URL
        + "/"
        + ApplicationInfo.GetUrlEnvironmentPart(true)
        + "/settings/second_preloader_images/"
        + MD5Util.GetSubFolderByMD5(file)
        + file;

    private void RequestError(string error)
    {
        LumvaleLog.Warning("ApplicationPreloaderLoadingCommand RequestError " + error);
        Release();
    }

    private void RequestComplete(string text)
    {
        try
        {
            var list = JsonConvert
                .DeserializeObject<PreloaderResponseData>(
                    text,
                    ApplicationConstants.jsonSerializerSettings
                )
                ?.data;
            // Covers both a text that parses to null and a response without data.
            if (list is null)
            {
                Release();
                return;
            }
            var logo = list.GetURLByType(PreloaderObjectTypes.LOGO);
            var banner = list.GetURLByType(PreloaderObjectTypes.BANNER);
            // The main picture is a fallback, looked at only when neither a logo nor a banner is
            // named.
            if (logo.Length == 0 && banner.Length == 0)
            {
                var main = list.GetURLByType(PreloaderObjectTypes.MAIN);
                if (main.Length == 0)
                {
                    Release();
                    return;
                }
                // The main picture is loaded in the logo's place and no banner will come, so the
                // logo's success alone must be enough to release.
                _bannerDone = true;
                CoroutineUtil.StartCor(LoadData(PictureAddress(main), isLogo: true, 0, 0, 0));
                return;
            }
            // Both marks are set before either routine starts, because a finishing routine reads
            // both. With only a logo named, the banner is already done and the logo's success
            // releases.
            _logoDone = logo.Length == 0;
            _bannerDone = banner.Length == 0;
            if (!_logoDone)
                CoroutineUtil.StartCor(LoadData(PictureAddress(logo), isLogo: true, 0, 0, 0));
            if (!_bannerDone)
                CoroutineUtil.StartCor(LoadData(PictureAddress(banner), isLogo: false, 0, 0, 0));
        }
        catch (JsonException)
        {
            // A malformed list is treated like an empty one.
            Release();
        }
    }

    /// <summary>
    /// The counts travel as arguments, so the logo and the banner keep separate tallies and each
    /// retry carries its own forward.
    /// </summary>
    private IEnumerator LoadData(string url, bool isLogo, int network, int http, int data)
    {
        var request = WebRequest.Get(url);
        request.TimeoutSeconds = ApplicationConstants.OTHER_REQUEST_TIMEOUT;
        request.Send();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Result is WebRequestResult.Success)
        {
            if (isLogo)
            {
                _logoDone = true;
                PreloaderUIView.logoPreloaderBytes = request.Data;
            }
            else
            {
                _bannerDone = true;
                PreloaderUIView.bannerPreloaderBytes = request.Data;
            }
            if (_logoDone && _bannerDone)
                Release();
            yield break;
        }
        switch (request.Result)
        {
            case WebRequestResult.ConnectionError:
                network++;
                break;
            case WebRequestResult.ProtocolError:
                http++;
                break;
            default:
                data++;
                break;
        }
        // Five failures of one kind end the attempts, but mixed ones last longer: after 4 network,
        // 4 HTTP and 4 data errors another try is made, and a 13th failure of any kind ends it.
        if (network < PictureErrorLimit && http < PictureErrorLimit && data < PictureErrorLimit)
        {
            // Counted in real time, so a changed or stopped game time scale does not stretch the
            // wait.
            yield return new WaitSecondsRealtime(RetryDelaySeconds);
            CoroutineUtil.StartCor(LoadData(url, isLogo, network, http, data));
            yield break;
        }
        LumvaleDebug.LogWebRequestError("ApplicationPreloaderLoadingCommand", request, url);
        LumvaleLog.Warning(
            "ApplicationPreloaderLoadingCommand gave up on " + url + ": " + request.Error
        );
        Release();
    }
}
