using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>The base of an AI item's schedules that look for furniture with zones.</summary>
public class AssetInteractionBaseShedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    /// <summary>A random zone of the item that a pet may use and no pet uses now.</summary>
    protected static AssetViews.Components.IInteractionZone? FindInteractionZone(
        AssetViews.Containers.FurnitureViewContainer? view
    ) => AIScheduler.FindInteractionZone(view, -1);

    /// <summary>A random upright, undragged item with a free zone and every wanted pet interaction.</summary>
    protected static Assets.Instances.BaseAssetInstance? FindFreeAssetForRelax(
        List<Assets.Instances.BaseAssetInstance>? items,
        Assets.PetInteractionFlag flags
    ) => AIScheduler.FindFreeAssetForRelax(items, flags);
}
