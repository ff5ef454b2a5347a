/*
 * Lists the items with selectable behaviour and publishes the newest instance through a static
 * property. The constructor rebuilds the shared id list behind HasAssetID and sets instance last,
 * so the ids are already filled when instance changes. Full entries are looked up on the instance.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Items;

/// <summary>Items whose behaviour (a frame) the player chooses.</summary>
public sealed class CustomizableBehaviorAssetsConfig : BaseConfig
{
    public const int DEFAULT_FRAME_ID = 1;
    private static readonly List<uint> _assetIDs = [];

    public CustomizableBehaviorAssetsConfig(CustomizableBehaviorAssetsConfigItem[]? items)
    {
        this.items = items ?? [];
        _assetIDs.Clear();
        foreach (var item in this.items)
        {
            // An id of 0 is logged and left out of the ids, yet the entry stays in items, so
            // GetConfigItemByAssetID(0) can still return it.
            if (item.assetID == 0)
            {
                LumvaleLog.Error("in CustomizableBehaviorAssetsConfig was item with asset id == 0");
                continue;
            }
            _assetIDs.Add(item.assetID);
        }
        instance = this;
    }

    public static CustomizableBehaviorAssetsConfig? instance { get; private set; }

    public override ConfigType type => ConfigType.CUSTOMIZABLE_BEHAVIOR_ASSETS_CONFIG;

    public CustomizableBehaviorAssetsConfigItem[] items { get; }

    public static bool HasAssetID(uint assetID) => _assetIDs.Contains(assetID);

    internal static void ResetForTests()
    {
        _assetIDs.Clear();
        instance = null;
    }

    /// <summary>
    /// The first entry wins when an id appears twice; null when none matches.
    /// </summary>
    public CustomizableBehaviorAssetsConfigItem? GetConfigItemByAssetID(uint assetID) =>
        Array.Find(items, item => item.assetID == assetID);
}

public sealed class CustomizableBehaviorAssetsConfigItem
{
    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("behavior")]
    public CustomizableBehaviorItem[]? behavior { get; set; }

    [JsonProperty("group_name")]
    public string? groupName { get; set; }
}

public sealed class CustomizableBehaviorItem
{
    [JsonProperty("frame_id")]
    public int frameID { get; set; }

    [JsonProperty("name")]
    public string? name { get; set; }
}
