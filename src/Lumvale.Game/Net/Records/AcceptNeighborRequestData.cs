/*
 * Answers a neighbour request: the constructor takes the neighbour's id and whether the player
 * accepted or declined.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class AcceptNeighborRequestData
{
    [JsonProperty("neighbor_id")]
    public uint neighborID;

    [JsonProperty("is_accepted")]
    public bool requestStatus;

    public AcceptNeighborRequestData(uint neighborID, bool accepted)
    {
        this.neighborID = neighborID;
        requestStatus = accepted;
    }
}
