/*
 * Keeps the groups of habitat wallpapers and floors in a static field, so GetItemByID works
 * without an instance. Each new instance replaces the groups of the one before it, and null input
 * stores an empty array.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Items;

/// <summary>The wallpapers and floors a habitat may use, in named groups.</summary>
public sealed class HabitatBackgroundAssetsConfig : BaseConfig
{
    private static HabitatBackroundAssetsConfigItem[]? _groups;

    public HabitatBackgroundAssetsConfig(HabitatBackroundAssetsConfigItem[]? groups) =>
        _groups = groups ?? [];

    public override ConfigType type => ConfigType.HABITAT_WALLPAPERS_AND_FLOORS_CONFIG;

    public static HabitatBackroundAssetItem? GetItemByID(uint assetID)
    {
        // Before construction or after a reset _groups is null, and the empty fallback makes the
        // method return null.
        foreach (var group in _groups ?? [])
        {
            // A group without a list is skipped; with an id in two groups, the earlier group wins.
            var found = group.habitatBackroundAssetItems?.Find(item => item.assetID == assetID);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal static void ResetForTests() => _groups = null;

    public sealed class HabitatBackroundAssetsConfigItem
    {
        [JsonProperty("name")]
        public string? groupName { get; set; }

        [JsonProperty("list")]
        public List<HabitatBackroundAssetItem>? habitatBackroundAssetItems { get; set; }
    }
}

public sealed class HabitatBackroundAssetItem
{
    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("start")]
    public int startPos { get; set; }

    [JsonProperty("end")]
    public int endPos { get; set; }
}
