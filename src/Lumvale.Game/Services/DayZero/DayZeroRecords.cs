using Lumvale.Game.App;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>One first-day event as the statistics record carries it.</summary>
public sealed class DayZeroTrackEventData
{
    [JsonProperty("type")]
    public DayZeroEventTypes type;

    [JsonProperty("data")]
    public int data;

    [JsonProperty("timestamp")]
    public long timestamp;

    [JsonProperty("platform")]
    public string? platform;

    [JsonProperty("client_version")]
    public string? version;

    public DayZeroTrackEventData(DayZeroEventTypes type, int data)
    {
        this.type = type;
        this.data = data;
        timestamp = LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        platform = ApplicationInfo.GetPlatformName(true);
        version = ApplicationInfo.version;
    }
}

/// <summary>The attribution conversion value after a bit was set.</summary>
public sealed class SKANConversionEventData(string conversionValue)
{
    [JsonProperty("cv_event")]
    public string conversionValue = conversionValue;
}

/// <summary>A soft KPI reached one of its reported counts.</summary>
public sealed class SoftKPIEventData(Tracking.SoftKPIEventTypes type, string value)
{
    [JsonProperty("key")]
    public uint type = (uint)type;

    [JsonProperty("value")]
    public string value = value;

    [JsonProperty("platform")]
    public string platform = ApplicationInfo.GetPlatformName(true);
}
