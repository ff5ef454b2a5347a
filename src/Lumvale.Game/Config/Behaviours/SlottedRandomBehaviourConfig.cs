using Newtonsoft.Json;

namespace Lumvale.Game.Config.Behaviours;

/// <summary>Items that show a frame chosen at random from slots that open by purchases and dates.</summary>
public sealed class SlottedRandomBehaviourConfig : BaseConfig
{
    private static SlottedRandomBehaviourAssetVO[]? _data;

    public SlottedRandomBehaviourConfig(IEnumerable<SlottedRandomBehaviourAssetVO>? records) =>
        _data = records?.ToArray() ?? [];

    public override ConfigType type => ConfigType.SLOTTED_RANDOM_BEHAVIOUR_CONFIG;

    public static SlottedRandomBehaviourAssetVO? GetDataByAssetId(uint assetID) =>
        _data is null ? null : Array.Find(_data, record => record.assetID == assetID);

    internal static void ResetForTests() => _data = null;
}

public sealed class SlottedRandomBehaviourAssetVO
{
    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("slots")]
    public List<SlottedRandomBehaviourSlotVO>? slots { get; set; }
}

public sealed class SlottedRandomBehaviourSlotVO
{
    /// <summary>The item frame the slot shows, counted from 1.</summary>
    [JsonProperty("frame")]
    public uint frame { get; set; }

    /// <summary>Opens once the player has had that many copies of the item affected; 0 at once.</summary>
    [JsonProperty("buys")]
    public uint buys { get; set; }

    [JsonProperty("limit")]
    public uint limit { get; set; }

    /// <summary>Unix time; below 1 means always.</summary>
    [JsonProperty("date_from")]
    public long dateFrom { get; set; }

    [JsonProperty("date_to")]
    public long dateTo { get; set; }
}
