/*
 * Picks an unworn item from the pack passed as Data and raises GIFT_ITEM for it; removing it from
 * the pack is not done here.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>Gives away the pack's unworn item nearest the end.</summary>
public sealed class GiftDressablePalClothesCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // When Data is no pack, or the pack has no unworn item, the command ends without an event.
        if (
            Data is not DressablePalClothesAssetsPack pack
            || pack.GetInstanceNotLinkedToAnyPal() is not { } item
        )
            return;
        dispatcher.Dispatch(
            App.ApplicationEvents.GIFT_ITEM,
            new Player.Gifts.GiftData(
                Player.Gifts.GiftOriginOwners.DRESSABLE_PALS_CLOTHES_PLACEMENT,
                UI.PopupQueueType.Popup
            )
            {
                giftingAsset = item,
            }
        );
    }
}
