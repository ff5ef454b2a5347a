/*
 * Removes a neighbour from the local model along one of two paths chosen by fromPush. A push goes
 * straight to Remove, which sends no request; otherwise the command is retained while a dialog is
 * open, and Confirmed tells the server and removes the neighbour without waiting for a reply. Both
 * paths send the player home if that neighbour is being visited, clear the search results and ask
 * for the activity completion to be checked again.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Deletes a neighbour after the player confirms, or at once when the server says it is gone.</summary>
public sealed class DeleteNeighborCommand : Command
{
    public const string CONTENT = "DeleteNeighborContent";

    public sealed class DeleteNeighborCommandData(uint neighborID, bool fromPush)
    {
        public uint neighborID { get; } = neighborID;
        public bool fromPush { get; } = fromPush;
    }

    /// <summary>
    /// Set on the first confirmation, so a second success callback cannot send the request or
    /// release the command twice.
    /// </summary>
    private bool _wasDeleted;
    private NeighborModel? _neighbor;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("DeleteNeighborCommand.Execute()");
        if (Data is not DeleteNeighborCommandData data)
            return;
        _neighbor = generalNeighborsModel.GetNeighborByID(data.neighborID);
        // An unknown id ends here, so a push for a neighbour already removed does nothing.
        if (_neighbor is null)
            return;
        if (data.fromPush)
        {
            Remove(_neighbor);
            return;
        }
        // Keeps the command alive until the dialog answers: Confirmed releases it after the
        // removal, a cancel releases it directly.
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(CONTENT, PopupQueueType.Dialog)
            {
                data = _neighbor,
                SuccessCallback = _ => Confirmed(),
                CancelCallback = Release,
            }
        );
    }

    private void Confirmed()
    {
        if (_wasDeleted)
            return;
        _wasDeleted = true;
        var neighbor = _neighbor!;
        // The visit is left before the neighbour is taken out of the model.
        if (generalNeighborsModel.currentVisitedNeighbor?.userID == neighbor.userID)
            dispatcher.Dispatch(ApplicationEvents.GO_HOME);
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(
                RequestActionType.DELETE_NEIGHBOR_CONNECTION,
                new DeleteNeighborConnectionRequestData { neighborID = neighbor.userID }
            )
        );
        generalNeighborsModel.RemoveNeighborByID(neighbor.userID);
        generalNeighborsModel.ClearSearchResults();
        // Gift news from this player would otherwise keep the old neighbour status; other kinds of
        // news are left alone.
        foreach (var news in NewsModel.instance?.news ?? [])
            if (news.type == NewsTypes.GIFT && news.interlocutorID == neighbor.userID)
                news.interlocutorStatus = NeighborStatus.UNDEFINED;
        Release();
        // Comes after the removal, so the check sees the list without this neighbour.
        dispatcher.Dispatch(NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS);
    }

    private void Remove(NeighborModel neighbor)
    {
        if (generalNeighborsModel.currentVisitedNeighbor?.userID == neighbor.userID)
            dispatcher.Dispatch(ApplicationEvents.GO_HOME);
        generalNeighborsModel.RemoveNeighborByID(neighbor.userID);
        generalNeighborsModel.ClearSearchResults();
        dispatcher.Dispatch(NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS);
    }
}
