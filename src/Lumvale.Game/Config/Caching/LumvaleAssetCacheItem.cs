using Newtonsoft.Json;

namespace Lumvale.Game.Config.Caching;

/// <summary>One item bundle known to be in the engine's bundle cache.</summary>
public sealed class LumvaleAssetCacheItem : LumvaleCacheDataItemBase
{
    [JsonProperty("i")]
    public uint id { get; set; }
}
