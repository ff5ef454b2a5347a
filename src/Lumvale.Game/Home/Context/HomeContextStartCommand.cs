/*
 * Gets the home going once its context starts: the current room is attached first, and only during
 * a visit is the neighbour's home then announced as loaded.
 */
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>The home scene has its context: attach the current room.</summary>
public sealed class HomeContextStartCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        dispatcher.Dispatch(HomeEvent.ATTACH_CURRENT_ROOM);
        // Sent after the attach request, so listeners hear of the visit second.
        if (Lumvale.Game.Neighbors.NeighborVisit.IsVisiting)
            dispatcher.Dispatch(
                Lumvale.Game.Neighbors.NeighborsEvents.LOADED_CURRENT_VISITED_NEIGHBOR_HOME
            );
    }
}
