/*
 * Lists the player's collection entries; null when the key is absent.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class GetCollectionResponseStruct
{
    [JsonProperty("collections")]
    public List<CollectionUserDataResponseStruct>? collections;
}
