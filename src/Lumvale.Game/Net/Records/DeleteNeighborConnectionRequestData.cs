/*
 * Names the neighbour whose connection is to be deleted.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class DeleteNeighborConnectionRequestData
{
    [JsonProperty("neighbor_id")]
    public uint neighborID;
}
