/*
 * Takes a list of room moves, writes each new order into its room model, then checks the affected
 * room type for clashing orders and sends the moves as one placement save. Clashes are only
 * logged, and the save still goes out. Its entries come from the moves, not from the models.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Gives reordered rooms their new orders at once and saves them in one request.</summary>
public sealed class SaveRoomsDataCommand : Command
{
    private PlacementType _roomType = PlacementType.ROOM;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not List<RoomIconMovingVO> { Count: > 0 } moves)
            return;
        foreach (var move in moves)
            if (homeModel.GetRoomModel(move.placementID) is { } room)
            {
                room.SetUserOrder(move.order);
                _roomType = room.type;
            }
        var rooms = homeModel.GetRoomsByType(_roomType);
        foreach (var room in rooms)
        {
            // The count includes the room itself, so 1 is normal; two rooms sharing order 3 log
            // the error twice.
            var same = rooms.Count(r => r.userOrder == room.userOrder);
            if (same > 1)
                LumvaleLog.Error(
                    "SaveRoomsDataCommand error: rooms with order "
                        + room.userOrder
                        + " more than 1"
                );
        }
        RoomRequests.SavePlacements(
            dispatcher,
            moves
                .Select(m =>
                    RoomRequests.Entry(m.placementID, m.order, m.isLock, m.hasPortal, m.lightValue)
                )
                .ToList(),
            "SaveRoomsDataCommand ERROR: "
        );
    }
}
