/*
 * Ends a pending neighbour request with the user whose id arrives as Data. It looks the request up
 * in the news feed, dispatches its rejection, and then sets the user's cached search entry back to
 * NOT_NEIGHBOR. Without a uint id or a matching request, nothing changes.
 */
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Withdraws the player's own request to a user, or refuses the user's request to the player.</summary>
public sealed class RemoveNeighborRequestCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("RemoveNeighborRequestCommand.Execute()");
        if (Data is not uint userID)
            return;
        var news = NewsModel.instance?.news ?? [];
        // A request the player sent takes precedence; one received from that user is used only
        // when no sent one exists.
        var request =
            news.Find(n => n.type == NewsTypes.SENT_NEIGHBOR_REQUEST && n.interlocutorID == userID)
            ?? news.Find(n => n.type == NewsTypes.NEIGHBOR_REQUEST && n.interlocutorID == userID);
        if (request is null)
            return;
        dispatcher.Dispatch(
            NewsEvents.UPDATE_NEWS_STATUS,
            new UpdateNewsStatusEventData(request.id, NewsStatuses.REJECTED)
        );
        generalNeighborsModel.ChangeNonNeighborStatusByID(userID, NeighborStatus.NOT_NEIGHBOR);
    }
}
