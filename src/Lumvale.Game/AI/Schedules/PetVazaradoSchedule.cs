using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>A care tool played on the pet: the tool's action clip, then the end that reports the use.</summary>
public sealed class PetVazaradoSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    LinkedObjectInstance? linkedObjectInstance
) : AISchedule(calculator, settings, linkedObjectInstance)
{
    private readonly LinkedObjectInstance? _linkedObjectInstance = linkedObjectInstance;

    public override void Generate()
    {
        if (_linkedObjectInstance is not null)
            AddTask(AITaskActions.CHANGE_ANIMATION)
                .WithData(
                    AIStateTypes.ACTION,
                    AIAnimationType.SPINE,
                    _linkedObjectInstance,
                    0,
                    false
                )
                .Unbreakable();
        AddTask(AITaskActions.TASK_COMPLETE);
    }
}
