using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>
/// On a scene switch or a room change every pet view goes, pending spawns are cancelled and the main pet
/// takes control again, unless the active playmate stays with the player on a neighbour visit.
/// </summary>
public sealed class PetViewDestroyAllCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public Player.UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        var visiting = PetNeighbourVisit.IsVisitingNow();
        // Taken before the host's pets are dropped: one of them may still wait in the spawn routine.
        var pets = (generalPetModel.myPetsData ?? [])
            .Concat(generalPetModel.neighborPetsData ?? [])
            .ToList();
        if (!visiting)
            generalPetModel.ClearNeighborPetData();
        if (ReturnsToMainPet(visiting))
            generalPetModel.SetPetAsActive(unchecked((short)userModel.gameInfo.mainPetID));
        // Pending spawns end here, those still waiting for their frame in the room's routine too.
        foreach (var pet in pets)
        {
            pet.UnmarkAsWantToSpawn();
            pet.tryToSpawn = false;
        }
        dispatcher.Dispatch(PetEvents.DESTROY_PET_VIEW);
    }

    private bool ReturnsToMainPet(bool visiting)
    {
        var playmate = generalPetModel.GetPlaymatePetData(false);
        var playmateActive = playmate is not null && playmate.isActivePet;
        var current = ApplicationModel.CurrentGeneralContext;
        if (Data is GeneralGameContexts target)
        {
            if (
                current == GeneralGameContexts.CLOSET_CONTEXT
                && target == GeneralGameContexts.CLOSET_CONTEXT
            )
                return false;
            if (!playmateActive || target != GeneralGameContexts.HOME_CONTEXT)
                return true;
            return !visiting;
        }
        if (!playmateActive || current != GeneralGameContexts.HOME_CONTEXT)
            return true;
        return !visiting;
    }
}
