namespace Lumvale.Game.Player.Purchases;

/// <summary>What a purchase cost, for its experience points; id 0 for a placement or feature.</summary>
public sealed class UserAddXpAfterPurchaseCommandVO
{
    public uint id;
    public uint qty;
    public uint cash;
    public uint coins;
    public uint blueTickets;
    public bool isFromGift;
    public bool isAddBubble;
}
