/*
 * Runs the start-up request against a loopback server and checks how it ends: the start goes on, a
 * fatal error is raised, or the application is initialised again. Start points the config address
 * at the server and binds the command in sequence with Marker, whose execution shows that the
 * start was released. The constructor collects the two failure events in one list, and RunUntil
 * advances the loop until a flag or an event appears. A separate test covers when install
 * attribution starts. Nearly all of this works on static settings, so the constructor sets them
 * and Dispose puts them back.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.App.LoopbackServer;

namespace Lumvale.Game.Tests.App.Start;

public sealed class InitAndMaintenanceTests : RootContextFixture
{
    private const string Ready = """{"r":1,"d":{"api_url":"wss://game.test/socket"}}""";
    private const string Maintenance =
        """{"r":1,"d":{"api_url":"wss://game.test/socket","is_on_maintenance":true,"message":"Back soon"}}""";

    /// <summary>
    /// Field initialisers run before the constructor body, so this and the theme below are captured
    /// before the tests replace them, ready for Dispose to restore.
    /// </summary>
    private readonly string _template = ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE;
    private readonly List<IocEvent> _events = [];
    private readonly Theme? _theme = Theme.Current;
    private bool _released;

    public InitAndMaintenanceTests()
    {
        // The overlay is drawn from the kit, which needs the pack's theme.
        Theme.Current = Theme.Load(
            Path.Combine(Lumvale.Game.Tests.UI.UiScreen.RepositoryRoot, "artifacts", "pack")
        );
        TemplateRegistry.RegisterAll(Loop.Templates);
        // Cuts the pause between maintenance checks to a hundredth of a second, so that tests with
        // several retries finish quickly.
        InitRequestCommand.MaintenanceWaitSeconds = 0.01f;
        // Emptied so that an address found after a successful start must have come from the
        // server's reply.
        ApplicationInfo.apiUrl = string.Empty;
        ApplicationInfo.needCheckMaintenance = true;
        // Both events land in one list, so a single entry proves that one of them was raised once
        // and the other not at all.
        foreach (
            var key in new[]
            {
                EventKey.Of(ApplicationEvents.FATAL_ERROR),
                EventKey.Of(ApplicationInitEvent.RE_INIT_APPLICATION),
            }
        )
            Dispatcher.AddListener(key, evt => _events.Add(evt));
    }

    /// <summary>
    /// The address template must be in place before START is dispatched, because the first command
    /// builds its request from it. The placeholder {1} leaves room for what the command adds to the
    /// address.
    /// </summary>
    private void Start(LoopbackServer server)
    {
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = server.Url + "config{1}";
        // In sequence, Marker runs once the command before it lets the chain go on, so an unset
        // _released means the start is still held.
        Root.CommandBinder.Bind(ContextEvent.START)
            .To<ApplicationInitAndCheckMaintenanceCommand>()
            .To<Marker>()
            .InSequence();
        Marker.Reached = () => _released = true;
        Dispatcher.Dispatch(ContextEvent.START);
    }

    [Fact]
    public void Maintenance_shows_its_overlay_until_the_server_is_back_then_the_start_goes_on()
    {
        // Requests 1 to 3 are answered with maintenance and request 4 with the ready reply, hence
        // the expected count of 4.
        using var server = new LoopbackServer(n => Status(200, n <= 3 ? Maintenance : Ready));
        Start(server);

        var overlaySeen = false;
        Assert.True(
            RunUntil(() =>
            {
                // The overlay is gone by the end, so its presence has to be noted while the frames
                // run.
                overlaySeen |= MaintenanceInfoCanvasView.Instance is not null;
                // Stopping on an event too ends the wait early when the start fails; the assert on
                // _released then tells the two outcomes apart.
                return _released || _events.Count > 0;
            })
        );
        Assert.True(_released);
        Assert.Equal(4, server.Count);
        Assert.True(overlaySeen);
        Assert.Null(MaintenanceInfoCanvasView.Instance);
        Assert.Equal("wss://game.test/socket", ApplicationInfo.apiUrl);
    }

    [Fact]
    public void A_refusal_is_fatal_with_the_code_the_message_and_the_address()
    {
        // The HTTP status is 200 and the refusal lies in the body, where r is 0 and m holds the
        // reason. The error message must therefore carry both 200 and "closed".
        using var server = new LoopbackServer(_ => Status(200, """{"r":0,"m":"closed"}"""));
        Start(server);

        Assert.True(RunUntil(() => _events.Count > 0));
        var error = Assert.IsType<ApplicationErrorStruct>(Assert.Single(_events).Data);
        Assert.Equal(ApplicationErrorType.API_ERROR, error.type);
        Assert.StartsWith(
            "ApplicationInitAndCheckMaintanenceCommand Request FAIL (200) message: closed url : "
                + server.Url
                + "config",
            error.message
        );
        Assert.False(_released);
        // One request in all: a refusal is final and is not retried the way maintenance is.
        Assert.Equal(1, server.Count);
    }

    [Fact]
    public void A_refusal_during_maintenance_takes_the_overlay_down_for_the_error()
    {
        // Two maintenance replies bring the overlay up before the third reply refuses, so the
        // error path has an overlay to remove.
        using var server = new LoopbackServer(n =>
            Status(200, n <= 2 ? Maintenance : """{"r":0,"m":"closed"}""")
        );
        Start(server);

        var overlaySeen = false;
        Assert.True(
            RunUntil(() =>
            {
                overlaySeen |= MaintenanceInfoCanvasView.Instance is not null;
                return _events.Count > 0;
            })
        );
        Assert.True(overlaySeen);
        Assert.Equal(EventKey.Of(ApplicationEvents.FATAL_ERROR), Assert.Single(_events).Key);
        Assert.Null(MaintenanceInfoCanvasView.Instance);
    }

    [Fact]
    public void Two_hours_of_maintenance_re_initialise_the_application()
    {
        using var server = new LoopbackServer(_ => Status(200, Maintenance));
        Start(server);

        // At 0.01 seconds each, 360 pauses last about 3.6 seconds, so the limit is not two hours
        // on the clock. Two hours shared by 360 requests is one every 20 seconds. The larger frame
        // limit leaves room for that many round trips.
        Assert.True(RunUntil(() => _events.Count > 0, maxFrames: 60_000));
        Assert.Equal(
            EventKey.Of(ApplicationInitEvent.RE_INIT_APPLICATION),
            Assert.Single(_events).Key
        );
        Assert.Equal(360, server.Count);
        Assert.Equal(SessionEndType.MAINTENANCE, ApplicationInfo.sessionEndType);
        Assert.Null(MaintenanceInfoCanvasView.Instance);
        Assert.False(_released);
    }

    /// <summary>
    /// In the live environment the AF_SDK row must exist, and a missing "disabled" counts as not
    /// disabled. A row for another SDK, no configuration at all, or the stage environment keeps
    /// attribution off.
    /// </summary>
    [Theory]
    [InlineData(EnvironmentType.LIVE, """{"a":{"name":"AF_SDK","disabled":"0"}}""", true)]
    [InlineData(EnvironmentType.LIVE, """{"a":{"name":"AF_SDK"}}""", true)]
    [InlineData(EnvironmentType.LIVE, """{"a":{"name":"AF_SDK","disabled":"1"}}""", false)]
    [InlineData(EnvironmentType.LIVE, """{"a":{"name":"OTHER_SDK"}}""", false)]
    [InlineData(EnvironmentType.LIVE, null, false)]
    [InlineData(EnvironmentType.STAGE, """{"a":{"name":"AF_SDK"}}""", false)]
    public void Install_attribution_starts_only_when_live_and_its_switch_is_not_off(
        EnvironmentType environment,
        string? rows,
        bool started
    )
    {
        // The instance is static, so one left by an earlier row would make the rows that expect no
        // start fail. It is destroyed at once, before the command runs.
        if (Lumvale.Game.Services.LumvaleAppsflyerComponent.instance is { } earlier)
            Lumvale.Engine.Scenes.Node.DestroyImmediate(earlier.Node);
        var kept = ApplicationInfo.currentEnvironment;
        ApplicationInfo.SetCurrentEnvironment(environment);
        // The rows are wrapped into one object, for example {"rows":{"a":{"name":"AF_SDK"}}}. A
        // null row passes no configuration, which differs from a configuration without the SDK.
        ApplicationInfo.SetupApplicationConfig(
            rows is null
                ? null
                : Newtonsoft.Json.JsonConvert.DeserializeObject<GameSetupConfig>(
                    """{"rows":""" + rows + "}",
                    ApplicationConstants.jsonSerializerSettings
                )
        );
        try
        {
            new InitializeSDKCommand().Execute();
        }
        finally
        {
            ApplicationInfo.SetCurrentEnvironment(kept);
            ApplicationInfo.SetupApplicationConfig(null);
        }

        Assert.Equal(started, Lumvale.Game.Services.LumvaleAppsflyerComponent.instance is not null);
    }

    /// <summary>
    /// Puts back the static values that the tests or the command changed, and hides an overlay that
    /// a failed test may have left up.
    /// </summary>
    public override void Dispose()
    {
        ApplicationConstants.CONFIG_SERVER_URL_TEMPLATE = _template;
        InitRequestCommand.MaintenanceWaitSeconds = InitRequestCommand.TIME_MAINTENANCE_TIMEOUT_SEC;
        ApplicationInfo.sessionEndType = SessionEndType.CLOSE_PAGE_OR_APP;
        MaintenanceInfoCanvasView.HideMaintenancePopup();
        Theme.Current = _theme;
        base.Dispose();
    }

    private sealed class Marker : Command
    {
        /// <summary>
        /// Static because the binder creates the command itself, leaving the test no instance to
        /// set. Each Start replaces it with a callback to the current test.
        /// </summary>
        public static Action? Reached;

        public override void Execute() => Reached?.Invoke();
    }
}
