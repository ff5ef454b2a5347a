using Newtonsoft.Json;

namespace Lumvale.Game.Net;

/// <summary>A push that asks the client to run actions and grant random awards.</summary>
public class ActionPushDataStruct
{
    [JsonProperty("counter")]
    public int counter;

    [JsonProperty("actions")]
    public List<int>? actions;

    [JsonProperty("random_awards")]
    public List<uint>? randomAwards;

    [JsonProperty("award_ids")]
    public List<object>? awardIds;
}
