/*
 * Reads the pushed records and, for each rejected neighbour request the model holds, removes the
 * item and resets the other player's status wherever it still reads as asked. Gifts and neighbour
 * search results keep their own copy of that status, so both are walked.
 */
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.News;

/// <summary>The news push: a neighbour request that the other player turned down leaves the model.</summary>
public sealed class OnGetNewsUpdatetPushCommand : Command
{
    [Inject]
    public NewsModel newsModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel neighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ResponseObject response)
            return;
        // A payload without data or without a news list is treated as empty.
        foreach (var record in response.GetDataAs<AllNewsResponseStruct>()?.news ?? [])
        {
            // An id the model does not hold is skipped entirely, so no status changes for it
            // either.
            if (
                record.type is not (NewsTypes.NEIGHBOR_REQUEST_AMP or NewsTypes.NEIGHBOR_REQUEST)
                || record.status != NewsStatuses.REJECTED
                || newsModel.GetNewsByID(record.id) is null
            )
                continue;
            newsModel.RemoveNews(record.id);
            // A gift from them offers the invite again instead of reading as still asked.
            foreach (var gift in newsModel.GetNews(NewsTypes.GIFT))
                if (
                    gift.interlocutorID == record.interlocutorID
                    && gift.interlocutorStatus == NeighborStatus.REQUEST_SENDED
                )
                    gift.interlocutorStatus = NeighborStatus.NOT_NEIGHBOR;
            // The same player can appear under several searches, so the loops go through all of
            // them without stopping at a match.
            foreach (var results in neighborsModel.neighborsBySearchResults.Values)
            foreach (var player in results)
                if (
                    player.userID == record.interlocutorID
                    && player.status == NeighborStatus.REQUEST_SENDED
                )
                    player.ChangeNeighborRequestStatus(NeighborStatus.NOT_NEIGHBOR);
        }
    }
}
