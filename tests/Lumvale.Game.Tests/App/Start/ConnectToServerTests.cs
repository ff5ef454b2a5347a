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
        var errors = new List<ApplicationErrorStruct>();
        Dispatcher.AddListener(
            ApplicationEvents.FATAL_ERROR,
            evt => errors.Add((ApplicationErrorStruct)evt.Data!)
        );

        Dispatcher.Dispatch(ApplicationInitEvent.LOGIN_TO_FACEBOOK, ConnectType.FB);

        var error = Assert.Single(errors);
        Assert.Equal(ApplicationErrorType.CREATE_SOCKET_ERROR, error.type);
        Assert.Equal("server url or port is empty", error.message);
        Assert.Equal(ConnectType.FB, ApplicationInfo.connectType);
        Assert.False(ApplicationConnectToServer.IsWaitingForConnection);
    }

    public override void Dispose()
    {
        Node.Destroy(_serviceNode);
        base.Dispose();
    }
}
