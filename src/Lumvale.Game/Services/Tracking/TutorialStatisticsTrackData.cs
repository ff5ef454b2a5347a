using Newtonsoft.Json;

namespace Lumvale.Game.Services;

public enum TutorialStatisticsTrackDataType
{
    START_TUTORIAL = 0,
    COMPLETE_STEP = 1,
    COMPLETE_GROUP = 2,
    TOOK_AWARD = 3,
}

/// <summary>A tutorial statistic: a group started, a step or group completed, or an award taken.</summary>
public sealed class TutorialStatisticsTrackData
{
    [JsonProperty("type")]
    public TutorialStatisticsTrackDataType type;

    [JsonProperty("group")]
    public uint groupID;

    [JsonProperty("step")]
    public uint stepID;

    [JsonProperty("timestamp")]
    public long timestamp;

    [JsonProperty("platform")]
    public string? platform;

    [JsonProperty("client_version")]
    public string? version;
}
