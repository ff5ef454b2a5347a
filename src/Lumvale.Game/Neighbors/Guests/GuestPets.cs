/*
 * Handles guest pets in the shared pool, GeneralPetModel.neighborPetsData, where a guest's pets
 * are found by user id. Make fills the pool from the neighbour's records, HasActivePet tells
 * whether a pet can come, and Spawn puts that pet into the home. Forget undoes Make while nothing
 * has been spawned; Remove is for a guest already in the home, after CanLeave has agreed.
 */
using Lumvale.Game.AI;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>The pets of guests in the player's home: made, spawned, asked whether they may leave, and removed.</summary>
public static class GuestPets
{
    public static void Make(NeighborModel neighbor, GeneralPetModel pets)
    {
        foreach (var entry in neighbor.petsData ?? [])
        {
            // An entry without data is skipped, and a neighbour without petsData makes no pets at
            // all, so callers check HasActivePet afterwards.
            if (entry.data is not { } record)
                continue;
            var pet = new PetModel(
                new PetsConfigVO { i = record.placement_id },
                neighbor.userID,
                true
            );
            pet.UpdateFromSerializable(record);
            // Only the low 16 bits count: ids 65541 and 5 would match. If no record matches, no
            // pet is set active here.
            if ((ushort)record.placement_id == (ushort)neighbor.mainPetID)
                pet.SetPetAsActive();
            pets.SavePetDataToPool(pet, true);
        }
    }

    public static bool HasActivePet(uint userID, GeneralPetModel pets) =>
        pets.neighborPetsData?.Exists(p => p.userID == userID && p.isActivePet) == true;

    /// <summary>Drops the pet models made for a guest that never came; none of them was spawned.</summary>
    public static void Forget(uint userID, GeneralPetModel pets)
    {
        // Copied to a list first, because clearing a pet changes the pool being searched.
        foreach (var pet in (pets.neighborPetsData ?? []).Where(p => p.userID == userID).ToList())
            pets.ClearNeighborPetData(pet);
    }

    public static void Spawn(
        IEventDispatcher dispatcher,
        uint userID,
        GeneralPetModel pets,
        GeneralNeighborsModel neighbors
    )
    {
        LumvaleSentrySDK.AddBreadcrumb(
            "InviteNeighborToHomeCommand SpawnNeighborPet userID " + userID
        );
        // Just the active pet is spawned; the guest's others stay as models. The guest must
        // already be in the neighbours model, which supplies the order number.
        var pet = pets.neighborPetsData?.Find(p => p.userID == userID && p.isActivePet);
        if (pet is not null)
            dispatcher.Dispatch(
                PetEvents.SPAWN_PET,
                PetSpawnData.Of(pet, (int)neighbors.GetGuestOrder(userID))
            );
    }

    /// <summary>A guest's pet may leave unless it is busy being cared for, eating or in a joint animation.</summary>
    public static bool CanLeave(uint userID, GeneralPetModel pets, AIBrain? brain)
    {
        var pet = pets.neighborPetsData?.Find(p => p.userID == userID);
        if (pet is null)
            return true;
        // No pet or no behaviour means there is nothing to interrupt, so the guest may go.
        var behaviour = brain?.GetPetAIBehaviour((uint)(ushort)pet.placementID, userID);
        if (behaviour is null)
            return true;
        // The joint animation is tested twice, so that one which the behaviour contains without
        // running it at the moment also keeps the pet here.
        return !(
            behaviour.IsCurrentSchedule<PetVazaradoSchedule>()
            || behaviour.IsCurrentSchedule<PetVazaradoEmbeddedSchedule>()
            || behaviour.IsCurrentSchedule<PetEatingSchedule>()
            || behaviour.IsCurrentSchedule<PetWithFoodTableSchedule>()
            || behaviour.IsCurrentSchedule<ManyPetsActionImprovedSchedule>()
            || behaviour.IsContainSchedule<ManyPetsActionImprovedSchedule>()
        );
    }

    public static void Remove(IEventDispatcher dispatcher, uint userID, GeneralPetModel pets)
    {
        LumvaleSentrySDK.AddBreadcrumb("InviteNeighborToHomeCommand DeleteGuestPet");
        foreach (var pet in (pets.neighborPetsData ?? []).Where(p => p.userID == userID).ToList())
        {
            // The freeze and the spawn mark are dealt with before the destroy event, and the model
            // is cleared last because the event still carries it.
            BaseFreezePetCommand.ApplyFreezePet(pet, false, true);
            pet.UnmarkAsWantToSpawn();
            dispatcher.Dispatch(PetEvents.DESTROY_PET, pet);
            pets.ClearNeighborPetData(pet);
        }
        // Sent once per guest after the pets, even when none were found, so that followers go as
        // well.
        dispatcher.Dispatch(NeighborsEvents.REMOVE_GUEST_FOLLOWERS_NEIGHBORS, userID);
    }
}
