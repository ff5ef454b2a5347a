using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Start;

public sealed class ConnectToServerTests : RootContextFixture
{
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
        Root.CommandBinder.Bind(MobileEvents.CONNECT_TO_SERVER)
            .To<ApplicationConnectToServer>()
            .To<Marker>()
            .InSequence();
        Marker.Reached = () => nextSteps++;
        Hear(ApplicationInitEvent.RE_INIT_APPLICATION);
        service.CreateSocketConnection(null, ConnectType.DEVICE);

        // The lobby reached from the settings logs in again while the session is connected.
        Dispatcher.Dispatch(MobileEvents.CONNECT_TO_SERVER, ConnectType.DEVICE);

        Assert.Equal(1, transports);
        Assert.Equal(1, Heard(ApplicationInitEvent.RE_INIT_APPLICATION));
        Assert.Equal(0, nextSteps);
        Assert.False(ApplicationConnectToServer.IsWaitingForConnection);
    }

    public override void Dispose()
    {
        // At once: the service is the class-wide one until its node is gone.
        Node.DestroyImmediate(_serviceNode);
        Marker.Reached = null;
        ApplicationInfo.needCheckMaintenance = true;
        base.Dispose();
    }

    private sealed class Marker : Command
    {
        public static Action? Reached;

        public override void Execute() => Reached?.Invoke();
    }
}
