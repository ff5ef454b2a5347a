using Lumvale.Game.AI;

namespace Lumvale.Game.Config.PetAI;

/// <summary>The needs and state preferences of every AI object kind.</summary>
public sealed class AIBehaviourConfig(List<AIBehaviourData>? data) : BaseConfig
{
    public override ConfigType type => ConfigType.AI_BEHAVIOUR_CONFIG;

    public List<AIBehaviourData> aiBehaviourData { get; } = data ?? [];

    /// <summary>Empties the list; the AI keeps its own copy of it.</summary>
    public override void Dispose() => aiBehaviourData.Clear();
}
