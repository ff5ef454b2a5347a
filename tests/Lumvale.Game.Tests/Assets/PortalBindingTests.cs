/*
 * Runs the portal binding command inside a small context and checks what it does to the home, the
 * player record and the screen. A test dispatches BINDING_PORTAL, picks up the captured server
 * request and answers it by calling the request's callback with a hand-made reply. The effects are
 * then read from the shared models and from _events, which records popups, storage closing and
 * room changes in the order they happen. The home starts with only room 100 open, so the portal
 * room becomes available only through a reply or a test's own setup.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Assets;

/// <summary>A portal that leads nowhere asks the server for a room and takes the player into it.</summary>
public sealed class PortalBindingTests : IDisposable
{
    private const short PortalRoom = 901;
    private readonly UserHomeModel _home = new();
    private readonly UserModel _user = new();
    private readonly PortalContext _context;
    private readonly List<RequestObject> _sent;
    /// <summary>
    /// Comparing the whole list checks the order of the events and also that no further recorded
    /// event was raised.
    /// </summary>
    private readonly List<(string, object?)> _events = [];
    private readonly FurnitureInstance _portal;

    public PortalBindingTests()
    {
        // The object itself is not kept; it is created for the shared configuration it sets up,
        // which Dispose resets.
        _ = new MiscConfig(new MiscConfigItem { houseSize = 4 });
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO
                {
                    i = 100,
                    n = "Home",
                    t = PlacementType.ROOM,
                },
                new RoomConfigVO
                {
                    i = PortalRoom,
                    n = "Beyond",
                    t = PlacementType.PORTAL,
                },
            ])
        );
        // Room 901 is configured but left out here, so it starts unavailable. The refusal test
        // depends on that.
        _home.SetAvailableRooms([new UserRoomRepositoryVO { placementId = 100, order = 100 }]);
        // A player record without portals yet: the link must still be kept.
        _user.gameInfo.portals = null;
        // Without a saved form the portal has no target yet, and its portalPlacementID reads -1.
        // The instance id 4711 is the key under which the player's link is stored.
        _portal = new AssetData(
            new FurnitureVO(new FurnitureVOSerializable { i = 55 }, new())
        ).CreateInstance((Game.Assets.Saved.FurnitureInstanceSerialized?)null, 4711);
        // The context receives this test object so that the command works on the same models the
        // assertions read. The fields must therefore be filled before Start.
        _context = new PortalContext(this);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _context.Dispatcher.AddListener(
            EventKey.Of(ApplicationEvents.SHOW_POPUP),
            e => _events.Add(("popup", ((PopupEventData)e.Data!).data))
        );
        _context.Dispatcher.AddListener(
            EventKey.Of(StorageEvent.CLOSE_STORAGE),
            _ => _events.Add(("close storage", null))
        );
        _context.Dispatcher.AddListener(
            EventKey.Of(HouseNavigationEvent.CHANGE_ROOM),
            e => _events.Add(("change room", e.Data))
        );
    }

    public void Dispose()
    {
        // The context goes first, then the static configuration and home instance are cleared so
        // that the next test starts without them.
        _context.OnRemove();
        MiscConfig.ResetForTests();
        UserHomeModel.SetInstance(null);
    }

    /// <summary>
    /// Plays one whole exchange: tap, request, reply. Assert.Single looks at all requests sent so
    /// far, so this helper fits only one binding per test. The command finishes its work inside the
    /// callback, which lets callers assert straight after it returns.
    /// </summary>
    private void Bind(ResponseType type, string json)
    {
        _context.Dispatcher.Dispatch(AssetEvent.BINDING_PORTAL, _portal);
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.ASSIGN_PORTAL, request.action);
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes(json));
        request.GetCallback()!(reply);
    }

    [Fact]
    public void A_bound_portal_opens_its_room_remembers_the_link_and_takes_the_player_there()
    {
        Bind(ResponseType.SUCCESS, """{"portalPlacement":{"p":901,"o":901,"n":"Beyond"}}""");

        var room = _home.GetRoomModel(PortalRoom)!;
        Assert.True(room.isAvailable);
        Assert.Equal(901, _portal.portalPlacementID);
        // The record began with portals set to null, so the command has to create the map before
        // it can store the link.
        Assert.Equal(901u, _user.gameInfo.portals![4711]);
        Assert.Equal([("close storage", null), ("change room", (object?)room)], _events);
    }

    [Fact]
    public void A_new_portal_to_a_room_that_lost_its_portal_takes_the_player_into_that_room()
    {
        // Here the portal room is already open and holds five assets before the portal is bound.
        // The reply carries an empty name and the same count, and the outcome must match that of a
        // newly opened room: link stored, storage closed, player moved.
        _home.SetAvailableRooms([
            new UserRoomRepositoryVO { placementId = 100, order = 100 },
            new UserRoomRepositoryVO
            {
                placementId = PortalRoom,
                order = PortalRoom,
                assetsCount = 5,
            },
        ]);
        var room = _home.GetRoomModel(PortalRoom)!;
        Assert.True(room.isAvailable);

        Bind(ResponseType.SUCCESS, """{"portalPlacement":{"p":901,"o":901,"n":"","c":5}}""");

        Assert.Equal(901, _portal.portalPlacementID);
        Assert.Equal(901u, _user.gameInfo.portals![4711]);
        Assert.Equal([("close storage", null), ("change room", (object?)room)], _events);
    }

    /// <summary>
    /// An error reply about missing empty portals gets its own text. A success reply without a
    /// usable room, either placement 0 or no portalPlacement at all, counts as a failure too and
    /// shows the general text.
    /// </summary>
    [Theory]
    [InlineData(
        ResponseType.ERROR,
        """{"m":"No available empty portals found","c":409}""",
        LocalizationKeys.ERROR_NO_AVAILABLE_EMPTY_PORTALS
    )]
    [InlineData(
        ResponseType.SUCCESS,
        """{"portalPlacement":{"p":0}}""",
        LocalizationKeys.SOMETHING_WENT_WRONG
    )]
    [InlineData(ResponseType.SUCCESS, "{}", LocalizationKeys.SOMETHING_WENT_WRONG)]
    public void A_refused_binding_changes_nothing_and_says_why(
        ResponseType type,
        string json,
        LocalizationKeys text
    )
    {
        Bind(type, json);

        // Nothing may be half applied: the room stays closed, the portal keeps -1 and the map is
        // not even created. The popup is the only event, so the player is not moved and storage is
        // not closed.
        Assert.False(_home.GetRoomModel(PortalRoom)!.isAvailable);
        Assert.Equal(-1, _portal.portalPlacementID);
        Assert.Null(_user.gameInfo.portals);
        Assert.Equal([("popup", (object?)LocalizationUtil.GetStringByKey(text))], _events);
    }

    [Fact]
    public void A_second_tap_while_the_server_binds_asks_nothing_more_and_a_refusal_lets_the_player_try_again()
    {
        _context.Dispatcher.Dispatch(AssetEvent.BINDING_PORTAL, _portal);
        // The first request is still unanswered, so this dispatch must not send another one.
        _context.Dispatcher.Dispatch(AssetEvent.BINDING_PORTAL, _portal);
        var first = Assert.Single(_sent);

        var refused = new ResponseObject(
            ResponseType.ERROR,
            first.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        refused.SetData(Encoding.UTF8.GetBytes("""{"m":"busy","c":500}"""));
        // The refusal has to release the pending mark, or the portal would stay blocked and the
        // next dispatch would send nothing.
        first.GetCallback()!(refused);
        _context.Dispatcher.Dispatch(AssetEvent.BINDING_PORTAL, _portal);

        // The list keeps the first request, so two entries mean exactly one new request after the
        // refusal.
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void A_binding_that_comes_back_during_a_visit_keeps_the_link_and_leaves_the_player_at_the_neighbours()
    {
        // This model is not bound in the context. The visit is cleared in the finally block so
        // that it cannot carry over into later tests.
        var neighbors = new Game.Neighbors.GeneralNeighborsModel();
        try
        {
            // The request leaves while the player is at home and the visit begins only afterwards,
            // so the command must check for a visit when the reply arrives.
            _context.Dispatcher.Dispatch(AssetEvent.BINDING_PORTAL, _portal);
            // The player went visiting before the server answered.
            neighbors.currentVisitedNeighbor = new Game.Neighbors.NeighborModel { userID = 77 };
            var request = Assert.Single(_sent);
            var reply = new ResponseObject(
                ResponseType.SUCCESS,
                request.action,
                1,
                FormatType.DEFAULT_JSON_SHA256
            );
            reply.SetData(
                Encoding.UTF8.GetBytes("""{"portalPlacement":{"p":901,"o":901,"n":"Beyond"}}""")
            );
            request.GetCallback()!(reply);

            // The server has already made the link, so the room, the portal and the player record
            // are updated as usual. Only closing storage and changing room are left out, since
            // they would pull the player away from the neighbour.
            Assert.True(_home.GetRoomModel(PortalRoom)!.isAvailable);
            Assert.Equal(901, _portal.portalPlacementID);
            Assert.Equal(901u, _user.gameInfo.portals![4711]);
            Assert.Empty(_events);
        }
        finally
        {
            neighbors.currentVisitedNeighbor = null;
        }
    }

    private sealed class PortalContext(PortalBindingTests test) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // ToValue binds these existing objects, so changes made by the command show up in the
            // test's fields.
            InjectionBinder.Bind<UserModel>().ToValue(test._user);
            InjectionBinder.Bind<UserHomeModel>().ToValue(test._home);
            CommandBinder
                .Bind(AssetEvent.BINDING_PORTAL)
                .To<Game.Assets.Actions.PortalBindingCommand>();
        }
    }
}
