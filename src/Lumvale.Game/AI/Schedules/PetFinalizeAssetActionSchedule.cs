using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.AI;

/// <summary>Closes an action on furniture: gives the zone back and puts the pet on its own layer again.</summary>
public sealed class PetFinalizeAssetActionSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    private IInteractionZone? _interactionComponent;

    public override void SetupExternalData(object? data)
    {
        // The pet view of the pair is the Pets area's; only the zone is kept here.
        if (data is ValueTuple<IInteractionZone?, object?> pair)
            _interactionComponent = pair.Item1;
        else
            _interactionComponent = data as IInteractionZone;
    }

    public override void Generate()
    {
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        AddTask(AITaskActions.RESTORE_PET_SHADOW);
    }

    public override void FinalizeSchedule()
    {
        _interactionComponent?.MarkInteractWithPet(false);
        _interactionComponent = null;
        if (objectPositionCalculator?.behaviour is not AIBehaviourInstancePet pet)
            return;
        pet.isPetSleep = false;
        // Back from the furniture: the pet's own layer and resting depth.
        if (pet.aiViewPet?.petView is { } view)
        {
            view.UpdatePetSortingLayerAndOrder(AssetViews.CoreSortingLayers.Pet, 0);
            view.UpdatePetZOrder(-1);
        }
    }
}
