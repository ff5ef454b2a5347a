/*
 * Takes the record from the command's Data and dispatches it as a TRACK_EVENT_TO_API service
 * request. Data of another type is logged and dropped, while a valid record is dropped without a
 * log when statistics are not allowed.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Sends a statistics record over the game-server session; the reply is not used.</summary>
public sealed class TrackEventToAPICommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not APITrackingEventRequestData data)
        {
            LumvaleLog.Error("TrackEventToAPICommand.Execute() evt.data is null");
            return;
        }
        if (!ApplicationInfo.IsCanUseStatistics)
            return;
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.TRACK_EVENT_TO_API, data)
        );
    }
}
