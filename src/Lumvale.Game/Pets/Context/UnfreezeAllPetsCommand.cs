/*
 * Goes through both pet lists and calls the inherited ApplyFreezePet on those whose current view
 * reports isFreezeNow; pets without a view are passed over.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Every frozen pet on screen, the player's and then a visited neighbour's, moves again.</summary>
public sealed class UnfreezeAllPetsCommand : BaseFreezePetCommand
{
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("UnfreezeAllPetsCommand.Execute()", LogColor.GREEN));
        // A null list counts as empty. ToList takes a copy first, so a change to either list
        // during unfreezing can't break the loop.
        foreach (
            var pet in (generalPetModel.myPetsData ?? [])
                .Concat(generalPetModel.neighborPetsData ?? [])
                .ToList()
        )
            if (pet.currentView is { isFreezeNow: true })
                ApplyFreezePet(pet, false, true);
    }
}
