using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>A dropped pet falls to the floor, lands and stands up.</summary>
public sealed class PetFallSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    private bool _standsAtOnce;

    /// <summary>The pet stands up without waiting out an idle clip: what the player started follows at once.</summary>
    public void StandUpAtOnce() => _standsAtOnce = true;

    public override void Generate()
    {
        AddClipTask(AIStateTypes.FALL).MissCallback().Unbreakable();
        AddTask(AITaskActions.FALL).Unbreakable();
        AddClipTask(AIStateTypes.FALL_END).MissCallback();
        var idle = AddClipTask(AIStateTypes.IDLE);
        if (_standsAtOnce)
            idle.MissCallback();
        AddTask(AITaskActions.RESTORE_PET_SHADOW);
    }
}
