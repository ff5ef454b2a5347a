using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The certificate of a group event, in a state's payload.</summary>
public sealed class AssetGroupEventDataSerialized
{
    [JsonProperty("n")]
    public string? userName { get; set; }

    [JsonProperty("e")]
    public string? eventName { get; set; }

    [JsonProperty("g")]
    public string? groupName { get; set; }

    [JsonProperty("d")]
    public string? date { get; set; }
}
