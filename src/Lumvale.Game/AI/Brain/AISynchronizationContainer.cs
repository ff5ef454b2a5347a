using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AI;

/// <summary>One joint action of AI objects: who takes part, the item used and the event sent at the end.</summary>
public class AISynchronizationContainer
{
    public BaseAssetInstance? interactionAsset { get; private set; }

    public AISyncContainerTypes containerType { get; private set; } = AISyncContainerTypes.SIMPLE;

    public object? callbackType { get; private set; }

    public object? callbackData { get; private set; }

    public List<AIBehaviourInstance> aIBehaviourInstances { get; } = [];

    private readonly HashSet<AIBehaviourInstance> _served = [];

    /// <summary>Set once the scheduler turned the container into a schedule, so it yields it only once.</summary>
    public bool isActive { get; set; }

    /// <summary>
    /// True the first time for each member: two pets acting together each need their own schedule from
    /// one container, where a single flag would leave the second waiting for a partner that never comes.
    /// </summary>
    public bool MarkServed(AIBehaviourInstance member)
    {
        isActive = true;
        return _served.Add(member);
    }

    public bool IsServed(AIBehaviourInstance member) => _served.Contains(member);

    public virtual AISynchronizationContainer SetupInteractionAsset(BaseAssetInstance? asset)
    {
        interactionAsset = asset;
        return this;
    }

    public virtual AISynchronizationContainer AddInstance(AIBehaviourInstance instance)
    {
        aIBehaviourInstances.Add(instance);
        return this;
    }

    /// <summary>A plain container (care tool, sleep, food, preview) is never released by a break.</summary>
    public virtual bool IsCanBreakSchedules() => false;

    public AISynchronizationContainer AddCallbackData(object? type, object? data)
    {
        callbackType = type;
        callbackData = data;
        return this;
    }

    public AISynchronizationContainer AddContainerType(AISyncContainerTypes type)
    {
        containerType = type;
        return this;
    }

    public bool IsEquals(AIBehaviourInstance instance) => aIBehaviourInstances.Contains(instance);
}
