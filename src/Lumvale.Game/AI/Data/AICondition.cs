/*
 * Pairs one condition with its weighted states, as read from JSON; the list may be null.
 */
using Newtonsoft.Json;

namespace Lumvale.Game.AI;

/// <summary>The states preferred under one condition.</summary>
public sealed class AICondition
{
    [JsonProperty("conditions_type")]
    public AIConditionTypes type { get; set; }

    [JsonProperty("stateDependencies")]
    public List<AIState>? stateDependencies { get; set; }
}
