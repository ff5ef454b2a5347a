namespace Lumvale.Game.Player.Purchases;

public class PurchaseVOBase(PurchaseReason reason, uint quantity)
{
    public PurchaseReason reason = reason;
    public uint quantity = quantity;

    /// <summary>The shop that offered the item; 0 when none.</summary>
    public uint shopID;
}
