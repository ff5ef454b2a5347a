/*
 * Runs the whole start-up loading of configurations against a local web server and checks what is
 * requested, registered, cached and reported. Start builds a context with the loading commands and
 * dispatches the event that runs them; RunUntil then ticks the engine loop until the expected
 * state appears. Answer serves texts from _files and records each path in _asked. Restart imitates
 * a new launch over the same data folder, so cached files survive while the in-memory state is
 * dropped. Much of the state is static, and Dispose puts it back.
 */
using System.Collections.Concurrent;
using System.Net;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Config.Social;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Config;

public sealed class ConfigLoadingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lumvale-config-").FullName;
    private readonly LocalWebServer _server;
    /// <summary>
    /// Paths in order of arrival. The queue is concurrent because the server's callback adds to it
    /// while the test thread reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _asked = new();
    /// <summary>
    /// Answer body by path; a path missing here gets a 404. Tests replace entries before the
    /// request they want to influence.
    /// </summary>
    private readonly Dictionary<string, string> _files = [];
    private readonly string _serverTemplate;
    private readonly string _savedTemplate = ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE;
    private readonly IEventDispatcher? _savedDispatcher = ApplicationModel.applicationDispatcher;
    /// <summary>
    /// The same requests with their query strings, needed to tell whether a retry used exactly the
    /// same address.
    /// </summary>
    private readonly ConcurrentQueue<string> _askedWithQuery = new();
    /// <summary>
    /// How many more times a path answers with status 500 before its normal body is served.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _failFirst = new();
    private int _restarts;
    private readonly List<ApplicationErrorStruct> _fatal = [];
    private readonly List<object?> _tracked = [];
    private EngineLoop _loop;

    public ConfigLoadingTests()
    {
        ApplicationInfo.configLoadingComplete = false;
        _server = new LocalWebServer(Answer);
        // The code under test fills the {1} slot, which gives the /config-dev and /config-live
        // paths used as keys below.
        _serverTemplate = _server.Root + "/config{1}";
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = _serverTemplate;
        _loop = new EngineLoop(new HeadlessHost(_data));
        // Each entry is a file name and its version after the question mark: featureTesting?2 must
        // end up registered as version 2. The relative names are requested below
        // /config-dev/config/.
        _files["/config-dev/config"] = """
            {"r":1,"d":{"localizationEn":"localizationEn?3","featureTesting":"featureTesting?2","misc":"misc?1",
            "actionTypes":"actions?1","assetsFurnitureAttributePattern":"fp?1","assetsClothesAttributePattern":"cp?1",
            "assetsFurniture":[],"assetsClothes":[]}}
            """;
        // The smallest item catalogue: its pattern files, and no item lists.
        _files["/config-dev/config/actions"] = """{"r":1,"d":[]}""";
        _files["/config-dev/config/fp"] = """{"r":1,"d":[]}""";
        _files["/config-dev/config/cp"] = """{"r":1,"d":[]}""";
        _files["/config-dev/configsVersion"] = """{"r":1,"d":{"version":"v7"}}""";
        // JSON turns the doubled backslash into a backslash followed by n, not a line break. The
        // tests expect a real line break, so the text configuration has to convert it.
        _files["/config-dev/config/localizationEn"] =
            """{"r":1,"d":{"key_map":{"HELLO":"Hi\\nthere"}}}""";
        _files["/config-dev/config/featureTesting"] = """
            {"r":1,"d":[{"feature_name":"CHARADES","mob_android_availability":3}]}
            """;
        _files["/config-dev/config/misc"] = """{"r":1,"d":{}}""";
        // Development builds read the social groups from the live server.
        _files["/config-live/groupsConfig"] = """{"r":1,"d":[]}""";
    }

    /// <summary>
    /// Running coroutines and the loop are stopped before the static state is cleared, so a late
    /// step cannot fill it again. The data folder goes last, once its users are gone.
    /// </summary>
    public void Dispose()
    {
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        Context.FirstContext?.OnRemove();
        _server.Dispose();
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = _savedTemplate;
        ApplicationModel.applicationDispatcher = _savedDispatcher;
        // The loaded configurations stay the class-wide answers otherwise.
        ClassWideConfigs.Forget();
        ApplicationLoadAllConfigsCommand.ManualUnmarkAlreadyCallFlag();
        ApplicationInfo.configLoadingComplete = false;
        ApplicationInfo.configServerVersion = null;
        LumvaleMobileConfigCaching.ResetForTests();
        FeatureTestingConfig.ResetForTests();
        LocalizationUtil.DestroyConfig();
        AssetManager.ResetForTests();
        Directory.Delete(_data, true);
    }

    [Fact]
    public void Every_listed_configuration_is_loaded_registered_and_cached_and_a_restart_reads_the_cache()
    {
        var registry = Start();
        Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());

        Assert.Equal("Hi\nthere", LocalizationUtil.GetStringByKey("HELLO"));
        Assert.True(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES));
        // The version comes from the ?2 in the list, since the downloaded body carries none.
        Assert.Equal(
            2,
            registry.GetConfigByType<FeatureTestingConfig>(ConfigType.FEATURE_TESTING)!.version
        );
        // The server version is fetched by its own command and may arrive after loading is
        // complete, so it gets a wait of its own.
        Assert.True(RunUntil(() => ApplicationInfo.configServerVersion == "v7"));
        Assert.Empty(_fatal);
        // The index must be on disk before the restart; otherwise the next start finds no record
        // of the cached files and downloads them again.
        WaitForIndex();

        // A new start in the same install: only what the cache cannot hold is asked for again.
        Restart();
        Start();
        Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());
        // Restart emptied the queue, so these are the requests of the second start only.
        var second = _asked.ToArray();
        Assert.DoesNotContain("/config-dev/config/localizationEn", second);
        Assert.DoesNotContain("/config-dev/config/featureTesting", second);
        Assert.Contains("/config-live/groupsConfig", second);
        Assert.Equal("Hi\nthere", LocalizationUtil.GetStringByKey("HELLO"));
    }

    // Only accepted downloads are cached: an error, an empty envelope or a missing payload there is damage.
    [Theory]
    [InlineData("{not json")]
    [InlineData("{}")]
    [InlineData("""{"r":1,"d":null}""")]
    [InlineData("""{"r":0,"m":"busy","d":[]}""")]
    public void A_damaged_cached_text_is_fetched_again(string damaged)
    {
        Start();
        Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());
        WaitForIndex();
        // Only the content is damaged; the saved index still lists the file at the right version.
        // The second start therefore has to judge the text itself.
        File.WriteAllText(Path.Combine(_data, "ConfigsCache", "featureTesting.json"), damaged);

        Restart();
        Start();
        Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());

        Assert.Contains("/config-dev/config/featureTesting", _asked);
        Assert.True(FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES));
    }

    [Fact]
    public void A_download_that_cannot_be_read_is_tried_three_times_then_fatal_and_never_cached()
    {
        _files["/config-dev/config/featureTesting"] = "{not json";
        Start();
        Assert.True(RunUntil(() => _fatal.Count > 0), Log());
        // Runs three more seconds of game time (60 ticks of 0.05), so that a fourth attempt or a
        // second fatal error would show up in the counts below.
        for (var i = 0; i < 60; i++)
            _loop.Tick(0.05);

        Assert.Equal(3, _asked.Count(path => path == "/config-dev/config/featureTesting"));
        var error = Assert.Single(_fatal);
        Assert.Equal(ApplicationErrorType.LOAD_CONFIG, error.type);
        Assert.StartsWith("Can't load config. Type: FEATURE_TESTING", error.message);
        Assert.False(ApplicationInfo.configLoadingComplete);
        Assert.False(File.Exists(Path.Combine(_data, "ConfigsCache", "featureTesting.json")));
    }

    /// <summary>
    /// The first answer reports an error but carries a payload, and that payload is used. The
    /// second reports success without a payload, so the configuration is registered and the feature
    /// stays hidden. Neither is written to the cache.
    /// </summary>
    [Theory]
    [InlineData(
        """{"r":0,"m":"busy","d":[{"feature_name":"CHARADES","mob_android_availability":3}]}""",
        true
    )]
    [InlineData("""{"r":1}""", false)]
    public void An_error_envelope_or_one_without_payload_is_still_registered_but_is_fetched_again_on_the_next_start(
        string answer,
        bool charadesShown
    )
    {
        _files["/config-dev/config/featureTesting"] = answer;
        var registry = Start();
        Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());
        Assert.Equal(charadesShown, FeatureTestingConfig.IsCanShow(FeatureTestingTypes.CHARADES));
        Assert.NotNull(registry.GetConfigByType<FeatureTestingConfig>(ConfigType.FEATURE_TESTING));
        WaitForIndex();

        Restart();
        Start();
        Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());

        // The text file was accepted on the first start and comes from the cache, so the repeated
        // request belongs to the bad answer alone.
        Assert.Contains("/config-dev/config/featureTesting", _asked);
        Assert.DoesNotContain("/config-dev/config/localizationEn", _asked);
    }

    [Fact]
    public void An_address_without_a_scheme_leaves_its_kind_unloaded_and_the_start_goes_on()
    {
        // Static, so it is set before Start and put back in the finally block, or later tests
        // would load from this address too.
        ApplicationConfigsModel.LiveGroupsConfigUrl = "groupsConfig";
        try
        {
            var registry = Start();
            Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());

            Assert.Null(
                registry.GetConfigByType<FacebookGroupsConfig>(ConfigType.FACEBOOK_GROUPS_CONFIG)
            );
            Assert.DoesNotContain("/config-live/groupsConfig", _asked);
            // Loading completes without a fatal error, so one unusable address costs only its own
            // configuration.
            Assert.Empty(_fatal);
        }
        finally
        {
            ApplicationConfigsModel.LiveGroupsConfigUrl = string.Empty;
        }
    }

    [Fact]
    public void A_reload_wanted_at_the_start_asks_for_nothing_and_restarts()
    {
        Start(wantReload: true);
        // One second of game time, enough for a wrongly started load to send its first request.
        for (var i = 0; i < 20; i++)
            _loop.Tick(0.05);
        Assert.Equal(1, _restarts);
        Assert.Empty(_asked);
        Assert.DoesNotContain(NewLoadTrackingType.START_LOADING_CONFIGS, _tracked);
    }

    /// <summary>
    /// With four failures the fifth request succeeds; with five the last one fails too and the
    /// error becomes fatal. Both cases therefore make exactly five requests.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_list_is_asked_again_at_the_same_address_until_the_fifth_http_error(
        int failures,
        bool fatal
    )
    {
        _failFirst["/config-dev/config"] = failures;
        Start();
        Assert.True(
            RunUntil(() => ApplicationInfo.configLoadingComplete || _fatal.Count > 0),
            Log()
        );
        // The question mark in the prefix keeps out the files below /config-dev/config/, which
        // share the rest of the path.
        var asks = _askedWithQuery
            .Where(u => u.StartsWith("/config-dev/config?", StringComparison.Ordinal))
            .ToArray();
        Assert.Equal(5, asks.Length);
        // The query is part of the comparison, so a retry that built a new query would fail here.
        Assert.Single(asks.Distinct());
        Assert.Equal(fatal, _fatal.Count > 0);
        if (fatal)
        {
            Assert.Equal(ApplicationErrorType.LOAD_CONFIG, _fatal[0].type);
            Assert.StartsWith("Can't load init config ", _fatal[0].message);
        }
    }

    [Fact]
    public void An_error_envelope_for_the_list_is_a_fatal_parse_error()
    {
        // The status is 200 and the JSON is valid, so this takes the parse error path and not the
        // retries for HTTP errors. The envelope's m text ends up in the message.
        _files["/config-dev/config"] = """{"r":0,"m":"timeout"}""";
        Start();
        Assert.True(RunUntil(() => _fatal.Count > 0));

        var error = Assert.Single(_fatal);
        Assert.Equal(ApplicationErrorType.PARSE_CONFIG, error.type);
        Assert.Equal("ApplicationConfigsStruct is null, error timeout", error.message);
        Assert.False(ApplicationInfo.configLoadingComplete);
    }

    [Theory]
    [InlineData("""{"r":1,"d":[{"i":50,"n":"Soup"}]}""", true)]
    [InlineData("""{"r":1}""", false)]
    public void The_start_waits_for_the_item_catalogue_and_one_that_cannot_be_read_is_fatal(
        string mealsFile,
        bool readable
    )
    {
        // This shorter list leaves out texts and feature tests and adds one meals file, so the
        // outcome hangs on the catalogue.
        _files["/config-dev/config"] = """
            {"r":1,"d":{"misc":"misc?1","actionTypes":"actions?1","assetsFurnitureAttributePattern":"fp?1",
            "assetsClothesAttributePattern":"cp?1","assetsFurniture":[],"assetsClothes":[],"assetsMeal":["meals?1"]}}
            """;
        _files["/config-dev/config/actions"] = """{"r":1,"d":[]}""";
        _files["/config-dev/config/fp"] = """{"r":1,"d":[]}""";
        _files["/config-dev/config/cp"] = """{"r":1,"d":[]}""";
        _files["/config-dev/config/meals"] = mealsFile;
        var manager = new AssetManager();
        try
        {
            // The manager is passed in so that the test can ask the very instance the loading
            // fills.
            Start(manager);
            Assert.True(
                RunUntil(() => ApplicationInfo.configLoadingComplete || _fatal.Count > 0),
                Log()
            );

            // A meals file without a payload must stop the start: no completion, one fatal error,
            // no item 50 and no loading time tracked. A readable one gives the opposite on all
            // four.
            Assert.Equal(readable, ApplicationInfo.configLoadingComplete);
            Assert.Equal(readable ? 0 : 1, _fatal.Count);
            Assert.Equal(readable ? "Soup" : null, manager.VOById(50)?.name);
            Assert.Equal(
                readable,
                _tracked.Contains(
                    Lumvale.Game.Services.NewLoadTrackingType.AVERAGE_CONFIGS_LOADING_TIME
                )
            );
        }
        finally
        {
            AssetManager.ResetForTests();
        }
    }

    [Fact]
    public void A_second_run_in_one_process_loads_nothing()
    {
        Start();
        Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());
        var before = _asked.Count;

        // Keeps the static mark that loading has already run, which is what separates a second run
        // in one process from a new launch.
        Restart(keepLoadedMark: true);
        Start();
        for (var i = 0; i < 50; i++)
            _loop.Tick(0.05);

        // Restart set this to false, and 50 ticks of 0.05 give two and a half seconds in which a
        // repeated load could have set it again.
        Assert.False(ApplicationInfo.configLoadingComplete);
        Assert.DoesNotContain("/config-dev/config/localizationEn", _asked.Skip(before));
    }

    // A new file the server cannot serve, or one without texts, keeps the texts the game shows.
    [Theory]
    [InlineData("""{"r":1,"d":{"key_map":{"HELLO":"Hello\\nthere"}}}""", "Hello\nthere")]
    [InlineData("""{"r":0,"m":"busy"}""", "Hi\nthere")]
    [InlineData("""{"r":1,"d":{}}""", "Hi\nthere")]
    public void A_changed_text_file_is_taken_over_silently_unless_it_holds_no_texts(
        string newFile,
        string shown
    )
    {
        var registry = Start();
        Assert.True(RunUntil(() => ApplicationInfo.configLoadingComplete), Log());
        var texts = registry.GetConfigByType<LocalizationConfig>(ConfigType.LOCALIZATION_CONFIG)!;
        var context = Context.FirstContext!;
        // Start binds only the loading commands, so the two events used below are bound here, to
        // the same commands as in the root context.
        context
            .CommandBinder.Bind(ApplicationEvents.CHECK_CHANGES_IN_CONFIGS)
            .To<LoadNewConfigsVersionsAfterPushCommand>();
        context
            .CommandBinder.Bind(ApplicationEvents.PERFORM_SILENT_UPDATE)
            .To<SilentUpdateConfigsCommand>();
        // The current context and the completed start are put in place before the check is
        // dispatched. Both outlive this test, so the finally block undoes them, using another
        // ApplicationModel for the first.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        ApplicationModel.isApplicationInitSequenceComplete = true;
        try
        {
            // Only the version of the text file changes, from 3 to 4, so exactly one address
            // should be waiting after the check.
            _files["/config-dev/config"] = _files["/config-dev/config"]
                .Replace("localizationEn?3", "localizationEn?4");
            _files["/config-dev/config/localizationEn"] = newFile;
            context.Dispatcher.Dispatch(ApplicationEvents.CHECK_CHANGES_IN_CONFIGS);
            // The check only collects addresses; nothing is replaced until the silent update runs.
            Assert.True(RunUntil(() => registry.GetConfigUrlsToLoad() is { Count: 1 }), Log());

            context.Dispatcher.Dispatch(ApplicationEvents.PERFORM_SILENT_UPDATE);
            Assert.True(RunUntil(() => !SilentUpdateConfigsCommand.IsLoadingInProgress), Log());
            Assert.Equal(shown, LocalizationUtil.GetStringByKey("HELLO"));
            // The update fills the registered object in place, so holders of the old reference see
            // the new texts.
            Assert.Same(
                texts,
                registry.GetConfigByType<LocalizationConfig>(ConfigType.LOCALIZATION_CONFIG)
            );
            // The version moves to 4 and the waiting list is cleared even when the new file
            // brought no texts, so the same file does not stay queued.
            Assert.Equal(4, texts.version);
            Assert.Null(registry.GetConfigUrlsToLoad());
        }
        finally
        {
            ApplicationModel.isApplicationInitSequenceComplete = false;
            new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
            SilentUpdateConfigsCommand.ResetForTests();
        }
    }

    [Fact]
    public void The_update_report_and_decision_follow_what_changed()
    {
        var texts = new LocalizationConfig();
        var levels = new FeatureTestingConfig(null);
        // With nothing changed, or only texts, a silent update is allowed. A changed feature test
        // or a changed asset group forbids it, even when texts changed as well.
        Assert.True(
            SilentUpdateConfigsCommand.CanPerformSilentUpdate(new Dictionary<BaseConfig, int>(), [])
        );
        Assert.True(
            SilentUpdateConfigsCommand.CanPerformSilentUpdate(
                new Dictionary<BaseConfig, int> { [texts] = 2 },
                []
            )
        );
        Assert.False(
            SilentUpdateConfigsCommand.CanPerformSilentUpdate(
                new Dictionary<BaseConfig, int> { [levels] = 2 },
                []
            )
        );
        Assert.False(
            SilentUpdateConfigsCommand.CanPerformSilentUpdate(
                new Dictionary<BaseConfig, int> { [texts] = 2 },
                ["ASSET_FURNITURE"]
            )
        );
        // Without changed configurations the report says so, although an asset group is passed;
        // groups are listed only beside changed configurations.
        Assert.Equal(
            "No updated configs\n",
            LoadNewConfigsVersionsAfterPushCommand.MakeDebugTextAboutConfigs(null, ["ASSET_UI"])
        );
        Assert.Equal(
            "Updated configs: \nAssets config: ASSET_UI\n\nLOCALIZATION_CONFIG\n",
            LoadNewConfigsVersionsAfterPushCommand.MakeDebugTextAboutConfigs(
                new Dictionary<BaseConfig, int> { [texts] = 2 },
                ["ASSET_UI"]
            )
        );
    }

    /// <summary>
    /// Returns as soon as loading has been dispatched, not when it is finished; callers drive it
    /// with RunUntil or their own ticks. The registry it returns is the one the commands fill.
    /// </summary>
    private ApplicationConfigsModel Start(AssetManager? manager = null, bool wantReload = false)
    {
        var context = new Context(null, false);
        context.Start();
        var registry = new ApplicationConfigsModel();
        var application = new ApplicationModel { isApplicationWantToReload = wantReload };
        context.InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(registry);
        context.InjectionBinder.Bind<ApplicationModel>().ToValue(application);
        context.InjectionBinder.Bind<AssetManager>().ToValue(manager ?? new AssetManager());
        // The order matters: the first command obtains the list of addresses, and the last loads
        // what that list names. InSequence makes each command wait for the one before it.
        context
            .CommandBinder.Bind(ApplicationInitEvent.LOADING_CONFIGS)
            .To<InitializeApplicationConfigURLsCommand>()
            .To<LoadConfigsVersionCommand>()
            .To<ApplicationLoadAllConfigsCommand>()
            .InSequence()
            .Once();
        ApplicationModel.applicationDispatcher = context.Dispatcher;
        // The listeners are added before the dispatch, so an error or tracking event raised during
        // the first command is caught too.
        context.Dispatcher.AddListener<ApplicationEvents>(
            ApplicationEvents.FATAL_ERROR,
            evt => _fatal.Add((ApplicationErrorStruct)evt.Data!)
        );
        context.Dispatcher.AddListener<ApplicationEvents>(
            ApplicationEvents.LOAD_TRACKING,
            evt => _tracked.Add(evt.Data)
        );
        context.Dispatcher.AddListener<ApplicationInitEvent>(
            ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK,
            _ => _restarts++
        );
        // The cache reads its index before loading begins; without that, files saved by an earlier
        // start would not be recognised.
        LumvaleMobileConfigCaching.instance.Initialize();
        _loop.Tick(0.016);
        context.Dispatcher.Dispatch(ApplicationInitEvent.LOADING_CONFIGS);
        return registry;
    }

    /// <summary>
    /// The server and the data folder stay, while the loop, the contexts and the in-memory cache
    /// are replaced. Start must be called afterwards to build a new context.
    /// </summary>
    private void Restart(bool keepLoadedMark = false)
    {
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        Context.FirstContext?.OnRemove();
        _loop = new EngineLoop(new HeadlessHost(_data));
        if (!keepLoadedMark)
            ApplicationLoadAllConfigsCommand.ManualUnmarkAlreadyCallFlag();
        ApplicationInfo.configLoadingComplete = false;
        LumvaleMobileConfigCaching.ResetForTests();
        // Only the path queue is emptied. _fatal, _tracked and _askedWithQuery keep what the first
        // start added.
        while (_asked.TryDequeue(out _)) { }
    }

    // The index is written by a worker two seconds after its last change.
    private static void WaitForIndex()
    {
        // Waits about ten seconds at most for the save pending now, well beyond the two-second
        // delay, and then returns without failing.
        var save = LumvaleMobileConfigCaching.instance.PendingSave;
        for (var i = 0; i < 1000 && !save.IsCompleted; i++)
            Thread.Sleep(10);
    }

    /// <summary>
    /// Ticks at most 2000 times, which is 100 seconds of game time. The short sleep gives the
    /// server and worker threads real time to answer. The condition is checked once more at the
    /// end, so a result from the last tick still counts.
    /// </summary>
    private bool RunUntil(Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            _loop.Tick(0.05);
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>
    /// As the second argument of Assert.True it is built after RunUntil has returned, so it lists
    /// the requests made up to that point.
    /// </summary>
    private string Log() => "asked: " + string.Join(", ", _asked);

    /// <summary>
    /// Each request is recorded before its answer is chosen, so failed and unknown paths are
    /// counted as well.
    /// </summary>
    private (int Status, byte[] Body) Answer(HttpListenerRequest request)
    {
        var path = request.Url!.AbsolutePath;
        _asked.Enqueue(path);
        _askedWithQuery.Enqueue(request.Url.PathAndQuery);
        // With a count of 4, four requests get a 500 and bring it down to 0; the fifth falls
        // through to the normal body.
        if (_failFirst.TryGetValue(path, out var failures) && failures > 0)
        {
            _failFirst[path] = failures - 1;
            return LocalWebServer.Text(500, "");
        }
        return _files.TryGetValue(path, out var body)
            ? LocalWebServer.Text(200, body)
            : LocalWebServer.Text(404, "");
    }
}
