using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Startup;

/// <summary>Asks for the user record again; its reply refreshes the model through the response event.</summary>
public sealed class UpdateUserDataCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() =>
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.GET_USER_DATA)
        );
}
