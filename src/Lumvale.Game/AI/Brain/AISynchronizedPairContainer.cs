/*
 * Keeps two members in named slots beside the base list, so that each can find its partner and
 * both have a say before the pair is broken.
 */
namespace Lumvale.Game.AI;

/// <summary>A joint action of exactly two objects.</summary>
public sealed class AISynchronizedPairContainer : AISynchronizationContainer
{
    public AIBehaviourInstance? initiator { get; private set; }

    public AIBehaviourInstance? firstAIInstanse { get; private set; }

    public AIBehaviourInstance? secondAIInstanse { get; private set; }

    public override AISynchronizationContainer AddInstance(AIBehaviourInstance instance)
    {
        // Slots fill in call order. A third instance gets no slot, yet still joins the base list
        // and so passes IsEquals.
        if (firstAIInstanse is null)
            firstAIInstanse = instance;
        else
            secondAIInstanse ??= instance;
        return base.AddInstance(instance);
    }

    /// <summary>
    /// An empty slot counts as consent, so a pair with one member breaks when that member allows
    /// it.
    /// </summary>
    public override bool IsCanBreakSchedules() =>
        (firstAIInstanse?.IsCanBreakSchedule() ?? true)
        && (secondAIInstanse?.IsCanBreakSchedule() ?? true);

    public void SetupInitiator(AIBehaviourInstance instance) => initiator = instance;

    public bool IsInitiatorIsMe(AIBehaviourInstance instance) => initiator == instance;

    /// <summary>
    /// Anything other than the first member gets the first member back, even an instance that is
    /// not in the pair.
    /// </summary>
    public AIBehaviourInstance? GetPairedObject(AIBehaviourInstance instance) =>
        instance == firstAIInstanse ? secondAIInstanse : firstAIInstanse;
}
