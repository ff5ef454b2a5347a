using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Popups;

/// <summary>
/// Sends, or withdraws, the player's neighbour request to a player of the add-me pool. The status changes
/// at once and goes back when the request is refused; a welcome-committee invitation refreshes its limits
/// once the server has it.
/// </summary>
public sealed class InviteOrRejectAMPUserCommand : Command
{
    private bool _isWCInvite;
    private NeighborModel? _player;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager storageDataManager { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<NeighborModel, bool>(var player, var invite))
            return;
        if (!invite)
        {
            player.ChangeNeighborRequestStatus(NeighborStatus.NOT_NEIGHBOR);
            dispatcher.Dispatch(NeighborsEvents.REMOVE_NEIGHBOR_REQUEST, player.userID);
            return;
        }
        _player = player;
        _isWCInvite = player.role == UserRoleType.WELCOME_COMMITTEE;
        player.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_SENDED);
        Retain();
        var batch = new AllSendedNewsEventData().SetupCallback(OnAnswer);
        batch.AddNews(NewsTypes.NEIGHBOR_REQUEST_AMP).ToUser(player.userID);
        dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);
        if (_isWCInvite)
        {
            DayZeroTrackManager.instance?.TrackEvent(DayZeroEventTypes.WC_INVITES, 1, false);
            dispatcher.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                SoftKPIEventTypes.AMP_WC_INVITE
            );
        }
        else
            dispatcher.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                SoftKPIEventTypes.AMP_INVITE
            );
    }

    private void OnAnswer(object result)
    {
        // No request went out: the card offers the invitation again instead of one to withdraw.
        if (result is not true && _player is { status: NeighborStatus.REQUEST_SENDED } player)
            player.ChangeNeighborRequestStatus(NeighborStatus.NOT_NEIGHBOR);
        if (result is true && _isWCInvite)
        {
            dispatcher.Dispatch(UserEvents.UPDATE_WC_USER_LIMITS);
            storageDataManager.ClearSaveActionData(
                ActionAfterStartUserData.Action.OPEN_NEWS_INVITES,
                true
            );
        }
        Release();
    }
}
