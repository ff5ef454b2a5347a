/*
 * Holds the room list, empty when given null, and filters it by placement type into a new list,
 * which callers can change without touching this one.
 */
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Config.Economy;

public sealed class RoomsConfig(List<RoomConfigVO>? rooms) : BaseConfig
{
    public override ConfigType type => ConfigType.ROOMS_CONFIG;

    public List<RoomConfigVO> rooms { get; } = rooms ?? [];

    public List<RoomConfigVO> GetRoomsByType(PlacementType placementType) =>
        rooms.FindAll(room => room.t == placementType);

    public override string ToString() => "[RoomsConfig count: " + rooms.Count + "]";
}
