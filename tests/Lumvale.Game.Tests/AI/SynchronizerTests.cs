/*
 * Checks the bookkeeping of AISynchronizer, which keeps containers that tie AI instances together
 * in a joint action. Containers are created through it, looked up by member, and closed either
 * outright or through TryToRemoveInteractionPair, which refuses when the action must go on.
 */
using Lumvale.Game.AI;

namespace Lumvale.Game.Tests.AI;

/// <summary>The joint actions the AI files: who meets whom, which one a lookup finds, and which a break may end.</summary>
public sealed class SynchronizerTests : IDisposable
{
    private readonly AIStage _stage = new();
    private readonly AISynchronizer _sync = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// The instances have no animation data, since these tests only use their identity and their
    /// frozen flag.
    /// </summary>
    private static AIBehaviourInstance Instance() => new(AIStage.Record(), null);

    [Fact]
    public void An_interaction_pair_puts_the_initiator_first_and_the_oldest_container_answers_for_a_member()
    {
        var pet = Instance();
        var item = Instance();
        var stranger = Instance();
        var pair = _sync.CreateSynchronizedInteractionPairWith(pet, item);
        // The pet is now in two containers at once, so the order of creation decides which one a
        // lookup returns.
        var later = _sync.CreateSynchronizedContainer<AISyncronizedEmbededContainer>();
        later.AddInstance(pet);

        Assert.Equal(AISyncContainerTypes.INTERACTION, pair.containerType);
        Assert.Equal((pet, item), (pair.firstAIInstanse, pair.secondAIInstanse));
        Assert.True(pair.IsInitiatorIsMe(pet));
        Assert.False(pair.IsInitiatorIsMe(item));
        Assert.Same(item, pair.GetPairedObject(pet));
        // Whoever is not the first member is handed the first one, even an outsider, so a caller
        // has to know that it belongs to the pair.
        Assert.Same(pet, pair.GetPairedObject(stranger));
        Assert.Same(pair, _sync.GetSyncContainer(pet));
        Assert.Same(pair, _sync.GetSyncInteractionContainer(item));
        Assert.Null(_sync.GetSyncContainer(stranger));

        // Closing takes the oldest one away and leaves the later one standing.
        _sync.SynchronizationComplete(pet);
        Assert.Same(later, _sync.GetSyncContainer(pet));
        Assert.Null(_sync.GetSyncContainer(item));
    }

    [Fact]
    public void A_break_ends_an_embedded_play_and_a_pair_of_free_members_but_never_a_care_action()
    {
        var pet = Instance();
        var item = Instance();
        var care = _sync.CreateSynchronizedContainer<AISynchronizationContainer>();
        care.AddContainerType(AISyncContainerTypes.VAZARADO).AddInstance(pet);
        Assert.False(_sync.TryToRemoveInteractionPair(pet, care));
        Assert.Same(care, _sync.GetSyncContainer(pet));
        // A refused break leaves the container filed, so it is removed by its type before the next
        // case.
        _sync.RemoveSyncContainer(pet, AISyncContainerTypes.VAZARADO);

        var embedded = _sync.CreateSynchronizedContainer<AISyncronizedEmbededContainer>();
        embedded.AddInstance(pet);
        Assert.True(_sync.TryToRemoveInteractionPair(pet, embedded));
        Assert.Null(_sync.GetSyncContainer(pet));

        // A frozen partner holds the pair together.
        var pair = _sync.CreateSynchronizedInteractionPairWith(pet, item);
        item.Freeze(true);
        Assert.False(_sync.TryToRemoveInteractionPair(pet, pair));
        item.Freeze(false);
        Assert.True(_sync.TryToRemoveInteractionPair(pet, pair));
        Assert.Null(_sync.GetSyncContainer(item));
        // With no container there is nothing to hold the pet, and that counts as success.
        Assert.True(_sync.TryToRemoveInteractionPair(pet, null));
    }
}
