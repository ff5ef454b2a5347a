/*
 * Starts a visit from the neighbour id in Data: it shows the loader, makes that neighbour the
 * visited one in the shared model and reports the visit to the server. A blocked module change, or
 * Data that is not a uint, fails the command before the loader or the model is touched. The
 * command is not retained for the report, so it does not wait for the reply, and an error reply is
 * only logged.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>The first step of a visit: the neighbour becomes the visited one and the server hears of the visit.</summary>
public sealed class VisitNeighborCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (ApplicationModel.isBlockChangeModule)
        {
            LumvaleLog.Warning("VisitNeighborCommand change room blocked!!!");
            Fail();
            return;
        }
        if (Data is not uint neighborID)
        {
            Fail();
            return;
        }
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW);
        LumvaleLog.Info("VisitNeighborCommand neighborID: " + neighborID);
        // Switched before the server is told and not taken back on an error reply, so a failed
        // report does not end the visit.
        generalNeighborsModel.VisitNeighborByID(neighborID);
        LumvaleSentrySDK.AddBreadcrumb(
            "To Neighbor, ID:" + neighborID + " old " + ApplicationModel.CurrentGeneralContext
        );
        LumvaleSentrySDK.AddVisitedModulesLog("To Neighbor " + neighborID);
        var request = new RequestObject(
            RequestActionType.ON_VISIT_NEIGHBOUR,
            new NeighborIdRequest(neighborID)
        );
        request.SetupCallback(response =>
        {
            if (response.responseType == ResponseType.ERROR)
                LumvaleLog.Error(
                    "ON_VISIT_NEIGHBOUR ResponseType.ERROR " + response.GetErrorMessage()
                );
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
