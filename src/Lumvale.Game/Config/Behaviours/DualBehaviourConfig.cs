using Newtonsoft.Json;

namespace Lumvale.Game.Config.Behaviours;

/// <summary>Pairs of items that play one animation together when put close to each other.</summary>
public sealed class DualBehaviourConfig(IEnumerable<DualBehaviourConfigItem>? items) : BaseConfig
{
    public DualBehaviourConfigItem[] dualAssets { get; } = items?.ToArray() ?? [];

    public override ConfigType type => ConfigType.DUAL_BEHAVIOUR_CONFIG;

    /// <summary>The first entry naming the item, as main or as second.</summary>
    public DualBehaviourConfigItem? GetItemByID(uint assetID) =>
        Array.Find(
            dualAssets,
            item => item.mainAssetID == assetID || item.secondAssetID == assetID
        );
}

public sealed class DualBehaviourConfigItem
{
    [JsonProperty("mai")]
    public uint mainAssetID { get; set; }

    [JsonProperty("sai")]
    public uint secondAssetID { get; set; }

    /// <summary>The largest distance on each axis, in hundredths of a unit.</summary>
    [JsonProperty("d")]
    public float minDisatance { get; set; }
}
