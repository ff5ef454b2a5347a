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
        // TODO(Neighbors): also while visiting; for an NPC or welcome-committee neighbour log
        // "InRoomMissedBackAsset " + the role + " userID: " + the neighbour's id.
        if (Data is true)
            return;
        dispatcher.Dispatch(ApplicationEvents.NEED_UPDATE_CACHE);
    }
}
