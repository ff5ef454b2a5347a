using Lumvale.Game.Assets.Instances;
using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Selling;

/// <summary>One sale: the item picked, where it lies, and what to call when it is done.</summary>
public sealed class SellData(BaseAssetInstance sellingAsset, SellItemOriginOwners sellItemOwner)
{
    public BaseAssetInstance sellingAsset = sellingAsset;
    public SellItemOriginOwners sellItemOwner = sellItemOwner;
    public Action<object?>? SellSuccessAction;
    public Action? SellCancelAction;

    /// <summary>The most items that may be sold; -1 counts the like items of the placement.</summary>
    public int absoluteCount = -1;
    public PopupQueueType popupQueueType = PopupQueueType.Popup;
}
