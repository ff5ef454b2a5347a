/*
 * Saves the extra data of the furniture passed in Data. Execute splits the items: those with a
 * view in a room-like placement are marked as changed through RoomViewSaveUtil, the rest are
 * collected into one SAVE_ASSETS_DATA request. When a request goes out the command retains itself,
 * and OnSaved then logs a failure, empties the shared _assets list and releases the command.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>
/// Saves the extra data of furniture a behaviour changed; items shown in a room go with the room's next
/// batch instead.
/// </summary>
public sealed class SaveAssetsAdditionalDataCommand : Command
{
    private const PlacementTypeFlag RoomLike =
        PlacementTypeFlag.ROOM
        | PlacementTypeFlag.GARDEN
        | PlacementTypeFlag.HABITAT
        | PlacementTypeFlag.BASEMENT;

    private List<FurnitureInstance> _assets = [];

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // A visited home is the neighbour's: nothing of it is saved.
        if (
            Lumvale.Game.Neighbors.NeighborVisit.IsVisiting
            || Data is not IEnumerable<FurnitureInstance> items
        )
            return;
        // A separate list, so OnSaved can name the items in an error and clear it without touching
        // the caller's collection.
        _assets = items.ToList();
        var records = new List<AssetRequestStructNoPlacement>();
        var roomSave = RoomViewSaveUtil.instance;
        foreach (var item in _assets)
        {
            // Passes when no bit outside RoomLike is set: ROOM alone passes, ROOM with a foreign
            // bit fails, and an empty flag passes too, leaving hasView to decide.
            if ((item.placementFlag & ~RoomLike) == 0 && item.hasView && roomSave is not null)
            {
                roomSave.StartChange(item);
                roomSave.EndChange(item);
                continue;
            }
            records.Add(item.GetSerialized().GetRequestStructNoPlacement());
        }
        if (records.Count == 0)
            return;
        // Retained before the dispatch, so even a reply delivered during it finds a command to
        // release.
        Retain();
        var request = new RequestObject(
            RequestActionType.SAVE_ASSETS_DATA,
            new AssetsRequest<List<AssetRequestStructNoPlacement>> { assets = records }
        );
        request.SetupCallback(OnSaved);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void OnSaved(ResponseObject reply)
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            var line = new StringBuilder("SaveAssetsAdditionalDataCommand ERROR: ")
                .Append(reply.GetErrorMessage())
                .Append(" client Data: ");
            foreach (var item in _assets)
            {
                line.Append(item).Append(' ');
                if (item.dualBehaviourData is { } dual)
                    line.Append(" Dual Behaviour ID: ").Append(dual.instanceID).Append(' ');
            }
            LumvaleLog.Error(line.ToString());
        }
        _assets.Clear();
        Release();
    }
}
