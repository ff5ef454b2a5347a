using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>A visit of a shop, counted when its scene is ready.</summary>
public sealed class ShopVisitStatData
{
    [JsonProperty("shop_id")]
    public uint shopID;

    [JsonProperty("platform")]
    public string platform = ApplicationInfo.GetPlatformName(false);

    public ShopVisitStatData() { }

    public ShopVisitStatData(uint shopID) => this.shopID = shopID;
}

/// <summary>A gift-bot event, by its id.</summary>
public sealed class GiftBotEventData
{
    [JsonProperty("event_id")]
    public uint id;

    public GiftBotEventData() { }

    public GiftBotEventData(uint id) => this.id = id;
}

/// <summary>The device's answer about app tracking; kept for the record set, not sent on this platform.</summary>
public sealed class IOSATTStatusStatData
{
    [JsonProperty("status")]
    public SkAdNetworkTracking.AuthorizationTrackingStatus status;
}

/// <summary>The conversion tracking of the store's ad network; only its status values live here.</summary>
public static class SkAdNetworkTracking
{
    public enum AuthorizationTrackingStatus
    {
        NOT_DETERMINED = 0,
        RESTRICTED = 1,
        DENIED = 2,
        AUTHORIZED = 3,
    }
}
