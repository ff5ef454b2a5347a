using Newtonsoft.Json;

namespace Lumvale.Game.Talk;

/// <summary>One of the player's interests; the first active one is what the pet talks about.</summary>
public sealed class AIConversationUserInterest
{
    [JsonProperty("interest")]
    public string interest = "";

    [JsonProperty("is_active")]
    public bool isActive;
}

public sealed class AIConversationUserPoll
{
    [JsonProperty("poll")]
    public string pollName = "";
}

/// <summary>How long the server spent on a reply, for the testers' time line.</summary>
public sealed class DebugInfo
{
    [JsonProperty("total_execution_time")]
    public int totalExecutionTime;
}
