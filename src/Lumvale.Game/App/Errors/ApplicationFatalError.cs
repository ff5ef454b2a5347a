using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// A fatal start-up error stops every reconnect while no scene is shown; the loading screen shows the
/// message. A failed reply, or an error once a scene is up, leaves the session alone.
/// </summary>
public sealed class ApplicationFatalError : Command
{
    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    public override void Execute()
    {
        var error = Data as ApplicationErrorStruct;
        LumvaleLog.Info("ApplicationFatalError " + error);
        if (error?.type == ApplicationErrorType.RESPONSE_ERROR)
            return;
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.NONE)
            return;
        applicationService.CloseConnection(true);
    }
}
