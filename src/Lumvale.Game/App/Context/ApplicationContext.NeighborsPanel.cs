/*
 * Ties the neighbour panel's event keys to the commands that answer them. Each binding pairs one
 * key with one command type, so dispatching the key runs that command; nothing runs while binding.
 */
using Lumvale.Game.UI;

namespace Lumvale.Game.App;

public sealed partial class ApplicationContext
{
    // The neighbour events, the add-me pool and the invite-a-friend bonuses.
    private void NeighborsPanelBindings()
    {
        // This key comes from the cross-context UI events, while the others belong to the
        // neighbours' own event types.
        CommandBinder
            .Bind(CrossContextUIEvents.SHOW_ANNOUNCEMENT_OR_EVENT_POPUP)
            .To<Lumvale.Game.Neighbors.Events.ShowNeighborEventsPopupCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Neighbors.InviteFriend.BonusesForInviteEvent.ON_INVITE_BTN_CLICKED)
            .To<Lumvale.Game.Neighbors.InviteFriend.OnInviteBtnClickCommand>();
        CommandBinder
            .Bind(
                Lumvale
                    .Game
                    .Neighbors
                    .InviteFriend
                    .BonusesForInviteEvent
                    .GET_BONUS_GIFT_FOR_INVITE_FRIEND
            )
            .To<Lumvale.Game.Neighbors.InviteFriend.GetBonusGiftFotInviteFriendCommand>();
        CommandBinder
            .Bind(Lumvale.Game.Neighbors.InviteFriend.BonusesForInviteEvent.SELECT_CODE_OR_TIMER)
            .To<Lumvale.Game.Neighbors.InviteFriend.SelectCodeOrTimerCommand>();
        // A request for new pool players is answered by a command, so the sender needs no
        // reference to the pool's model.
        CommandBinder
            .Bind(Lumvale.Game.Neighbors.AddMePoolEvents.GET_NEW_PLAYERS)
            .To<Lumvale.Game.Neighbors.AddMePool.GetAddMePoolNewPlayersCommand>();
    }
}
