/*
 * Keeps the decoded signposts as an array that is never null, and finds one by its asset id.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.ShopPresentation;

/// <summary>Signposts along a shop's strip that lead to other shops.</summary>
public sealed class ShopNavigationObjectsConfig(IEnumerable<ShopNavigationConfigItem>? items)
    : BaseConfig
{
    public override ConfigType type => ConfigType.SHOP_NAVIGATION_OBJECTS_CONFIG;

    public ShopNavigationConfigItem[] items { get; } = items?.ToArray() ?? [];

    /// <summary>
    /// Matches on assetID, not on id; if several items share it, the first in list order is
    /// returned, and an unknown one gives null.
    /// </summary>
    public ShopNavigationConfigItem? GetConfigItem(uint assetID) =>
        Array.Find(items, item => item.assetID == assetID);
}

public sealed class ShopNavigationConfigItem
{
    [JsonProperty("id")]
    public uint id { get; set; }

    [JsonProperty("ai")]
    public uint assetID { get; set; }

    [JsonProperty("n")]
    public string? name { get; set; }

    [JsonProperty("shop")]
    public uint shopID { get; set; }

    [JsonProperty("x")]
    public uint posX { get; set; }
}
