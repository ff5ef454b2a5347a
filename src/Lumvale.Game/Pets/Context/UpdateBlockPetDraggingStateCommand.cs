/*
 * Passes the bool in the event data to the views of the player's pets, true to block dragging;
 * other data changes nothing.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Blocks or allows dragging the player's own pets.</summary>
public sealed class UpdateBlockPetDraggingStateCommand : Command
{
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize("UpdateBlockPetDraggingStateCommand.Execute()", LogColor.GREEN)
        );
        if (Data is not bool block)
            return;
        // Reaches just the views that exist now: the value isn't stored here for one created
        // later.
        foreach (var pet in generalPetModel.myPetsData ?? [])
            pet.currentView?.ChangeBlockDragState(block);
    }
}
