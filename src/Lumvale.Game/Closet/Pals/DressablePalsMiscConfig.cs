using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Shop.WorldMenu;
using Newtonsoft.Json;

namespace Lumvale.Game.Closet.Pals;

/// <summary>The shop of pal clothes and where it opens.</summary>
public sealed class DressablePalsMiscConfig : BaseConfig
{
    public DressablePalsMiscConfig(ConfigItem? data) => item = data;

    public static ConfigItem? item { get; private set; }

    public override ConfigType type => ConfigType.DRESSABLE_PALS_MISC;

    internal static void ResetForTests() => item = null;

    /// <summary>Where the shop of pal clothes opens; none, logged, while the configuration names no shop.</summary>
    public static WorldMenuEventData? ClothesShop()
    {
        if (item is { clothesShopID: not 0 } misc)
            return new WorldMenuEventData(misc.clothesShopID, -1, misc.assetPositionX_inShop);
        LumvaleLog.Error("OnGoToShopButtonClick ERROR shop id is 0");
        return null;
    }

    public sealed class ConfigItem
    {
        [JsonProperty("clothes_shop_id")]
        public uint clothesShopID { get; set; }

        [JsonProperty("asset_position_x_in_shop")]
        public int assetPositionX_inShop { get; set; }
    }
}
