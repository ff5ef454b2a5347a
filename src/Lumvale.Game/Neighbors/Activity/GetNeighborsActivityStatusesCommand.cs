/*
 * Works out at start-up whether today's neighbour activity is already complete and records that in
 * the activity model. Trash is judged straight from the models, while the game activities first
 * need a server reply listing the neighbours already played. Both paths end in Check, which
 * applies the completion rule and then sends the statistics event. Execute returns without waiting
 * for the reply, so completion of a game activity may become known only later.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

/// <summary>At start-up, finds how far the activity of today has come; the chain does not wait for it.</summary>
public sealed class GetNeighborsActivityStatusesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborsActivityModel { get; set; } = null!;

    public override void Execute()
    {
        if (!NeighborActivityRules.IsChoiceOn)
            return;
        LumvaleLog.Info("GetNeighborsActivityGameStatusesCommand.Execute()");
        var type = userModel.userLimits.selectedNeighborsActivityType;
        if (type == SelectableNeighborsActivityType.NONE)
            return;
        if (type == SelectableNeighborsActivityType.TRASH)
        {
            Check(dispatcher, userModel, generalNeighborsModel, neighborsActivityModel);
            return;
        }
        var request = new RequestObject(
            RequestActionType.GET_NEIGHBORS_ACTIVITY_GAME_STATUSES_ACTION
        );
        // The callback captures these locals, so it uses the dispatcher and models held when the
        // request was made and not whatever the injected properties hold when the reply comes.
        var (d, u, g, a) = (dispatcher, userModel, generalNeighborsModel, neighborsActivityModel);
        request.SetupCallback(response =>
        {
            if (response.responseType == ResponseType.ERROR)
            {
                LumvaleLog.Error(
                    "GetNeighborsActivityGameStatusesCommand.OnGeActivityGameStatusesResponseHandler() ResponseType.ERROR "
                        + response.GetErrorMessage()
                );
                // After a failed request neither the completion mark nor the statistics event
                // follows.
                return;
            }
            foreach (var entry in response.GetDataAs<ActivityStatusesResponseData>()?.games ?? [])
            {
                // Every entry must be stored before Check runs, because Check compares the number
                // of finished neighbours. The id is saved even when the neighbour is not found in
                // the model below.
                a.SaveNeighborWithFinishedGameActivity(entry.neighborID);
                g.GetNeighborByID(entry.neighborID)?.SetupActivityStatus(entry.status);
            }
            Check(d, u, g, a);
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private static void Check(
        IEventDispatcher dispatcher,
        UserModel user,
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activity
    )
    {
        // Read afresh, as the choice may have changed while the request was on its way. With 3
        // neighbours, 5 planned and 3 finished, the target is min(3, 5) = 3 and the activity is
        // complete.
        var type = user.userLimits.selectedNeighborsActivityType;
        if (
            NeighborActivityRules.Offered(type) is { } record
            && NeighborActivityRules.IsComplete(type, record, neighbors, activity)
        )
            activity.MarkSelectableActivityAsFullCompleted();
        dispatcher.Dispatch(NeighborsActivityEvents.TRACK_SELECTABLE_NA_STATE_STATISTICS);
    }
}

public sealed class ActivityStatusesResponseData
{
    [JsonProperty("games")]
    public List<ActivityStatusData>? games;
}

public sealed class ActivityStatusData
{
    [JsonProperty("neighbor_id")]
    public uint neighborID;

    [JsonProperty("status")]
    public NeighborActivityStatusFlag status;
}
