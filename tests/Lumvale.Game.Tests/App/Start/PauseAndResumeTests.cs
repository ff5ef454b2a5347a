/*
 * Tests what the game does when it loses and regains focus, reconnects after a pause, or quits.
 * The focus tests drive OnApplicationPauseChangeCommand through a replaced clock: Focus moves
 * _now, sets the focus flag and dispatches PAUSE_APPLICATION, and the tests count the
 * re-initialisation events heard. The reconnect test binds its own command and records what it
 * sends, and the quit test runs its command by hand. Much of the state touched is static, so it is
 * put back in Dispose or in the finally blocks.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Services.Tracking;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Start;

public sealed class PauseAndResumeTests : RootContextFixture
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the constructor replaces them.
    /// </summary>
    private readonly Func<long> _clock = OnApplicationPauseChangeCommand.Now;
    private readonly long _lastPause = OnApplicationPauseChangeCommand.LastPauseTime;
    /// <summary>
    /// An arbitrary start in seconds; only differences between readings matter to the tests.
    /// </summary>
    private long _now = 1_800_000_000;

    public PauseAndResumeTests()
    {
        // The lambda reads the field on each call, so a later change to _now is seen without
        // setting the clock again.
        OnApplicationPauseChangeCommand.Now = () => _now;
        OnApplicationPauseChangeCommand.LastPauseTime = 0;
        // The attached scene is class-wide; an earlier test may have left one.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        Root.CommandBinder.Bind(ApplicationEvents.PAUSE_APPLICATION)
            .To<OnApplicationPauseChangeCommand>();
        Hear(
            ApplicationInitEvent.RE_INIT_APPLICATION,
            ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK
        );
    }

    /// <summary>
    /// The clock moves before the event goes out, so afterSeconds is the time between the previous
    /// report and this one. The flag must also be set first, because the event carries no data and
    /// the command has to read the focus elsewhere.
    /// </summary>
    private void Focus(bool focus, long afterSeconds = 0)
    {
        _now += afterSeconds;
        WebGLGameControlService.applicationHasFocus = focus;
        Dispatcher.Dispatch(ApplicationEvents.PAUSE_APPLICATION);
    }

    /// <summary>
    /// The limit itself is still allowed: an absence of exactly DEFAULT_MAX_DELTA_TIME reloads
    /// nothing, and one second more reloads once.
    /// </summary>
    [Theory]
    [InlineData(OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME, 0)]
    [InlineData(OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME + 1, 1)]
    public void Only_an_absence_longer_than_the_limit_reloads_a_game_still_starting(
        long away,
        int reloads
    )
    {
        Focus(false);
        Focus(true, away);
        Assert.Equal(reloads, Heard(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));
        Assert.Equal(reloads == 1, ApplicationModel.isApplicationWantToReloadSTATIC);
    }

    [Fact]
    public void A_long_absence_is_counted_once_however_often_the_focus_returns()
    {
        Focus(false);
        Focus(true, OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME + 60);
        // A focus report without a loss before it (the desktop sends pause and focus both) measures nothing.
        Focus(true, 10);
        Assert.Equal(1, Heard(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));

        // A new absence is measured from its own loss of focus, here 30 seconds. Measured from the
        // first loss it would be the limit plus 60 + 10 + 5 + 30 = 105 seconds, and a second
        // reload would be counted.
        Focus(false, 5);
        Focus(true, 30);
        Assert.Equal(1, Heard(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK));
    }

    [Fact]
    public void With_a_scene_shown_a_long_absence_re_initialises_as_an_old_session()
    {
        var model = Root.InjectionBinder.GetInstance<ApplicationModel>();
        // The attached scene decides which event is sent: RE_INIT_APPLICATION here, against
        // RE_INIT_APPLICATION_BY_CLICK in the tests that run with NONE.
        model.SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        try
        {
            Focus(false);
            Focus(true, OnApplicationPauseChangeCommand.DEFAULT_MAX_DELTA_TIME + 1);
            Assert.Equal(1, Heard(ApplicationInitEvent.RE_INIT_APPLICATION));
            Assert.Equal(SessionEndType.OLD_SESSION, ApplicationInfo.sessionEndType);
        }
        finally
        {
            // Scene and session end type are shared beyond this test, so they go back even when an
            // assertion fails.
            model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
            ApplicationInfo.sessionEndType = SessionEndType.CLOSE_PAGE_OR_APP;
        }
    }

    [Theory]
    [InlineData(GeneralGameContexts.NONE, 0)]
    [InlineData(GeneralGameContexts.HOME_CONTEXT, 1)]
    public void A_reconnect_after_a_pause_refreshes_news_and_time_and_with_a_scene_the_player(
        GeneralGameContexts scene,
        int userDataRequests
    )
    {
        var model = Root.InjectionBinder.GetInstance<ApplicationModel>();
        model.SetupCurrentGeneralContext(scene);
        Root.CommandBinder.Bind(ServiceEvents.CONNECT_AFTER_PAUSE)
            .To<AfterPauseConnectionCommand>();
        var requests = new List<RequestActionType>();
        Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            evt => requests.Add(((RequestObject)evt.Data!).action)
        );
        var news = Dispatcher.Heard<object?>(NewsEvents.GET_NEWS);
        Hear(ApplicationEvents.SYNCHRONIZE_TIMER);
        try
        {
            Dispatcher.Dispatch(ServiceEvents.CONNECT_AFTER_PAUSE);
            // Repeat with a count of 0 gives an empty sequence, so the case without a scene
            // demands that no service request of any type was sent, not just no user data request.
            Assert.Equal(
                Enumerable.Repeat(RequestActionType.GET_USER_DATA, userDataRequests),
                requests
            );
            Assert.Equal([true], news);
            Assert.Equal(1, Heard(ApplicationEvents.SYNCHRONIZE_TIMER));
        }
        finally
        {
            model.SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Quitting_in_the_first_session_reports_its_length_before_closing(
        bool firstSession,
        int reports
    )
    {
        var kpis = Dispatcher.Heard<object?>(ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT);
        var node = new Node(ApplicationService.ObjectName);
        ApplicationInfo.isFirstSession = firstSession;
        try
        {
            // An index write left waiting by an earlier test would be written first.
            LumvaleMobileAssetsCaching.ResetForTests();
            LumvaleMobileConfigCaching.ResetForTests();
            // Built by hand instead of through a binding, so its dependencies are set here and
            // Execute can be called directly.
            var exit = new ApplicationExitCloseConnectionCommand
            {
                applicationService = node.AddComponent<ApplicationService>(),
                dispatcher = Dispatcher,
            };
            exit.Execute();
            // No frame is run between Execute and this check, so the command has to be done by the
            // time it returns.
            Assert.True(ApplicationExitCloseConnectionCommand.IsDone);
            Assert.Equal(reports, kpis.Count);
            if (reports == 1)
            {
                var (type, seconds) = Assert.IsType<(SoftKPIEventTypes, string)>(kpis[0]);
                Assert.Equal(SoftKPIEventTypes.FIRST_SESSION_DURATION, type);
                // The length travels as text. A comma would show that it was formatted with the
                // separators of the machine's culture.
                Assert.DoesNotContain(",", seconds);
            }
        }
        finally
        {
            ApplicationInfo.isFirstSession = false;
            Node.Destroy(node);
        }
    }

    public override void Dispose()
    {
        // Focus leaves this flag at its last value, so a test ending without focus would pass that
        // on.
        WebGLGameControlService.applicationHasFocus = true;
        OnApplicationPauseChangeCommand.Now = _clock;
        OnApplicationPauseChangeCommand.LastPauseTime = _lastPause;
        Root.InjectionBinder.GetInstance<ApplicationModel>().isApplicationWantToReload = false;
        base.Dispose();
    }
}
