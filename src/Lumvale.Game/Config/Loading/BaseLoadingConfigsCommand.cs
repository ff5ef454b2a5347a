using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Config.Loading;

/// <summary>
/// Loads and parses configuration texts: at most one parse starts per frame across every loading command,
/// large kinds are read on the main thread and the rest on workers, one at a time.
/// </summary>
public abstract class BaseLoadingConfigsCommand : Command
{
    private static readonly object _lockObject = new();
    private static int lastParsingFrameCount = -1;

    private readonly Dictionary<ConfigType, Download> _webRequests = [];
    private SynchronizationContext? _syncContext;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    protected short _loadCounter { get; set; }

    protected abstract void LoadAndParseConfig(
        ConfigType type,
        string url,
        HTTPRequestUtil.ErrorCounts counts
    );

    protected abstract void CheckEndLoadingConfigs();

    /// <summary>
    /// A downloaded text that was read, is not an error envelope and carries a payload; the start-up load
    /// caches it here, so that neither a damaged file nor a server error is served from the cache on the
    /// next start.
    /// </summary>
    protected virtual void OnDownloadAccepted(ConfigType type, WebRequest request) { }

    /// <summary>
    /// Downloads one configuration with the standard retries; a failure for good raises the fatal error and
    /// fails the command. An address without a scheme is logged and counted off unloaded, so that one bad
    /// address leaves that kind unconfigured instead of holding the load for ever.
    /// </summary>
    protected void StartNetworkLoad(
        ConfigType type,
        string url,
        HTTPRequestUtil.ErrorCounts counts,
        Action<WebRequest, float> onDownloaded
    )
    {
        if (!url.Contains("://", StringComparison.Ordinal))
        {
            LumvaleLog.Error(
                "[BrokenSession] ApplicationLoadConfigs.LoadAndParseConfig() incorrect url. url don't contains(://)"
            );
            FinishKind();
            return;
        }
        var watch = System.Diagnostics.Stopwatch.StartNew();
        CoroutineUtil.StartCor(
            ConfigRequest.Get(
                () => url,
                ApplicationConstants.CONFIG_REQUEST_TIMEOUT,
                request =>
                {
                    _webRequests[type] = new Download(request, counts);
                    onDownloaded(request, (float)watch.Elapsed.TotalSeconds);
                },
                request => FailForGood(type, request),
                counts
            )
        );
    }

    protected virtual void OnFailedForGood() { }

    private void FailForGood(ConfigType type, WebRequest request)
    {
        LumvaleLog.Error(
            "[BrokenSession] ApplicationLoadConfigs " + request.Error + " url: " + request.Url
        );
        LumvaleDebug.LogWebRequestError(
            "ApplicationLoadConfigs",
            request,
            request.Url,
            isBrokenSession: true
        );
        OnFailedForGood();
        var error = string.IsNullOrEmpty(request.Error) ? type.ToString() : request.Error;
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.FATAL_ERROR,
            new ApplicationErrorStruct(
                ApplicationErrorType.LOAD_CONFIG,
                "Can't load config. Type: " + type + " Error :" + error + " url: " + request.Url
            )
        );
        Fail();
    }

    /// <summary>Starts parsing one text in a frame of its own.</summary>
    protected IEnumerator StartParseConfig(ConfigType type, string url, string text)
    {
        yield return WaitForParseSlot();
        ParseConfig(type, text, url);
    }

    /// <summary>
    /// Waits for a frame in which no configuration or catalogue file has been handed to a parser yet, and
    /// takes it; the item catalogue shares this gate.
    /// </summary>
    public static IEnumerator WaitForParseSlot()
    {
        while (lastParsingFrameCount == Time.FrameCount)
            yield return null;
        lastParsingFrameCount = Time.FrameCount;
    }

    private void ParseConfig(ConfigType type, string text, string url)
    {
        if (type == ConfigType.LOCALIZATION_CONFIG)
            text = text.Replace("\\\\n", "\n", StringComparison.Ordinal);
        var parser = ConfigParsers.Get(type);
        if (parser is null)
        {
            LumvaleLog.Error("unsupported config type " + type);
            // Counted off, so that a kind this build cannot read does not hold the start for ever.
            FinishKind();
            return;
        }
        if (parser.MainThread)
        {
            OnParsedAsyncComplete(type, url, parser.Read(text));
            return;
        }
        _syncContext ??= SynchronizationContext.Current;
        var context = _syncContext;
        // The loop counts the parse until its result is posted back; other contexts are left alone.
        var loop = context as Lumvale.Engine.Scenes.MainThreadContext;
        loop?.OperationStarted();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            IParsedConfig? parsed;
            lock (_lockObject)
                parsed = parser.Read(text);
            if (context is null)
            {
                OnParsedAsyncComplete(type, url, parsed);
                return;
            }
            context.Post(_ => OnParsedAsyncComplete(type, url, parsed), null);
            loop?.OperationCompleted();
        });
    }

    private void OnParsedAsyncComplete(ConfigType type, string url, IParsedConfig? parsed)
    {
        _webRequests.Remove(type, out var download);
        // A text read but with records its builder cannot take counts as unreadable too.
        var config = parsed is null ? null : ConfigParser.TryBuild(parsed, configsModel, type);
        // Only accepted downloads are cached, so a cached text that reads as an error or without a payload
        // was damaged on disk; registering it would stand for good, as every start finds that version.
        var damagedCache =
            download is null
            && parsed is not null
            && (parsed.r == ResponseType.ERROR || !parsed.HasPayload);
        if (parsed is null || config is null || damagedCache)
        {
            LumvaleLog.Error("OnParsedAsyncComplete Config error! " + type);
            RetryUnreadable(type, url, download);
            return;
        }
        if (parsed.r == ResponseType.ERROR)
            LumvaleLog.Error(
                "[BrokenSession] ApplicationLoadConfigs ERROR loading config "
                    + type
                    + " mesasge: "
                    + parsed.m
            );
        else if (download is not null && parsed.HasPayload)
            OnDownloadAccepted(type, download.Request);
        configsModel.SaveConfig(type, config);
        // The registered texts are installed: after a silent update they hold the new file's texts, or
        // the old ones when the new file held none, which the new object alone would blank.
        if (
            config is LocalizationConfig
            && configsModel.GetConfigByType<LocalizationConfig>(type) is { } localization
        )
            LocalizationUtil.SetupLocalizationConfig(localization);
        FinishKind();
    }

    // A damaged cached text is fetched afresh. A download that cannot be read counts as a data-processing
    // error of that load, so that a server sending a broken file ends in the fatal error and is not asked
    // again and again without a pause.
    private void RetryUnreadable(ConfigType type, string url, Download? download)
    {
        if (download is null)
        {
            LoadAndParseConfig(type, url, new HTTPRequestUtil.ErrorCounts());
            return;
        }
        download.Counts.Count(WebRequestResult.DataProcessingError);
        if (!download.Counts.MayRetry(0))
        {
            FailForGood(type, download.Request);
            return;
        }
        CoroutineUtil.StartCor(RetryLater(type, url, download.Counts));
    }

    private IEnumerator RetryLater(ConfigType type, string url, HTTPRequestUtil.ErrorCounts counts)
    {
        yield return new WaitSecondsRealtime(ConfigRequest.RETRY_DELAY_SECONDS);
        if (!IsFailed)
            LoadAndParseConfig(type, url, counts);
    }

    private sealed record Download(WebRequest Request, HTTPRequestUtil.ErrorCounts Counts);

    private void FinishKind()
    {
        _loadCounter--;
        CheckEndLoadingConfigs();
    }
}
