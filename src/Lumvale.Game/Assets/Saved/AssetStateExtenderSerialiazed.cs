using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>How long a state ran before its last placement change, and when that was.</summary>
public sealed class AssetStateExtenderSerialiazed
{
    [JsonProperty("p")]
    public int passedBeforeChangePlacement { get; set; }

    [JsonProperty("t")]
    public long timestampLastChangePlacement { get; set; }
}
