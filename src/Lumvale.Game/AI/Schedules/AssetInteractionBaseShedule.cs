using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>The base of an AI item's schedules that look for furniture with zones.</summary>
public class AssetInteractionBaseShedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    // TODO(AssetViews): FindInteractionZone and FindFreeAssetForRelax over FurnitureViewContainer zones,
    // as the scheduler's own searches do, once the furniture views exist.
}
