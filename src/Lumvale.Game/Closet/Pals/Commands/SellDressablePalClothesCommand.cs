/*
 * Turns the pack given as the command's data into one SELL_ITEM event for an item that no pal
 * wears. Data of another type, or a pack whose items are all worn, ends the command without an
 * event.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player.Selling;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>Sells the pack's unworn item nearest the end; the sale counts only unworn items.</summary>
public sealed class SellDressablePalClothesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (
            Data is not DressablePalClothesAssetsPack pack
            || pack.GetInstanceNotLinkedToAnyPal() is not { } item
        )
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SELL_ITEM,
            new SellData(item, SellItemOriginOwners.DRESSABLE_PALS_CLOTHES_PLACEMENT)
            {
                popupQueueType = PopupQueueType.Popup,
            }
        );
    }
}
