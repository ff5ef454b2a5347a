/*
 * Holds an invitation back until the neighbour's pet data has arrived. Execute checks the ID, the
 * game context and the model, and only a neighbour whose petsData is null makes it subscribe,
 * retain the command and ask for a load, which OnPets then ends.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Before an invitation: the neighbour's pets are fetched when they are not there yet.</summary>
public sealed class PrepToInviteNeighborToHomeCommand : Command
{
    private NeighborModel? _neighbor;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not uint neighborID)
        {
            LumvaleLog.Error(
                "PrepToInviteNeighborToHomeCommand.Execute() Error. Target Neighbor ID not specified"
            );
            Fail();
            return;
        }
        // Outside the home context the command ends quietly: nothing is loaded and Fail is not
        // called.
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT)
            return;
        _neighbor = generalNeighborsModel.GetNeighborByID(neighborID);
        if (_neighbor is null)
        {
            LumvaleLog.Error(
                "PrepToInviteNeighborToHomeCommand.Execute() Error. targetNeighbor is null for ID: "
                    + neighborID
            );
            Fail();
            return;
        }
        if (_neighbor.petsData is not null)
            return;
        // Retaining and subscribing come before the request, so an answer raised within that call
        // still finds its handler.
        Retain();
        _neighbor.OnUpdatePetDataAction += OnPets;
        generalNeighborsModel.NeedLoadPetData(_neighbor);
    }

    private void OnPets(NeighborModel neighbor)
    {
        // Unsubscribing first keeps later pet updates of this neighbour from releasing the command
        // again.
        neighbor.OnUpdatePetDataAction -= OnPets;
        Release();
    }
}
