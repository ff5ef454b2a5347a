/*
 * Refreshes the start icon in a visited home by removing the old one and then spawning a new one
 * if today's activity game can still be played there.
 */
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Puts the start icon of today's activity game into the visited home while it is still to do there.</summary>
public sealed class InitializeSelectableActivityIconCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public NeighborsActivityModel neighborsActivityModel { get; set; } = null!;

    public override void Execute()
    {
        var neighbor = generalNeighborsModel.currentVisitedNeighbor;
        if (!NeighborActivityRules.IsChoiceOn || neighbor is null)
            return;
        // Sent before the remaining checks, so each early return below leaves the home without an
        // icon instead of with an outdated one.
        dispatcher.Dispatch(NeighborsActivityEvents.REMOVE_ACTIVITY_ICON);
        if (neighbor.isAMPUser || neighbor.status == NeighborStatus.REQUEST_SENDED)
            return;
        var type = userModel.userLimits.selectedNeighborsActivityType;
        // The first test relies on the order of the enum: types placed before BALLOONS get no
        // icon. The other two cover the whole day being done and this one home being done.
        if (
            type < SelectableNeighborsActivityType.BALLOONS
            || neighborsActivityModel.isSelectableActivityFullCompleted
            || neighbor.HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED)
        )
            return;
        if (NeighborActivityRules.Offered(type) is { } record)
            dispatcher.Dispatch(NeighborsActivityEvents.SPAWN_ACTIVITY_ICON, record);
    }
}
