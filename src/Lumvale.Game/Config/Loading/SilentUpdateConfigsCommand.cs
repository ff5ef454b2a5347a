using System.Diagnostics;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Config.Loading;

/// <summary>
/// Reloads the prepared configurations over the network and lets the registered ones take the new content
/// over, without a restart. The text cache is neither read nor written.
/// </summary>
public sealed class SilentUpdateConfigsCommand : BaseLoadingConfigsCommand
{
    private static bool _isLoadingInProgress;
    private readonly List<float> _loadingTimeList = [];

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    public static bool IsLoadingInProgress => _isLoadingInProgress;

    public static bool CanPerformSilentUpdate(
        IReadOnlyDictionary<BaseConfig, int> changed,
        IReadOnlyList<string> changedCatalogue
    ) => changedCatalogue.Count == 0 && changed.Keys.All(config => config.canUpdateSilently);

    internal static void ResetForTests() => _isLoadingInProgress = false;

    public override void Execute()
    {
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.NONE)
        {
            LumvaleLog.Info("SilentUpdateConfigsCommand not Supported before loading complete");
            return;
        }
        if (!ApplicationModel.isApplicationInitSequenceComplete)
        {
            LumvaleLog.Info(
                "SilentUpdateConfigsCommand not Supported before isApplicationInitSequenceComplete"
            );
            return;
        }
        if (_isLoadingInProgress)
        {
            LumvaleLog.Info("SilentUpdateConfigsCommand.Execute() already in progress");
            return;
        }
        var urls = configsModel.GetConfigUrlsToLoad();
        if (urls is null || urls.Count == 0)
        {
            LumvaleLog.Info(
                ColorLog.Colorize(
                    "SilentUpdateConfigsCommand.Execute() no configs to load",
                    LogColor.GREEN
                )
            );
            return;
        }
        LumvaleLog.Info(ColorLog.Colorize("SilentUpdateConfigsCommand.Execute()", LogColor.GREEN));
        Retain();
        _isLoadingInProgress = true;
        _loadCounter = (short)urls.Count;
        CoroutineUtil.StartCor(Walk(urls));
    }

    private System.Collections.IEnumerator Walk(
        IReadOnlyList<KeyValuePair<ConfigType, string>> urls
    )
    {
        foreach (var (type, url) in urls)
        {
            LoadAndParseConfig(type, url, new HTTPRequestUtil.ErrorCounts());
            yield return null;
        }
    }

    protected override void LoadAndParseConfig(
        ConfigType type,
        string url,
        HTTPRequestUtil.ErrorCounts counts
    )
    {
        if (!url.Contains("://", StringComparison.Ordinal))
        {
            LumvaleLog.Error(
                "[BrokenSession] ApplicationLoadConfigs.LoadAndParseConfig() incorrect url. url don't contains(://)"
            );
            return;
        }
        var watch = Stopwatch.StartNew();
        CoroutineUtil.StartCor(
            ConfigRequest.Get(
                () => url,
                ApplicationConstants.CONFIG_REQUEST_TIMEOUT,
                request =>
                {
                    _loadingTimeList.Add((float)watch.Elapsed.TotalSeconds);
                    KeepRequest(type, request);
                    CoroutineUtil.StartCor(StartParseConfig(type, request.Url, request.Text));
                },
                request => OnFailedForGood(type, request),
                counts
            )
        );
    }

    // The mark is cleared on failure too, so that a later push can try again.
    private void OnFailedForGood(ConfigType type, WebRequest request)
    {
        LumvaleLog.Error(
            "[BrokenSession] ApplicationLoadConfigs " + request.Error + " url: " + request.Url
        );
        _isLoadingInProgress = false;
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.FATAL_ERROR,
            new ApplicationErrorStruct(
                ApplicationErrorType.LOAD_CONFIG,
                "Can't load config. Type: "
                    + type
                    + " Error :"
                    + request.Error
                    + " url: "
                    + request.Url
            )
        );
        Fail();
    }

    protected override void CheckEndLoadingConfigs()
    {
        if (_loadCounter > 0 || IsFailed || IsReleased)
            return;
        _isLoadingInProgress = false;
        configsModel.OnAllConfigsLoaded();
        Release();
    }
}
