/*
 * Describes one query as JSON: the constructor sets the start time and limit, and the chained
 * methods narrow it by changing this same object and returning it.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.News;

/// <summary>The body of a news query.</summary>
public sealed class GetNewsRequestData(long fromDate, uint newsCount)
{
    [JsonProperty("since_date")]
    public long fromDate = fromDate;

    [JsonProperty("limit")]
    public uint newsCount = newsCount;

    /// <summary>
    /// Null until GetOnlyThisTypes is called; a second call replaces the earlier kinds and does not
    /// add to them.
    /// </summary>
    [JsonProperty("types")]
    public NewsTypes[]? types;

    [JsonProperty("statuses")]
    public NewsStatuses[]? statuses;

    [JsonProperty("direction")]
    public NewsSendDirections direction;

    public GetNewsRequestData GetNewsFromMe()
    {
        direction = NewsSendDirections.FROM_ME;
        return this;
    }

    public GetNewsRequestData GetOnlyThisTypes(params NewsTypes[] kinds)
    {
        types = kinds;
        return this;
    }

    public GetNewsRequestData GetOnlyThisStatuses(params NewsStatuses[] wanted)
    {
        statuses = wanted;
        return this;
    }
}
