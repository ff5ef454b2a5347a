using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>A dropped pet falls to the floor, lands and stands up.</summary>
public sealed class PetFallSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    public override void Generate()
    {
        AddClipTask(AIStateTypes.FALL).MissCallback().Unbreakable();
        AddTask(AITaskActions.FALL).Unbreakable();
        AddClipTask(AIStateTypes.FALL_END).MissCallback();
        AddClipTask(AIStateTypes.IDLE);
        AddTask(AITaskActions.RESTORE_PET_SHADOW);
    }
}
