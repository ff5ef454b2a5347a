/*
 * Decides which items have a selectable idle sound and finds their sound entries. The constructor
 * passes each entry to AddIfSupported, which logs unusable data and adds the id to a static list
 * once per usable IDLE label; HasAssetID and CountOf read that list without an instance. The
 * lookups run on the instance's items, which keep the rejected entries too, so a lookup can
 * succeed for an item that HasAssetID denies. The static instance is set last, after the ids are
 * complete.
 */
using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Items;

/// <summary>Items whose idle sound the player chooses; only the "IDLE" label is supported.</summary>
public sealed class CustomizableSoundAssetsConfig : BaseConfig
{
    public const string IDLE_LABEL = "IDLE";
    /// <summary>
    /// May hold an id more than once, and CountOf relies on that, so a set would not do here.
    /// </summary>
    private static readonly List<uint> _assetIDs = [];

    public CustomizableSoundAssetsConfig(CustomizableSoundAssetsConfigItem[]? items)
    {
        this.items = items ?? [];
        // The list is static, so ids of an earlier configuration would otherwise remain and raise
        // the counts.
        _assetIDs.Clear();
        foreach (var item in this.items)
            AddIfSupported(item);
        instance = this;
    }

    public static CustomizableSoundAssetsConfig? instance { get; private set; }

    public override ConfigType type => ConfigType.CUSTOMIZABLE_SOUND_ASSETS_CONFIG;

    public CustomizableSoundAssetsConfigItem[] items { get; }

    public static bool HasAssetID(uint assetID) => _assetIDs.Contains(assetID);

    internal static void ResetForTests()
    {
        _assetIDs.Clear();
        instance = null;
    }

    /// <summary>How many times the item stands in the list of customizable items.</summary>
    internal static int CountOf(uint assetID) => _assetIDs.Count(id => id == assetID);

    /// <summary>
    /// Returns the first entry with the id even when it has no sounds; null when none matches.
    /// </summary>
    public CustomizableSoundAssetsConfigItem? GetConfigItemByAssetID(uint assetID) =>
        Array.Find(items, item => item.assetID == assetID);

    /// <summary>The first label entry of that name among the item's entries; callers pass it upper case.</summary>
    public CustomizableSoundAssetsLabelItem? GetConfigItemByAssetIDAndLabel(
        uint assetID,
        string label
    )
    {
        // Entries that share the id are searched in order until one has the label, so a first
        // entry without it does not end the search.
        foreach (var item in items)
        {
            if (item.assetID != assetID || item.sounds is null)
                continue;
            foreach (var entry in item.sounds)
            {
                // Only the stored name is upper-cased: a stored "Idle" matches "IDLE", but a label
                // passed as "idle" matches nothing.
                if (entry.lableName?.ToUpperInvariant() == label)
                    return entry;
            }
        }
        return null;
    }

    private static void AddIfSupported(CustomizableSoundAssetsConfigItem item)
    {
        var id = item.assetID;
        if (id == 0)
        {
            LumvaleLog.Error("in CustomizableSoundAssetsConfig was item with asset id == 0");
            return;
        }
        if (item.sounds is not { Length: > 0 })
        {
            LumvaleLog.Error(
                "in CustomizableSoundAssetsConfig was item without sounds data. asset ID: " + id
            );
            return;
        }
        // Labels are judged one by one, so a bad one is logged without stopping the rest. With id
        // 7 and the labels "idle" and "IDLE", both with assets, and "WALK", the id is added twice
        // and CountOf(7) gives 2.
        foreach (var label in item.sounds)
        {
            if (string.IsNullOrEmpty(label.lableName))
            {
                LumvaleLog.Error(
                    "in CustomizableSoundAssetsConfig was item whith label null. asset ID: " + id
                );
                continue;
            }
            if (label.lableName.ToUpperInvariant() != IDLE_LABEL)
            {
                LumvaleLog.Error(
                    "in CustomizableSoundAssetsConfig not supported lable name. asset ID: "
                        + id
                        + " supported only: IDLE"
                );
                continue;
            }
            if (label.assets is { Length: > 0 })
                _assetIDs.Add(id);
            else
                LumvaleLog.Error(
                    "in CustomizableSoundAssetsConfig not set sound assets for lable "
                        + label.lableName
                        + ", asset ID: "
                        + id
                );
        }
    }
}

public sealed class CustomizableSoundAssetsConfigItem
{
    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("sounds")]
    public CustomizableSoundAssetsLabelItem[]? sounds { get; set; }
}

public sealed class CustomizableSoundAssetsLabelItem
{
    [JsonProperty("lable_name")]
    public string? lableName { get; set; }

    [JsonProperty("group_name")]
    public string? groupName { get; set; }

    [JsonProperty("assets")]
    public CustomizableSoundResourceItem[]? assets { get; set; }
}

public sealed class CustomizableSoundResourceItem
{
    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("name")]
    public string? name { get; set; }

    [JsonProperty("volume")]
    public float volume { get; set; }
}
