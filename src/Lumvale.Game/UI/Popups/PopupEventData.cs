using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// A request to show one popup content in one queue. The opener fills the callbacks and the content's
/// init data, then dispatches <c>ApplicationEvents.SHOW_POPUP</c> with it.
/// </summary>
public sealed class PopupEventData(string contentType, PopupQueueType queueType)
{
    /// <summary>The root dispatcher, set by the show command so that the content can dispatch events.</summary>
    public IEventDispatcher? dispatcherLink { get; set; }

    public PopupQueueType queueType { get; set; } = queueType;

    /// <summary>The content's resource name, also its identity in every query on what is shown.</summary>
    public string contentType { get; set; } = contentType;

    /// <summary>The vertical position the view comes to rest at after the show animation; 0 is the centre.</summary>
    public float popupYPosition { get; set; }

    /// <summary>The frame canvas's order for this request when greater than 0.</summary>
    public int popupOrderOverride { get; set; }

    public Action<object?>? SuccessCallback { get; set; }
    public Action? CancelCallback { get; set; }
    public Action? OnHideCompleteCallback { get; set; }

    /// <summary>
    /// Called when the request is dropped without ever being shown (a queue cleared for the
    /// configurations update, no frame to show it in). Only for openers that hold something until their
    /// popup ends, such as a stopped scene; the other callbacks are not called then.
    /// </summary>
    public Action? OnDroppedCallback { get; set; }

    /// <summary>The content's init data; each content says what it expects.</summary>
    public object? data { get; set; }

    public PopupContentPivot pivotType { get; set; }

    /// <summary>Drops the request while its frame is busy and the same content is shown or waits there.</summary>
    public bool isSingleInstancePerContentType { get; set; }

    /// <summary>Tells the opener, once, that this request will not be shown.</summary>
    public void Dropped()
    {
        var dropped = OnDroppedCallback;
        OnDroppedCallback = null;
        try
        {
            dropped?.Invoke();
        }
        catch (Exception e)
        {
            // The queue that dropped it goes on serving the others.
            LumvaleLog.Exception(e, "PopupEventData.Dropped " + this);
        }
    }

    public override string ToString()
    {
        if (data is Lumvale.Game.Player.Purchases.BuyThisItemPopupData buy)
            return contentType + " assetID " + buy.purchaseVO.asset.data.vo.id;
        return contentType;
    }
}
