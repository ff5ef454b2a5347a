namespace Lumvale.Game.AI;

/// <summary>Files the joint actions of AI objects and lets their members meet at numbered steps.</summary>
public sealed class AISynchronizer
{
    private List<AISynchronizationContainer> _aiSyncContainers = [];

    public Action<object, object?>? ExternalDispatchAction { get; set; }

    public IReadOnlyList<AISynchronizationContainer> containers => _aiSyncContainers;

    public T CreateSynchronizedContainer<T>()
        where T : AISynchronizationContainer, new()
    {
        var container = new T();
        _aiSyncContainers.Add(container);
        return container;
    }

    public AISynchronizationContainer? GetSyncContainer(AIBehaviourInstance instance) =>
        _aiSyncContainers.Find(c => c.IsEquals(instance));

    public AISynchronizedPairContainer? GetSyncInteractionContainer(AIBehaviourInstance instance) =>
        GetSyncContainerByType<AISynchronizedPairContainer>(instance);

    public T? GetSyncContainerByType<T>(AIBehaviourInstance instance)
        where T : AISynchronizationContainer =>
        _aiSyncContainers.Find(c => c is T && c.IsEquals(instance)) as T;

    public T? GetSyncContainerByType<T>(AIBehaviourInstance instance, AISyncContainerTypes type)
        where T : AISynchronizationContainer =>
        _aiSyncContainers.Find(c => c is T && c.containerType == type && c.IsEquals(instance)) as T;

    /// <summary>
    /// Files the pair in which an initiator acts with another object: the initiator first, then the target;
    /// the initiator is the one that started it.
    /// </summary>
    public AISynchronizedPairContainer CreateSynchronizedInteractionPairWith(
        AIBehaviourInstance initiator,
        AIBehaviourInstance interactTarget
    )
    {
        var pair = CreateSynchronizedContainer<AISynchronizedPairContainer>();
        pair.AddContainerType(AISyncContainerTypes.INTERACTION)
            .AddInstance(initiator)
            .AddInstance(interactTarget);
        pair.SetupInitiator(initiator);
        return pair;
    }

    /// <summary>
    /// True when the partner waits at the same step. A pair filed without its second member (a neighbour's
    /// pet that is not in the room) has nobody to wait for: its one member goes on alone, or it would
    /// stand at the unbreakable step for ever and the activity would never end.
    /// </summary>
    public bool SynchronizePairedObject(AIBehaviourInstance instance, int syncStateID)
    {
        var pair = GetSyncInteractionContainer(instance);
        if (pair is null)
            return false;
        if (pair.firstAIInstanse == instance)
            return pair.secondAIInstanse?.IsWaitSynchronizationWithPair(syncStateID) ?? true;
        if (pair.secondAIInstanse == instance)
            return pair.firstAIInstanse?.IsWaitSynchronizationWithPair(syncStateID) ?? false;
        return false;
    }

    /// <summary>Closes the instance's oldest container and sends its end event.</summary>
    public void SynchronizationComplete(AIBehaviourInstance instance)
    {
        var container = GetSyncContainer(instance);
        if (container is null)
            return;
        if (container.callbackType is not null)
            ExternalDispatchAction?.Invoke(container.callbackType, container.callbackData);
        _aiSyncContainers.Remove(container);
    }

    public void RemoveSyncContainer(AIBehaviourInstance instance, AISyncContainerTypes type)
    {
        var container = _aiSyncContainers.Find(c =>
            c.containerType == type && c.IsEquals(instance)
        );
        if (container is not null)
            _aiSyncContainers.Remove(container);
    }

    public void RemoveSyncContainer(AIBehaviourInstance instance)
    {
        var container = GetSyncContainer(instance);
        if (container is not null)
            _aiSyncContainers.Remove(container);
    }

    /// <summary>Drops a container without its end event.</summary>
    public void Remove(AISynchronizationContainer container) => _aiSyncContainers.Remove(container);

    /// <summary>Removes the container when it allows breaking; true when there is none left.</summary>
    public bool TryToRemoveInteractionPair(
        AIBehaviourInstance instance,
        AISynchronizationContainer? container
    )
    {
        if (container is null)
            return true;
        if (!container.IsCanBreakSchedules())
            return false;
        _aiSyncContainers.Remove(container);
        return true;
    }

    public void Destroy()
    {
        ExternalDispatchAction = null;
        _aiSyncContainers.Clear();
        _aiSyncContainers = [];
    }
}
