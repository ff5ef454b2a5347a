/*
 * Asks for several neighbours at once by their ids.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GetNeighborsListRequestData
{
    [JsonProperty("neighbor_ids")]
    public List<uint>? userIDs;
}
