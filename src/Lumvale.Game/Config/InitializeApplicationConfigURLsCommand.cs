/*
 * Starts configuration loading by asking the configuration server for the list of configurations.
 * Execute either gives up because a reload is wanted, or retains the command, builds one address
 * and starts a request whose callbacks finish the work later. A good answer is parsed, handed to
 * ApplicationConfigsModel.InitConfigs and followed by Release; a failed request or an unusable
 * answer is sent as FATAL_ERROR through the static application dispatcher. Events go nowhere while
 * that dispatcher is null.
 */
using System.Diagnostics;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Config;

/// <summary>Fetches the configuration list and initialises the registry from it.</summary>
public sealed class InitializeApplicationConfigURLsCommand : Command
{
    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(InitializeApplicationConfigURLsCommand));
        // With a reload pending, the re-init event goes out and Fail ends the command before
        // tracking, Retain or any request.
        if (applicationModel.isApplicationWantToReload)
        {
            Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
            Fail();
            return;
        }
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.START_LOADING_CONFIGS
        );
        // The answer can arrive after Execute has returned, so the command has to stay retained
        // until OnListLoaded releases it.
        Retain();
        var serverUrl = ApplicationConstants.GetConfigServerURL();
        // The time is taken once, so that every retry repeats the same address.
        var url =
            serverUrl + "/config" + ConfigRequest.Query() + "&t=" + ConfigRequest.UnixSecondsNow();
        // The model gets the address without query and time, and gets it before the request
        // starts, so it is set by the time InitConfigs runs.
        configsModel.InitParentUrl(serverUrl + "/config");
        var watch = Stopwatch.StartNew();
        LumvaleLog.Info(ColorLog.Colorize("Start loading config list: " + url, LogColor.BLUE));
        CoroutineUtil.StartCor(
            ConfigRequest.Get(
                () => url,
                ApplicationConstants.OTHER_REQUEST_TIMEOUT,
                request =>
                {
                    LogEnd(watch);
                    OnListLoaded(request.Text);
                },
                request =>
                {
                    LogEnd(watch);
                    OnListFailed(request, url);
                }
            )
        );
    }

    private void OnListLoaded(string text)
    {
        // Read gives null for malformed JSON, so that case, a response without success and one
        // without d all fall through to the fatal error.
        var response = Read(text);
        if (response is { IsSuccess: true, d: not null })
        {
            // The model must hold the list before Release, since Release lets the loading move on
            // to commands that may read it.
            configsModel.InitConfigs(response.d);
            Release();
            return;
        }
        // After a parse failure response is null, and the message simply ends after "error ".
        var message = "ApplicationConfigsStruct is null, error " + response?.m;
        LumvaleLog.Error("[BrokenSession] " + message);
        DispatchFatal(ApplicationErrorType.PARSE_CONFIG, message);
    }

    private void OnListFailed(WebRequest request, string url)
    {
        LumvaleDebug.LogWebRequestError(
            nameof(InitializeApplicationConfigURLsCommand),
            request,
            url,
            isBrokenSession: true
        );
        DispatchFatal(
            ApplicationErrorType.LOAD_CONFIG,
            "Can't load init config " + request.Error + " url: " + url
        );
    }

    /// <summary>
    /// Only a JsonException is turned into null; any other exception passes to the caller.
    /// </summary>
    private static ConfigResponseStruct<ApplicationConfigsStruct>? Read(string text)
    {
        try
        {
            return JsonConvert.DeserializeObject<ConfigResponseStruct<ApplicationConfigsStruct>>(
                text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The invariant culture keeps a point as decimal separator whatever the device's language, so
    /// 1.23456 seconds is logged as 1.235.
    /// </summary>
    private static void LogEnd(Stopwatch watch) =>
        LumvaleLog.Info(
            "Complete loading config list"
                + " time: "
                + watch.Elapsed.TotalSeconds.ToString(
                    "F3",
                    System.Globalization.CultureInfo.InvariantCulture
                )
                + " sec"
        );

    private static void Dispatch(ApplicationInitEvent initEvent) =>
        ApplicationModel.applicationDispatcher?.Dispatch(initEvent);

    private static void DispatchFatal(ApplicationErrorType type, string message) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.FATAL_ERROR,
            new ApplicationErrorStruct(type, message)
        );
}
