/*
 * Drives the follower load command inside a small IoC context and checks which followers end up in
 * the player's room and in a visited neighbour's room. A test dispatches LOAD, takes the request
 * the command sent from a recorded list and feeds a handwritten reply to that request's callback.
 * The class-wide neighbours model decides which of the two rooms a reply fills, so tests that
 * visit user 77 end the visit in a finally block. Dispose resets the asset manager's class-wide
 * state and removes the context.
 */
using System.Text;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Followers;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class FollowerAssetsTests : IDisposable
{
    private readonly UserHomeModel _home = new();
    private readonly NeighborHomeModel _neighborHome = new();
    private readonly AssetManager _assets = new();
    private readonly AssetsWithTimerModel _timers = new();
    private readonly FollowerContext _context;
    private readonly List<RequestObject> _sent;

    public FollowerAssetsTests()
    {
        // The first context is held in a static slot, so one left by another test has to go before
        // this class starts its own.
        Context.FirstContext?.OnRemove();
        // The command asks the class-wide neighbours model whether a visit runs: start with none.
        _ = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        // Room 300 of type FOLLOWERS is the one `followerRoom` finds; without it the tests would
        // dereference null.
        _home.Initialize(
            new Game.Config.Economy.RoomsConfig([
                new RoomConfigVO { i = 300, t = PlacementType.FOLLOWERS },
            ])
        );
        // The owner id 77 matches the user that the tests visit.
        _neighborHome.Initialize(
            new Game.Config.Economy.RoomsConfig([
                new RoomConfigVO { i = 300, t = PlacementType.FOLLOWERS },
            ]),
            77
        );
        _context = new FollowerContext(_home, _neighborHome, _assets, _timers);
        _context.Start();
        // Recording starts before any LOAD is dispatched, so the list holds each request in the
        // order it was sent.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
    }

    /// <summary>
    /// Relies on the command sending its request while Dispatch runs, so the newest entry in
    /// `_sent` is the one to answer. A load that sends nothing would make this answer an earlier
    /// request again, or throw when the list is empty.
    /// </summary>
    private void Load(ResponseType type, string json)
    {
        _context.Dispatcher.Dispatch(FollowerEvent.LOAD);
        var request = _sent.Last();
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes(json));
        request.GetCallback()!.Invoke(reply);
    }

    [Fact]
    public void A_failed_read_leaves_the_followers_unloaded_so_the_next_load_asks_again()
    {
        var room = _home.followerRoom!;
        Load(ResponseType.ERROR, """{"m":"down","c":500}""");
        Assert.False(room.IsLoadedAssets);

        Load(ResponseType.SUCCESS, """{"assets":[]}""");
        Assert.True(room.IsLoadedAssets);
        // Dispatched directly because no request is expected here, and Load would answer the
        // second request twice. The count stays at 2: the failed read and the successful one.
        _context.Dispatcher.Dispatch(FollowerEvent.LOAD);
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void A_neighbours_timed_follower_runs_no_timer_of_the_player_but_an_own_one_does()
    {
        // The only state is the initial one and sets its timer at once, so a lamp made in state 1
        // is enough to start a timer in the own home.
        var lamp = new FurnitureVO(
            new FurnitureVOSerializable { i = 2001 },
            new FurnitureVOSerializable()
        )
        {
            behaviour = new Game.Assets.States.FurnitureBehaviourVO
            {
                states =
                [
                    new Game.Assets.States.StateBehaviourVO
                    {
                        stateID = 1,
                        initialState = true,
                        setTimerType = Game.Assets.States.SetTimerType.NOW,
                        deltaTime = 600,
                    },
                ],
            },
        };
        // The replies name asset 2001 by id only, so the catalogue has to know it before the first
        // load.
        _assets.UseCatalogueForTests(lamp);
        Lumvale.Game.Neighbors.GeneralNeighborsModel.instance!.VisitAMPUser(
            new Lumvale.Game.Neighbors.NeighborModel { userID = 77 }
        );
        try
        {
            Load(ResponseType.SUCCESS, """{"assets":[{"i":5,"a":2001,"s":1}]}""");
            Assert.Equal([5u], _neighborHome.followerRoom!.assets!.Select(a => a.instanceID));
            Assert.Empty(_timers.assets);
        }
        finally
        {
            Lumvale.Game.Neighbors.GeneralNeighborsModel.instance!.VisitAMPUser(null);
        }

        // With the visit over, the same event fills the own home. Instance 6 is then the only
        // timer entry, which also shows that instance 5 left none behind.
        Load(ResponseType.SUCCESS, """{"assets":[{"i":6,"a":2001,"s":1}]}""");
        Assert.Equal([6u], _timers.assets.Select(entry => entry.asset.instanceID));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_follower_without_a_state_is_reported_to_the_server_only_in_the_own_home(
        bool visit,
        int initRequests
    )
    {
        // The saved row below carries no state, so the follower has to take state 1 from this
        // catalogue entry, whose two states are read from JSON.
        _assets.UseCatalogueForTests(
            new FurnitureVO(
                Newtonsoft.Json.JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    """{"i":2001,"at":{"id":1,"st":[{"i":1,"in":1,"ns":2},{"i":2}]}}"""
                )!,
                new FurnitureVOSerializable()
            )
        );
        if (visit)
            Lumvale.Game.Neighbors.GeneralNeighborsModel.instance!.VisitAMPUser(
                new Lumvale.Game.Neighbors.NeighborModel { userID = 77 }
            );
        List<RequestObject> inits;
        try
        {
            Load(ResponseType.SUCCESS, """{"assets":[{"i":5,"a":2001}]}""");
        }
        finally
        {
            // The visit ends even when the load throws. ToList takes a snapshot, so a request sent
            // while the answers go out cannot disturb the loop.
            Lumvale.Game.Neighbors.GeneralNeighborsModel.instance!.VisitAMPUser(null);
            // The load completes once the server has answered.
            inits = _sent.Where(r => r.action == RequestActionType.INIT_STATE_FURNITURE).ToList();
            foreach (var init in inits)
                Lumvale.Game.Tests.Net.Replies.Answer(init, ResponseType.SUCCESS);
        }

        var room = visit ? _neighborHome.followerRoom! : _home.followerRoom!;
        Assert.True(room.IsLoadedAssets);
        var follower = Assert.IsType<Game.Assets.Instances.FurnitureInstance>(
            Assert.Single(room.assets!, a => a.instanceID == 5)
        );
        // State 1 is reached in both homes; only the number of requests to the server differs.
        Assert.Equal(1, follower.currentStateID);
        Assert.Equal(initRequests, inits.Count);
    }

    [Fact]
    public void A_visited_home_gets_copies_of_the_players_followers_and_an_item_loading_elsewhere_is_not_made_twice()
    {
        _assets.UseCatalogueForTests(
            new FurnitureVO(new FurnitureVOSerializable { i = 2001 }, new FurnitureVOSerializable())
        );
        // Gives the player one follower of his own, so that the visit below has something to copy.
        Load(ResponseType.SUCCESS, """{"assets":[{"i":6,"a":2001}]}""");
        Assert.Equal([6u], _home.followerRoom!.assets!.Select(a => a.instanceID));

        // The room load already makes instance 8.
        Lumvale.Game.Assets.Loading.LoadFurnitureBaseCommand.AddToProcessedAssets([8u]);
        Lumvale.Game.Neighbors.GeneralNeighborsModel.instance!.VisitAMPUser(
            new Lumvale.Game.Neighbors.NeighborModel { userID = 77 }
        );
        try
        {
            Load(ResponseType.SUCCESS, """{"assets":[{"i":5,"a":2001},{"i":8,"a":2001}]}""");
        }
        finally
        {
            Lumvale.Game.Neighbors.GeneralNeighborsModel.instance!.VisitAMPUser(null);
            // The list of ids in process is static, so 8 is taken out again or later loads would
            // go on skipping it.
            Lumvale.Game.Assets.Loading.LoadFurnitureBaseCommand.CompleteProcessedAssets([8u]);
        }

        var visited = _neighborHome.followerRoom!.assets!;
        // The two are row 5 and the copy of the player's follower 6. The copy is found by its
        // asset id 2001, which leaves its instance id open.
        Assert.Equal(2, visited.Count);
        Assert.Contains(visited, a => a.instanceID == 5);
        Assert.DoesNotContain(visited, a => a.instanceID == 8);
        Assert.Contains(visited, a => a.instanceID != 5 && a.data.vo.id == 2001);
        // The load has to release the ids it claimed itself, or a later load would skip instance
        // 5.
        Assert.DoesNotContain(
            5u,
            Lumvale.Game.Assets.Loading.LoadFurnitureBaseCommand.assetsInProcessNow
        );
    }

    /// <summary>
    /// A private key for the load command, so the tests do not depend on the game event that
    /// triggers it.
    /// </summary>
    private enum FollowerEvent
    {
        LOAD = 990_100,
    }

    /// <summary>
    /// Binds the same objects the test class holds in its fields, so whatever the command changes
    /// can be asserted on them directly.
    /// </summary>
    private sealed class FollowerContext(
        UserHomeModel home,
        NeighborHomeModel neighborHome,
        AssetManager assets,
        AssetsWithTimerModel timers
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<NeighborHomeModel>().ToValue(neighborHome);
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(timers);
            CommandBinder.Bind(FollowerEvent.LOAD).To<LoadFollowerAssetsCommand>();
        }
    }
}
