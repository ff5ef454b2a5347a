/*
 * Describes one placement: its id, its order and its nested settings.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class RepositoryDataBackendStruct
{
    [JsonProperty("p")]
    public short placementId;

    [JsonProperty("o")]
    public short order;

    [JsonProperty("d")]
    public DataRepositoryStruct? data;
}
