using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Switches to idle and ends at once.</summary>
public sealed class PetIdleSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    public override void Generate() => AddClipTask(AIStateTypes.IDLE).MissCallback();
}
