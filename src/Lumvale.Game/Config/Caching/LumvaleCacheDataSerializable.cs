using Newtonsoft.Json;

namespace Lumvale.Game.Config.Caching;

/// <summary>The saved form of the bundle cache index.</summary>
public sealed class LumvaleCacheDataSerializable
{
    [JsonProperty("ql")]
    public GraphicsQualityLevels qualityLevel { get; set; }

    [JsonProperty("p")]
    public string? platform { get; set; }

    [JsonProperty("ac")]
    public List<LumvaleAssetCacheItem>? assetsCacheData { get; set; }
}
