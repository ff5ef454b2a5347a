using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.AssetViews.LockedBox;

/// <summary>Which boxes ask for a code, which code, and during which period.</summary>
public sealed class LockedBoxConfig(List<LockedBoxConfig.LockedBoxConfigItem>? items) : BaseConfig
{
    public override ConfigType type => ConfigType.LOCKED_BOX_CONFIG;

    public List<LockedBoxConfigItem> items { get; } = items ?? [];

    public LockedBoxConfigItem? GetConfigItemByAssetID(uint assetID) =>
        items.Find(item => item.assetID == assetID);

    /// <summary>
    /// The first entry of the box that asks for its code at this time: one without a start always asks,
    /// whatever its end.
    /// </summary>
    public LockedBoxConfigItem? GetConfigItemByAssetIDAndTime(uint assetID, long time) =>
        items.Find(item =>
            item.assetID == assetID
            && (item.startTime <= 0 || (item.startTime <= time && time <= item.endTime))
        );

    public sealed class LockedBoxConfigItem
    {
        [JsonProperty("asset_id")]
        public uint assetID { get; set; }

        [JsonProperty("code")]
        public string code { get; set; } = "";

        [JsonProperty("start_date")]
        public long startTime { get; set; }

        [JsonProperty("end_date")]
        public long endTime { get; set; }
    }
}
