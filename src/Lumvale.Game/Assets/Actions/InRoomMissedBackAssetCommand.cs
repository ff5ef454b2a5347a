using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>A room shown without floor, wall or background: in the own home the server rebuilds its cache.</summary>
public sealed class InRoomMissedBackAssetCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        if (
            Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor is
            { role: UserRoleType.NPC or UserRoleType.WELCOME_COMMITTEE } npc
        )
            LumvaleLog.Info("InRoomMissedBackAsset " + npc.role + " userID: " + npc.userID);
        if (Data is true || Lumvale.Game.Neighbors.NeighborVisit.IsVisiting)
            return;
        dispatcher.Dispatch(ApplicationEvents.NEED_UPDATE_CACHE);
    }
}
