/*
 * Turns a (collection, count) pair into a trade-in request and settles it when the reply comes.
 * Execute checks the pair, raises the busy flag, dispatches the request, prepares the merged award
 * and retains the command. OnReply grants that award and lowers the counts on success or opens an
 * error popup otherwise, then clears the flag and releases the command.
 */
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Collections;

/// <summary>
/// Trades a full collection in, once or several times, for its award. One trade-in at a time: a second
/// request before the reply is ignored. The counts fall only when the server agrees.
/// </summary>
public sealed class TradeInCollectionCommand : Command
{
    /// <summary>
    /// Static, so it holds across command instances. Execute raises it only after the payload has
    /// been checked; OnReply or ResetBusy lowers it.
    /// </summary>
    private static bool _isBusy;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private CollectionData? _collection;
    private uint _count;

    /// <summary>
    /// Clears the flag that spans all instances: a trade-in of the old start waiting for its reply gets
    /// none, and the next start may trade in again.
    /// </summary>
    public static void ResetBusy() => _isBusy = false;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("TradeInCollectionCommand.Execute()", LogColor.GREEN) + _isBusy
        );
        if (_isBusy)
            return;
        // The payload must be exactly a (CollectionData, int) tuple, as CollectionDataUI
        // dispatches it. Anything else leaves before the flag is raised, so it cannot block later
        // trade-ins.
        if (Data is not ValueTuple<CollectionData, int> data || data.Item1 is null)
            return;
        _isBusy = true;
        _collection = data.Item1;
        // A negative count becomes 0 before the cast, so -1 is sent as 0 and does not wrap to a
        // huge uint.
        _count = (uint)Math.Max(0, data.Item2);
        var request = new RequestObject(
            RequestActionType.TRADE_COLLECTIONS_ACTION,
            new TradeInCollectionRequestData
            {
                collectionID = _collection.collectionID,
                count = _count,
            }
        );
        // Attached before the dispatch, so the request already carries its reply handler when a
        // listener receives it.
        request.SetupCallback(OnReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        var merged = new AwardVO();
        // With a count of 3 the collection's award is merged three times into one AwardVO, which
        // OnReply then takes in a single step.
        if (_collection.award is { } award)
            for (var i = 0; i < _count; i++)
                merged.MergeAward(award);
        // Without an award, or with a count of 0, _award stays null and OnReply goes straight to
        // OnTradeIn.
        if (_collection.award is not null && _count > 0)
        {
            _award = new Award(merged, RequestActionType.TRADE_COLLECTIONS_ACTION, GetHashCode());
            _award.SetRequest(request);
        }
        // Holds the command until the reply; the Release in OnReply is its counterpart.
        Retain();
    }

    private Award? _award;

    private void OnReply(ResponseObject response)
    {
        try
        {
            if (response.responseType == ResponseType.SUCCESS)
            {
                LumvaleLog.Info(
                    ColorLog.Colorize(
                        "TradeInCollectionCommand.CollectionsHasBeenTradeIn()",
                        LogColor.GREEN
                    )
                );
                if (_award is not null)
                {
                    awardManager.TakeAward(_award, isShowBubble: false);
                    awardManager.ConfirmAward(_award.hash);
                }
                _collection?.OnTradeIn(_count);
                return;
            }
            LumvaleLog.Error(
                "TradeInCollectionCommand error _collectionData "
                    + _collection
                    + response.GetErrorMessage()
            );
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = new OopsContentData
                    {
                        descriptionText = LocalizationUtil.GetStringByKey(
                            LocalizationKeys.ERROR_TRADE_IN_COLLECTION
                        ),
                    },
                }
            );
        }
        finally
        {
            // In the finally block, so the flag falls and the command is released even when
            // granting the award throws.
            _isBusy = false;
            Release();
        }
    }
}

public sealed class TradeInCollectionRequestData
{
    [JsonProperty("collection_id")]
    public uint collectionID;

    [JsonProperty("count")]
    public uint count;
}
