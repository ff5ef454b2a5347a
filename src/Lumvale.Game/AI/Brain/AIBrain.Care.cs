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
