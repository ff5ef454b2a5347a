/*
 * Gives a placement its name, using one-letter JSON keys.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class RepositoryNameBackendStruct
{
    [JsonProperty("p")]
    public short placementId;

    [JsonProperty("n")]
    public string? name;
}
