using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Shows the loader, destroys the old room context, waits two frames and attaches the context of the
/// current room, so the old room's removal has finished before the new one starts.
/// </summary>
public sealed class HomeAttachRoomCommand : Command
{
    public const string UserHomeObjectName = "UserHomeContext";

    // Only the newest attach goes on after the wait: two room changes ending within its two frames would
    // each attach a context, and the first would stay on as a second view of the room.
    private static int _latestAttach;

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
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW);
        var room = ShownHome().GetCurrentRoomModel();
        // A neighbour's garden is theirs: no guide, tracking or resources for the visitor.
        if (room?.type == PlacementType.GARDEN && !Lumvale.Game.Neighbors.NeighborVisit.IsVisiting)
        {
            var garden = Lumvale.Game.Services.Tracking.SoftKPIEventTypes.VISIT_GARDEN;
            if (UserModel.instance?.settingsInfo.GetSoftKPIValue(garden) is "")
                dispatcher.Dispatch(
                    Lumvale.Game.Tutorial.SimpleZuvirEvents.SHOW_ZUVIR,
                    new Lumvale.Game.Tutorial.SimpleZuvirData(
                        Lumvale.Game.Tutorial.HelpZuvirType.GARDEN,
                        Lumvale.Game.Tutorial.ArrowMarkerComponentTypes.NONE
                    )
                );
            dispatcher.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                Lumvale.Game.Services.Tracking.SoftKPIEventTypes.VISIT_GARDEN
            );
            dispatcher.Dispatch(
                Lumvale.Game.Net.ServiceEvents.SERVICE_REQUEST,
                new Lumvale.Game.Net.RequestObject(
                    Lumvale.Game.Net.RequestActionType.GET_USER_RESOURCES
                )
            );
        }
        CoroutineUtil.StartCor(Attach());
    }

    private UserHomeModel ShownHome() =>
        Lumvale.Game.Neighbors.NeighborVisit.ShownHome(userHomeModel, neighborHomeModel);

    private IEnumerator Attach()
    {
        var ticket = ++_latestAttach;
        if (
            userHomeModel.currentAttachedRoomContext is Context old
            && old.ContextView is Component view
        )
            Node.Destroy(view.Node);
        userHomeModel.SetRoomContext(null);
        yield return null;
        yield return null;
        if (ticket != _latestAttach)
            yield break;
        var room = ShownHome().GetCurrentRoomModel();
        if (room is null || context.ContextView is not Component home || !home.IsAlive())
            yield break;
        var node = new Node(RoomObjectName(room.placementID));
        node.SetParent(home.Node, false);
        home.Node.Name = Lumvale.Game.Neighbors.NeighborVisit.IsVisiting
            ? NeighborHomeObjectName(neighborHomeModel.neighborID)
            : UserHomeObjectName;
        if (IsRoomType(room.type))
            userHomeModel.SetRoomContext(node.AddComponent<RoomContextView>().Context);
    }

    public static string RoomObjectName(int placementID) =>
        string.Format("[PlacementID:{0}]", placementID) + nameof(RoomContextView);

    public static string NeighborHomeObjectName(uint userID) =>
        "[NeighborID:" + userID + "] NeighborHomeContext";

    private static bool IsRoomType(PlacementType type) =>
        type
            is PlacementType.BASEMENT
                or PlacementType.GARDEN
                or PlacementType.ROOM
                or PlacementType.HABITAT
                or PlacementType.PORTAL;
}
