using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Stands hidden inside a joint animation until the main pet's schedule shows it again.</summary>
public sealed class PetWaitingForPairSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    AIBehaviourInstancePet mainPet
) : AISchedule(calculator, settings, null)
{
    public AIBehaviourInstancePet mainPet { get; } = mainPet;

    public override void Generate() => AddTask(AITaskActions.WAIT_PAIR).Unbreakable();
}
