using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Purchases;

/// <summary>The unit prices and quantity the player could not pay, and what closing the popup does.</summary>
public sealed class NoMoneyCommandData
{
    public uint coinsPrice;
    public uint cashPrice;
    public uint blueTicketsPrice;
    public uint qty = 1;
    public PopupQueueType queueType = PopupQueueType.Popup;
    public Action? cancelCallback;
}
