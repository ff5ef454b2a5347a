using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>Gives away the pack's unworn item nearest the end.</summary>
public sealed class GiftDressablePalClothesCommand : Command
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
        _ = item;
        // TODO(Player): ApplicationEvents.GIFT_ITEM with a GiftData (giftingAsset = item, giftOwner =
        // GiftOriginOwners.DRESSABLE_PALS_CLOTHES_PLACEMENT, giftPopupsQueue = Popup) once gifting exists.
    }
}
