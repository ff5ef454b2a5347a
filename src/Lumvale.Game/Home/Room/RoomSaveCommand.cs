/*
 * Splits the items handed to the command into batches and dispatches a service request for each.
 * Execute fills one open request, sends it when full and sends the rest after the loop. Each
 * request shares one callback, which logs an error response together with the items of the whole
 * save event.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Sends the saved forms of one save event in requests of at most 51 items.</summary>
public sealed class RoomSaveCommand : Command
{
    public const int MAX_ASSETS_IN_REQUEST = 51;

    /// <summary>
    /// Kept for the error log only; it holds the full list, so a failed batch is reported with the
    /// items of the other batches too.
    /// </summary>
    private List<FurnitureInstanceSerialized>? assetSave;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not List<FurnitureInstanceSerialized> { Count: > 0 } list)
            return;
        assetSave = list;
        AssetsRequest<List<AssetRequestStructNoPlacement>>? open = null;
        foreach (var item in list)
        {
            // A request is opened only when an item needs one, so 102 items give two full requests
            // and no empty third.
            open ??= new AssetsRequest<List<AssetRequestStructNoPlacement>> { assets = [] };
            open.assets!.Add(item.GetRequestStructNoPlacement());
            if (open.assets.Count < MAX_ASSETS_IN_REQUEST)
                continue;
            SendToServer(open);
            open = null;
        }
        // Sends the remainder: 120 items go out as 51, 51 and 18. After an exact multiple of 51
        // this is null, which SendToServer ignores.
        SendToServer(open);
    }

    private void SendToServer(AssetsRequest<List<AssetRequestStructNoPlacement>>? payload)
    {
        if (payload?.assets is not { Count: > 0 })
            return;
        var request = new RequestObject(RequestActionType.SAVE_ASSETS_DATA, payload);
        request.SetupCallback(OnRoomSaveCallback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnRoomSaveCallback(ResponseObject response)
    {
        if (response.responseType != ResponseType.ERROR)
            return;
        var text = new StringBuilder("RoomSaveCommand ERROR: ").Append(response.GetErrorMessage());
        if (assetSave is { Count: > 0 })
        {
            text.Append(" clientAssetsData [");
            foreach (var item in assetSave)
                text.Append(item.instanceId).Append(",cmsid:").Append(item.idCMS).Append(',');
            text.Append(']');
        }
        LumvaleLog.Error(text.ToString());
    }
}
