/*
 * Puts an empty room view on screen and leaves the loading of items to RoomLoadViewCommand, which
 * LOAD_ROOM_ASSETS starts. The room comes from the neighbour's home during a visit and from the
 * player's own otherwise.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>Creates the room view and asks for the room's items two frames later.</summary>
public sealed class RoomContextStartCommand : Command
{
    public const string DIVIDER = "_";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public Context context { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    public override void Execute()
    {
        var home = Lumvale.Game.Neighbors.NeighborVisit.ShownHome(userHomeModel, neighborHomeModel);
        var room = home.GetCurrentRoomModel();
        // With no current room, or a context view that is not a component to hang the node on,
        // nothing is created and no items are asked for.
        if (room is null || context.ContextView is not Component owner)
        {
            LumvaleLog.Error("RoomContextStartCommand without a room to show");
            return;
        }
        // A room with placement id 12 gets a name ending in "_12", after its type.
        var node = new Node("RoomView" + DIVIDER + room.type + DIVIDER + room.placementID);
        node.SetParent(owner.Node, false);
        var view = node.AddComponent<RoomView>();
        // Only a neighbour's home with a known visited neighbour sets the view up for a visit.
        if (
            home is NeighborHomeModel
            && Lumvale.Game.Neighbors.GeneralNeighborsModel.instance?.currentVisitedNeighbor
                is { } visited
        )
            view.SetupNeighborStateAndRole(visited);
        CoroutineUtil.StartCor(LoadAfterTwoFrames());
        dispatcher.Dispatch(RepositoryEvent.CURRENT_PLACEMENT_INFO, (short)room.placementID);
    }

    private IEnumerator LoadAfterTwoFrames()
    {
        yield return null;
        yield return null;
        // The player may leave within the two frames; a removed context must not start a load.
        if (!context.IsRemoved)
            dispatcher.Dispatch(RoomEvent.LOAD_ROOM_ASSETS);
    }
}
