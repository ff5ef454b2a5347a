/*
 * Carries the server's collection counts, one entry per item id, as CollectionModel.SetUserData
 * reads them; it skips null entries.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Collections;

public sealed class GetCollectionResponseStruct
{
    [JsonProperty("collections")]
    public List<CollectionUserDataResponseStruct?>? collections;
}

public sealed class CollectionUserDataResponseStruct
{
    [JsonProperty("id")]
    public uint id;

    [JsonProperty("count")]
    public uint count;
}
