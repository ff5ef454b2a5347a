/*
 * Keeps the portal entries in a static property that the latest constructed instance fills, so
 * portals can be looked up by item id without an instance.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Items;

public sealed class PortalsConfig : BaseConfig
{
    public PortalsConfig(PortalsConfigItem[]? portals) => items = portals ?? [];

    public static PortalsConfigItem[]? items { get; private set; }

    public override ConfigType type => ConfigType.PORTALS_CONFIG;

    /// <summary>
    /// Null covers both no configuration and no match; with duplicates the first entry wins.
    /// </summary>
    public static PortalsConfigItem? GetPortalItemByID(uint assetID) =>
        items is null ? null : Array.Find(items, item => item.id == assetID);

    internal static void ResetForTests() => items = null;

    public sealed class PortalsConfigItem
    {
        [JsonProperty("portal_asset_id")]
        public uint id { get; set; }

        [JsonProperty("extended")]
        public bool isExtended { get; set; }
    }
}
