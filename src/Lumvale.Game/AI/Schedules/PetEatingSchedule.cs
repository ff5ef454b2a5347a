using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Eats a served item in three bites; only the pet's own end of its schedules breaks it off.</summary>
public sealed class PetEatingSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? food
) : AISchedule(calculator, settings, food)
{
    private bool _generated;

    public override void Generate()
    {
        _generated = true;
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

    /// <summary>
    /// Broken off before the item was served (still queued, its tasks not made yet), the item was never
    /// eaten: it is given back.
    /// </summary>
    public override void Break()
    {
        // A second break of the same schedule gives nothing back again.
        var unserved =
            !isFinalized
            && (!_generated || tasks.Any(t => t.action == AITaskActions.SETUP_EATING_OBJECT));
        base.Break();
        if (unserved && instance is FurnitureInstance food)
            Pets.Eating.PetEatingObjectManager.GiveBackUnserved(food);
    }

    private void Bite(float wait, int state)
    {
        AddTask(AITaskActions.WAIT).WithData(wait).Unbreakable();
        AddTask(AITaskActions.CHANGE_BITE_STATE).WithData(state).Unbreakable();
    }
}
