/*
 * Describes a placement under one-letter JSON keys; the derived records add its content.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class UserRepositoryVO
{
    [JsonProperty("p")]
    public short placementId;

    [JsonProperty("o")]
    public short order;

    [JsonProperty("n")]
    public string? name;

    [JsonProperty("c")]
    public int assetsCount;
}
