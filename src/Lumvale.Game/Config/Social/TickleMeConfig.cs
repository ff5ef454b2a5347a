/*
 * Publishes the tickle items through a static property that the constructor fills, so lookups need
 * no instance and building another config replaces the items for all callers.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Social;

/// <summary>Items a pet can be tickled with, and how their music plays.</summary>
public sealed class TickleMeConfig : BaseConfig
{
    public TickleMeConfig(TickleMeConfigItem[]? entries) => items = entries ?? [];

    public static TickleMeConfigItem[]? items { get; private set; }

    public override ConfigType type => ConfigType.TICKLE_ME_CONFIG;

    /// <summary>
    /// Gives null before a config has been built as well as for an unknown asset id.
    /// </summary>
    public static TickleMeConfigItem? GetItemByID(uint assetID) =>
        items is null ? null : Array.Find(items, item => item.assetID == assetID);

    /// <summary>
    /// Restores the state before the first construction.
    /// </summary>
    internal static void ResetForTests() => items = null;

    public sealed class TickleMeConfigItem
    {
        [JsonProperty("id")]
        public uint id { get; set; }

        [JsonProperty("asset_id")]
        public uint assetID { get; set; }

        [JsonProperty("music_loop")]
        public bool loop { get; set; }

        [JsonProperty("music_loop_count")]
        public uint loopCounter { get; set; }
    }
}
