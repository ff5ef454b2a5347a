/*
 * Sets up the neighbour events in two steps: Execute gives the configured events to
 * NeighborEventsModel and requests the player's progress, then OnResponse adds that progress to
 * them. The command does not wait for the reply.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>Builds the events from their configuration and fills in the player's progress; the start goes on.</summary>
public sealed class InitializeNeighborEventsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NeighborEventsModel eventsModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        var config = ApplicationConfigsModel.instance?.GetConfigByType<NeighborEventsConfig>(
            ConfigType.NEIGHBOR_EVENTS
        );
        // Without configured events there is nothing to attach progress to, so no request is sent.
        if (config is null || config.events.Length == 0)
            return;
        // Cleared before the check, so a true left from an earlier run does not carry over.
        eventsModel.hasActiveData = false;
        eventsModel.CheckActiveEvents(config.events);
        var request = new RequestObject(RequestActionType.GET_EVENTS_ACTION);
        request.SetupCallback(OnResponse);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnResponse(ResponseObject response)
    {
        if (response.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(
                "InitializeNeighborEventsCommand ERROR: " + response.GetErrorMessage()
            );
            return;
        }
        // Data of length 3 or less is not parsed, and the events keep their configured state.
        if (response.data.Length <= 3)
            return;
        eventsModel.SetUserDataToEvents(response.GetDataAs<UserEventsResponse>()?.events);
    }
}
