/*
 * Lists the item instances to sell, so one request covers several.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class SellItemRequestData
{
    [JsonProperty("instance_ids")]
    public List<uint>? instances;
}
