using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Held by the player: one drag task that only the letting go ends.</summary>
public class AssetDragSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    public override void Generate() => AddTask(AITaskActions.DRAG).Unbreakable();
}
