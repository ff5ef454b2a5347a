/*
 * Empties the guest list first and then dispatches the model, so that listeners redrawing on the
 * event read the state without guests.
 */
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Every scene switch ends all guests.</summary>
public sealed class DeleteGuestPetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        generalNeighborsModel.RemoveAllGuestNeighbors();
        dispatcher.Dispatch(
            NeighborPanelEvents.CHANGE_INVITE_NEIGHBOR_TO_VISIT_STATE,
            generalNeighborsModel
        );
    }
}
