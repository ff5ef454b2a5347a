/*
 * Carries a special code and its group name under short keys.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public class SpecialCodeData
{
    [JsonProperty("c")]
    public string? codeValue;

    [JsonProperty("gn")]
    public string? groupName;
}
