/*
 * Checks how the two placement update commands ask the server for newly gained items and what its
 * answers do to rooms, closets and the stylist. The fixture builds a context bound to its own
 * model instances, dispatches an application event on it, and finds each outgoing request in
 * _sent. No server is involved: a test answers by invoking the callback of the recorded request,
 * so the whole exchange runs in the test's own thread. Some of the state touched is static, so the
 * clean-up in Dispose and in the finally blocks has to run before another test starts.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class UpdatePlacementsTests : IDisposable
{
    private readonly AssetManager _assets = new();
    private readonly UserHomeModel _home = new();
    private readonly AssetsOverridePositionModel _overrides = new();
    private readonly Game.Storage.StorageModel _storage = new();
    private readonly PlacementContext _context;
    /// <summary>
    /// Grows as the commands send, so a test can read it again after a reply to see whether a
    /// further request followed.
    /// </summary>
    private readonly List<RequestObject> _sent;

    public UpdatePlacementsTests()
    {
        // A context left over from an earlier test is taken down before this one is built; there
        // may be none, hence the null check.
        Context.FirstContext?.OnRemove();
        _home.Initialize(
            new Game.Config.Economy.RoomsConfig([
                new RoomConfigVO { i = 102, t = PlacementType.ROOM },
            ])
        );
        _context = new PlacementContext(_assets, _home, _overrides, _storage);
        _context.Start();
        // Recording starts here, after the context exists to supply its dispatcher and before a
        // test dispatches anything, so the counts in the tests cover each request from the first
        // one on.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        // The asset manager and the in-process list are reached through statics, so a fresh
        // fixture object alone would not clear them.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        Game.Assets.Loading.LoadFurnitureBaseCommand.ResetForTests();
        _context.OnRemove();
    }

    /// <summary>
    /// The award gives instance 41 of item 2001 while the room holds 40, so the request must name
    /// room 102 and last id 40. The emitter ties the award to its room: without the override record
    /// the update would have no reason to look there for item 2001.
    /// </summary>
    [Fact]
    public void Award_items_of_a_room_emitter_are_asked_from_that_room_after_its_last_id()
    {
        var room = _home.GetRoomModel(102)!;
        var sofa = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 2001, p2 = 100 },
                new FurnitureVOSerializable()
            )
        );
        var emitter = sofa.CreateInstance((FurnitureInstanceSerialized?)null, 40);
        room.SetAssets([emitter]);
        // Consumption is started before the award data is attached to the same emitter, the order
        // the other award case in this class follows too.
        _overrides.StartConsumeAsset(emitter);
        _overrides.AddAwardData(
            emitter,
            new ChangeStateAwardResponseStruct
            {
                userAssets = [new() { cmsID = 2001, instance_id = 41 }],
            }
        );

        _context.Dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS, new List<uint> { 2001 });

        var request = Assert.Single(_sent);
        var payload = (GetAssetsByPlacementRequest)request.data!;
        Assert.Equal((102, 40u), (payload.placementId, payload.lastInstanceID));
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        // The reply repeats 40, which the room already has, next to the new 41, so it covers both
        // a known and an unknown record.
        reply.SetData(
            Encoding.UTF8.GetBytes("""{"assets":[{"i":40,"a":2001},{"i":41,"a":2001}]}""")
        );
        request.GetCallback()!.Invoke(reply);

        // The catalogue is not loaded here, so no instance can be made: the room keeps what it had and the
        // records are no longer in process.
        Assert.Equal([40u], room.assets!.Select(a => a.instanceID));
        // A record left in this static list would count as being loaded by someone else, so it
        // must be emptied even when no instance came of it.
        Assert.Empty(Game.Assets.Loading.LoadFurnitureBaseCommand.assetsInProcessNow);
    }

    // A portal the server puts straight into a room (the landing room, or the room of an item whose award
    // lands beside it) marks the room as holding one, as a portal brought from storage does; other
    // furniture leaves the flag alone.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_portal_the_server_places_in_a_room_marks_the_room(
        bool intoLandingRoom,
        bool portal
    )
    {
        var room = _home.GetRoomModel(102)!;
        var door = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 2001, p2 = 100 },
                new FurnitureVOSerializable()
            )
        );
        // With item 2001 in the catalogue the reply's record can become an instance, which is why
        // this room ends with 40 and 41 where the test without a catalogue keeps only 40.
        _assets.UseCatalogueForTests(door.vo);
        // The object is discarded because constructing it is enough to put the portal list in
        // force; the finally block resets it. The same item 2001 is a portal or plain furniture
        // depending only on this list.
        _ = new Game.Config.Items.PortalsConfig(portal ? [new() { id = 2001 }] : []);
        try
        {
            var emitter = door.CreateInstance((FurnitureInstanceSerialized?)null, 40);
            room.SetAssets([emitter]);
            if (intoLandingRoom)
            {
                // Makes room 102 the landing room, which the room update asks about; the other
                // branch finds the same room through the emitter instead.
                _home.SetGuestAndLandingRoomPlacementId(102, 102);
                _context.Dispatcher.Dispatch(
                    ApplicationEvents.UPDATE_ROOM_PLACEMENT,
                    (new UpdateRoomPlacementCommandData(), RoomUpdatePlacementReason.PURCHASE)
                );
            }
            else
            {
                _overrides.StartConsumeAsset(emitter);
                _overrides.AddAwardData(
                    emitter,
                    new ChangeStateAwardResponseStruct
                    {
                        userAssets = [new() { cmsID = 2001, instance_id = 41 }],
                    }
                );
                _context.Dispatcher.Dispatch(
                    ApplicationEvents.UPDATE_PLACEMENTS,
                    new List<uint> { 2001 }
                );
            }
            // Both branches must have sent exactly one request, and from here on they share the
            // same reply and the same expectations.
            Reply(Assert.Single(_sent), ResponseType.SUCCESS, """{"assets":[{"i":41,"a":2001}]}""");

            Assert.Equal([40u, 41u], room.assets!.Select(a => a.instanceID));
            Assert.Equal(portal, room.hasPortal);
        }
        finally
        {
            Game.Config.Items.PortalsConfig.ResetForTests();
        }
    }

    // Two meals eaten one after the other each ask the landing room for what came since its last item; the
    // second reply brings back what the first one added. Its records must leave the in-process list, or
    // the next load of a placement holding them would skip them as being loaded elsewhere.
    [Fact]
    public void A_landing_room_reply_that_brings_nothing_new_leaves_no_record_in_process()
    {
        var room = _home.GetRoomModel(102)!;
        var cake = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 2001, p2 = 100 },
                new FurnitureVOSerializable()
            )
        );
        _assets.UseCatalogueForTests(cake.vo);
        // The room starts with instance 40, so 41 is new to the first reply and already known to
        // the second.
        room.SetAssets([cake.CreateInstance((FurnitureInstanceSerialized?)null, 40)]);
        _home.SetGuestAndLandingRoomPlacementId(102, 102);
        // Both requests go out before either is answered, so the second cannot know about instance
        // 41 and its reply will bring it again.
        for (var meal = 0; meal < 2; meal++)
            _context.Dispatcher.Dispatch(
                ApplicationEvents.UPDATE_ROOM_PLACEMENT,
                (new UpdateRoomPlacementCommandData(), RoomUpdatePlacementReason.PURCHASE)
            );
        Assert.Equal(2, _sent.Count);

        // The replies must not cause further requests: the list being walked would grow, and the
        // enumeration would throw.
        foreach (var request in _sent)
            Reply(request, ResponseType.SUCCESS, """{"assets":[{"i":41,"a":2001}]}""");

        // Instance 41 appears once although two replies carried it.
        Assert.Equal([40u, 41u], room.assets!.Select(a => a.instanceID));
        Assert.Empty(Game.Assets.Loading.LoadFurnitureBaseCommand.assetsInProcessNow);
    }

    /// <summary>
    /// Covers the retry path for item 3101: an error reply and an unreadable body each lead to one
    /// more request after a pause, and the first readable success ends the series. The engine loop
    /// is needed because the pause only passes when the loop is ticked.
    /// </summary>
    [Fact]
    public void A_failed_read_of_bought_body_parts_is_asked_again_until_they_come()
    {
        using var data = new Lumvale.Game.Tests.App.OwnDataFolder.Lease();
        var host = new Lumvale.Engine.Platform.HeadlessHost(data.Path, 1);
        using var loop = new Lumvale.Engine.Scenes.EngineLoop(host);
        try
        {
            var part = Lumvale.Game.Tests.Stylist.StylistFixture.Part(
                3101,
                Game.Pets.BodyPartsSubtypes.EARS
            );
            // The part has to be in the catalogue for id 3101 to be recognised as a body part
            // rather than furniture or clothes.
            _assets.UseCatalogueForTests(part.data.vo);
            var stylist = new Game.Stylist.StylistModel(
                new Game.Stylist.StylistConfigVO { i = 90, n = "Stylist" },
                7
            );
            // An empty list still counts as loaded, which gives the update a stylist to work on.
            stylist.SetAssets([]);
            // The new model becomes reachable through the static instance, which is how the
            // finally block gets at it again.
            new Game.Stylist.GeneralStylistModel().stylist = stylist;
            var delivered = _context.Dispatcher.Heard<object?>(
                Game.Stylist.StylistCrossContextEvent.SETUP_NEW_BODY_PART_DATA
            );

            _context.Dispatcher.Dispatch(
                ApplicationEvents.UPDATE_PLACEMENTS,
                new List<uint> { 3101 }
            );
            // An error and then an unreadable body: each is asked again after a pause.
            Reply(Assert.Single(_sent), ResponseType.ERROR, "{}");
            // The retry is expected within 1.5 seconds of loop time; without the tick the count
            // would stay at one.
            Tick(host, loop, 1.5);
            Assert.Equal(2, _sent.Count);
            Reply(_sent[1], ResponseType.SUCCESS, "not json");
            Tick(host, loop, 1.5);
            Assert.Equal(3, _sent.Count);
            // A readable success with no assets is still an answer: it stops the asking and the
            // setup event goes out once, even though part 3101 is not in it.
            Reply(_sent[2], ResponseType.SUCCESS, """{"assets":[]}""");
            // Twice the earlier wait, so a retry that was still scheduled would show up as a
            // fourth request.
            Tick(host, loop, 3);
            Assert.Equal(3, _sent.Count);
            Assert.Single(delivered);
        }
        finally
        {
            // The coroutine node hangs on a static instance and would outlive the engine loop that
            // ran it.
            if (CoroutineUtil.HasInstance)
                Lumvale.Engine.Scenes.Node.DestroyImmediate(CoroutineUtil.instance.Node);
            // Later tests must not find a loaded stylist to update.
            Game.Stylist.GeneralStylistModel.instance!.stylist = null;
        }
    }

    [Fact]
    public void A_closet_update_asked_for_during_another_runs_once_after_its_reply_even_an_error()
    {
        var closets = new Game.Closet.GeneralClosetModel();
        try
        {
            closets.Initialize([new ClosetConfigVO { i = 33, n = "Closet" }], 5);
            closets.SetAvailableClosets([
                new Game.Player.Placements.UserRepositoryVO { p = 33, o = 0 },
            ]);
            // The main closet is marked once closet 33 is available, and the closet is then given
            // an empty list so that it counts as loaded.
            closets.MarkMainClosetModel();
            closets.closets[0].SetAssets([]);

            // Three updates in a row: the first sends a request, and the other two arrive while it
            // is open and are folded into a single follow-up.
            _context.Dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS);
            _context.Dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS);
            _context.Dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS);

            var first = Assert.Single(_sent);
            Assert.Equal(33, ((GetAssetsByPlacementRequest)first.data!).placementId);
            // An error must release the waiting update just as a success does; otherwise closet
            // updates would stay blocked after one failed reply.
            Reply(first, ResponseType.ERROR, "{}");
            var again = Assert.Single(_sent.Skip(1));
            Reply(again, ResponseType.SUCCESS, """{"assets":[]}""");
            // Two in total, not three: the follow-up has used up both waiting updates, and its own
            // reply starts nothing more.
            Assert.Equal(2, _sent.Count);
        }
        finally
        {
            // The command keeps its state between runs in statics, so it is reset here to keep
            // this test's updates from affecting the next.
            UpdatePlacementsCommand.ResetForApplicationReInit();
            Game.Closet.GeneralClosetModel.ResetForTests();
        }
    }

    // Bought furniture is fetched from the main storage tab (3), clothes from the main closet (33); an
    // update without ids looks at both.
    [Theory]
    [InlineData(new uint[] { 2001 }, new[] { 3 })]
    [InlineData(new uint[] { 3001 }, new[] { 33 })]
    [InlineData(new uint[] { 2001, 3001 }, new[] { 3, 33 })]
    [InlineData(new uint[0], new[] { 3, 33 })]
    public void Bought_items_are_fetched_from_the_placement_of_their_kind(
        uint[] bought,
        int[] asked
    )
    {
        var sofa = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 2001, p2 = 100 },
                new FurnitureVOSerializable()
            )
        );
        var shirt = new AssetData(
            new ClothesVO(new ClothesVOSerializable { i = 3001, p2 = 50 }, null)
        );
        // Ids alone do not say what was bought; the catalogue lets the command see that 2001 is
        // furniture and 3001 is clothing.
        _assets.UseCatalogueForTests(sofa.vo, shirt.vo);
        _storage.Initialize([new StorageConfigVO { i = 3, n = "Main" }], 3, 1);
        _storage.SetAvailableSubStorages([
            new Game.Player.Placements.UserRepositoryVO { p = 3, o = 3 },
        ]);
        _storage.GetMainSubStorageModel()!.SetAssets([]);
        var closets = new Game.Closet.GeneralClosetModel();
        try
        {
            closets.Initialize([new ClosetConfigVO { i = 33, n = "Closet" }], 5);
            closets.SetAvailableClosets([
                new Game.Player.Placements.UserRepositoryVO { p = 33, o = 0 },
            ]);
            closets.MarkMainClosetModel();
            closets.closets[0].SetAssets([]);

            // An empty case is sent as null, the form of an update without ids, not as an empty
            // list.
            _context.Dispatcher.Dispatch(
                ApplicationEvents.UPDATE_PLACEMENTS,
                bought.Length == 0 ? null : bought.ToList()
            );

            // The comparison is ordered, so when both kinds are involved storage 3 must be asked
            // before closet 33.
            Assert.Equal(
                asked,
                _sent.Select(r => ((GetAssetsByPlacementRequest)r.data!).placementId)
            );
        }
        finally
        {
            UpdatePlacementsCommand.ResetForApplicationReInit();
            Game.Closet.GeneralClosetModel.ResetForTests();
        }
    }

    /// <summary>
    /// Answers as the server would, copying the action from the request, and runs the callback at
    /// once, so its effects can be asserted on the next line. A request without a callback makes
    /// the test fail here.
    /// </summary>
    private static void Reply(RequestObject request, ResponseType type, string body)
    {
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes(body));
        request.GetCallback()!.Invoke(reply);
    }

    /// <summary>
    /// Moves time on in steps of 0.1, clock first and loop second, so that a tick sees the time it
    /// stands for. A wait of 1.5 seconds is about fifteen steps; repeated adding of 0.1 is inexact,
    /// so one more is possible.
    /// </summary>
    private static void Tick(
        Lumvale.Engine.Platform.HeadlessHost host,
        Lumvale.Engine.Scenes.EngineLoop loop,
        double seconds
    )
    {
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            host.Clock.Advance(0.1);
            loop.Tick(0.1);
        }
    }

    /// <summary>
    /// Binds the very model objects the fixture holds, so what an injected command changes is what
    /// the tests read back. Only the two update events have commands here; the service request is
    /// merely recorded.
    /// </summary>
    private sealed class PlacementContext(
        AssetManager assets,
        UserHomeModel home,
        AssetsOverridePositionModel overrides,
        Game.Storage.StorageModel storage
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<AssetsOverridePositionModel>().ToValue(overrides);
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(new AssetsWithTimerModel());
            InjectionBinder.Bind<Game.Storage.StorageModel>().ToValue(storage);
            CommandBinder.Bind(ApplicationEvents.UPDATE_PLACEMENTS).To<UpdatePlacementsCommand>();
            CommandBinder
                .Bind(ApplicationEvents.UPDATE_ROOM_PLACEMENT)
                .To<UpdateRoomPlacementCommand>();
        }
    }
}
