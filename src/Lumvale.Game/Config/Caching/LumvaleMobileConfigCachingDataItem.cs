/*
 * Pairs a cached text's name with its version; lookups compare both.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Caching;

public sealed class LumvaleMobileConfigCachingDataItem
{
    [JsonProperty("v")]
    public uint version { get; set; }

    [JsonProperty("n")]
    public string? name { get; set; }
}
