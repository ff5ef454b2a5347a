/*
 * Asks for one neighbour's activities, filtered by an availability value.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GetNeighborActivitiesRequestData
{
    [JsonProperty("neighbor_id")]
    public uint userID;

    [JsonProperty("availability")]
    public uint availablity;
}
