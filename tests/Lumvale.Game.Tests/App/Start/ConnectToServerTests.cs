/*
 * Drives the commands of the connection step against an ApplicationService whose transport is a
 * fake socket. A test sets the static address and flags, binds the service and the command to an
 * event, and dispatches that event with a connect type. The outcome shows in the static
 * IsWaitingForConnection, in the events heard and in the number of transports or connects. Where
 * something happens later, the test ticks the loop for it. Dispose clears the static state that
 * several tests share.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Start;

public sealed class ConnectToServerTests : RootContextFixture
{
    /// <summary>
    /// Field initialisers run before the base constructors, so this node is made before the fixture
    /// is set up. A test whose service needs the frames of the loop makes its own node in its body.
    /// </summary>
    private readonly Node _serviceNode = new(ApplicationService.ObjectName);

    [Fact]
    public void Without_a_game_server_address_the_connection_is_a_fatal_socket_error()
    {
        ApplicationInfo.apiUrl = string.Empty;
        Root.InjectionBinder.Bind<ApplicationService>()
            .ToValue(_serviceNode.AddComponent<ApplicationService>());
        Root.CommandBinder.Bind(ApplicationInitEvent.LOGIN_TO_FACEBOOK)
            .To<ApplicationConnectToServer>();
        var errors = Dispatcher.Heard<ApplicationErrorStruct>(ApplicationEvents.FATAL_ERROR);

        Dispatcher.Dispatch(ApplicationInitEvent.LOGIN_TO_FACEBOOK, ConnectType.FB);

        var error = Assert.Single(errors);
        Assert.Equal(ApplicationErrorType.CREATE_SOCKET_ERROR, error.type);
        Assert.Equal("server url or port is empty", error.message);
        // The connect type is stored even though the attempt fails, but the command must not stay
        // waiting.
        Assert.Equal(ConnectType.FB, ApplicationInfo.connectType);
        Assert.False(ApplicationConnectToServer.IsWaitingForConnection);
    }

    [Fact]
    public void A_login_while_a_connection_stands_starts_the_game_again_instead_of_a_second_one()
    {
        ApplicationInfo.apiUrl = "wss://127.0.0.1:9/game";
        ApplicationInfo.needCheckMaintenance = false;
        var transports = 0;
        var service = _serviceNode.AddComponent<ApplicationService>();
        service.dispatcher = Dispatcher;
        service.facebookManager = new FacebookManager();
        service.CreateTransport = () =>
        {
            transports++;
            return new Lumvale.Game.Tests.Net.FakeSocket();
        };
        service.Initialize();
        Root.InjectionBinder.Bind<ApplicationService>().ToValue(service);
        var nextSteps = 0;
        // Marker stands second in the sequence, so its count tells whether the connect command let
        // the sequence go on; 0 means it was halted.
        Root.CommandBinder.Bind(MobileEvents.CONNECT_TO_SERVER)
            .To<ApplicationConnectToServer>()
            .To<Marker>()
            .InSequence();
        Marker.Reached = () => nextSteps++;
        Hear(ApplicationInitEvent.RE_INIT_APPLICATION);
        // Opens the first connection on the service itself, without the command, so the dispatch
        // below finds a session already connected.
        service.CreateSocketConnection(null, ConnectType.DEVICE);

        // The lobby reached from the settings logs in again while the session is connected.
        Dispatcher.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.DEVICE);

        Assert.Equal(1, transports);
        Assert.Equal(1, Heard(ApplicationInitEvent.RE_INIT_APPLICATION));
        Assert.Equal(0, nextSteps);
        Assert.False(ApplicationConnectToServer.IsWaitingForConnection);
    }

    [Fact]
    public void Back_in_focus_a_connection_still_awaited_is_pushed_after_three_seconds_and_an_open_one_is_left()
    {
        ApplicationInfo.apiUrl = "wss://127.0.0.1:9/game";
        ApplicationInfo.needCheckMaintenance = false;
        var socket = new Lumvale.Game.Tests.Net.FakeSocket();
        // Made on this test's loop, whose frames run the socket.
        var service = new Node(ApplicationService.ObjectName).AddComponent<ApplicationService>();
        try
        {
            service.dispatcher = Dispatcher;
            service.facebookManager = new FacebookManager();
            // The same socket is given for each attempt, so Connects adds up over all of them.
            service.CreateTransport = () => socket;
            service.Initialize();
            Root.InjectionBinder.Bind<ApplicationService>().ToValue(service);
            Root.CommandBinder.Bind(MobileEvents.CONNECT_TO_SERVER)
                .To<ApplicationConnectToServer>();
            var appInit = 0;
            // Counts the APP_INIT requests alone; other service requests add 0.
            Dispatcher.AddListener(
                EventKey.Of(ServiceEvents.SERVICE_REQUEST),
                evt =>
                    appInit += evt.Data is RequestObject { action: RequestActionType.APP_INIT }
                        ? 1
                        : 0
            );
            Dispatcher.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.DEVICE);
            Assert.True(ApplicationConnectToServer.IsWaitingForConnection);
            Assert.Equal(1, socket.Connects);

            ApplicationConnectToServer.CheckWaitConnection();
            // The push is due three seconds after the check: 2.5 seconds leave the count at 1, and
            // one more second, 3.5 in all, brings the second connect.
            Loop.Tick(2.5);
            Assert.Equal(1, socket.Connects);
            Loop.Tick(1);
            Assert.Equal(2, socket.Connects);

            // The fake does not open by itself. Once it is marked connected, the next frame ends
            // the wait and sends APP_INIT.
            socket.Connected = true;
            Loop.Tick(0.1);
            Assert.False(ApplicationConnectToServer.IsWaitingForConnection);
            Assert.Equal(1, appInit);
            ApplicationConnectToServer.CheckWaitConnection();
            // Four seconds would be enough for another push, so the unchanged counts show that an
            // open connection is left alone.
            Loop.Tick(4);
            Assert.Equal(2, socket.Connects);
            Assert.Equal(1, appInit);
        }
        finally
        {
            // Dispose destroys the shared field node, not this one, so it has to go here even if
            // an assertion fails.
            Node.DestroyImmediate(service.Node);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loaded_configurations_end_the_wait_at_once_and_the_models_or_a_wanted_reload_follow_a_frame_later(
        bool reloadWanted
    )
    {
        // Must be set before the dispatch, since the command reports the loading as complete while
        // that dispatch is still running.
        ApplicationInfo.configLoadingComplete = true;
        var model = Root.InjectionBinder.GetInstance<ApplicationModel>();
        if (reloadWanted)
            model.SetupFlagForApplicationReloading();
        Root.CommandBinder.Bind(MobileEvents.CONNECT_TO_SERVER)
            .To<EmulateCompleteLoadingConfigsCommand>();
        var steps = Dispatcher.Heard<NewLoadTrackingType>(ApplicationEvents.LOAD_TRACKING);
        Hear(
            ApplicationInitEvent.INITIALIZE_IMPORTANT_MODELS,
            ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK
        );
        try
        {
            Dispatcher.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.DEVICE);
            Assert.Equal([NewLoadTrackingType.LOAD_CONFIGS_COMPLETED], steps);
            Assert.Equal(0, Heard(ApplicationInitEvent.INITIALIZE_IMPORTANT_MODELS));

            // One frame decides between the two: with a reload wanted, the models' event is not
            // sent and the reload event takes its place.
            Loop.Tick(0.1);
            Assert.Equal(
                reloadWanted ? 0 : 1,
                Heard(ApplicationInitEvent.INITIALIZE_IMPORTANT_MODELS)
            );
            Assert.Equal(
                reloadWanted ? 1 : 0,
                Heard(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK)
            );
        }
        finally
        {
            // Static and not covered by Dispose, so it is reset here for the tests that follow.
            ApplicationInfo.configLoadingComplete = false;
        }
    }

    public override void Dispose()
    {
        // At once: the service is the class-wide one until its node is gone.
        Node.DestroyImmediate(_serviceNode);
        Marker.Reached = null;
        ApplicationInfo.needCheckMaintenance = true;
        base.Dispose();
    }

    /// <summary>
    /// The binder makes the command from its type, so a test has no instance to hold; the static
    /// delegate is how it hears that the command ran. Dispose clears it, and Execute then does
    /// nothing.
    /// </summary>
    private sealed class Marker : Command
    {
        public static Action? Reached;

        public override void Execute() => Reached?.Invoke();
    }
}
