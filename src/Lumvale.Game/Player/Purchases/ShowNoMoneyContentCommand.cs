/*
 * Turns a purchase the player cannot pay for into a popup request. Execute copies the active or
 * main pet for display, packs it with the prices from the command and dispatches SHOW_POPUP with
 * its callbacks. Each callback runs the buyer's own callback first and then destroys the pet copy,
 * which is made for this popup alone.
 */
using Lumvale.Game.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Purchases;

/// <summary>
/// Shows which currency the player lacks. Closing it hands back to the buyer's cancel path; a buyer that
/// gives a success callback gets it instead once the balance covers the purchase.
/// </summary>
public sealed class ShowNoMoneyContentCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ShopNoMoneyContentCommand.Execute()", LogColor.GREEN));
        // Without the expected data nothing opens, and none of the buyer's callbacks run.
        if (Data is not NoMoneyCommandData command)
            return;
        var data = new NoMoneyContentData
        {
            petModel = CopyPetData(ActiveOrMainPet, true),
            cash = command.cashPrice,
            coins = command.coinsPrice,
            blueTickets = command.blueTicketsPrice,
            qty = command.qty,
        };
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.NO_MONEY_POPUP_CONTENT, command.queueType)
            {
                data = data,
                dispatcherLink = dispatcher,
                CancelCallback = () =>
                {
                    command.cancelCallback?.Invoke();
                    DestroyPetModel();
                },
                OnDroppedCallback = () =>
                {
                    command.droppedCallback?.Invoke();
                    DestroyPetModel();
                },
                SuccessCallback = command.paymentSuccessCallback is { } success
                    ? _ =>
                    {
                        // The pattern above has bound a callback that is present; when the buyer
                        // gives none, SuccessCallback stays null.
                        success();
                        DestroyPetModel();
                    }
                    : null,
            }
        );
    }
}
