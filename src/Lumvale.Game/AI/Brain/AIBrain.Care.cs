using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Care;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    /// <summary>
    /// A care tool dropped on a pet: when its current schedule allows it, the pet is linked to the tool,
    /// and the end of the tool's animation reports the use with the tool and the pet's id.
    /// </summary>
    public bool SetupAISensingVazarado(VazaradoUIItem vazaradoItem, uint petID, uint userID)
    {
        var allowed = ExternalBreakingAIProcess(
            (petID, userID, PetStopAIReason.VAZARADO),
            true,
            false
        );
        var pet = GetPetAIBehaviour(petID, userID);
        if (!allowed || pet is null || pet.isPetSleep || _synchronizer is null)
            return false;
        _synchronizer.RemoveSyncContainer(pet, AISyncContainerTypes.VAZARADO);
        DestroySyncInteractionContainer(pet);
        _synchronizer
            .CreateSynchronizedContainer<AISynchronizationContainer>()
            .AddContainerType(AISyncContainerTypes.VAZARADO)
            .AddCallbackData(VazaradosEvent.USE_VAZARADO_COMPLETE, (vazaradoItem, petID))
            .AddInstance(pet);
        AdaptToTheSituation();
        return true;
    }
}

public sealed partial class AIBrain
{
    /// <summary>
    /// A food table stands at the pet: the pet stops, comes down to the floor and eats at it; the end of
    /// the meal takes the table away.
    /// </summary>
    public void SetupAIFoodData(uint petID, uint userID, BaseAssetInstance? asset)
    {
        var pet = GetPetAIBehaviour(petID, userID);
        if (_synchronizer is null || _scheduler is null)
            return;
        if (pet is not { aiViewPet.petView.model: not null } || pet.isPetSleep)
        {
            // The table already stands with the meal: left there, no one would ever eat at it.
            asset?.DestroyView(true);
            DispatchExternal(FoodEvents.REMOVE_FOOD_TABLE, null);
            return;
        }
        ExternalBreakingAIProcess((petID, userID, PetStopAIReason.FOOD), true, true);
        if (
            pet.positionCalculator.objectPosition.Y
            > Pets.Model.PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false)
        )
            _scheduler.MovePetToFloor(pet);
        _synchronizer.RemoveSyncContainer(pet);
        _synchronizer
            .CreateSynchronizedContainer<AISynchronizationContainer>()
            .AddContainerType(AISyncContainerTypes.FOOD)
            .AddCallbackData(FoodEvents.REMOVE_FOOD_TABLE, null)
            .SetupInteractionAsset(asset)
            .AddInstance(pet);
        AdaptToTheSituation();
    }
}
