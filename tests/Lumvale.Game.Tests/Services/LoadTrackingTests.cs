/*
 * Drives the load tracking of a game start through a small context and reads back what is sent
 * towards the tracking server. Raise dispatches a step to LoadTrackingCommand; the tracking event
 * that follows lands in _posts, and Reported reduces those to event ids. The watchdog tests move
 * the loop on with Run and look at the warnings Capture collects. Much of the state is static, so
 * the constructor resets it before the first Restart, and Dispose unhooks and resets again.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;
using Lumvale.Ioc;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Services;

public sealed class LoadTrackingTests : EngineFixture
{
    private readonly List<TrackingServerEventData> _posts = [];
    private readonly List<string> _warnings = [];
    /// <summary>
    /// Set by Restart, which the constructor calls, so it is never null inside a test.
    /// </summary>
    private TrackingContext _context = null!;

    public LoadTrackingTests()
    {
        LumvaleLoadingBreadcrumbs.ResetForTests();
        // A session an earlier test left closed for good would keep the watchdog quiet.
        if (ApplicationService.instance is { } session && session.IsAlive())
            Node.DestroyImmediate(session.Node);
        LumvaleLog.ResetForTests();
        ApplicationModel.isApplicationInitSequenceComplete = false;
        ApplicationInfo.needReloadApp = false;
        WebGLGameControlService.isActiveWebTab = true;
        EmailLoginFormUI.ResetForTests();
        // Must come before Restart: the mark of an update push lives in the preferences, and one
        // left by another test would hold back milestones here.
        Loop.Preferences.DeleteAll();
        Restart();
        // Hooked up last, so warnings logged while the old state is cleared away do not count.
        // Dispose must unhook it, or this instance would go on hearing messages of later tests.
        Log.MessageLogged += Capture;
    }

    private void Capture(LogKind kind, string message, string? stack)
    {
        if (kind is LogKind.Warning)
            _warnings.Add(message);
    }

    /// <summary>A new start: a fresh root context with its own model, the preferences kept.</summary>
    private void Restart()
    {
        // On the first call _context is still null, and only a context left over from elsewhere
        // can be removed. Later calls take down the one made here before.
        _context?.OnRemove();
        Context.FirstContext?.OnRemove();
        _context = new TrackingContext();
        _context.Start();
        // Each new context needs the listener again. _posts is not emptied by a restart, so a test
        // that compares ids after a second start clears it first.
        _context.Dispatcher.AddListener(
            ApplicationEvents.TRACK_EVENT_TO_TRACKING_SERVER,
            e => _posts.Add((TrackingServerEventData)e.Data!)
        );
    }

    private void Raise(NewLoadTrackingType step) =>
        _context.Dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, step);

    /// <summary>
    /// A post without an event_id makes the cast throw, so it cannot go unnoticed.
    /// </summary>
    private List<int> Reported() =>
        [.. _posts.Select(p => (int)JObject.Parse(p.parameters)["event_id"]!)];

    [Fact]
    public void Each_milestone_is_posted_once_with_its_facts()
    {
        ApplicationInfo.sessionID = "s-1";
        ApplicationInfo.userID = 12;

        Raise(NewLoadTrackingType.ENGINE_INITIALIZED);
        // The repeat must add nothing: four calls in this test give three posts.
        Raise(NewLoadTrackingType.ENGINE_INITIALIZED);
        Raise(NewLoadTrackingType.CONNECT_TO_SERVER_COMPLETED);
        LoadTrackingModel.PlatformTokenReceived(_context.Dispatcher, "mail", "a@b.c");

        // The ids stand in the order of the calls, not by size: 30 comes from the platform token,
        // which arrives last.
        Assert.Equal([10, 40, 30], Reported());
        var first = _posts[0];
        Assert.Equal("tracking-new", first.endpoint);
        Assert.Equal("&id=10", first.additionalGetParameters);
        var data = JObject.Parse(first.parameters)["data"]!;
        Assert.Equal("s-1", (string?)data["session_id"]);
        // No timed milestone came before this one, so there is nothing to measure from.
        Assert.Equal(0, (int)data["step_time"]!);
        Assert.False(string.IsNullOrEmpty((string?)data["os_version"]));
        Assert.Null(data["token"]);
        var connect = JObject.Parse(_posts[1].parameters);
        Assert.Equal(2, (int)connect["platform"]!);
        Assert.Equal(12, (int)connect["data"]!["user_id"]!);
        Assert.Equal("a@b.c", (string?)JObject.Parse(_posts[2].parameters)["data"]!["token"]);
        Assert.Equal("mail", LoadTrackingModel.Current!.platformID);
    }

    [Fact]
    public void The_measured_milestones_carry_their_measures_and_no_step_time()
    {
        // Takes index 0 in _posts, so the measured milestones start at index 1.
        Raise(NewLoadTrackingType.ENGINE_INITIALIZED);
        Raise(NewLoadTrackingType.AGGREGATE_FPS);
        Raise(NewLoadTrackingType.AVERAGE_ASSETS_LOADING_TIME);
        Raise(NewLoadTrackingType.AVERAGE_CONFIGS_LOADING_TIME);

        var fps = JObject.Parse(_posts[1].parameters)["data"]!;
        Assert.Equal(LumvaleAggregateFPSUtil.aggregateFPS, (uint)fps["real_fps"]!);
        Assert.Equal(LumvaleAggregateFPSUtil.targetFPS, (uint)fps["target_fps"]!);
        var assets = JObject.Parse(_posts[2].parameters)["data"]!;
        Assert.Equal(
            Lumvale.Game.Assets.AssetManager.averageLoadingTime,
            (float)assets["average_assets_time"]!
        );
        // The key is still sent, with 0: a missing one would fail the cast.
        Assert.Equal(0, (int)assets["step_time"]!);
        var configs = JObject.Parse(_posts[3].parameters)["data"]!;
        Assert.Equal(
            Lumvale.Game.Config.Loading.ApplicationLoadAllConfigsCommand.averageLoadingTime,
            (float)configs["average_configs_time"]!
        );
    }

    [Fact]
    public void A_guest_token_reaches_the_tracking_server_only_as_a_digest()
    {
        const string guestToken = "guest-credential-1234";
        Raise(NewLoadTrackingType.ENGINE_INITIALIZED);
        LoadTrackingModel.DeviceTokenReceived(_context.Dispatcher, "std", guestToken);

        var sent = (string?)JObject.Parse(_posts[^1].parameters)["data"]!["token"];
        Assert.Equal(SHA256Util.GetHashFromString(guestToken), sent);
        // Looks through the whole post and not just the token field, so the plain token turning up
        // under another key fails too.
        Assert.DoesNotContain(guestToken, _posts[^1].parameters, StringComparison.Ordinal);
    }

    [Fact]
    public void Step_times_count_whole_seconds_from_the_last_timed_milestone()
    {
        var model = new LoadTrackingModel();

        // The first call has no earlier time and gives 0. Then 105 - 100 gives 5, and 103, which
        // lies before 105, gives 0 rather than -2.
        Assert.Equal(0, model.TakeStepTime(100));
        Assert.Equal(5, model.TakeStepTime(105));
        Assert.Equal(0, model.TakeStepTime(103));
        Assert.False(
            LoadTrackingModel.NeedTrackStepTime(NewLoadTrackingType.AVERAGE_ASSETS_LOADING_TIME)
        );
        Assert.True(LoadTrackingModel.NeedTrackStepTime(NewLoadTrackingType.CLOSE_PAGE));
    }

    [Fact]
    public void Only_the_start_after_an_update_push_holds_back_most_milestones()
    {
        // The model is made on first use: take this context's own, not one an earlier test left current.
        _context.InjectionBinder.GetInstance<LoadTrackingModel>().OnGetPushConfigUpdated();
        // The mark outlives the context because Restart keeps the preferences, so this is the
        // start it applies to.
        Restart();
        Raise(NewLoadTrackingType.ENGINE_INITIALIZED);
        Raise(NewLoadTrackingType.INIT_FACEBOOK_SDK_COMPLETED);
        Raise(NewLoadTrackingType.CLOSE_PAGE);
        // Three steps were raised, and INIT_FACEBOOK_SDK_COMPLETED, id 20, is the one held back.
        Assert.Equal([10, 999], Reported());

        _posts.Clear();
        // The mark holds for one start only: the step held back a moment ago is reported again
        // after this second restart.
        Restart();
        Raise(NewLoadTrackingType.INIT_FACEBOOK_SDK_COMPLETED);
        Assert.Equal([20], Reported());
    }

    [Fact]
    public void The_start_after_an_update_push_holds_back_its_milestones_when_the_preferences_cannot_be_written()
    {
        _context.InjectionBinder.GetInstance<LoadTrackingModel>().OnGetPushConfigUpdated();
        // Order matters: the mark is stored and the new context started while saving still works.
        // Only writes from here on fail, and the hold must last through all three steps
        // regardless.
        Restart();
        // A folder where the preferences' side file goes fails every save, as a locked or full folder does.
        Directory.CreateDirectory(
            Path.Combine(Loop.Host!.Files.DataFolder, Preferences.FileName + ".tmp")
        );

        Raise(NewLoadTrackingType.ENGINE_INITIALIZED);
        Raise(NewLoadTrackingType.INIT_FACEBOOK_SDK_COMPLETED);
        Raise(NewLoadTrackingType.CLOSE_PAGE);

        Assert.Equal([10, 999], Reported());
    }

    [Fact]
    public void The_watchdog_warns_once_after_seventy_focused_seconds_without_progress()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed("FirstCommand");
        Raise(NewLoadTrackingType.LOAD_CONFIGS_COMPLETED);
        Raise(NewLoadTrackingType.AVERAGE_CONFIGS_LOADING_TIME);
        // One second short of the limit, so silence here shows the watchdog does not fire early.
        Run(seconds: 69);
        Assert.Empty(_warnings);

        // Background time and the lobby do not count.
        WebGLGameControlService.applicationHasFocus = false;
        Run(seconds: 30);
        WebGLGameControlService.applicationHasFocus = true;
        LumvaleLoadingBreadcrumbs.PauseInLobby();
        Run(seconds: 30);
        Assert.Empty(_warnings);

        // The 71 seconds that follow pass the limit even when counted from this command alone.
        LumvaleLoadingBreadcrumbs.CommandPassed("SecondCommand");
        Run(seconds: 71);
        // The step shown is LOAD_CONFIGS_COMPLETED although AVERAGE_CONFIGS_LOADING_TIME was
        // raised after it: that measured milestone does not replace the last step.
        Assert.Equal(
            [
                "LumvaleLoadingBreadcrumbs lastCommandName SecondCommand stepId LOAD_CONFIGS_COMPLETED inFocus: True",
            ],
            _warnings
        );

        // Neither a new command nor another 100 seconds may bring a second warning.
        LumvaleLoadingBreadcrumbs.CommandPassed("ThirdCommand");
        Run(seconds: 100);
        Assert.Single(_warnings);
    }

    [Fact]
    public void Entering_the_game_ends_the_watchdog_quietly()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed("FirstCommand");
        Run(seconds: 10);
        Raise(NewLoadTrackingType.ENTERING_IN_GAME);
        // Long enough to pass the limit of seventy seconds, had the watchdog still been counting.
        Run(seconds: 100);

        Assert.True(LumvaleLoadingBreadcrumbs.IsFinished);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_load_stopped_by_the_session_closing_its_connection_for_good_ends_without_a_warning()
    {
        var service = new Node(ApplicationService.ObjectName).AddComponent<ApplicationService>();
        try
        {
            service.Initialize();
            service.CloseConnection(true);
            LumvaleLoadingBreadcrumbs.CommandPassed("FirstCommand");
            Run(seconds: 100);

            Assert.True(LumvaleLoadingBreadcrumbs.IsFinished);
            // Filters by the watchdog's own prefix, because other warnings logged on the way do
            // not matter here.
            Assert.DoesNotContain(_warnings, w => w.StartsWith("LumvaleLoadingBreadcrumbs"));
        }
        finally
        {
            // Runs even when an assertion fails, since a closed session left behind would silence
            // the watchdog in other tests.
            Node.DestroyImmediate(service.Node);
        }
    }

    /// <summary>
    /// Half-second ticks, two for each second: Run(69) makes 138 ticks. The loop's time is stepped
    /// by hand, so no real waiting is involved.
    /// </summary>
    private void Run(int seconds)
    {
        for (var i = 0; i < seconds * 2; i++)
            Loop.Tick(0.5);
    }

    public override void Dispose()
    {
        Log.MessageLogged -= Capture;
        WebGLGameControlService.applicationHasFocus = true;
        LumvaleLoadingBreadcrumbs.ResetForTests();
        _context.OnRemove();
        base.Dispose();
    }

    /// <summary>
    /// Binds just what load tracking needs. As a singleton the model is shared by all steps of one
    /// start, which lets an earlier step influence a later one.
    /// </summary>
    private sealed class TrackingContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<LoadTrackingModel>().ToSingleton();
            CommandBinder.Bind(ApplicationEvents.LOAD_TRACKING).To<LoadTrackingCommand>();
        }
    }
}
