/*
 * Plays the lie-down clip that goes with the furniture as its single step, using clip ID 0. The
 * zone passed to SetupExternalData is kept for readers of interactionComponent and plays no part
 * in Generate.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Lies down on a bed's zone.</summary>
public sealed class PetLieDownSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings,
    BaseAssetInstance? furniture
) : AISchedule(calculator, settings, furniture)
{
    public IInteractionZone? interactionComponent { get; private set; }

    /// <summary>
    /// A payload that is not a zone stores null and so clears an earlier one.
    /// </summary>
    public override void SetupExternalData(object? data) =>
        interactionComponent = data as IInteractionZone;

    public override void Generate() =>
        AddTask(AITaskActions.CHANGE_ANIMATION)
            .WithData(AIStateTypes.LIE_DOWN, AIAnimationType.WITH_ASSET, instance, 0, false);
}
