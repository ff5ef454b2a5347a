/*
 * Completes a report and posts it to the crash service. Send does nothing without a parsed
 * address; otherwise Prepare overwrites the shared fields with the current state of game, player
 * and screen, the report is turned into JSON, and the Post coroutine carries that text over the
 * network. A failed post is logged and the report is dropped.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

public sealed partial class LumvaleSentrySDK
{
    public const string ClientName =
        LumvaleSentryEvent.SdkName + "/" + LumvaleSentryEvent.SdkVersion;
    private const int OkStatus = 200;

    /// <summary>
    /// Nulls are written out, so the device entries keep their keys when there is no screen.
    /// </summary>
    private static readonly JsonSerializerSettings EventJson = new()
    {
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Include,
    };

    /// <summary>The header that proves the report comes from this install's key.</summary>
    public string AuthHeader() =>
        "Sentry sentry_version=5,sentry_client="
        + ClientName
        + ",sentry_timestamp="
        + LumvaleSentryBreadcrumb.Now()
        + ",sentry_key="
        + _dsn!.PublicKey
        + ",sentry_secret="
        + _dsn.SecretKey;

    private void Send(LumvaleSentryEvent report)
    {
        if (_dsn is null)
            return;
        Prepare(report);
        // Serialised before the coroutine starts: the report refers to the shared user record, and
        // later login steps must not change what this report says.
        var json = JsonConvert.SerializeObject(report, EventJson);
        CoroutineUtil.StartCor(Post(json));
    }

    private void Prepare(LumvaleSentryEvent report)
    {
        // An empty Version leaves the release that the report's creator set.
        if (!string.IsNullOrEmpty(Version))
            report.release = Version;
        var screen = EngineLoop.Current?.Host?.Screen;
        // Replaces the whole dictionary, so contexts set by the creator are lost, whereas entries
        // in extra are kept unless they share a key. The machine name has to be added after this
        // line.
        report.contexts = Contexts(screen);
        if (SendDefaultPii)
            report.contexts["device"]["name"] = Environment.MachineName;
        report.user = _user;
        var tags = report.tags;
        tags.deviceUniqueIdentifier = ApplicationInfo.deviceIDForReports ?? string.Empty;
        tags.configVersion = ApplicationInfo.apiConfigVersion ?? string.Empty;
        tags.userID = _user.userID;
        tags.facebookID = _user.facebookID;
        tags.standaloneID = _user.standaloneTokenID;
        tags.accountStatus = _user.accountStatus;
        tags.platform = platform;
        tags.environment = ApplicationInfo.currentEnvironment.ToString().ToLowerInvariant();
        // Falls back to the static context when there is no model or the model has no current
        // context.
        tags.module = (
            _appModel?.GetCurrentGeneralContext() ?? ApplicationModel.CurrentGeneralContext
        ).ToString();
        tags.npotSupport = "Full";
        tags.apiVersion = ApplicationInfo.apiVersion ?? string.Empty;
        tags.apiNodeName = ApplicationInfo.apiNodeName ?? string.Empty;
        // Without a screen these three tags keep the values they came with, empty by default.
        if (screen is not null)
        {
            tags.resolution = screen.Width + "x" + screen.Height;
            tags.aspectRatio = AspectName(screen.Width, screen.Height);
            tags.dpi = screen.Dpi.ToString(CultureInfo.InvariantCulture);
        }
        report.extra["engineVersion"] =
            typeof(EngineLoop).Assembly.GetName().Version?.ToString() ?? string.Empty;
        report.extra["orientation"] = screen?.Orientation.ToString() ?? string.Empty;
    }

    /// <summary>
    /// Builds new dictionaries for each report, so Prepare can add to the result without touching
    /// another report. A null screen gives null for resolution, density and orientation.
    /// </summary>
    private static Dictionary<string, Dictionary<string, object?>> Contexts(
        Engine.Platform.IScreen? screen
    ) =>
        new()
        {
            ["app"] = new()
            {
                ["app_name"] = "Lumvale",
                ["app_version"] = ApplicationInfo.version,
                ["app_build"] = ApplicationInfo.buildTimestamp,
            },
            ["gpu"] = new() { ["name"] = "skia", ["npot_support"] = "Full" },
            ["device"] = new()
            {
                ["arch"] = RuntimeInformation.OSArchitecture.ToString(),
                ["processor_count"] = Environment.ProcessorCount,
                ["screen_resolution"] = screen is null ? null : screen.Width + "x" + screen.Height,
                ["screen_dpi"] = screen?.Dpi,
                ["orientation"] = screen?.Orientation.ToString().ToLowerInvariant(),
            },
            ["os"] = new()
            {
                ["name"] = RuntimeInformation.OSDescription,
                ["capacity"] = "undefined",
            },
        };

    /// <summary>The nearest of the four aspect classes the interface is laid out for.</summary>
    public static string AspectName(int width, int height)
    {
        // Guards the division below; a screen without a size has no class.
        if (width <= 0 || height <= 0)
            return string.Empty;
        // Long side over short side, so portrait and landscape give the same class: 1080x1920 and
        // 1920x1080 are both about 1.78, "Aspect16by9".
        var ratio = (double)Math.Max(width, height) / Math.Min(width, height);
        (double Ratio, string Name)[] classes =
        [
            (4.0 / 3, "Aspect4by3"),
            (16.0 / 10, "Aspect16by10"),
            (16.0 / 9, "Aspect16by9"),
            (21.0 / 9, "Aspect21by9"),
        ];
        // Ratios between classes go to the closest: 2400x1080 is about 2.22, which lies 0.11 from
        // 21:9 and 0.44 from 16:9, so it becomes "Aspect21by9".
        return classes.MinBy(c => Math.Abs(c.Ratio - ratio)).Name;
    }

    /// <summary>
    /// Relies on Send having checked _dsn. The authentication header is built here, so its
    /// timestamp is that of the post and not of the error.
    /// </summary>
    private IEnumerator Post(string json)
    {
        var request = WebRequest.PostBody(
            _dsn!.CallUri,
            Encoding.UTF8.GetBytes(json),
            "application/json",
            new Dictionary<string, string> { ["X-Sentry-Auth"] = AuthHeader() }
        );
        if (Debug)
            LumvaleLog.Info("Sentry sending: " + json);
        request.Send();
        // Gives control back to the engine until the request is done, so the main thread is not
        // blocked.
        yield return new WaitUntil(() => request.IsDone);
        // Only status 200 counts as delivered; another success code is logged as a failure too.
        if (request.Result is not WebRequestResult.Success || request.ResponseCode != OkStatus)
        {
            // Logged as a warning because OnLog ignores warnings; an error here could set off
            // another report.
            LumvaleLog.Warning("error sending request to sentry: " + request.Error);
            yield break;
        }
        if (Debug)
            LumvaleLog.Info("Sentry sent back: " + request.Text);
    }
}
