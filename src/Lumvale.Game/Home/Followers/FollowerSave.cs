/*
 * Turns moved items into full save records for a placement and dispatches them as one service
 * request.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Sends the full records of moved items for their new placement, duplicates left out.</summary>
internal static class FollowerSave
{
    public static void Send(
        IEventDispatcher dispatcher,
        IEnumerable<BaseAssetInstance> moved,
        int placementId,
        string errorText
    )
    {
        // Items whose GetSerialized gives null yield a null record, which OfType drops, so they
        // are left out without an error.
        var records = moved
            .Where(item => !item.isDuplicate)
            .Select(item => item.GetSerialized()?.GetFullRequestStruct(placementId))
            .OfType<AssetRequestStructFull>()
            .ToList();
        if (records.Count == 0)
            return;
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetRequestStructFull>> { assets = records }
        );
        // The callback is attached before the dispatch so that it is in place for the reply. An
        // error is only logged: the callers have already moved the items between rooms, and
        // nothing here moves them back.
        request.SetupCallback(reply =>
        {
            if (reply.responseType == ResponseType.ERROR)
                LumvaleLog.Error(errorText + reply.GetErrorMessage());
        });
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }
}
