using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>Names one instance, with the server time of its change.</summary>
public class AssetInstanceBaseStruct
{
    [JsonProperty("i")]
    public uint instance_id { get; set; }

    [JsonProperty("ut")]
    public long updateTime { get; set; }
}
