using System.Runtime.CompilerServices;

namespace Lumvale.Game.Assets;

/// <summary>The catalogue record of one item; read-only once the catalogue has loaded.</summary>
public class AssetVO
{
    public long saleStartTime;
    public long saleEndTime;
    public uint id;
    public AssetType type;
    public uint coins;
    public uint cash;
    public uint blueTickets;
    public float rotation;
    public ushort version;
    public AssetShopStatus saleStatus;
    public string name;
    public int[]? shopsIDs;
    protected bool _isForceNonNLAFromConfig;

    /// <summary>Server time in unix seconds, without the player's time-zone shift.</summary>
    public static Func<long> ServerNowSeconds { get; set; } = GameServerNow;

    private static long GameServerNow() =>
        App.LumvaleTimer.instance?.GetCurrentUnixTime(false)
        ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>Puts back the game's own clock after a test set another.</summary>
    internal static void ResetClockForTests() => ServerNowSeconds = GameServerNow;

    public AssetVO(AssetType kind, AssetVOSerializable data)
    {
        id = data.i;
        type = kind;
        // The first price key is cash, not coins.
        cash = data.p1;
        coins = data.p2;
        blueTickets = data.p3;
        version = data.v;
        name = data.n ?? string.Empty;
        rotation = data.rt;
        shopsIDs = data.sh;
        saleStatus = (AssetShopStatus)(byte)data.ss;
        saleStartTime = data.sls;
        saleEndTime = data.sle;
    }

    public bool IsOnSale => saleStatus == AssetShopStatus.ON_SALE;

    /// <summary>Whether the item is no longer available.</summary>
    public bool IsNLA() => IsNLA(ServerNowSeconds());

    public bool IsNLA(long serverNowSeconds)
    {
        if (_isForceNonNLAFromConfig)
            return false;
        if (saleEndTime < 1)
            return saleStatus == AssetShopStatus.WAS_ON_SALE;
        if (
            saleStatus == AssetShopStatus.WAS_ON_SALE
            && saleStartTime >= 1
            && serverNowSeconds < saleStartTime
        )
            return true;
        return serverNowSeconds >= saleEndTime;
    }

    public void SetupForceNonNLAStatus() => _isForceNonNLAFromConfig = true;

    public override string ToString() =>
        "[AssetVO, id: "
        + id
        + ",type:"
        + type
        + ", Hash:"
        + RuntimeHelpers.GetHashCode(this)
        + "]";
}
