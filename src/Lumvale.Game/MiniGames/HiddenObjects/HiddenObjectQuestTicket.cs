/*
 * Brings the client in line after a ticket was redeemed: it counts the ticket, asks for the active
 * quests again and shows a message. A ticket without a quest in the configuration, or a model not
 * yet created, is logged and changes nothing.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>A redeemed ticket: the server has started its quest, which the game loads and announces.</summary>
public static class HiddenObjectQuestTicket
{
    public static void EnableAfterRedeeming(
        IEventDispatcher dispatcher,
        UserModel user,
        FurnitureInstance ticket
    )
    {
        if (
            HiddenObjectQuestModel.instance?.configData?.GetQuestDataByTicketID(ticket.data.vo.id)
            is null
        )
        {
            LumvaleLog.Error(
                "ChangeStateAssetCommand.EnableHiddenObjectQuestAfterRedeemingTicket() Not Found Quest Config By Ticket ID : "
                    + ticket.data.vo.id
            );
            return;
        }
        // ConfirmRedeemHiddenObjectQuestTicketCommand compares this count with the limit, so
        // raising it here lets the next click see the ticket as used.
        user.userLimits.hiddenObjectQuestTicketsUsed++;
        dispatcher.Dispatch(HiddenObjectQuestEvents.GET_ACTIVE_HIDDEN_OBJECT_QUESTS);
        HiddenObjectQuestPopups.Message(
            dispatcher,
            HiddenObjectQuestPopups.Text(LocalizationKeys.HOQ_REDEEM_TICKET_COMPLETE_DESC)
        );
    }
}
