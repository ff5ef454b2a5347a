using Newtonsoft.Json;

namespace Lumvale.Game.Config.Economy;

/// <summary>The wraps a gift can be sent in, each within its dates.</summary>
public sealed class GiftWrapConfig(List<GiftWrapConfigData>? wraps) : BaseConfig
{
    public override ConfigType type => ConfigType.GIFT_WRAP_CONFIG;

    public IReadOnlyList<GiftWrapConfigData> wraps { get; } = wraps ?? [];

    /// <summary>The wraps on offer at a time already shifted by the player's time-zone offset.</summary>
    public IEnumerable<GiftWrapConfigData> GetOffered(long shiftedNow) =>
        wraps.Where(wrap => wrap.IsOfferedAt(shiftedNow));
}

public sealed class GiftWrapConfigData
{
    [JsonProperty("aid")]
    public uint wrapAssetID { get; set; }

    [JsonProperty("df")]
    public long startDate { get; set; } = -1;

    [JsonProperty("dt")]
    public long endDate { get; set; } = -1;

    public bool IsOfferedAt(long shiftedNow) =>
        (startDate == -1 || startDate < shiftedNow) && (endDate == -1 || endDate > shiftedNow);
}
