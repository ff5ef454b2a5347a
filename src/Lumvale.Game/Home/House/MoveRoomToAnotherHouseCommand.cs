/*
 * Swaps a room with the first room of the same type, by user order, that is for sale in the target
 * house, so both houses keep their room counts. Only after the swap are the settings event sent,
 * the home's purchase availability updated, and both changed rooms handed over for saving.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Moves a room to another house by swapping places with the next room for sale there.</summary>
public sealed class MoveRoomToAnotherHouseCommand : Command
{
    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (
            Data is not ValueTuple<RoomModel, uint, Action<int>?>(var room, var house, var callback)
        )
            return;
        // Read before the setters below overwrite them: the partner takes over this house and this
        // order.
        var formerHouse = room.houseNumber;
        var formerOrder = room.userOrder;
        var picked = homeModel
            .GetRoomsByType(room.type)
            .Where(r => r.houseNumber == house)
            .OrderBy(r => r.userOrder)
            .FirstOrDefault(r => r.isAvailableForBuy);
        if (picked is null)
        {
            LumvaleLog.Error("MoveRoomToAnotherHouseCommand error with room swap");
            return;
        }
        room.SetUserOrder(picked.userOrder);
        room.SetHouse(picked.houseNumber);
        picked.SetUserOrder(formerOrder);
        picked.SetHouse(formerHouse);
        var saved = userModel.settingsInfo.userNotPurchasedRoomsOrder ??= [];
        saved[picked.placementID] = picked.userOrder;
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        homeModel.UpdateAvailableForPurchase();
        homeModel.UpdateMinAvailableForPurchase(room.type);
        // Reports the house the room has left, not the one it went to, before the placements are
        // handed over.
        callback?.Invoke((int)formerHouse);
        RoomRequests.SavePlacements(
            dispatcher,
            [RoomRequests.Entry(room), RoomRequests.Entry(picked)],
            "MoveRoomToAnotherHouseCommand ERROR: "
        );
    }
}
