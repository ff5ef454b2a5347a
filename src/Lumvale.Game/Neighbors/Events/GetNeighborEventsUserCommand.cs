/*
 * Asks the server which neighbour events the player has completed today and passes each returned
 * event id to NeighborEventsModel. Execute only sends the request; the model changes later, in
 * OnResponse, and an error is logged and leaves it as it was.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>Marks the events the server says the player has done today.</summary>
public sealed class GetNeighborEventsUserCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NeighborEventsModel eventsModel { get; set; } = null!;

    public override void Execute()
    {
        var request = new RequestObject(RequestActionType.GET_NEIGHBOR_EVENTS_USER_DATA);
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("GetNeighborEventsUserCommand ERROR: " + response.GetErrorMessage());
            return;
        }
        // A missing reply or list counts as empty, so nothing is marked.
        foreach (var item in response.GetDataAs<CompletedTodayEventsResponse>()?.events ?? [])
            eventsModel.UpdateEventData(item.event_id);
    }
}
