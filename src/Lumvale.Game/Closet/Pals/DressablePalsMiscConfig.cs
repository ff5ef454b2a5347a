using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Closet.Pals;

/// <summary>The shop of pal clothes and where it opens.</summary>
public sealed class DressablePalsMiscConfig : BaseConfig
{
    public DressablePalsMiscConfig(ConfigItem? data) => item = data;

    public static ConfigItem? item { get; private set; }

    public override ConfigType type => ConfigType.DRESSABLE_PALS_MISC;

    internal static void ResetForTests() => item = null;

    public sealed class ConfigItem
    {
        [JsonProperty("clothes_shop_id")]
        public uint clothesShopID { get; set; }

        [JsonProperty("asset_position_x_in_shop")]
        public int assetPositionX_inShop { get; set; }
    }
}
