/*
 * Turns the configured entries into a set of ids that IsNonNLAAsset checks, with duplicates folded
 * into one.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.Config.Items;

/// <summary>The items whose record is forced to the non-NLA status at start.</summary>
public sealed class NonNLAAssetsConfig : BaseConfig
{
    public NonNLAAssetsConfig(List<RawCMSAssetData>? items)
    {
        // Null or empty input leaves the set null, and IsNonNLAAsset then answers false for every
        // id.
        if (items is { Count: > 0 })
            nonNLAAssetIDs = items.Select(item => item.assetID).ToHashSet();
    }

    public override ConfigType type => ConfigType.NON_NLA;

    public HashSet<uint>? nonNLAAssetIDs { get; }

    public bool IsNonNLAAsset(uint assetID) => nonNLAAssetIDs?.Contains(assetID) == true;
}

public sealed class RawCMSAssetData
{
    [JsonProperty("aid")]
    public uint assetID { get; set; }
}
