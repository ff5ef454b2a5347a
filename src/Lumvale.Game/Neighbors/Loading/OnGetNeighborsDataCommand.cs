using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>
/// The replies to searches for other players: a neighbour just gained joins the list, anything else is
/// cached under the search text for the waiting screen.
/// </summary>
public sealed class OnGetNeighborsDataCommand : OnGetNeighborsDataBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ResponseObject response)
            return;
        var reply = response.GetDataAs<AllNeighborsSerializedData>();
        if (reply is null && AskAgainForTheNewNeighbor(response))
            return;
        var records = reply?.neighbors;
        var found = new List<NeighborModel>();
        if (records is { Count: > 0 })
        {
            LumvaleLog.Info("OnGetNeighborsDataCommand Count: " + records.Count);
            foreach (var record in records)
                found.Add(BuildModel(record, SOURCE_SEARCH, true, true, true));
            found =
            [
                .. found.OrderBy(n => n.level).ThenBy(n => n.DisplayName, StringComparer.Ordinal),
            ];
        }
        else
            LumvaleLog.Info(
                "OnGetNeighborsDataCommand.Execute() neighbors list is empty. Become more sociable or fix your mistakes :D"
            );
        LumvaleLog.Info("OnGetNeighborsDataCommand.Execute() " + response.action);
        var request = response.dataFromRequest as SearchNeighborRequestData;
        // Other replies, and searches by a list of ids, are for their requesters alone.
        if (
            response.action != RequestActionType.SEARCH_NEIGHBORS
            || request?.userIDs is { Count: > 0 }
        )
        {
            foreach (var model in found)
                model.DestroyModel();
            return;
        }
        if (
            request
                is { searchAfterNeighborRequestAcception: true }
                    or { searchAfterNewNeighborAcceptionPush: true }
            && found.Count > 0
        )
        {
            AddNewNeighbor(found[0]);
            return;
        }
        generalNeighborsModel.SaveSearchingNeighborResult(found);
    }

    // Searches sent again once after a reply that could not be read.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<
        SearchNeighborRequestData,
        object
    > _askedAgain = [];

    // The search that follows an accepted request is the only way the new neighbour joins the list in
    // this run: its unreadable reply is asked for once more instead of being taken as nobody found.
    private bool AskAgainForTheNewNeighbor(ResponseObject response)
    {
        if (
            response.action != RequestActionType.SEARCH_NEIGHBORS
            || response.dataFromRequest is not SearchNeighborRequestData asked
            || asked
                is not (
                    { searchAfterNeighborRequestAcception: true }
                    or { searchAfterNewNeighborAcceptionPush: true }
                )
            || _askedAgain.TryGetValue(asked, out _)
        )
            return false;
        var again = new SearchNeighborRequestData(asked.userID)
        {
            searchAfterNeighborRequestAcception = asked.searchAfterNeighborRequestAcception,
            searchAfterNewNeighborAcceptionPush = asked.searchAfterNewNeighborAcceptionPush,
        };
        _askedAgain.Add(again, again);
        LumvaleLog.Warning(
            "OnGetNeighborsDataCommand asks again for new neighbour " + asked.userID
        );
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.SEARCH_NEIGHBORS, again)
        );
        return true;
    }

    private void AddNewNeighbor(NeighborModel neighbor)
    {
        neighbor.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_ACCEPTED);
        generalNeighborsModel.AddNeighbor(neighbor);
        // An invitation card still open for this player would offer to withdraw a request that was
        // answered: it learns of the answer, and the player leaves the search results.
        while (generalNeighborsModel.TryToFindNoneNeighbor(neighbor.userID) is { } found)
        {
            found.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_ACCEPTED);
            generalNeighborsModel.RemoveNonNeighborAfterRequestAcception(neighbor.userID);
        }
        if (neighbor.role == UserRoleType.WELCOME_COMMITTEE)
            dispatcher.Dispatch(UserEvents.UPDATE_WC_USER_LIMITS);
        dispatcher.Dispatch(NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS);
        if (neighbor.role is not (UserRoleType.NPC or UserRoleType.WELCOME_COMMITTEE))
            dispatcher.Dispatch(
                NeighborsEvents.ACTUALIZE_NEIGHBORS_ACCOUNTS,
                new List<uint> { neighbor.userID }
            );
    }
}
