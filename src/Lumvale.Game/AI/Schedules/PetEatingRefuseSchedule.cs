/*
 * Queues idle, the refusal clip and idle again; the first two are marked unbreakable so the
 * refusal is not cut short, while the closing idle is left breakable.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Refuses what it was given.</summary>
public sealed class PetEatingRefuseSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? food
) : AISchedule(calculator, settings, food)
{
    public override void Generate()
    {
        AddClipTask(AIStateTypes.IDLE).MissCallback().Unbreakable();
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.EAT_REFUSE, AIAnimationType.COMMON, null, 0, false)
            .Unbreakable();
        AddClipTask(AIStateTypes.IDLE).MissCallback();
    }
}
