using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Shop.PreviewArrow;

/// <summary>Which items of which shops get an arrow over their preview button.</summary>
public sealed class ArrowOnThePreviewConfig(List<ArrowOnThePreviewConfig.ConfigItem>? items)
    : BaseConfig
{
    public List<ConfigItem>? configItems { get; } = items;

    public override ConfigType type => ConfigType.ARROW_ON_THE_PREVIEW_CONFIG;

    /// <summary>The shop's entries in configured order; null when there is no list at all.</summary>
    public List<ConfigItem>? GetConfigsItemByShopID(uint shopID) =>
        configItems?.Where(item => item is not null && item.shopID == shopID).ToList();

    public sealed class ConfigItem
    {
        [JsonProperty("asset_id")]
        public uint assetID { get; set; }

        [JsonProperty("shop_id")]
        public uint shopID { get; set; }
    }
}

/// <summary>For how many game days, how often a day and in which shops the arrows show.</summary>
public sealed class ArrowOnThePreviewMiscConfig(ArrowOnThePreviewMiscConfig.ConfigItem? item)
    : BaseConfig
{
    public ConfigItem? configItem { get; } = item;

    public override ConfigType type => ConfigType.ARROW_ON_THE_PREVIEW_MISC_CONFIG;

    public sealed class ConfigItem
    {
        [JsonProperty("fcd")]
        public uint fcdThreshold { get; set; }

        [JsonProperty("ignore_shop_id")]
        public List<uint>? exceptShopsList { get; set; }

        [JsonProperty("day_limit")]
        public uint maxShowsPerFCD { get; set; }
    }
}
