using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Eats a served item in three bites; nothing breaks it off.</summary>
public sealed class PetEatingSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? food
) : AISchedule(calculator, settings, food)
{
    public override void Generate()
    {
        AddClipTask(AIStateTypes.IDLE).MissCallback().Unbreakable();
        AddTask(AITaskActions.SETUP_EATING_OBJECT).MissCallback().Unbreakable();
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.EAT, AIAnimationType.COMMON, null, 0, false)
            .MissCallback()
            .Unbreakable();
        Bite(1.6f, 0);
        Bite(1.3f, 1);
        Bite(0.85f, 2);
        AddTask(AITaskActions.WAIT).WithData(3f).Unbreakable();
        AddTask(AITaskActions.EATING_COMPLETE).Unbreakable();
    }

    private void Bite(float wait, int state)
    {
        AddTask(AITaskActions.WAIT).WithData(wait).Unbreakable();
        AddTask(AITaskActions.CHANGE_BITE_STATE).WithData(state).Unbreakable();
    }
}
