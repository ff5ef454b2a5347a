/*
 * Gives the count for one collection entry, listed by GetCollectionResponseStruct.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class CollectionUserDataResponseStruct
{
    [JsonProperty("id")]
    public uint id;

    [JsonProperty("count")]
    public uint count;
}
