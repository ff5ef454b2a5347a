using Newtonsoft.Json;

namespace Lumvale.Game.Config.Items;

/// <summary>Follower items that belong next to an anchor item.</summary>
public sealed class FollowersConfig : BaseConfig
{
    public const int DEFAULT_USER_LAYER_FOR_FOLLOWERS = 30;

    public FollowersConfig(IEnumerable<FollowerData>? data) =>
        followersConfigData = data?.ToArray() ?? [];

    public static FollowerData[]? followersConfigData { get; private set; }

    public override ConfigType type => ConfigType.FOLLOWERS_CONFIG;

    /// <summary>The anchor of the first entry whose follower is the item; -1 when none.</summary>
    public static long IsFollower(uint assetID) =>
        (long?)GetDataForFollower(assetID)?.anchorAssetID ?? -1;

    /// <summary>The follower of the first entry whose anchor is the item; -1 when none.</summary>
    public static long IsAnchor(uint assetID) =>
        (long?)GetDataForAnchor(assetID)?.followerAssetID ?? -1;

    public static FollowerData? GetDataForFollower(uint assetID) =>
        followersConfigData is null
            ? null
            : Array.Find(followersConfigData, data => data.followerAssetID == assetID);

    public static FollowerData? GetDataForAnchor(uint assetID) =>
        followersConfigData is null
            ? null
            : Array.Find(followersConfigData, data => data.anchorAssetID == assetID);

    internal static void ResetForTests() => followersConfigData = null;
}

public sealed class FollowerData
{
    [JsonProperty("follower_asset_id")]
    public uint followerAssetID { get; set; }

    [JsonProperty("anchor_asset_id")]
    public uint anchorAssetID { get; set; }
}
