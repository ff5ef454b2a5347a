using Newtonsoft.Json;

namespace Lumvale.Game.Assets.Saved;

/// <summary>The progress of an item whose frame changes with time.</summary>
public sealed class ChangingByTimeDataSerialized
{
    [JsonProperty("t")]
    public long lastChangeFrameTimestamp { get; set; }

    [JsonProperty("f")]
    public int currentFrameIndex { get; set; }

    [JsonProperty("d")]
    public int deltaTimeConfigIndex { get; set; }
}
