/*
 * Gives derived cache entries a version, saved as "v" in JSON.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Caching;

public class LumvaleCacheDataItemBase
{
    [JsonProperty("v")]
    public uint version { get; set; }
}
