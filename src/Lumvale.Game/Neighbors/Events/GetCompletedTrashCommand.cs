using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>At home, takes the server's count of cleaned event trash; the room's start goes on.</summary>
public sealed class GetCompletedTrashCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NeighborEventsModel eventsModel { get; set; } = null!;

    public override void Execute()
    {
        // The counts are the player's own: a visited home shows the neighbour's trash instead.
        if (GeneralNeighborsModel.instance?.visitNeighborNow == true)
            return;
        var request = new RequestObject(RequestActionType.GET_COMPLETED_TRASH);
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("GetCompletedTrashCommand ERROR: " + response.GetErrorMessage());
            return;
        }
        if (response.GetDataAs<CompletedTrashResponse>()?.trash is not { } trash)
            return;
        eventsModel.ResetAllTrashCounters();
        foreach (var (trashID, count) in trash)
            eventsModel.AddCompletedTrash(trashID, count);
    }
}
