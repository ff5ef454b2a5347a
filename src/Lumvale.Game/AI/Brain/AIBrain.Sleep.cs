using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Sleep;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    private static readonly PetSleepSteps[] ToolSleepSteps =
    [
        PetSleepSteps.SIT_TO_SLEEP,
        PetSleepSteps.SLEEP,
        PetSleepSteps.WAKE_UP,
    ];

    private static readonly PetSleepSteps[] FoundAsleepSteps =
    [
        PetSleepSteps.SLEEP,
        PetSleepSteps.WAKE_UP,
    ];

    /// <summary>
    /// A sleep tool used on furniture: the pet climbs on, settles down and sleeps there until woken; the
    /// end of the sleep reports the sleep entry. False when the pet cannot take it now.
    /// </summary>
    public bool SetupAISensingSleepVazarado(
        PetSleepManagerItem? petSleepItem,
        FurnitureViewContainer? asset,
        uint petID,
        uint userID
    )
    {
        var pet = GetPetAIBehaviour(petID, userID);
        if (
            pet is null
            || pet.isPetSleep
            || _synchronizer is null
            || _synchronizer.GetSyncContainer(pet)?.containerType
                == AISyncContainerTypes.SLEEP_VAZARADO
        )
            return false;
        ExternalBreakingAIProcess((petID, userID, PetStopAIReason.SLEEP_VAZARADO), true, true);
        DestroySyncInteractionContainer(pet);
        FileSleep(pet, petSleepItem, asset, ToolSleepSteps);
        AdaptToTheSituation();
        return true;
    }

    /// <summary>A pet found asleep is about to be laid down: it stops what it does.</summary>
    public void PrepareSensingPetSleep(uint petID, uint userID) =>
        ExternalBreakingAIProcess((petID, userID, PetStopAIReason.SLEEP_VAZARADO), true, true);

    /// <summary>A pet found asleep lies down on its furniture at once and sleeps on until woken.</summary>
    public void SetupAISeinsingPetSleep(
        PetSleepManagerItem? petSleepItem,
        FurnitureViewContainer? asset,
        uint petID,
        uint userID
    )
    {
        ExternalBreakingAIProcess((petID, userID, PetStopAIReason.SLEEP_VAZARADO), true, true);
        var pet = GetPetAIBehaviour(petID, userID);
        if (pet is null || _synchronizer is null)
            return;
        pet.ClearAllSchedules();
        DestroySyncInteractionContainer(pet);
        FileSleep(pet, petSleepItem, asset, FoundAsleepSteps);
        // The pet is counted asleep from its spawn, which keeps it out of the room-wide adaptation.
        if (_sensingData is not null)
            _scheduler?.GenerateAdaptationSchedule(pet, _sensingData);
    }

    private void FileSleep(
        AIBehaviourInstancePet pet,
        PetSleepManagerItem? petSleepItem,
        FurnitureViewContainer? asset,
        PetSleepSteps[] steps
    ) =>
        _synchronizer!
            .CreateSynchronizedContainer<AISynchronizationContainer>()
            .AddContainerType(AISyncContainerTypes.SLEEP_VAZARADO)
            .AddCallbackData(
                PetSleepEvents.END_SLEEP,
                (petSleepItem!, new List<PetSleepSteps>(steps))
            )
            .AddInstance(pet)
            .SetupInteractionAsset(asset.IsAlive() ? asset!.heldInstance : null);

    /// <summary>The pet is woken: a pet on a sleep tool plays its wake-up and comes back.</summary>
    public void SetupAISensingPetWakeUp(uint petID, uint userID)
    {
        var pet = GetPetAIBehaviour(petID, userID);
        if (pet?.currentActiveSchedule is PetSleepVazaradoSchedule)
        {
            ExternalBreakingAIProcess((petID, userID, PetStopAIReason.SLEEP_VAZARADO), true, false);
            pet.isBlockInteractAnimations = false;
            pet.UpdateSchedule(null);
            return;
        }
        // Woken while still settling down: the sleep wakes as soon as it starts.
        if (pet?.schedules.OfType<PetSleepVazaradoSchedule>().FirstOrDefault() is { } queued)
        {
            ExternalBreakingAIProcess((petID, userID, PetStopAIReason.SLEEP_VAZARADO), true, false);
            pet.isBlockInteractAnimations = false;
            queued.RequestWakeUp();
            return;
        }
        if (_sensingData is not null && _sensingData.pausedAIObjectID == petID)
            _sensingData.pausedAIObjectID = 0;
    }
}
