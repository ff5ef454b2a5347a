/*
 * Sends a single collection item as gift news and waits for the answer; only a true answer takes
 * it from the count.
 */
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Gifts;

/// <summary>Sends one collection item to a fixed receiver, with no popup; the count falls once it is sent.</summary>
public sealed class SimpleGiftCollectionItemCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private GiftData? _giftingData;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("SimpleGiftCollectionItemCommand.Execute()", LogColor.GREEN)
        );
        // The default receiver of -1 fails the pattern, and this return comes before Retain, so
        // nothing needs releasing.
        if (Data is not GiftData { collectionsItem: { } item, giftReceiverID: >= 0 } gift)
            return;
        _giftingData = gift;
        Retain();
        var batch = new AllSendedNewsEventData().SetupCallback(OnSent);
        batch
            .AddNews(NewsTypes.GIFT)
            .ToUser((uint)gift.giftReceiverID)
            .WithCollections(item.collectionItemID, 1, gift.isFromWishlist);
        dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);
    }

    private void OnSent(object sent)
    {
        if (sent is true && _giftingData?.collectionsItem is { } item)
        {
            item.SendedByGift(1);
            _giftingData.GiftSuccessAction?.Invoke(null);
        }
        // Runs on a refusal too, where the count is untouched and no callback is told.
        Release();
    }
}
