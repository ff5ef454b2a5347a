using Newtonsoft.Json;

namespace Lumvale.Game.AI;

/// <summary>A state that a condition may choose, with its weight.</summary>
public sealed class AIState
{
    [JsonProperty("state_type")]
    public AIStateTypes type { get; set; }

    [JsonProperty("chance")]
    public float chance { get; set; }
}
