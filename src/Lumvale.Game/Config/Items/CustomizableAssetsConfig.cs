/*
 * Keeps the customizable items of the configuration and answers whether an item is customizable.
 * The entries belong to the instance, while the ids behind HasAssetID are static and shared, so
 * that check needs no instance. The constructor stores the entries first, because the ids are then
 * built from them.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Items;

/// <summary>Items whose skeleton slots the player may dress with other attachments.</summary>
public sealed class CustomizableAssetsConfig : BaseConfig
{
    private static readonly List<uint> _assetIDs = [];

    public CustomizableAssetsConfig(CustomizableAssetsConfigItem[]? items)
    {
        this.items = items ?? [];
        if (items is { Length: > 0 })
            InitAssetsIDs();
    }

    public override ConfigType type => ConfigType.CUSTOMIZABLE_ASSETS_CONFIG;

    public CustomizableAssetsConfigItem[] items { get; }

    public static bool HasAssetID(uint assetID) => _assetIDs.Contains(assetID);

    /// <summary>
    /// Searches all entries, so it can return one that HasAssetID denies, such as an entry with id
    /// 5 and no groups; null when nothing matches.
    /// </summary>
    public CustomizableAssetsConfigItem? GetConfigItemByAssetID(uint assetID) =>
        Array.Find(items, item => item.assetID == assetID);

    internal static void ResetForTests() => _assetIDs.Clear();

    private void InitAssetsIDs()
    {
        // The list outlives the instance, so without clearing, a second non-empty configuration
        // would add to the ids of the first.
        _assetIDs.Clear();
        foreach (var item in items)
        {
            if (item.assetID != 0 && item.groups is { Length: > 0 })
                _assetIDs.Add(item.assetID);
        }
    }
}

public sealed class CustomizableAssetsConfigItem
{
    [JsonProperty("aid")]
    public uint assetID { get; set; }

    [JsonProperty("settings")]
    public CustomizableAssetsGroupData[]? groups { get; set; }
}

public sealed class CustomizableAssetsGroupData
{
    [JsonProperty("group_name")]
    public string? groupName { get; set; }

    [JsonProperty("slots")]
    public CustomizableAssetsSlotsData[]? parts { get; set; }
}

public sealed class CustomizableAssetsSlotsData
{
    [JsonProperty("name")]
    public string? spineSlotName { get; set; }

    [JsonProperty("options")]
    public string[]? frameNames { get; set; }
}
