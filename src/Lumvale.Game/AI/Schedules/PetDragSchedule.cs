using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>A pet held by the player: the dangling clip, then the drag.</summary>
public sealed class PetDragSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AssetDragSchedule(calculator, settings)
{
    public override void Generate()
    {
        AddClipTask(AIStateTypes.DRAG).MissCallback();
        base.Generate();
    }
}
