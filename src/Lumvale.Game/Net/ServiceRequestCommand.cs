using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>Hands a request to the session, and offers a reconnect once the session has been gone too long.</summary>
public sealed class ServiceRequestCommand : Command
{
    public const float RECONNECT_POPUP_TIMEOUT = 10;

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    public override void Execute()
    {
        applicationService.Request(Data as RequestObject, false);
        if (applicationService.HasConnectionNow() || ApplicationService.absolutelyClosetConnection)
            return;
        if (
            NetTime.Realtime - ApplicationService.lastSocketActivityTimestamp
                > RECONNECT_POPUP_TIMEOUT
            && !ApplicationService.IsConfigsUpdatedPopupShownOrQueued()
        )
            applicationService.dispatcher.Dispatch(ServiceEvents.REQUEST_CONNECTION_ERROR);
    }
}
