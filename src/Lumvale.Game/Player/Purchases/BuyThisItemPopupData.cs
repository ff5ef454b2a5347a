namespace Lumvale.Game.Player.Purchases;

public enum LockGiftingReason
{
    NONE = 0,
    LEVEL = 1,
    NEIGHBORS = 2,
    FCD = 3,
}

/// <summary>What the buy popup shows and whom it answers; it writes the chosen quantity into the purchase.</summary>
public sealed class BuyThisItemPopupData(PurchaseAssetVO purchaseVO, object? petModel)
{
    public PurchaseAssetVO purchaseVO = purchaseVO;

    /// <summary>The pet copy that wears a garment being bought; none for furniture and accessories.</summary>
    public object? petModel = petModel;
    public Action? onBuyAction;
    public Action? onGiftAction;
    public Action? onCloseAction;
    public Action? onAddToWishlistAction;
    public bool isBuyAsGiftBtnEnabled = true;
    public LockGiftingReason lockGiftReason;
    public uint minGiftLevel;
    public uint minGiftFCD;
    public int maxBuyingCount = -1;
}
