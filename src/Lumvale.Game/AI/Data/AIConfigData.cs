using Lumvale.Game.Assets;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>
/// The AI's own arrays of the behaviour and clip records. The configurations are disposed right after the
/// start, which empties their lists; the records themselves are shared.
/// </summary>
public sealed class AIConfigData
{
    public AIBehaviourData[] rawAIBehaviourData { get; private set; } = [];

    public AIAnimationData[] rawAIAnimationData { get; private set; } = [];

    public void SetupRawAIBehaviourData(List<AIBehaviourData>? list) =>
        rawAIBehaviourData = list is null ? [] : [.. list];

    public void SetupRawAIAnimationData(List<AIAnimationData>? list) =>
        rawAIAnimationData = list is null ? [] : [.. list];

    public AIBehaviourData? GetBehaviourData(uint objectID) =>
        Array.Find(rawAIBehaviourData, d => d is not null && d.aiObjectID == objectID);

    public AIBehaviourData? GetBehaviourData(AIObjectTypes type) =>
        Array.Find(rawAIBehaviourData, d => d is not null && d.aiObjectType == type);

    public AIAnimationData? GetAnimationData(uint objectID) =>
        Array.Find(rawAIAnimationData, d => d is not null && d.aiObjectID == objectID);

    public AIAnimationData? GetAnimationData(AIObjectTypes type) =>
        Array.Find(rawAIAnimationData, d => d is not null && d.aiObjectType == type);
}
