/*
 * Asks for another player's rooms, naming the player by id.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GetNeighborRoomsRequestData
{
    [JsonProperty("user_id")]
    public uint userID;
}
