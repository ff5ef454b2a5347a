/*
 * Keeps the starting items and answers, through static methods, whether an item is among them.
 * Building a configuration replaces the shared instance and refills the shared ID set from the
 * entry whose fcd is 0, so the one built last answers for the whole process.
 */
using Lumvale.Game.Pets;
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Economy;

/// <summary>The items a player starts with, per day counter; the first day's set is the one used.</summary>
public sealed class InitialUserConfig : BaseConfig
{
    private static readonly HashSet<uint> _initialAssetIDs = [];

    public InitialUserConfig(InitialUserConfigItem[]? items)
    {
        this.items = items ?? [];
        instance = this;
        // Cleared first, so IDs of an earlier configuration do not linger; without an entry for 0
        // the set stays empty.
        _initialAssetIDs.Clear();
        foreach (var asset in GetZeroFcdConfig()?.assets ?? [])
            if (asset is not null)
                _initialAssetIDs.Add(asset.assetID);
    }

    public static InitialUserConfig? instance { get; private set; }

    public override ConfigType type => ConfigType.INITIAL_USER_CONFIG;

    public InitialUserConfigItem[] items { get; }

    public InitialUserConfigItem? GetZeroFcdConfig() =>
        Array.Find(items, item => item is not null && item.fcd == 0);

    /// <summary>
    /// Ignores gender, so an item listed for one gender counts here for both.
    /// </summary>
    public static bool HasAssetIDInInitList(uint assetID) => _initialAssetIDs.Contains(assetID);

    /// <summary>
    /// Scans the records instead of the set, because the ID and the gender must match in the same
    /// record.
    /// </summary>
    public static bool HasAssetIDInInitList(uint assetID, GenderType gender) =>
        instance
            ?.GetZeroFcdConfig()
            ?.assets?.Any(asset =>
                asset is not null && asset.assetID == assetID && asset.gender == gender
            ) == true;

    internal static void ResetForTests()
    {
        instance = null;
        _initialAssetIDs.Clear();
    }
}

public sealed class InitialUserConfigItem
{
    /// <summary>
    /// A record without this key keeps 0, the value GetZeroFcdConfig looks for.
    /// </summary>
    [JsonProperty("fcd")]
    public uint fcd { get; set; }

    [JsonProperty("assets")]
    public InitialUserAssetVO[]? assets { get; set; }
}

public sealed class InitialUserAssetVO
{
    [JsonProperty("asset_id")]
    public uint assetID { get; set; }

    [JsonProperty("gender")]
    public GenderType gender { get; set; }

    [JsonProperty("placement_asset_type")]
    public uint placement { get; set; }
}
