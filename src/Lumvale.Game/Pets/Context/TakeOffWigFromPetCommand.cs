/*
 * Looks up the pet, removes its wig from the model, passes that wig on to BasePetExtensionsCommand
 * and last asks for the pet card to update. With no matching pet or no wig it ends without
 * dispatching.
 */
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Takes one wig off one of the player's pets and hands it back to the closet.</summary>
public sealed class TakeOffWigFromPetCommand : Command
{
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // The given model supplies just its placementID; the change is made on the pet
        // generalPetModel holds under it.
        if (
            Data is not PetModel given
            || generalPetModel.GetPetDataByID(given.placementID, false) is not { } pet
        )
            return;
        if (pet.GetClothesBySubtype(ClothesSubtype.WIG) is not { } wig)
            return;
        pet.RemoveAsset(wig, true, true);
        BasePetExtensionsCommand.TakeOffClothesFromPet(wig, 0);
        dispatcher.Dispatch(Neighbors.NeighborPanelEvents.UPDATE_MY_PET_CARD);
    }
}
