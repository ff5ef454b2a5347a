using Newtonsoft.Json;

namespace Lumvale.Game.Assets;

/// <summary>A buying limit of one item for one account status; 0 means no limit of that kind.</summary>
public sealed class BuyingLimitVO
{
    [JsonProperty("lv")]
    public uint level { get; set; }

    [JsonProperty("lm")]
    public uint totalLimit { get; set; }

    [JsonProperty("flm")]
    public uint fcdLimit { get; set; }
}
