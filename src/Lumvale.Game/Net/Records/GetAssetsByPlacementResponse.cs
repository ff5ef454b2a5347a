/*
 * Returns a placement's items, with the item type chosen by the caller.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GetAssetsByPlacementResponse<T>
{
    [JsonProperty("assets")]
    public List<T>? assets;
}
