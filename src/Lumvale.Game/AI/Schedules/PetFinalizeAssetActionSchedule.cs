/*
 * Queues an idle clip and the return of the pet's shadow, and leaves the release itself for the
 * end: FinalizeSchedule clears the zone's pet mark, puts the pet's view back on the pet sorting
 * layer and resets the sleep flag. SetupExternalData has to supply the zone and the view first;
 * without them only the sleep flag is reset.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Config.PetAI;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AI;

/// <summary>Closes an action on furniture: gives the zone back and puts the pet on its own layer again.</summary>
public sealed class PetFinalizeAssetActionSchedule(
    AIObjectPositionCalculator? calculator,
    AIAnimationSettings[]? settings
) : AISchedule(calculator, settings, null)
{
    private IInteractionZone? _interactionComponent;
    private PetView? _petView;

    public override void SetupExternalData(object? data)
    {
        if (data is not ValueTuple<IInteractionZone?, PetView?> pair)
            return;
        (_interactionComponent, _petView) = pair;
    }

    public override void Generate()
    {
        AddClipTask(AIStateTypes.IDLE).MissCallback();
        AddTask(AITaskActions.RESTORE_PET_SHADOW);
    }

    public override void FinalizeSchedule()
    {
        // The reference is dropped after the release, so a second call cannot unmark a zone that
        // another pet has taken since.
        _interactionComponent?.MarkInteractWithPet(false);
        _interactionComponent = null;
        if (_petView.IsAlive())
        {
            _petView.UpdatePetSortingLayerAndOrder(CoreSortingLayers.Pet, 0);
            _petView.UpdatePetZOrder(-1f);
        }
        if (objectPositionCalculator?.behaviour is AIBehaviourInstancePet pet)
            pet.isPetSleep = false;
    }
}
