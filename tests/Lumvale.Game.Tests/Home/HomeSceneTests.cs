/*
 * Runs the real home scene frame by frame and checks how rooms are entered, left, loaded and
 * visited. The constructor builds a root context that shares the models with the home and room
 * contexts and bridges loader events and server requests, so the tests can hear both on the root
 * dispatcher. A typical test fills the rooms, builds the scene, lets some frames pass, dispatches
 * CHANGE_ROOM and then looks at the room view, the models, _loader and the requests. Requests
 * reach no server: a test ignores, holds or answers them itself. The shared models are partly
 * static, so Dispose resets them.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Home;

/// <summary>The home scene entering its rooms through the home and room contexts.</summary>
public sealed class HomeSceneTests : IDisposable
{
    private readonly ViewStage _stage = new();
    private readonly Context _root;
    private readonly UserHomeModel _home = new();
    private readonly List<LoaderActionType> _loader = [];
    private readonly List<string> _errors = [];
    private readonly RoomViewSaveUtil _save = new();
    private readonly NeighborHomeModel _neighborHome = new();
    private readonly List<RequestObject> _requests = [];
    private readonly UserModel _user = new();

    public HomeSceneTests()
    {
        // Must come before the root is created: the scene's contexts have to find this root as the
        // first context, not one left by another test.
        Context.FirstContext?.OnRemove();
        _home.Initialize(
            TestRooms.Config(
                (102, "Living room", PlacementType.ROOM),
                (103, "Bedroom", PlacementType.ROOM),
                (150, "Portal room", PlacementType.PORTAL),
                (201, "Garden", PlacementType.GARDEN)
            )
        );
        // Guest and landing room are both 102, so a scene built without a visit opens the living
        // room.
        _home.SetGuestAndLandingRoomPlacementId(102, 102);
        _root = new Context(null, false);
        _root.Start();
        Share(_home);
        Share(_save);
        Share(_neighborHome);
        Share(new ApplicationPopupModel());
        Share(_user);
        Share(new AssetManager());
        Share(new Lumvale.Game.Assets.Actions.AssetsWithTimerModel());
        Share(new Lumvale.Game.Pets.Model.GeneralPetModel());
        Share(new Lumvale.Game.Storage.StorageModel());
        Share(new Lumvale.Game.Assets.Actions.AssetsOverridePositionModel());
        // Without these two bindings the events raised in the home and room contexts would stay
        // there, and listeners on the root would hear nothing.
        _root.CrossContextBridge.Bind(EventKey.Of(LoaderEvent.EVENT));
        _root.CrossContextBridge.Bind(EventKey.Of(ServiceEvents.SERVICE_REQUEST));
        _root.Dispatcher.AddListener(
            LoaderEvent.EVENT,
            e => _loader.Add((LoaderActionType)e.Data!)
        );
        Log.MessageLogged += Capture;
    }

    /// <summary>
    /// Binds one instance for the root and, through CrossContext, for the contexts of the home and
    /// its rooms, so the scene changes the same objects the tests read.
    /// </summary>
    private void Share<T>(T value)
        where T : notnull => _root.InjectionBinder.Bind<T>().ToValue(value).CrossContext();

    private void Capture(LogKind kind, string message, string? stack)
    {
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    public void Dispose()
    {
        // Creating the model is enough to put it in place of the former one, so its result is
        // dropped. This one has no visited neighbour, which ends a visit begun by a test.
        _ = new Lumvale.Game.Neighbors.GeneralNeighborsModel();
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        Log.MessageLogged -= Capture;
        Context.FirstContext?.OnRemove();
        UserHomeModel.SetInstance(null);
        _stage.Dispose();
    }

    // The backs, then each piece of furniture three units to the right of the one before.
    private static List<BaseAssetInstance> Furnished(params uint[] ids)
    {
        var items = new List<BaseAssetInstance>();
        // Instance ids start at 1 in every call, so items in two rooms can share ids; tests tell
        // them apart by room or by catalogue id.
        uint next = 1;
        foreach (var back in new uint[] { 2009, 2010, 2310 })
            items.Add(PackCatalogue.Placed(back, next++, 0, 0));
        // The furniture starts at x = 3 and moves on by four: three ids stand at 3, 7 and 11.
        var x = 3f;
        foreach (var id in ids)
        {
            items.Add(PackCatalogue.Placed(id, next++, x, 2.6f));
            x += 4;
        }
        return items;
    }

    [Fact]
    public void The_home_scene_shows_the_landing_room_then_switches_rooms_and_the_loader_always_goes()
    {
        _home.GetRoomModel(102)!.SetAssets(Furnished(2001, 2003, 2006));
        // An empty list still counts as loaded, so entering the bedroom asks the server for
        // nothing.
        _home.GetRoomModel(103)!.SetAssets([]);

        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);

        var roomView = Node.FindObjectOfType<RoomView>()!;
        Assert.Equal("RoomView_ROOM_102", roomView.Node.Name);
        Assert.Equal("[PlacementID:102]RoomContextView", roomView.Node.Parent!.Name);
        // One entry makes one SHOW and one HIDE_FADE. The tests below count on this pair when they
        // check the length of _loader.
        Assert.Equal([LoaderActionType.SHOW, LoaderActionType.HIDE_FADE], _loader);
        Assert.All(_home.GetRoomModel(102)!.assets!, item => Assert.NotNull(item.viewContainer));
        var shot = _stage.Screenshot(Camera.Main!, "home-scene-102", 1600, 900);
        Assert.True(File.Exists(shot));

        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(103));
        _stage.Frames(10);

        Assert.Equal(103, _home.GetCurrentRoomModel()!.placementID);
        Assert.Equal("RoomView_ROOM_103", Node.FindObjectOfType<RoomView>()!.Node.Name);
        // The old view has to be destroyed with its room, or two rooms would be on screen
        // together.
        Assert.False(roomView.IsAlive());
        // An empty room is shown without items, but its loader goes all the same.
        Assert.Equal(LoaderActionType.HIDE_FADE, _loader[^1]);
        // Two entries with two loader events each.
        Assert.Equal(4, _loader.Count);
        Assert.Contains(_errors, e => e.StartsWith("RoomView ERROR: assets is empty"));
    }

    [Fact]
    public void Two_room_changes_that_land_together_attach_one_room_the_last_asked_for()
    {
        foreach (var id in new[] { 102, 103, 150 })
            _home.GetRoomModel(id)!.SetAssets(Furnished(2001));
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);

        // Two chains that end in the same frame, as two taps whose server checks answer together.
        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(103));
        // Lets the first change get under way before the second is asked for, so that both are in
        // progress together.
        _stage.Frames();
        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(150));
        _stage.Frames(10);

        // Counting the views as well as the contexts shows that the overtaken change to 103 left
        // nothing behind.
        var view = Assert.Single(Node.FindObjectsOfType<RoomView>());
        Assert.Equal("RoomView_PORTAL_150", view.Node.Name);
        Assert.Single(Node.FindObjectsOfType<RoomContextView>());
        // The home must point to the context of the room that is shown, because later changes work
        // from that reference.
        Assert.Same(
            view.Node.Parent!.GetComponent<RoomContextView>()!.Context,
            _home.currentAttachedRoomContext
        );
        Assert.Equal(LoaderActionType.HIDE_FADE, _loader[^1]);
    }

    /// <summary>
    /// Two ways to fail: the server answers with an error, or it reports success but sends no
    /// items. They differ in the logged message, while the room, the loader and the repeated
    /// request behave alike.
    /// </summary>
    [Theory]
    [InlineData(
        ResponseType.ERROR,
        "{\"m\":\"down\"}",
        "RoomLoadViewCommand.DataHasBeenTaked ERROR"
    )]
    [InlineData(
        ResponseType.SUCCESS,
        "{}",
        "RoomLoadViewCommand.DataHasBeenTaked ERROR rawData is null"
    )]
    public void A_room_whose_items_fail_to_load_is_shown_empty_the_loader_goes_and_the_next_visit_asks_again(
        ResponseType answer,
        string json,
        string logged
    )
    {
        // The living room is loaded beforehand, so only visits to room 103 ask for items.
        _home.GetRoomModel(102)!.SetAssets(Furnished(2001));
        var asked = new List<RequestObject>();
        // Answers every request at once, inside the dispatch itself, so the callback runs before
        // the sender's next step.
        _root.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e =>
            {
                var request = (RequestObject)e.Data!;
                asked.Add(request);
                var reply = new ResponseObject(
                    answer,
                    request.action,
                    1,
                    FormatType.DEFAULT_JSON_SHA256
                );
                reply.SetData(System.Text.Encoding.UTF8.GetBytes(json));
                // A request may come without a callback; then there is nobody to answer.
                request.GetCallback()?.Invoke(reply);
            }
        );
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);

        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(103));
        _stage.Frames(10);
        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(102));
        _stage.Frames(10);
        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, _home.GetRoomModel(103));
        _stage.Frames(10);

        // A failed load must leave the room marked as not loaded, since that mark is what makes
        // the next visit ask again.
        Assert.False(_home.GetRoomModel(103)!.IsLoadedAssets);
        // The filter matters because requests of other kinds arrive here too. The two that count
        // are the two visits to room 103.
        Assert.Equal(2, asked.Count(r => r.action == RequestActionType.GET_ASSETS_BY_PLACEMENT));
        Assert.Equal(LoaderActionType.HIDE_FADE, _loader[^1]);
        // Four entries (102, 103, 102, 103) with a SHOW and a HIDE_FADE each make eight.
        Assert.Equal(8, _loader.Count);
        Assert.Contains(_errors, e => e == logged);
    }

    // Requests are held, not answered, until a test answers them.
    private void HoldRequests() =>
        _root.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => _requests.Add((RequestObject)e.Data!)
        );

    /// <summary>
    /// Builds a new list on each call, so a result taken earlier does not grow when more requests
    /// come in.
    /// </summary>
    private List<RequestObject> Asked(RequestActionType action) =>
        _requests.Where(r => r.action == action).ToList();

    /// <summary>
    /// The target is a plain object because the event takes two forms: a room, or a pair of a room
    /// and a flag, which the portal test uses for a return. The ten frames let the change finish
    /// before the caller goes on.
    /// </summary>
    private void ChangeRoom(object target)
    {
        _root.Dispatcher.Dispatch(HouseNavigationEvent.CHANGE_ROOM, target);
        _stage.Frames(10);
    }

    [Fact]
    public void A_move_made_just_before_leaving_the_room_is_saved_on_the_way_out()
    {
        // The save request has to be caught and not answered, as the test reads its content.
        HoldRequests();
        _home.GetRoomModel(102)!.SetAssets(Furnished(2001, 2003));
        _home.GetRoomModel(103)!.SetAssets([]);
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);
        // Looked up by catalogue id because the three backs stand before the furniture in the
        // list.
        var sofa = _home
            .GetRoomModel(102)!
            .assets!.OfType<FurnitureInstance>()
            .First(i => i.data.vo.id == 2001);

        // Moved and let go; the three seconds of the save have not passed when the player leaves.
        _save.StartChange(sofa);
        // The move lies between StartChange and EndChange, the bracket that puts the item on the
        // list of things to save.
        sofa.SetPosition(9, 2.6f, sofa.position.Z);
        _save.EndChange(sofa);
        ChangeRoom(_home.GetRoomModel(103)!);

        // Leaving sends exactly one save. It holds the sofa alone; the other piece, 2003, was
        // never moved and must not be sent.
        var save = Assert.Single(Asked(RequestActionType.SAVE_ASSETS_DATA));
        var sent = Assert.Single(
            (
                (Lumvale.Game.Assets.Saved.AssetsRequest<
                    List<Lumvale.Game.Assets.Saved.AssetRequestStructNoPlacement>
                >)
                    save.data!
            ).assets!
        );
        Assert.Equal(sofa.instanceID, sent.instance_id);
        Assert.Equal(9f, sent.transform![0]);
        // Nothing may stay on the list, or the same move would be sent again later.
        Assert.Empty(_save.applicants);
    }

    [Fact]
    public void Items_that_come_after_their_room_was_left_do_not_land_in_the_room_shown_now()
    {
        HoldRequests();
        // Only the bedroom is filled, with the three backs. The living room has no items, so
        // building the scene sends the request that is held below.
        _home.GetRoomModel(103)!.SetAssets(Furnished());
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);
        var first = Assert.Single(Asked(RequestActionType.GET_ASSETS_BY_PLACEMENT));

        // The player leaves the living room before its items arrive.
        ChangeRoom(_home.GetRoomModel(103)!);
        // The late reply carries one item. If it landed in the room on screen, the bedroom would
        // hold four items and not three.
        Answer(
            first,
            ResponseType.SUCCESS,
            "{\"assets\":[{\"i\":900,\"a\":2001,\"t\":[5,2.6,0]}]}"
        );
        _stage.Frames(3);

        // The bedroom keeps its own items; the living room stays to be asked for again.
        Assert.Equal(3, _home.GetRoomModel(103)!.assets!.Count);
        Assert.DoesNotContain(_errors, e => e.StartsWith("are you sure need rewrite assets"));
        Assert.False(_home.GetRoomModel(102)!.IsLoadedAssets);
        Assert.Equal(LoaderActionType.HIDE_FADE, _loader[^1]);

        ChangeRoom(_home.GetRoomModel(102)!);
        var second = Asked(RequestActionType.GET_ASSETS_BY_PLACEMENT)[^1];
        // The unanswered first visit must not block a second request, so a new one is expected
        // here and not the old one again.
        Assert.NotSame(first, second);
        Answer(second, ResponseType.SUCCESS, "{\"assets\":[]}");
        _stage.Frames(10);
        // A reply with an empty list is a valid answer: the room now counts as loaded, unlike
        // after a failed load.
        Assert.True(_home.GetRoomModel(102)!.IsLoadedAssets);
        Assert.Equal(3, _home.GetRoomModel(103)!.assets!.Count);
        Assert.Equal(LoaderActionType.HIDE_FADE, _loader[^1]);
    }

    [Fact]
    public void Entering_a_portal_room_remembers_the_room_left_once_and_a_return_remembers_nothing()
    {
        HoldRequests();
        // All three rooms are loaded beforehand, so no entry has to wait for held requests.
        foreach (var id in new[] { 102, 103, 150 })
            _home.GetRoomModel(id)!.SetAssets(Furnished());
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);
        var portal = _home.GetRoomModel(150)!;

        // Going in from 102 notes 102. Going back and in again must not note it a second time, so
        // the list stays at one entry.
        ChangeRoom(portal);
        ChangeRoom(_home.GetRoomModel(102)!);
        ChangeRoom(portal);
        Assert.Equal([102], _home.lastVisitedRoomsPlacementId);

        ChangeRoom(_home.GetRoomModel(103)!);
        // The pair with true marks a return to the portal room. It comes from 103, yet 103 is not
        // noted.
        ChangeRoom((portal, true));
        Assert.Equal([102], _home.lastVisitedRoomsPlacementId);
        ChangeRoom(_home.GetRoomModel(103)!);
        ChangeRoom(portal);
        // The same way from 103 without the flag does add it, behind 102, so the list keeps the
        // order in which the rooms were left.
        Assert.Equal([102, 103], _home.lastVisitedRoomsPlacementId);
        Assert.Equal(150, _home.GetCurrentRoomModel()!.placementID);
        Assert.Equal(
            "[PlacementID:150]RoomContextView",
            Node.FindObjectOfType<RoomView>()!.Node.Parent!.Name
        );
    }

    [Fact]
    public void A_visit_shows_the_neighbours_guest_room_under_the_neighbours_name_and_spawns_its_pets()
    {
        HoldRequests();
        var neighbor = new Lumvale.Game.Neighbors.NeighborModel { userID = 4711 };
        // The visited neighbour has to be set before the scene is built, since that decides whose
        // home it opens.
        _ = new Lumvale.Game.Neighbors.GeneralNeighborsModel { currentVisitedNeighbor = neighbor };
        _neighborHome.Initialize(
            new RoomsConfig([
                new RoomConfigVO { i = 102, t = PlacementType.ROOM },
                new RoomConfigVO { i = 103, t = PlacementType.ROOM },
            ]),
            4711
        );
        // The neighbour's guest room is 103 while the player's landing room is 102, so the room
        // name below shows which home was taken.
        _neighborHome.SetGuestAndLandingRoomPlacementId(103, 103);
        var guestRoom = _neighborHome.GetRoomModel(103)!;
        guestRoom.SetAssets(Furnished(2001));
        _home.GetRoomModel(102)!.SetAssets(Furnished());
        var loaded = new List<object?>();
        // This event is not among those bridged in the constructor, so it needs its own binding to
        // reach the root.
        _root.CrossContextBridge.Bind(
            EventKey.Of(Lumvale.Game.App.CoreEvents.GENERAL_GAME_CONTEXT_LOADED)
        );
        _root.Dispatcher.AddListener(
            Lumvale.Game.App.CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
            e => loaded.Add(e.Data)
        );

        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);

        var roomView = Node.FindObjectOfType<RoomView>()!;
        Assert.Equal("RoomView_ROOM_103", roomView.Node.Name);
        Assert.Equal("[PlacementID:103]RoomContextView", roomView.Node.Parent!.Name);
        Assert.Equal("[NeighborID:4711] NeighborHomeContext", roomView.Node.Parent!.Parent!.Name);
        Assert.True(roomView.isNeighborRoom);
        // The guest room already has its items, and a visit does not fetch the player's resources,
        // so neither request may appear.
        Assert.Empty(Asked(RequestActionType.GET_ASSETS_BY_PLACEMENT));
        Assert.Empty(Asked(RequestActionType.GET_USER_RESOURCES));
        // The pets are spawned for the neighbour's room on screen, not for the player's own.
        Assert.Equal(
            (Lumvale.Game.App.GeneralGameContexts.HOME_CONTEXT, (short)103),
            Assert.Single(loaded)
        );
        Assert.Equal(LoaderActionType.HIDE_FADE, _loader[^1]);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void New_interactive_items_get_their_first_state_from_the_server_only_in_the_own_home(
        bool visit,
        int initRequests
    )
    {
        HoldRequests();
        // Instance ids are each player's own: a neighbour's would name one of the player's items.
        AssetManager.instance!.UseCatalogueForTests(
            new FurnitureVO(
                Newtonsoft.Json.JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    """{"i":7330,"at":{"id":1,"st":[{"i":1,"in":1,"ns":2},{"i":2}]}}"""
                )!,
                PackCatalogue.PatternOf(7330)
            )
        );
        // The home whose room 102 receives the loaded item: the player's own, or the neighbour's
        // during a visit.
        var shown = _home;
        if (visit)
        {
            _ = new Lumvale.Game.Neighbors.GeneralNeighborsModel
            {
                currentVisitedNeighbor = new Lumvale.Game.Neighbors.NeighborModel { userID = 4711 },
            };
            _neighborHome.Initialize(
                new RoomsConfig([new RoomConfigVO { i = 102, t = PlacementType.ROOM }]),
                4711
            );
            _neighborHome.SetGuestAndLandingRoomPlacementId(102, 102);
            // The player's own room is loaded too, so the one request for items found below can
            // only belong to the neighbour's room.
            _home.GetRoomModel(102)!.SetAssets(Furnished());
            shown = _neighborHome;
        }
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);

        // The same reply serves both cases: one item of the kind 7330 with no state given, which
        // makes the client choose the first one.
        Answer(
            Assert.Single(Asked(RequestActionType.GET_ASSETS_BY_PLACEMENT)),
            ResponseType.SUCCESS,
            "{\"assets\":[{\"i\":900,\"a\":7330,\"t\":[5,2.6,0]}]}"
        );
        _stage.Frames(3);

        var item = Assert.IsType<FurnitureInstance>(
            Assert.Single(shown.GetRoomModel(102)!.assets!)
        );
        // The item starts in state 1 in both homes. What differs is the report to the server, sent
        // once at home and not at all on a visit.
        Assert.Equal(1, item.currentStateID);
        Assert.Equal(initRequests, Asked(RequestActionType.INIT_STATE_FURNITURE).Count);
    }

    [Fact]
    public void A_switch_of_scene_ends_the_shopping_cart_of_the_home_shown()
    {
        HoldRequests();
        _home.GetRoomModel(102)!.SetAssets(Furnished());
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);
        // Listens on the home's own dispatcher and not on the root's, because the event has to be
        // passed down from the root to get there.
        var home = Node.FindObjectOfType<HomeContextView>()!.Context!;
        var heard = 0;
        home.Dispatcher.AddListener(
            Lumvale.Game.Shop.ShoppingCartEvents.SHOPPING_CART_DEACTIVATED_EXTERNALLY,
            () => heard++
        );

        // The scene switch says so on the root; the cart's mediator listens in the home context.
        _root.Dispatcher.Dispatch(
            Lumvale.Game.Shop.ShoppingCartEvents.SHOPPING_CART_DEACTIVATED_EXTERNALLY
        );

        // Exactly one: the event must arrive, but not come twice by being both bridged and passed
        // on.
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Every_garden_entry_is_tracked_and_fetches_the_resources_but_the_guide_comes_only_first()
    {
        HoldRequests();
        // With both rooms loaded, neither entry depends on an answer from the server, so held
        // requests cannot stop a room from showing.
        foreach (var id in new[] { 102, 201 })
            _home.GetRoomModel(id)!.SetAssets(Furnished());
        var guides = 0;
        var tracked = new List<object?>();
        // Both events are raised inside the home's contexts, so each needs a bridge binding before
        // the root listeners below can count it.
        _root.CrossContextBridge.Bind(
            EventKey.Of(Lumvale.Game.Tutorial.SimpleZuvirEvents.SHOW_ZUVIR)
        );
        _root.CrossContextBridge.Bind(
            EventKey.Of(Lumvale.Game.App.ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT)
        );
        _root.Dispatcher.AddListener(
            Lumvale.Game.Tutorial.SimpleZuvirEvents.SHOW_ZUVIR,
            () => guides++
        );
        _root.Dispatcher.AddListener(
            Lumvale.Game.App.ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            e => tracked.Add(e.Data)
        );
        HomeScene.Build(_stage.Loop.Scenes.ActiveScene);
        _stage.Frames(10);

        ChangeRoom(_home.GetRoomModel(201)!);
        // Stores the garden visit between the two entries. The second entry finds this value and
        // so leaves the guide out.
        _user.settingsInfo.SaveSoftKPIValue(
            Lumvale.Game.Services.Tracking.SoftKPIEventTypes.VISIT_GARDEN,
            "1"
        );
        ChangeRoom(_home.GetRoomModel(102)!);
        ChangeRoom(_home.GetRoomModel(201)!);

        // Two entries to the garden: the guide came once, while tracking and the request for
        // resources ran both times. Only the guide depends on the stored visit.
        Assert.Equal(1, guides);
        Assert.Equal(2, tracked.Count);
        Assert.Equal(2, Asked(RequestActionType.GET_USER_RESOURCES).Count);
        Assert.Equal("RoomView_GARDEN_201", Node.FindObjectOfType<RoomView>()!.Node.Name);
    }
}
