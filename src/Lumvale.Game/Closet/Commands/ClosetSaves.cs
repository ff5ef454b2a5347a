/*
 * Send splits a sequence of asset records into batches, and SendOne turns each batch into its own
 * save request with its own error callback. OrderRecord makes the record for a save that carries
 * no placement, and ShowOverflowPopup raises the clothes storage limit popup. The class keeps no
 * state: callers pass in the dispatcher, the batch size and the log prefix.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The saves and the overflow popup that several closet commands share.</summary>
public static class ClosetSaves
{
    public const int MAX_ORDER_RECORDS_PER_SAVE = 50;
    public const int MAX_MOVE_RECORDS_PER_SAVE = 51;

    /// <summary>Sends the records in batches of at most <paramref name="perRequest"/>, in list order.</summary>
    public static void Send<T>(
        IEventDispatcher dispatcher,
        IEnumerable<T> records,
        int perRequest,
        string errorPrefix
    )
        where T : AssetRequestStructNoPlacement
    {
        var batch = new List<T>();
        // With 120 records and a limit of 50 this sends 50 and 50 in the loop and the last 20
        // after it.
        foreach (var record in records)
        {
            batch.Add(record);
            if (batch.Count < perRequest)
                continue;
            SendOne(dispatcher, batch, errorPrefix);
            // A new list is needed because the request just sent still refers to the old one;
            // clearing that would empty its records.
            batch = [];
        }
        // Skips the empty remainder, so 100 records at 50 make exactly two requests and an empty
        // sequence makes none.
        if (batch.Count > 0)
            SendOne(dispatcher, batch, errorPrefix);
    }

    private static void SendOne<T>(IEventDispatcher dispatcher, List<T> batch, string errorPrefix)
    {
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<T>> { assets = batch }
        );
        // Batches succeed or fail separately: an error is logged for its own batch and does not
        // stop or undo the others.
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                LumvaleLog.Error(errorPrefix + reply.GetErrorMessage());
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public static AssetRequestStructNoPlacement OrderRecord(ClothesInstance item) =>
        item.GetSerialized().GetRequestStructNoPlacement();

    public static void ShowOverflowPopup(IEventDispatcher dispatcher) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.LIMIT_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = new LimitReachedPopupData(
                    LocalizationKeys.STORAGE_OVERFLOW_HEADER,
                    LocalizationKeys.STORAGE_OVERFLOW_DESCRIPTION
                )
                {
                    assetType = AssetType.CLOTHES,
                },
            }
        );
}
