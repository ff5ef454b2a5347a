/*
 * Brings room orders and house numbers into a consistent state in one synchronous pass. Saved
 * orders are applied first, then duplicates within rooms and within gardens are resolved, and
 * houses are numbered last because NumberHouses sorts by the final userOrder. Rooms and gardens
 * are handled as separate lists, each with its own house size. Changed orders are stored in the
 * player's settings for rooms on offer and sent as placement entries for the others.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Start-up repair of the home: gives locked rooms the order the player gave them, mends duplicate orders
/// and numbers the houses that rooms and gardens are grouped into.
/// </summary>
public sealed class CheckAndUpdateUserRoomsCommand : Command
{
    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        var houseSize = MiscConfig.item?.houseSize ?? 0;
        var gardenSize = MiscConfig.item?.gardenSize ?? 0;
        var rooms = homeModel.GetRoomsByType(PlacementType.ROOM);
        var gardens = homeModel.GetRoomsByType(PlacementType.GARDEN);
        // Must come before the duplicate check, since a saved order can collide with the order of
        // another room.
        RestoreSavedOrders();
        homeModel.UpdateAvailableForPurchase();
        FixDuplicateOrders(rooms);
        FixDuplicateOrders(gardens);
        NumberHouses(rooms, houseSize);
        NumberHouses(gardens, gardenSize);
        homeModel.UpdateMinAvailableForPurchase(PlacementType.ROOM);
        homeModel.UpdateMinAvailableForPurchase(PlacementType.GARDEN);
        homeModel.MarkAsPatchedRoomsHouseIDs();
    }

    private void RestoreSavedOrders()
    {
        var saved = userModel.settingsInfo.userNotPurchasedRoomsOrder;
        if (saved is null)
            return;
        // Keys to drop are gathered first, so the loop does not change the collection it is
        // walking through.
        var bought = new List<short>();
        foreach (var (placementId, order) in saved)
        {
            // An entry for a room the home does not have is left alone.
            if (homeModel.GetRoomModel(placementId) is not { } room)
                continue;
            // A room bought since the save still takes the saved order, but its entry is dropped
            // afterwards; a locked one keeps its entry and is put on offer.
            room.SetUserOrder(order);
            if (room.isAvailable)
                bought.Add(placementId);
            else
                room.SetAvailableForBuy();
        }
        foreach (var id in bought)
            saved.Remove(id);
    }

    private void FixDuplicateOrders(List<RoomModel> list)
    {
        if (list.Select(r => r.userOrder).Distinct().Count() == list.Count)
            return;
        LumvaleLog.Error(
            "CheckAndUpdateUserRoomsCommand FIND ORDER DUPLICATES, run fix orders code"
        );
        // The sorted placement ids serve as the new orders: the room at position k gets the k-th
        // smallest id, which keeps the sequence, with ties in list order. Rooms 1, 2, 3 with
        // orders 3, 1, 1 sort as 2, 3, 1 and get 1, 2, 3, so room 3 alone changes.
        var ids = list.Select(r => r.placementID).Order().ToList();
        var ordered = list.OrderBy(r => r.userOrder).ToList();
        var changed = new List<RoomModel>();
        for (var k = 0; k < ordered.Count; k++)
        {
            if (ordered[k].userOrder == ids[k])
                continue;
            ordered[k].SetUserOrder(ids[k]);
            changed.Add(ordered[k]);
        }
        if (changed.Count == 0)
            return;
        var saved = userModel.settingsInfo.userNotPurchasedRoomsOrder ??= [];
        var toServer = new List<RepositoryDataBackendStruct>();
        var settingsChanged = false;
        foreach (var room in changed)
        {
            // An order for a room on offer lives in the player's settings, where
            // RestoreSavedOrders reads it at the next start.
            if (room.isAvailableForBuy)
            {
                saved[room.placementID] = room.userOrder;
                settingsChanged = true;
            }
            else
            {
                toServer.Add(RoomRequests.Entry(room));
            }
        }
        RoomRequests.SavePlacements(dispatcher, toServer, "CheckAndUpdateUserRoomsCommand ERROR: ");
        if (settingsChanged)
            dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
    }

    /// <summary>House k div size + 1 for the room at position k of the player's order.</summary>
    public static void NumberHouses(List<RoomModel> list, uint size)
    {
        uint house = 1;
        var ordered = list.OrderBy(r => r.userOrder).ToList();
        for (var k = 0; k < ordered.Count; k++)
        {
            // One step is enough because k grows by one. With size 4, positions 0 to 3 get house
            // 1, position 4 reaches 1 * 4 and gets house 2, and position 8 gets house 3.
            if ((uint)k >= house * size)
                house++;
            ordered[k].SetHouse(house);
        }
    }
}
