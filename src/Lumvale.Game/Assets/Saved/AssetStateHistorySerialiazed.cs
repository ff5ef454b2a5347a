using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>How often each state was entered, by state id.</summary>
public sealed class AssetStateHistorySerialiazed
{
    [JsonProperty("d")]
    public Dictionary<int, int>? history { get; set; }
}
