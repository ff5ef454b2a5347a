/*
 * Names one collection item by its id in a request.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class CollectionItemRequestData
{
    [JsonProperty("collection_item_id")]
    public uint collectionItemID;
}
