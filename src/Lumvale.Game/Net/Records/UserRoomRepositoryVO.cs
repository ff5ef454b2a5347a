/*
 * Extends the placement record with nullable content and a room size.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class UserRoomRepositoryVO : UserRepositoryVO
{
    [JsonProperty("d")]
    public DataRepositoryStruct? data;

    [JsonProperty("s")]
    public RoomSizeType size;
}
