/*
 * Passes a manual reconnect request on to the shared ApplicationService, ignoring any data sent
 * with the event.
 */
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

public sealed class ManualReconnectCommand : Command
{
    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ManualReconnectCommand");
        applicationService.ManualReconnect(true, false);
    }
}
