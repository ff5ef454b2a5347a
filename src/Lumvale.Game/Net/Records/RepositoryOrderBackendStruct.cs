/*
 * Gives a placement its position, using one-letter JSON keys.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class RepositoryOrderBackendStruct
{
    [JsonProperty("p")]
    public short placementId;

    [JsonProperty("o")]
    public short order;
}
