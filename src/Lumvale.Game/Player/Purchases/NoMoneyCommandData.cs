using Lumvale.Game.UI;

namespace Lumvale.Game.Player.Purchases;

/// <summary>
/// The unit prices and quantity the player could not pay, and what follows: the success callback when the
/// balance comes to cover the total while the popup is up, the cancel callback when the player closes it.
/// </summary>
public sealed class NoMoneyCommandData
{
    public uint coinsPrice;
    public uint cashPrice;
    public uint blueTicketsPrice;
    public uint qty = 1;
    public PopupQueueType queueType = PopupQueueType.Popup;
    public Action? paymentSuccessCallback;
    public Action? cancelCallback;

    /// <summary>
    /// The popup was dropped unseen (its queue emptied for a configurations update), for a buyer that waits
    /// on it. The cancel callback is not called then: it may offer the purchase again.
    /// </summary>
    public Action? droppedCallback;
}
