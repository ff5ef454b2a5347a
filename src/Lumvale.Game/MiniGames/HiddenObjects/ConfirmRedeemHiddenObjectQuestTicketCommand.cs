/*
 * Checks a clicked quest ticket step by step and opens a confirmation popup only when every check
 * passes. Execute takes the ticket and the redeeming callback from Data, finds the quest through
 * the model's configuration and leaves at the first check that fails. The command retains itself
 * only when the popup is about to open. From then on both answers lead to Release: declining calls
 * it directly, accepting goes through OnAccept, which first hands the ticket to the callback.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.MiniGames.HiddenObjects;

/// <summary>
/// A click on a quest ticket: refuses an unknown quest, a reached day limit or a quest still running,
/// and otherwise asks the player before the ticket is redeemed.
/// </summary>
public sealed class ConfirmRedeemHiddenObjectQuestTicketCommand : Command
{
    private FurnitureInstance? _ticket;
    private Action<FurnitureInstance>? _confirm;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public HiddenObjectQuestModel hoqModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize(
                "ConfirmRedeemHiddenObjectQuestTicketCommand.Execute()",
                LogColor.GREEN
            )
        );
        if (
            Data
            is not ValueTuple<FurnitureInstance, Action<FurnitureInstance>>
            (var ticket, var confirm)
        )
            return;
        _ticket = ticket;
        _confirm = confirm;
        var config = hoqModel.configData;
        if (config?.GetQuestDataByTicketID(ticket.data.vo.id) is not { } quest)
        {
            HiddenObjectQuestPopups.Message(
                dispatcher,
                HiddenObjectQuestPopups.Text(LocalizationKeys.HOQ_REDEEM_TICKET_UNCONFIGURED_DESC)
            );
            return;
        }
        // The neighbour's name goes into the texts below, so a quest whose neighbour can't be
        // found ends here without a popup.
        if (generalNeighborsModel.GetNeighborByID(quest.npcUserID) is not { } neighbor)
            return;
        // Without miscData the limit is 0, and the >= below then refuses even the first ticket.
        // With a limit of 3, a player who has used 2 may go on and one who has used 3 is refused.
        var limit = config.miscData?.ticketUseLimit ?? 0;
        if (userModel.userLimits.hiddenObjectQuestTicketsUsed >= limit)
        {
            HiddenObjectQuestPopups.Message(
                dispatcher,
                HiddenObjectQuestPopups.Text(LocalizationKeys.HOQ_FCD_LIMIT_REACHED_DESC, limit)
            );
            return;
        }
        if (hoqModel.GetActiveQuestItemForNPC(quest.npcUserID, quest.questRoomID) is not null)
        {
            HiddenObjectQuestPopups.Message(
                dispatcher,
                HiddenObjectQuestPopups.Text(
                    LocalizationKeys.HOQ_REDEEM_TICKET_UNFINISHED_DESC,
                    neighbor.DisplayName
                )
            );
            return;
        }
        // The answer comes after Execute has returned, and OnAccept still needs the two fields, so
        // the command has to be held before the popup is dispatched.
        Retain();
        HiddenObjectQuestPopups.Confirm(
            dispatcher,
            HiddenObjectQuestPopups.Text(
                LocalizationKeys.HOQ_REDEEM_TICKET_CONFIRM_DESC,
                neighbor.DisplayName
            ),
            OnAccept,
            Release
        );
    }

    private void OnAccept()
    {
        if (_ticket is not null)
            _confirm?.Invoke(_ticket);
        Release();
    }
}
