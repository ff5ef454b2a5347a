/*
 * Queues a single wake-up clip bound to the furniture it was built with, and keeps the interaction
 * zone received through SetupExternalData for outside readers.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Wakes up on a bed's zone.</summary>
public sealed class PetWakeUpSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? furniture
) : AISchedule(calculator, settings, furniture)
{
    public IInteractionZone? interactionComponent { get; private set; }

    /// <summary>
    /// Null or data of another type clears the zone, since the cast then yields null.
    /// </summary>
    public override void SetupExternalData(object? data) =>
        interactionComponent = data as IInteractionZone;

    public override void Generate() =>
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.WAKE_UP, AIAnimationType.WITH_ASSET, instance, 0, false);
}
