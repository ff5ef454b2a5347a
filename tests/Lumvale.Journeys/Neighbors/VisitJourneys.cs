/*
 * Plays visits to neighbours' homes and checks both the models and what stands on screen. One
 * journey makes the whole round: it visits the mayor, taps the trash clean, waits for the coins
 * and returns to the landing room. The other two send a room change twice in quick succession,
 * once to the room already shown and once to another, and require furniture with live views and no
 * loader left over. Visits and room changes finish some time after they are asked for, so the
 * journeys wait for a visible result before they assert.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Neighbors;

public class VisitJourneys
{
    // The mayor's home has a cloud sofa and a story bookshelf; the player's own first room has neither
    // bookshelf nor the mayor's pet.
    private const uint Bookshelf = 2007;

    // The mint table lamp of a new player's first room.
    private const uint TableLamp = 2103;

    // A player taps the part of a piece they can see: a pet standing in front may hide its middle.
    internal static System.Numerics.Vector2 VisiblePoint(Journey game, Node node)
    {
        var camera = Lumvale.Engine.Rendering.Camera.Main!;
        foreach (var renderer in node.GetComponentsInChildren<Lumvale.Engine.Rendering.Renderer>())
        {
            if (!renderer.TryGetWorldBounds(out var bounds))
                continue;
            // Tries 25 points on an inner grid, from 1/6 to 5/6 of the width and height, so the
            // outer edges are never tapped. For a picture 6 units wide starting at X 0, the
            // columns fall at 1, 2, 3, 4 and 5.
            for (var row = 1; row < 6; row++)
            for (var column = 1; column < 6; column++)
            {
                var world =
                    bounds.Min + bounds.Size * new System.Numerics.Vector2(column / 6f, row / 6f);
                // The bounds are flat, so the node's own Z completes the point before it is
                // projected.
                var point = camera.WorldToScreen(
                    new System.Numerics.Vector3(world, node.Transform.Position.Z)
                );
                // The list pattern also fails when nothing is hit. Only the first hit counts,
                // because that is what a tap would reach; the node's children pass as the node.
                if (
                    game.HitsAt(point) is [var top, ..]
                    && (top.Node == node || top.Node.IsDescendantOf(node))
                )
                    return point;
            }
        }
        // With no grid point reaching the node, the driver's usual point for it is the last
        // resort.
        return game.PointOf(node);
    }

    [Fact]
    public void A_visit_shows_the_neighbours_home_its_trash_pays_once_cleaned_and_home_is_the_landing_room() =>
        Play.As(
            Accounts.NewGuest,
            "neighbors-visit",
            static game =>
            {
                game.RestartAsReturningPlayer();
                var mayor = game.WaitForNeighbor("Mayor Bramble", homeLoaded: true);
                game.Wait(2);
                var neighbors = GeneralNeighborsModel.instance!;
                Assert.Equal(UserRoleType.NPC, mayor.role);
                // Read before the visit, to compare with the room the player comes back to.
                var ownLanding = UserHomeModel.instance!.userLandingRoomPlacementId;

                // The bar's card raises the visit; the neighbour's home replaces the player's own.
                ApplicationModel.applicationDispatcher!.Dispatch(
                    NeighborsEvents.VISIT_NEIGHBOR,
                    mayor.userID
                );
                // The dispatch only starts the visit, so the state below is read once a piece of
                // the mayor's furniture has appeared.
                var shelf = game.WaitForVisitedItem(Bookshelf);
                Assert.True(neighbors.visitNeighborNow);
                Assert.Same(mayor, neighbors.currentVisitedNeighbor);
                Assert.NotNull(mayor.petsData);
                var activity = NeighborsActivityModel.instance!;
                var trash = activity.GetTrashActivitiesByNeighborID(mayor.userID)!;
                Assert.InRange(trash.Count, 3, 5);

                // The trash lies on the floor, each piece in its own place.
                var floor = game.Find(NeighborsBufferView.ObjectName)
                    .GetComponent<NeighborsBufferView>()!;
                // The model can list the trash before its views exist, so the two counts must
                // agree before the places are compared.
                game.WaitForServer(
                    () => floor.trashViews.Count == trash.Count,
                    "the trash on the floor"
                );
                game.Wait(1);
                // As many different X values as pieces means that no two share a place. Four
                // pieces with two at the same X would give three and fail. The X is read from each
                // view's parent.
                Assert.Equal(
                    trash.Count,
                    floor
                        .trashViews.Select(v => v.transform.Parent!.LocalPosition.X)
                        .Distinct()
                        .Count()
                );
                game.Screenshot("neighbors-visit-mayor");

                // Every piece is tapped clean, pays at once and on the server; the last one the good-neighbour
                // bonus.
                var coinsBefore = UserModel.instance!.gameInfo.GetCoins();
                // The ids are copied up front, so the loop keeps its own list while pieces
                // disappear from the model.
                foreach (var id in trash.Select(t => t.id).ToList())
                {
                    // Asks the model afresh on each call, so the answer turns false as soon as the
                    // piece is gone from it.
                    bool Lying() =>
                        activity
                            .GetTrashActivitiesByNeighborID(mayor.userID)!
                            .Exists(t => t.id == id);
                    var view = floor.trashViews.First(v => v.currentActivityData?.id == id);
                    var node = view.gameObject;
                    // One tap may not be enough. The loop ends when the node is destroyed or the
                    // model has dropped the piece, and after ten taps at most, so a stuck piece
                    // fails in the wait below instead of hanging the run. IsAlive is checked
                    // before VisiblePoint uses the node.
                    for (var tap = 0; tap < 10 && node.IsAlive() && Lying(); tap++)
                        game.ClickAt(VisiblePoint(game, node));
                    game.WaitForServer(() => !Lying(), "the piece to be cleaned");
                    Assert.DoesNotContain(floor.trashViews, v => v.currentActivityData?.id == id);
                }
                Assert.True(activity.IsFullTrashClearedAtNeighbor(mayor.userID));
                game.Wait(1.5);
                game.Screenshot("neighbors-visit-good-neighbour");
                Assert.True(mayor.HasActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN));
                // The coins count once their drops have flown to the counter.
                game.WaitUntil(
                    () => UserModel.instance!.gameInfo.GetCoins() > coinsBefore,
                    10,
                    "the awards to arrive"
                );
                game.Screenshot("neighbors-visit-cleaned");

                // Home by the home button: the player's own landing room, without the visit.
                ApplicationModel.applicationDispatcher!.Dispatch(ApplicationEvents.GO_HOME, true);
                // Ending the visit is not enough: the table lamp must also have its view built in
                // the player's current room. While the room or its assets are missing the chain
                // gives null, which == true reads as not yet.
                game.WaitForServer(
                    () =>
                        !neighbors.visitNeighborNow
                        && UserHomeModel
                            .instance!.GetCurrentRoomModel()
                            ?.assets?.OfType<FurnitureInstance>()
                            .Any(i =>
                                i.data.vo.id == TableLamp
                                && i.viewContainer is FurnitureViewContainer { isCreateView: true }
                            ) == true,
                    "the way home",
                    60
                );
                game.Wait(2);
                Assert.Equal(
                    ownLanding,
                    UserHomeModel.instance!.GetCurrentRoomModel()!.placementID
                );
                game.Screenshot("neighbors-back-home");
            }
        );

    [Fact]
    public void A_room_change_to_the_visited_room_on_screen_leaves_its_items_and_no_loader() =>
        Play.As(
            Accounts.NewGuest,
            "visit-same-room",
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.VisitNeighbor("Mayor Bramble");
                game.WaitForVisitedItem(Bookshelf);
                // The visit's own loader must be gone first, or it could not be told from one left
                // behind by the taps.
                game.WaitUntil(
                    () => !Lumvale.Game.UI.LoaderUIView.showedNow,
                    20,
                    "the loader to go"
                );
                game.Wait(2);
                var home = Context.FirstContext!.InjectionBinder.GetInstance<NeighborHomeModel>();
                // The state before the taps: the room, its item count and the number of live
                // views, each compared again afterwards.
                var shown = home.GetCurrentRoomModel()!;
                var items = shown.assets!.Count;
                var views = LiveItemViews();

                // Two taps on the way to the room already on screen, as a portal or the rooms popup sends.
                TwoTapsOnTheWayTo(game, shown);
                // No change is expected, so there is no condition to wait for; the pause gives an
                // unwanted reload time to show itself.
                game.Wait(5);

                AssertNoLoader();
                // The room is fetched again because a reload could have put another model in the
                // place of the one held in shown.
                var room = home.GetCurrentRoomModel()!;
                Assert.Equal(shown.placementID, room.placementID);
                Assert.Equal(items, room.assets?.Count ?? 0);
                // An equal count rules out both lost views and a second set built over the first.
                Assert.Equal(views, LiveItemViews());
                Assert.Contains(
                    room.assets!.OfType<FurnitureInstance>(),
                    i =>
                        i.data.vo.id == Bookshelf
                        && (i.viewContainer as FurnitureViewContainer).IsAlive()
                );
                game.Screenshot("visit-same-room");
            }
        );

    // Two room changes a couple of frames apart, as quick taps on a portal or the rooms popup send.
    private static void TwoTapsOnTheWayTo(Journey game, RoomModel room)
    {
        ApplicationModel.applicationDispatcher!.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
        // The frames between let the first change get under way, so the second meets it half done.
        game.Frames(2);
        ApplicationModel.applicationDispatcher!.Dispatch(HouseNavigationEvent.CHANGE_ROOM, room);
    }

    private static void AssertNoLoader() =>
        Assert.False(Lumvale.Game.UI.LoaderUIView.showedNow, "a loader stays over the room");

    /// <summary>
    /// Destroyed containers are left out, so the number can be compared before and after a room
    /// change.
    /// </summary>
    private static int LiveItemViews() =>
        Node.FindObjectsOfType<FurnitureViewContainer>(true).Count(v => v.IsAlive());

    [Fact]
    public void Two_quick_taps_on_the_way_to_another_visited_room_leave_it_with_its_items_and_no_loader() =>
        Play.As(
            Accounts.NewGuest,
            "visit-room-twice",
            static game =>
            {
                game.RestartAsReturningPlayer();
                game.VisitNeighbor("Gardener Fern");
                game.WaitUntil(
                    () => !Lumvale.Game.UI.LoaderUIView.showedNow,
                    30,
                    "the loader to go"
                );
                game.Wait(2);
                var home = Context.FirstContext!.InjectionBinder.GetInstance<NeighborHomeModel>();
                // First throws if no other room is open, so the neighbour visited here needs at
                // least two available rooms.
                var other = home.GetRoomsByType(PlacementType.ROOM)
                    .First(r => r.isAvailable && r != home.GetCurrentRoomModel());

                // The second tap leaves before the first has reached the room.
                TwoTapsOnTheWayTo(game, other);
                // This asks whether the current room is loaded, not which room it is; the
                // placement check below settles that.
                game.WaitForServer(
                    () => home.GetCurrentRoomModel()?.IsLoadedAssets == true,
                    "the other room"
                );
                game.Wait(5);

                AssertNoLoader();
                var room = home.GetCurrentRoomModel()!;
                Assert.Equal(other.placementID, room.placementID);
                // Assert.All accepts an empty sequence, so the room is first shown to hold
                // something.
                Assert.NotEmpty(room.assets ?? []);
                Assert.All(
                    room.assets!.OfType<FurnitureInstance>(),
                    i => Assert.True((i.viewContainer as FurnitureViewContainer).IsAlive())
                );
                game.Screenshot("visit-room-twice");
            }
        );
}
