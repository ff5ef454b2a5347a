using Newtonsoft.Json;

namespace Lumvale.Game.Config.Behaviours;

/// <summary>An item whose frame follows the clock, or elapsed durations.</summary>
public sealed class ChagingByTimeAssetVO
{
    [JsonProperty("aid")]
    public int assetID { get; set; }

    [JsonProperty("tbf")]
    public float timeBetweenFrame { get; set; }

    [JsonProperty("f")]
    public List<ChagingByTimeAssetTimeVO>? timeOffsets { get; set; }
}

public sealed class ChagingByTimeAssetTimeVO
{
    [JsonProperty("t")]
    public uint time { get; set; }
}
