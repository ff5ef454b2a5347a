/*
 * Pairs a resource type with a count, which Json.NET reads from two short keys.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Player.Awards;

public sealed class AwardResourceVO
{
    [JsonProperty("i")]
    public ResourceType type;

    [JsonProperty("c")]
    public int count;
}
