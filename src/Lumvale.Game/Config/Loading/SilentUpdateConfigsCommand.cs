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

    /// <summary>
    /// A start of the game again stops the old run's downloads, whose update then never ends; its mark would
    /// refuse every later update.
    /// </summary>
    public static void ResetForApplicationReInit() => _isLoadingInProgress = false;

    internal static void ResetForTests() => ResetForApplicationReInit();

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
    ) =>
        StartNetworkLoad(
            type,
            url,
            counts,
            (request, seconds) =>
            {
                _loadingTimeList.Add(seconds);
                CoroutineUtil.StartCor(StartParseConfig(type, request.Url, request.Text));
            }
        );

    // The mark is cleared on failure too, so that a later push can try again.
    protected override void OnFailedForGood() => _isLoadingInProgress = false;

    protected override void CheckEndLoadingConfigs()
    {
        if (_loadCounter > 0 || IsFailed || IsReleased)
            return;
        _isLoadingInProgress = false;
        configsModel.OnAllConfigsLoaded();
        Release();
    }
}
