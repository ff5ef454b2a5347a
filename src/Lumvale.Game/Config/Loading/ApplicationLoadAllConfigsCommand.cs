/*
 * Runs the main configuration load as two tracks that meet in CheckEndLoadingConfigs. One track
 * walks the listed addresses, takes each text from the cache or the network and parses it in a
 * coroutine; the other waits for the AssetManager to report the item catalogue. The command is
 * retained in Execute and released once _loadCounter is no longer above zero and
 * _assetManagerReady is set, in whichever order that happens. Afterwards the average file time is
 * computed for tracking. The static _alreadyCall flag blocks a second run until
 * ManualUnmarkAlreadyCallFlag clears it.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Config.Loading;

/// <summary>
/// Loads every listed configuration, from the text cache when its version is unchanged and over HTTPS
/// otherwise, while the item catalogue loads beside it; marks configuration loading complete when both
/// are done.
/// </summary>
public sealed class ApplicationLoadAllConfigsCommand : BaseLoadingConfigsCommand
{
    /// <summary>
    /// Static, so the guard holds across command instances.
    /// </summary>
    private static bool _alreadyCall;

    private readonly List<ConfigLoadedInfo> _loadingTimeList = [];
    /// <summary>
    /// Stays null when the list names no catalogue, and ComputeAverageLoadingTime then does
    /// nothing.
    /// </summary>
    private List<float>? _loadedAssetsConfigLoadingTimes;
    private bool _assetManagerReady;
    private bool _complete;
    /// <summary>
    /// The dispatcher that received the listeners, kept so that they are removed from the same one
    /// even if the manager is given another.
    /// </summary>
    private IEventDispatcher? _catalogueDispatcher;

    public static float averageLoadingTime { get; private set; }

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    /// <summary>Lets the next start load again; the re-initialisation calls it.</summary>
    public static void ManualUnmarkAlreadyCallFlag() => _alreadyCall = false;

    public override void Execute()
    {
        LumvaleSentrySDK.AddBreadcrumb("ApplicationLoadConfigs, alreadyCall: " + _alreadyCall);
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(ApplicationLoadAllConfigsCommand));
        if (_alreadyCall)
        {
            LumvaleLog.Info("ApplicationLoadConfigs alreadyCall");
            Fail();
            return;
        }
        _alreadyCall = true;
        Retain();
        // Counted before the catalogue starts, since a catalogue that is ready at once ends the load.
        var urls = configsModel.GetConfigUrlsToLoad() ?? [];
        // An empty list gives 0, and the catalogue alone then decides when the load ends.
        _loadCounter = (short)urls.Count;
        StartCatalogue();
        CoroutineUtil.StartCor(Walk(urls));
    }

    /// <summary>The item catalogue reports that it is loaded, with the loading time of each file.</summary>
    public void OnAllAssetLoadedSuccessful(IEnumerable<float>? fileLoadingTimes)
    {
        _loadedAssetsConfigLoadingTimes = fileLoadingTimes?.ToList();
        _assetManagerReady = true;
        CheckEndLoadingConfigs();
    }

    private void StartCatalogue()
    {
        var manager = assetManager;
        var catalogue = configsModel.GetConfigByType<AssetsConfig>(ConfigType.ASSETS_CONFIG);
        if (catalogue is null)
        {
            // The list names no catalogue files: there is nothing to wait for.
            LumvaleLog.Warning("ApplicationLoadConfigs: the list has no item catalogue");
            OnAllAssetLoadedSuccessful(null);
            return;
        }
        // The end of the catalogue load is heard through the manager's dispatcher, so a manager
        // without one gets the application's.
        if (manager.dispatcher is null && ApplicationModel.applicationDispatcher is { } root)
            manager.SetDispatcher(root);
        _catalogueDispatcher = manager.dispatcher;
        // Both listeners go in before SetUrlsAndLoad, since a catalogue that is ready at once
        // would report during that call.
        _catalogueDispatcher?.AddListener(
            EventKey.Of(AssetManagerEvent.ALL_ASSET_LOADED_SUCCESSFUL),
            OnCatalogueLoaded
        );
        _catalogueDispatcher?.AddListener(
            EventKey.Of(AssetManagerEvent.FATAL_ERROR_LOADING),
            OnCatalogueFailed
        );
        manager.SetUrlsAndLoad(catalogue);
    }

    private void OnCatalogueLoaded(IocEvent evt)
    {
        StopListeningToCatalogue();
        // Data of another type gives null times, which still counts as loaded but skips the
        // average.
        var entries = evt.Data as IEnumerable<AssetsConfigLoader.ConfigToLoad>;
        OnAllAssetLoadedSuccessful(entries?.Select(entry => entry.loadingTime));
    }

    // The catalogue gave up on a file: the start cannot go on, so it is reported like a configuration
    // that cannot be loaded.
    private void OnCatalogueFailed()
    {
        StopListeningToCatalogue();
        ApplicationModel.applicationDispatcher?.Dispatch(
            ApplicationEvents.FATAL_ERROR,
            new ApplicationErrorStruct(
                ApplicationErrorType.LOAD_CONFIG,
                "Can't load the item catalogue"
            )
        );
        // A command that is no longer retained is left alone here.
        if (IsRetained)
            Fail();
    }

    /// <summary>
    /// Either outcome removes both listeners, so a later report from the manager does not reach
    /// this command.
    /// </summary>
    private void StopListeningToCatalogue()
    {
        _catalogueDispatcher?.RemoveListener(
            EventKey.Of(AssetManagerEvent.ALL_ASSET_LOADED_SUCCESSFUL),
            OnCatalogueLoaded
        );
        _catalogueDispatcher?.RemoveListener(
            EventKey.Of(AssetManagerEvent.FATAL_ERROR_LOADING),
            OnCatalogueFailed
        );
        _catalogueDispatcher = null;
    }

    private IEnumerator Walk(IReadOnlyList<KeyValuePair<ConfigType, string>> urls)
    {
        foreach (var (type, url) in urls)
        {
            StartOne(type, url);
            // One configuration is started per step of the coroutine, which spreads out the
            // requests and cache reads instead of starting them all at once.
            yield return null;
        }
    }

    private void StartOne(ConfigType type, string url)
    {
        // Excluded types go straight to the network and, by the same test in OnDownloadAccepted,
        // are not stored either.
        if (LumvaleMobileBaseCaching.IsConfigExcludeFromCaching(type))
        {
            LoadAndParseConfig(type, url, new HTTPRequestUtil.ErrorCounts());
            return;
        }
        var name = LumvaleMobileBaseCaching.GetConfigName(url);
        // An address without a name cannot be looked up, and an empty text stands for no cached
        // copy; both lead to the download.
        var cached = name is null
            ? string.Empty
            : LumvaleMobileConfigCaching.instance.GetConfigFromCache(
                name,
                LumvaleMobileBaseCaching.GetConfigVersion(url)
            );
        if (cached.Length > 0)
            CoroutineUtil.StartCor(StartParseConfig(type, url, cached));
        else
            LoadAndParseConfig(type, url, new HTTPRequestUtil.ErrorCounts());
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
            (request, seconds) => CoroutineUtil.StartCor(OnDownloaded(type, request, seconds))
        );

    private IEnumerator OnDownloaded(ConfigType type, WebRequest request, float seconds)
    {
        // Only downloads are timed, so configurations from the cache do not enter the average.
        _loadingTimeList.Add(new ConfigLoadedInfo(type, seconds));
        // Parsing waits for the next step, which keeps it out of the one that handled the
        // download.
        yield return null;
        yield return StartParseConfig(type, request.Url, request.Text);
    }

    protected override void OnDownloadAccepted(ConfigType type, WebRequest request)
    {
        if (LumvaleMobileBaseCaching.IsConfigExcludeFromCaching(type))
            return;
        // Name and version are derived from the address just as StartOne derives them; otherwise a
        // later start would not find the stored text.
        var name = LumvaleMobileBaseCaching.GetConfigName(request.Url);
        if (name is not null)
            LumvaleMobileConfigCaching.instance.SaveConfigToCache(
                name,
                LumvaleMobileBaseCaching.GetConfigVersion(request.Url),
                request.Text
            );
    }

    protected override void CheckEndLoadingConfigs()
    {
        // Calls may come early or repeatedly: the first two tests wait for both tracks, and
        // _complete prevents a second Release.
        if (!_assetManagerReady || _loadCounter > 0 || _complete || IsFailed)
            return;
        // The model finishes its work and the flag is set before Release, because commands that
        // run next may rely on both.
        configsModel.OnAllConfigsLoaded();
        ApplicationInfo.configLoadingComplete = true;
        _complete = true;
        Release();
        ComputeAverageLoadingTime();
    }

    private void ComputeAverageLoadingTime()
    {
        if (_loadedAssetsConfigLoadingTimes is null)
            return;
        try
        {
            var times = _loadingTimeList
                .Select(info => info.loadingTime)
                .Concat(_loadedAssetsConfigLoadingTimes)
                .ToList();
            // With every configuration cached and no catalogue times there is nothing to divide
            // by.
            if (times.Count == 0)
                return;
            // Downloads of 0.2 and 0.4 seconds and a catalogue file of 0.6 give 1.2 / 3, logged as
            // 0.400.
            averageLoadingTime = times.Sum() / times.Count;
            LumvaleLog.Info(
                "ApplicationLoadAllConfigsCommand averageLoadingTime for "
                    + times.Count
                    + " configs: "
                    + averageLoadingTime.ToString("F3", CultureInfo.InvariantCulture)
                    + " sec"
            );
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.LOAD_TRACKING,
                NewLoadTrackingType.AVERAGE_CONFIGS_LOADING_TIME
            );
        }
        catch (Exception exception)
        {
            // The command is already released by now, so a failure in this statistic is only
            // logged and does not undo the load.
            LumvaleLog.Error(
                "ApplicationLoadAllConfigsCommand averageLoadingTime " + exception.Message
            );
        }
    }

    private readonly record struct ConfigLoadedInfo(ConfigType type, float loadingTime);
}
