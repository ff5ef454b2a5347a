/*
 * Carries the data exchanged with the server during automatic collection, plus the record kept of
 * each run. The command sends a request, gets a response holding items, an award summary and
 * timings, and repeats with the returned offset while has_more is true. The response type also
 * serves as the merged result of several pages.
 */
using Lumvale.Game.Player.Awards;
using Newtonsoft.Json;

namespace Lumvale.Game.Player.AutoCollect;

/// <summary>One page of automatic collection: continue after this instance id.</summary>
public sealed class AutoCollectLightRequest
{
    public const uint REQUEST_LIMIT = 200;

    [JsonProperty("offset")]
    public uint offset;

    [JsonProperty("limit")]
    public uint limit = REQUEST_LIMIT;
}

public sealed class AutoCollectLightResponse
{
    /// <summary>
    /// Null counts as no items; the command removes null entries from a page before using it.
    /// </summary>
    [JsonProperty("assets")]
    public List<AutoCollectAssetsResponse>? assets;

    [JsonProperty("awardStruct")]
    public SummaryAwardResponseStruct? awardStruct;

    [JsonProperty("has_more")]
    public bool has_more;

    /// <summary>
    /// Sent back as the offset of the next request.
    /// </summary>
    [JsonProperty("offset")]
    public uint offset;

    [JsonProperty("debugInfo")]
    public AutoCollectDebugInfo? debugInfo;
}

/// <summary>The instances collected in one placement.</summary>
public sealed class AutoCollectAssetsResponse
{
    [JsonProperty("instance_ids")]
    public uint[]? instance_ids;

    [JsonProperty("placement_id")]
    public uint placement_id;
}

/// <summary>Where a page's time went: the server's parts in nanoseconds, the client's in seconds.</summary>
public sealed class AutoCollectDebugInfo
{
    [JsonProperty("redisToDBTimeNanosec")]
    public long redisToDBTimeNanosec;

    [JsonProperty("findInstanceIDsTimeNanosec")]
    public long findInstanceIDsTimeNanosec;

    [JsonProperty("giveAwardTimeNanosec")]
    public long giveAwardTimeNanosec;

    /// <summary>
    /// Written by the client once it has read the reply, as is the serializing time below.
    /// </summary>
    [JsonProperty("deserializeResponseTimeElapsedSec")]
    public float deserializeResponseTimeElapsedSec;

    [JsonProperty("serializeRequestTimeElapsedSec")]
    public float serializeRequestTimeElapsedSec;

    /// <summary>
    /// Starts at 1 because a page stands for one response; merged pages set their number, which the
    /// ping is divided by.
    /// </summary>
    [JsonProperty("responsesCount")]
    public float responsesCount = 1;
}

/// <summary>One finished run, kept for the diagnostics of later runs.</summary>
public sealed class DebugData(
    AutoCollectDebugInfo? responseInfo,
    AutoCollectLightResponse summaryResponse,
    float totalClientTimeSec,
    float realtimeSinceStartupSec
)
{
    /// <summary>
    /// In these initializers the right-hand name is the constructor parameter, not the field.
    /// </summary>
    public AutoCollectDebugInfo? responseInfo = responseInfo;
    public AutoCollectLightResponse summaryResponse = summaryResponse;
    public float totalClientTimeSec = totalClientTimeSec;
    public float realtimeSinceStartupSec = realtimeSinceStartupSec;
}
