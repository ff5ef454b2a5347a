using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>The trash put on the floor of a visited home: the pieces still lying there that today's activity shows.</summary>
public sealed class SpawnTrashEventData(List<NeighborActivityData> trashOnFloor)
{
    public List<NeighborActivityData> trashOnFloor { get; } = trashOnFloor;
}

/// <summary>Once the visited home is shown, puts its trash on the floor.</summary>
public sealed class InitializeTrashOnFloorCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborsActivityModel { get; set; } = null!;

    [Inject]
    public Events.NeighborEventsModel neighborEventsModel { get; set; } = null!;

    public override void Execute() =>
        Spawn(
            dispatcher,
            userModel,
            generalNeighborsModel,
            neighborsActivityModel,
            neighborEventsModel
        );

    /// <summary>Clears the floor and lays the trash again; also after a refused clean, so the piece comes back.</summary>
    public static void Spawn(
        IEventDispatcher dispatcher,
        UserModel user,
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activity,
        Events.NeighborEventsModel? events
    )
    {
        if (neighbors.currentVisitedNeighbor is not { } neighbor)
            return;
        dispatcher.Dispatch(NeighborsActivityEvents.REMOVE_ALL_TRASH);
        if (activity.GetTrashActivitiesByNeighborID(neighbor.userID) is not { Count: > 0 } trash)
            return;
        // Pieces whose clean is under way are on their way out.
        var lying = trash.FindAll(t => !t.processingNow);
        dispatcher.Dispatch(
            NeighborsActivityEvents.SPAWN_TRASH,
            new SpawnTrashEventData(Filter(lying, neighbor, user, events))
        );
    }

    public static List<NeighborActivityData> Filter(
        List<NeighborActivityData> trash,
        NeighborModel neighbor,
        UserModel user,
        Events.NeighborEventsModel? events
    )
    {
        if (
            !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.SELECT_NA_TYPE_POPUP)
            || user.userLimits.selectedNeighborsActivityType
                == SelectableNeighborsActivityType.TRASH
        )
            return [.. trash];
        if (neighbor.isAMPUser && neighbor.status != NeighborStatus.REQUEST_ACCEPTED)
            return [.. trash];
        // Another activity chosen for today: only the trash of running trash events lies about.
        var eventTrash = (events?.eventsData ?? [])
            .Where(e => e.activeNow && e.vo.type == Events.NeighborEventsConfig.EventTypes.TRASH)
            .SelectMany(e => e.vo.trashIds)
            .ToHashSet();
        return trash.FindAll(t => eventTrash.Contains(t.id));
    }
}
