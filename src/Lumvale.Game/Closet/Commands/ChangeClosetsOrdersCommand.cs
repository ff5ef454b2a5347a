/*
 * Execute passes a non-empty list of orders to Send, which wraps it in one placement save request
 * and dispatches it. Send is static and takes its dispatcher and log prefix as arguments, so it
 * can be called without creating or injecting a command.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using RepositoryOrderBackendStruct = Lumvale.Game.Player.Placements.RepositoryOrderBackendStruct;

namespace Lumvale.Game.Closet;

/// <summary>Saves the order of the closet cards; the panel keeps the new order whatever the reply.</summary>
public sealed class ChangeClosetsOrdersCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ChangeClosetsOrdersCommand.Execute()");
        // An empty or wrongly typed payload ends here without a request or a log entry.
        if (Data is not List<RepositoryOrderBackendStruct> { Count: > 0 } orders)
            return;
        Send(dispatcher, orders, "ChangeClosetsOrdersCommand ERROR: ");
    }

    public static void Send(
        IEventDispatcher dispatcher,
        List<RepositoryOrderBackendStruct> orders,
        string errorPrefix
    )
    {
        var request = new RequestObject(
            RequestActionType.SAVE_USER_PLACEMENT,
            new UserRepositoriesRequestStruct<RepositoryOrderBackendStruct> { placements = orders }
        );
        // The callback does nothing on success; on an error it only logs, and the orders are not
        // sent again.
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                LumvaleLog.Error(errorPrefix + reply.GetErrorMessage());
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
