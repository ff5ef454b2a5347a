/*
 * Turns a panel click into a request for the no-money popup, with a price worked out from the
 * player's current blue-ticket balance.
 */
using Lumvale.Game.Player;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>A click on the blue-ticket panel always opens the not-enough popup, asking for one more ticket.</summary>
public sealed class ReactToBlueTicketsPanelClickCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("ReactToBlueTicketsPanelClickCommand.Execute()", LogColor.GREEN)
        );
        // One above the balance can never be covered: with 7 tickets the price is 8. Coins and
        // cash are 0, so tickets are the only thing lacking.
        dispatcher.Dispatch(
            PurchaseEvents.SHOW_NO_MONEY_POPUP,
            new NoMoneyCommandData
            {
                coinsPrice = 0,
                cashPrice = 0,
                blueTicketsPrice = userModel.gameInfo.GetBlueTickets() + 1,
                queueType = PopupQueueType.Popup,
            }
        );
    }
}
