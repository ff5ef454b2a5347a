/*
 * Shapes favourite changes as JSON, such as {"f":[{"id":7,"s":true}]}, pairing a neighbour id with
 * its new flag.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors;

public sealed class UpdateFavouriteRequestData
{
    [JsonProperty("f")]
    public List<FavouriteNeighborRequestData> favourites = [];
}

public sealed class FavouriteNeighborRequestData(uint id, bool set)
{
    [JsonProperty("id")]
    public uint id = id;

    [JsonProperty("s")]
    public bool set = set;
}
