/*
 * Names the neighbour in both the accepted and the removed push.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class NeighborRequestPushDataStruct
{
    [JsonProperty("neighbor_id")]
    public uint neighborID;
}
