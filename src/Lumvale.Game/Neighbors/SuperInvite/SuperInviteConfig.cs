using Lumvale.Game.Config;
using Newtonsoft.Json;

namespace Lumvale.Game.Neighbors.SuperInvite;

public enum SuperInvitePriceType
{
    CASH = 0,
    COINS = 1,
    BLUE_TICKETS = 2,
}

/// <summary>The social assets: furniture whose use gives its room more guest places for a while.</summary>
public sealed class SuperInviteConfig : BaseConfig
{
    private static uint[]? _assetsCache;

    public SuperInviteConfig(List<DataVO>? assets)
    {
        this.assets = assets ?? [];
        MakeCacheAssets();
    }

    public override ConfigType type => ConfigType.SUPER_INVITE_CONFIG;

    public List<DataVO> assets { get; }

    /// <summary>Whether the item is a social asset of the last configuration that had any.</summary>
    public static bool InConfig(uint assetID) =>
        _assetsCache is not null && Array.IndexOf(_assetsCache, assetID) >= 0;

    public DataVO? GetDataForAsset(uint id) => assets.Find(data => data.assetID == id);

    // A configuration without records keeps the previous cache: the items stay recognised.
    private void MakeCacheAssets()
    {
        if (assets.Count == 0)
            return;
        _assetsCache = assets.Select(data => data.assetID).ToArray();
    }

    public sealed class DataVO
    {
        [JsonProperty("assetID")]
        public uint assetID { get; set; }

        [JsonProperty("neighborsCount")]
        public uint neighborsCount { get; set; }

        [JsonProperty("durationSec")]
        public uint durationSec { get; set; }
    }
}

/// <summary>A bought super invite as the game holds it; the server keeps only the room and the time.</summary>
public sealed class SuperInviteUserData
{
    public uint placementID;
    public uint durationSuperInvite;
    public long startTimestamp;
    public uint neighborsCount;

    public bool IsActiveNow() => SuperInviteManager.Now() - startTimestamp < durationSuperInvite;
}

public sealed class SuperInviteUserDataSerializable
{
    [JsonProperty("placement_id")]
    public uint placementID;

    [JsonProperty("updated_at")]
    public long updatedAt;
}

public sealed class GetSuperInviteResponseData
{
    [JsonProperty("invites")]
    public List<SuperInviteUserDataSerializable>? data;
}
