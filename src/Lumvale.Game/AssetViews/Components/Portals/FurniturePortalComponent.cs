using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>Furniture that leads to a room of its own; below 1 the portal is not bound to a room yet.</summary>
public sealed class FurniturePortalComponent : Behaviour
{
    public PortalsConfig.PortalsConfigItem? configItem { get; set; }

    public int portalPlacementID { get; set; }

    public bool isBound => portalPlacementID >= 1;

    public void Initialize(PortalsConfig.PortalsConfigItem item, int placementID)
    {
        configItem = item;
        portalPlacementID = placementID;
    }

    public void UpdatePortalPlacementID(int placementID) => portalPlacementID = placementID;

    /// <summary>
    /// The placement a portal leads to when its instance has none of its own: from the visited neighbour's
    /// portal map, or at home from the player's.
    /// </summary>
    public static int PlacementOf(FurnitureInstance instance)
    {
        if (instance.portalPlacementID >= 1)
            return instance.portalPlacementID;
        var neighbor = Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor;
        if (neighbor is not null)
            return (int)neighbor.GetPortalByInstanceID(instance.instanceID);
        return
            UserModel.instance?.gameInfo.portals is { } portals
            && portals.TryGetValue(instance.instanceID, out var placement)
            ? (int)placement
            : 0;
    }

    /// <summary>
    /// Where a portal item leads, 0 while not bound, -1 for an item that is no portal. An item no view has
    /// shown yet (kept in storage) learns it here from the portal map, as a view would, and keeps it.
    /// </summary>
    public static int PortalPlacementOf(FurnitureInstance item)
    {
        if (
            item.portalPlacementID < 0
            && PortalsConfig.GetPortalItemByID(item.data.vo.id) is not null
        )
            item.portalPlacementID = PlacementOf(item);
        return item.portalPlacementID;
    }

    /// <summary>
    /// Marks one of the player's rooms as holding a portal when a portal is among the items that came
    /// into it, whatever brought them: the rooms list shows the flag, and it is saved with the room.
    /// </summary>
    public static void MarkRoomIfPortal(RoomModel room, IEnumerable<BaseAssetInstance> items)
    {
        if (room.isNeighborRepository)
            return;
        foreach (var item in items)
            if (item is FurnitureInstance furniture && PortalPlacementOf(furniture) >= 0)
            {
                room.SetPortal(true);
                return;
            }
    }

    /// <summary>
    /// A tap on a portal: a bound one takes the player to its room, an unbound one at home asks the server
    /// for a room, and one at a neighbour's does nothing. False when the tap is not the portal's.
    /// </summary>
    public bool Click(
        FurnitureInstance portal,
        IEventDispatcher dispatcher,
        UserHomeModel shownHome,
        bool ownHome
    )
    {
        if (HomeSettingsModel.storageOpened)
            return false;
        if (!isBound)
        {
            if (ownHome)
                dispatcher.Dispatch(AssetEvent.BINDING_PORTAL, portal);
            return true;
        }
        var room = shownHome.GetRoomModel(portalPlacementID);
        if (room is null || room.type != PlacementType.PORTAL)
        {
            LumvaleLog.Error(
                "SetupAISensingClickDataCommand Portals has wrong placement ID! instanceID: "
                    + portal.instanceID
                    + " cmsID: "
                    + portal.data.vo.id
                    + "placement "
                    + portalPlacementID
                    + " type: "
                    + (room?.type.ToString() ?? "none")
            );
            return true;
        }
        dispatcher.Dispatch(Storage.StorageEvent.CLOSE_STORAGE);
        dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
        return true;
    }
}
