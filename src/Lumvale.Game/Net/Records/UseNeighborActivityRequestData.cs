using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>A finished neighbour activity: the neighbour and, when there is any, the cleaned trash.</summary>
public class UseNeighborActivityRequestData
{
    public UseNeighborActivityRequestData(uint neighborID, List<uint>? trash = null)
    {
        this.neighborID = neighborID;
        if (trash is { Count: > 0 })
            this.trash = trash;
    }

    [JsonProperty("neighbor_id")]
    public uint neighborID { get; set; }

    [JsonProperty("trash_ids", NullValueHandling = NullValueHandling.Ignore)]
    public List<uint>? trash { get; set; }
}
