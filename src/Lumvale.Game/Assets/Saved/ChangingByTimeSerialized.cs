using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The progress of an item whose frame changes with time.</summary>
public sealed class ChangingByTimeSerialized
{
    [JsonProperty("t")]
    public long lastChangeTime { get; set; }

    [JsonProperty("f")]
    public int frame { get; set; }

    [JsonProperty("d")]
    public int stepIndex { get; set; }
}
