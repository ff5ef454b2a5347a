using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Collects full item records for one target placement and sends them in requests of at most
/// <see cref="MAX_RECORDS"/>; a failed reply is logged under the sender's name and changes nothing locally.
/// </summary>
public sealed class AssetSaveBatch(IEventDispatcher dispatcher, string sender)
{
    public const int MAX_RECORDS = 51;

    private List<AssetRequestStructFull> _open = [];

    public int sentRequests { get; private set; }

    /// <summary>Stamps the item with the server time now and adds its record; duplicates never go out.</summary>
    public void AddMoved(BaseAssetInstance item, int placementId)
    {
        if (item.isDuplicate)
            return;
        item.updateTime = Now();
        Add(item, placementId);
    }

    /// <summary>Adds the record of an item that keeps its own update time (a pack's aligned time).</summary>
    public void Add(BaseAssetInstance item, int placementId)
    {
        if (item.GetSerialized()?.GetFullRequestStruct(placementId) is not { } record)
        {
            LumvaleLog.Error("furnitureSerialized is null");
            return;
        }
        record.updateTime = item.updateTime;
        _open.Add(record);
        if (_open.Count >= MAX_RECORDS)
            Send();
    }

    /// <summary>
    /// The items of the tab whose time was aligned with their pack, saved with that time; one being
    /// consumed is not saved back, as the room's saves leave it too.
    /// </summary>
    public void AddPackTimeSync(SubStorageModel tab)
    {
        foreach (var item in tab.GetChangedAsset())
            if (!item.isDuplicate && !item.isConsumedNow)
                Add(item, tab.placementID);
    }

    /// <summary>Sends what is open; with <paramref name="evenEmpty"/> an empty request goes out too.</summary>
    public void Flush(bool evenEmpty = false)
    {
        if (_open.Count > 0 || evenEmpty)
            Send();
    }

    private void Send()
    {
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetRequestStructFull>> { assets = _open }
        );
        var name = sender;
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                LumvaleLog.Error(name + " ERROR: " + reply.GetErrorMessage());
        });
        _open = [];
        sentRequests++;
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    public static long Now() => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
}
