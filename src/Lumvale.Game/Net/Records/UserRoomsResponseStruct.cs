/*
 * Wraps room placements under "rooms", where the sibling wrappers use "placements".
 */
namespace Lumvale.Game.Net;

public class UserRoomsResponseStruct
{
    public List<UserRoomRepositoryVO>? rooms;
}
