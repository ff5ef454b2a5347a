/*
 * Pairs a placement's id with its order, filled by RepositoryModel.GetOrderRequestObject.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Placements;

public sealed class RepositoryOrderBackendStruct
{
    [JsonProperty("p")]
    public short p;

    [JsonProperty("o")]
    public short o;
}
