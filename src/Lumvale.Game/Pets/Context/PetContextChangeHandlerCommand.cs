/*
 * Turns a loaded scene and room number into spawn events. Execute reads the pair and branches: the
 * shop and the closet go to SinglePetSpawn, the home goes to RoomSpawn, and other scenes spawn
 * nothing. RoomSpawn starts a coroutine that outlives Execute and uses each pet's tryToSpawn flag
 * to notice that its work was cancelled. The views themselves are made by the commands bound to
 * the dispatched events.
 */
using System.Collections;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// Decides which pets appear once a scene has loaded: in a room of the home the pets that belong there, one
/// per frame; in the shop and the closet the active pet.
/// </summary>
public sealed class PetContextChangeHandlerCommand : Command
{
    private short _loadedPlacementID;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        // A boxed tuple with an int does not match the pattern with a short, so a sender that
        // passes a plain number such as 3 needs the second form.
        if (Data is not ValueTuple<GeneralGameContexts, short>(var scene, var room))
        {
            if (Data is ValueTuple<GeneralGameContexts, int>(var s, var r))
                (scene, room) = (s, (short)r);
            else
                return;
        }
        _loadedPlacementID = room;
        switch (scene)
        {
            case GeneralGameContexts.SHOP_CONTEXT:
            case GeneralGameContexts.CLOSET_CONTEXT:
                SinglePetSpawn();
                break;
            case GeneralGameContexts.HOME_CONTEXT:
                RoomSpawn();
                break;
        }
    }

    private void SinglePetSpawn()
    {
        var brain = Lumvale.Game.AI.AIBrain.Shared;
        // The pet clicked last has priority, provided that it belongs to this player, is awake and
        // has no view yet.
        if (
            brain?.GetLastClickedPet() is { } clicked
            && clicked.userID == (uint)ApplicationInfo.userID
            && !clicked.petSleepData.isSleepNow
            && clicked.currentPetGameObject is null
        )
        {
            brain.SetSelectedPetByClick(clicked);
            dispatcher.Dispatch(PetEvents.SPAWN_PET, PetSpawnData.Of(clicked, 1));
            return;
        }
        // The picked pet is asleep or already shown: the active pet comes, unless it is too.
        var pet = generalPetModel.currentActivePetData;
        if (pet is null || pet.petSleepData.isSleepNow || pet.currentPetGameObject is not null)
            return;
        dispatcher.Dispatch(PetEvents.SPAWN_PET, PetSpawnData.Of(pet, 1));
    }

    private void RoomSpawn()
    {
        var neighbourMode = PetNeighbourVisit.IsVisitingNow();
        var list = generalPetModel.GetPetDataForSpawnByLivingRoomID(
            _loadedPlacementID,
            neighbourMode
        );
        LumvaleLog.Info(
            "PetContextChangeHandlerCommand.loadedPlacementID : "
                + _loadedPlacementID
                + " PetsForShowintCount "
                + list.Count
        );
        CoroutineUtil.StartCor(SpawnOneByOne(list, neighbourMode));
    }

    private IEnumerator SpawnOneByOne(List<PetModel> pets, bool neighbourMode)
    {
        PetModel? previous = null;
        var number = 1;
        foreach (var pet in pets)
        {
            // Numbers the pets within each run of equal isNeighborRepository: flags false, false,
            // true give 1, 2, 1. The count comes before the skip below, so a pet that is already
            // shown still takes its number and the others keep theirs.
            number =
                previous is not null && previous.isNeighborRepository == pet.isNeighborRepository
                    ? number + 1
                    : 1;
            previous = pet;
            if (pet.tryToSpawn || pet.currentPetGameObject is not null)
                continue;
            // Held over the one-frame wait, so that another pass over the same room skips this pet
            // in the meantime.
            pet.tryToSpawn = true;
            yield return null;
            // Cleared meanwhile: the views were all taken down, and the rest of the room's pets with them.
            if (!pet.tryToSpawn)
                yield break;
            pet.tryToSpawn = false;
            var data = PetSpawnData.Of(pet, number);
            if (pet.isNeighborRepository)
                dispatcher.Dispatch(PetEvents.SPAWN_PET, data);
            else if (pet.petSleepData.isSleepNow)
            {
                // A sleeping pet of the player appears just in the room where it sleeps, and not
                // during a visit to a neighbour; otherwise nothing is dispatched for it.
                if (!neighbourMode && pet.petSleepData.placementID == _loadedPlacementID)
                    dispatcher.Dispatch(PetEvents.SPAWN_SLEEP_PET, data);
            }
            else
                dispatcher.Dispatch(PetEvents.SPAWN_PET, data);
        }
    }
}
