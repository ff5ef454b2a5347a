using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

/// <summary>Fetches today's trash of the visited neighbour, once per neighbour and run.</summary>
public sealed class GetNeighborActivitiesCommand : Command
{
    private NeighborModel? _neighbor;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborsActivityModel { get; set; } = null!;

    public override void Execute()
    {
        _neighbor = generalNeighborsModel.currentVisitedNeighbor;
        if (_neighbor is null)
            return;
        var taken = neighborsActivityModel.IsNeighborActivitiesTaked(_neighbor.userID);
        LumvaleLog.Info(
            "GetNeighborActivitiesCommand. neighborID: "
                + _neighbor.userID
                + " isActivitiesAlreadyTaked: "
                + taken
        );
        if (_neighbor.status != NeighborStatus.REQUEST_ACCEPTED && !_neighbor.isAMPUser)
        {
            LumvaleLog.Info("GetNeighborActivitiesCommand. Skip Receiving NA For Non-Neighbor");
            return;
        }
        if (taken)
            return;
        Retain();
        var request = new RequestObject(
            RequestActionType.GET_NEIGHBOR_ACTIVITIES,
            new GetNeighborActivitiesRequestData
            {
                userID = _neighbor.userID,
                availablity = _neighbor.GetTrashAvailability(),
            }
        );
        request.SetupCallback(NeighborActivitiesDataTaked);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void NeighborActivitiesDataTaked(ResponseObject response)
    {
        // An unreadable list fails as a refused one: stored as empty, it would count as received and
        // today's trash there would be gone for the run.
        var reply =
            response.responseType == ResponseType.SUCCESS
                ? response.GetDataAs<NeighborActivitiesSerializable>()
                : null;
        // The player went home, or another visit took this one's place, while the list was on its way:
        // the rest of the sequence would load the scene again, and a refusal would send the player home
        // from wherever they are now. A list that came is still kept for the next visit.
        if (generalNeighborsModel.currentVisitedNeighbor != _neighbor)
        {
            LumvaleLog.Info(
                "GetNeighborActivitiesCommand the visit of " + _neighbor!.userID + " was left"
            );
            if (reply is not null)
                Store(reply);
            Fail();
            return;
        }
        if (reply is null)
        {
            LumvaleLog.Error(
                "GET_NEIGHBOR_ACTIVITIES ResponseType.ERROR " + response.GetErrorMessage()
            );
            NeighborPopups.ShowLoadErrorAndGoHome(dispatcher);
            Fail();
            return;
        }
        Store(reply);
        Release();
    }

    private void Store(NeighborActivitiesSerializable reply)
    {
        // A later visit of the same neighbour may have fetched and begun cleaning the list meanwhile.
        if (neighborsActivityModel.IsNeighborActivitiesTaked(_neighbor!.userID))
            return;
        var config = NeighborActivityRules.Config;
        var trash = new List<NeighborActivityData>();
        foreach (var id in reply.trash ?? [])
            if (config?.GetTrashByID(id) is { } record)
                trash.Add(new NeighborActivityData(record, _neighbor.userID));
        LumvaleLog.Info("NeighborActivitiesDataTaked. trash : " + trash.Count);
        neighborsActivityModel.SaveCreatedNeighborActivitiesForNeighbor(_neighbor.userID, trash);
    }
}

public sealed class NeighborActivitiesSerializable
{
    [JsonProperty("trash")]
    public List<uint> trash = [];
}
