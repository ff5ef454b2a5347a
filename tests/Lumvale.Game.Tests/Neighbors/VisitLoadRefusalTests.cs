/*
 * Plays visits through their real commands while the test acts as the server. The constructor
 * starts a context, records chosen events in one list and service requests in another, and makes
 * neighbour 42 the visited one. A test dispatches a visit event, answers the requests in the order
 * the commands send them, and then checks which popups, ways home and scene changes were raised.
 * Leaving or replacing the visit between two answers shows how late replies are treated. The pool
 * visit is bound only by the tests that need it to run.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>
/// A visit whose neighbour data or rooms do not load: the player hears why and goes home, and the visit
/// stops before the neighbour's scene is loaded. A news item's visit of a player who is no neighbour goes
/// the same way, or says the player is gone. A visit asked for while the game may not change module, or of
/// the pool player already visited, stops at its first step.
/// </summary>
public sealed class VisitLoadRefusalTests : IDisposable
{
    /// <summary>
    /// The JSON replies below carry this id as 42, so the two must change together.
    /// </summary>
    private const uint Neighbour = 42;
    private readonly VisitContext _context;
    /// <summary>
    /// One list for several events, each payload kept with its key and in the order raised.
    /// </summary>
    private readonly List<(Enum Key, object? Data)> _raised;
    private readonly List<RequestObject> _sent = [];

    public VisitLoadRefusalTests()
    {
        // The first context is static, so one left over from another test is removed before the
        // new one starts.
        Context.FirstContext?.OnRemove();
        _context = new VisitContext();
        _context.Start();
        // Only events listed here are recorded. A check that some event was not raised proves
        // nothing unless its key is in this list.
        _raised = _context.Dispatcher.HeardEach(
            ApplicationEvents.SHOW_POPUP,
            ApplicationEvents.GO_HOME,
            ApplicationEvents.SWITCH_CONTEXT,
            NeighborPanelEvents.SCROLL_NEIGHBOR_BAR_TO_NEIGHBOR_CARD,
            AddMePoolEvents.VISIT_AMP_PLAYER,
            LoaderEvent.EVENT
        );
        _context.Dispatcher.AddListener(
            EventKey.Of(ServiceEvents.SERVICE_REQUEST),
            e => _sent.Add((RequestObject)e.Data!)
        );
        // Every test begins with neighbour 42 already visited; one that needs nobody visited has
        // to leave first.
        var neighbors = _context.InjectionBinder.GetInstance<GeneralNeighborsModel>();
        neighbors.AddNeighbor(new NeighborModel { userID = Neighbour });
        neighbors.VisitNeighborByID(Neighbour);
    }

    public void Dispose()
    {
        // The visit this test started must not show the next test's home as a neighbour's.
        _context.InjectionBinder.GetInstance<GeneralNeighborsModel>().DestroyModel();
        _context.OnRemove();
    }

    /// <summary>
    /// Gives the payloads of one event in the order they were raised, or an empty list if it was
    /// not.
    /// </summary>
    private List<object?> Raised(Enum key) =>
        _raised.Where(r => r.Key.Equals(key)).Select(r => r.Data).ToList();

    /// <summary>
    /// Null means no popup was shown. More than one throws, so each use also checks that there was
    /// at most one.
    /// </summary>
    private string? PopupShown() =>
        Raised(ApplicationEvents.SHOW_POPUP).Cast<PopupEventData>().SingleOrDefault()?.contentType;

    /// <summary>
    /// Answers the newest request of the given action, and throws if none was sent, so a call also
    /// proves that the visit got that far. Null JSON stands for a refusal with a message and a
    /// code.
    /// </summary>
    private void Answer(RequestActionType action, string? json)
    {
        var request = _sent.Last(r => r.action == action);
        var reply = new ResponseObject(
            json is null ? ResponseType.ERROR : ResponseType.SUCCESS,
            action,
            request.counter,
            FormatType.DEFAULT_JSON_MD5
        );
        reply.SetData(Encoding.UTF8.GetBytes(json ?? """{"m":"busy","c":500}"""));
        request.GetCallback()!(reply);
    }

    /// <summary>
    /// The rows are refused data, refused rooms, and a rooms reply that succeeds but holds no room
    /// list, which must count as a failure too.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("""{"neighbors":[{"i":42}]}""", null)]
    [InlineData("""{"neighbors":[{"i":42}]}""", "{}")]
    public void A_neighbour_whose_data_or_rooms_fail_to_load_sends_the_player_home_with_the_message(
        string? neighbourData,
        string? rooms
    )
    {
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR, Neighbour);

        Answer(RequestActionType.GET_NEIGHBOR_DATA_BY_ID, neighbourData);
        // The rooms are asked for only after the data has loaded, so in the first row there is no
        // such request to answer.
        if (neighbourData is not null)
            Answer(RequestActionType.GET_USER_ROOMS, rooms);

        var popup = Assert.IsType<PopupEventData>(
            Assert.Single(Raised(ApplicationEvents.SHOW_POPUP))
        );
        Assert.Equal(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, popup.contentType);
        Assert.Single(Raised(ApplicationEvents.GO_HOME));
        // Without this check a visit could show its message and still load the neighbour's scene.
        Assert.Empty(Raised(ApplicationEvents.SWITCH_CONTEXT));
        if (neighbourData is null)
            Assert.DoesNotContain(_sent, r => r.action == RequestActionType.GET_USER_ROOMS);
    }

    [Fact]
    public void A_neighbour_whose_data_and_rooms_load_goes_on_to_the_neighbours_scene()
    {
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR, Neighbour);

        Answer(RequestActionType.GET_NEIGHBOR_DATA_BY_ID, """{"neighbors":[{"i":42}]}""");
        // An empty room list is a valid answer, unlike a reply with no list at all, which sends
        // the player home.
        Answer(RequestActionType.GET_USER_ROOMS, """{"rooms":[]}""");

        Assert.Empty(Raised(ApplicationEvents.GO_HOME));
        // Comparing the whole list also checks that the scene is switched just once.
        Assert.Equal(
            [GeneralGameContexts.HOME_CONTEXT],
            Raised(ApplicationEvents.SWITCH_CONTEXT).Cast<GeneralGameContexts>()
        );
    }

    // The player went home (a removal of that neighbour sends them), or another visit took its place,
    // while the data was on its way.
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void A_visit_left_before_its_data_came_prepares_nothing_and_loads_no_scene(
        bool replaced,
        bool beforeRooms
    )
    {
        // With beforeRooms the visit is left after the data came and before the rooms did;
        // otherwise it is left before the data reply, and the rooms must not be asked for.
        var neighbors = _context.InjectionBinder.GetInstance<GeneralNeighborsModel>();
        neighbors.AddNeighbor(new NeighborModel { userID = OtherNeighbour });
        // Makes 43 the visited neighbour or leaves nobody visited; in both cases 42 is no longer
        // current when its reply arrives.
        void Leave()
        {
            if (replaced)
                neighbors.VisitNeighborByID(OtherNeighbour);
            else
                neighbors.LeaveVisitedNeighbor(true);
        }
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR, Neighbour);
        if (!beforeRooms)
            Leave();
        Answer(RequestActionType.GET_NEIGHBOR_DATA_BY_ID, """{"neighbors":[{"i":42}]}""");
        if (beforeRooms)
        {
            Leave();
            Answer(RequestActionType.GET_USER_ROOMS, """{"rooms":[]}""");
        }
        else
            Assert.DoesNotContain(_sent, r => r.action == RequestActionType.GET_USER_ROOMS);

        // A late reply has to be silent: no scene, no second way home and no message over whatever
        // the player is doing now.
        Assert.Empty(Raised(ApplicationEvents.SWITCH_CONTEXT));
        Assert.Empty(Raised(ApplicationEvents.GO_HOME));
        Assert.Null(PopupShown());
        // The home model still not being inited shows that the late rooms were not used to prepare
        // the neighbour's home.
        Assert.False(_context.InjectionBinder.GetInstance<NeighborHomeModel>().inited);
    }

    [Fact]
    public void A_news_visit_of_the_neighbour_shown_now_only_scrolls_the_bar_to_its_card()
    {
        // The second value of the pair says whether the news item may visit a player who is no
        // neighbour. It is false here and does not matter, since 42 is the neighbour already
        // shown.
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS, (Neighbour, false));

        Assert.Equal([Neighbour], Raised(NeighborPanelEvents.SCROLL_NEIGHBOR_BAR_TO_NEIGHBOR_CARD));
        Assert.Empty(_sent);
    }

    /// <summary>
    /// This id is not added to the neighbours, and the reply that loads this player carries the
    /// same 77.
    /// </summary>
    private const uint Stranger = 77;

    [Fact]
    public void A_news_visit_of_a_stranger_the_item_may_not_visit_says_the_player_is_gone_and_asks_nothing()
    {
        // With the flag false the command can answer without the server, so the popup comes with
        // no request sent.
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS, (Stranger, false));

        Assert.Equal(PopupContentTypes.OOPS_POPUP, PopupShown());
        Assert.Empty(_sent);
    }

    // null: the lookup is refused; "{}": the server no longer knows the player.
    [Theory]
    [InlineData(null, PopupContentTypes.SIMPLE_MESSAGE_CONTENT, 1)]
    [InlineData("""{"neighbors":[]}""", PopupContentTypes.OOPS_POPUP, 0)]
    public void A_news_visit_of_a_stranger_who_does_not_load_tells_the_player_and_visits_nobody(
        string? reply,
        string popup,
        int wayHome
    )
    {
        // A refusal gives the plain message and the way home. A successful reply with nobody in it
        // means the player is gone, so the other popup is shown and the player stays where they
        // are.
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS, (Stranger, true));
        Answer(RequestActionType.GET_NEIGHBOR_DATA_BY_ID, reply);

        Assert.Equal(popup, PopupShown());
        Assert.Equal(wayHome, Raised(ApplicationEvents.GO_HOME).Count);
        // Without the way home, which loads a scene, the cover would stay over the message.
        if (wayHome == 0)
            Assert.Equal(LoaderActionType.HIDE_FADE, Raised(LoaderEvent.EVENT).Last());
        Assert.Empty(Raised(AddMePoolEvents.VISIT_AMP_PLAYER));
        Assert.DoesNotContain(_sent, r => r.action == RequestActionType.GET_USER_ROOMS);
    }

    [Fact]
    public void A_news_visit_of_a_stranger_who_loads_goes_on_as_a_pool_visit_of_that_player()
    {
        var neighbors = _context.InjectionBinder.GetInstance<GeneralNeighborsModel>();
        // Neighbour 42 is left first, so the null check at the end shows that the news visit
        // itself makes nobody the visited one.
        neighbors.LeaveVisitedNeighbor(true);

        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS, (Stranger, true));
        Answer(RequestActionType.GET_NEIGHBOR_DATA_BY_ID, """{"neighbors":[{"i":77}]}""");
        // The news visit loads the rooms as well before it raises the pool visit, which is only
        // recorded here because no command is bound to it.
        Answer(RequestActionType.GET_USER_ROOMS, """{"rooms":[]}""");

        var visited = Assert.IsType<NeighborModel>(
            Assert.Single(Raised(AddMePoolEvents.VISIT_AMP_PLAYER))
        );
        Assert.Equal(Stranger, visited.userID);
        // The pool visit makes it the visited one; until then nobody is.
        Assert.Null(neighbors.currentVisitedNeighbor);
        Assert.Null(PopupShown());
        Assert.Empty(Raised(ApplicationEvents.GO_HOME));
    }

    /// <summary>
    /// A second neighbour, used to replace the visit to 42 or as a target other than the one shown
    /// now.
    /// </summary>
    private const uint OtherNeighbour = 43;

    // blocked: a module change is under way; else the pool player asked for is the one visited now.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_visit_that_may_not_start_asks_nothing_and_leaves_the_visited_home_as_it_is(
        bool blocked,
        bool poolVisit
    )
    {
        // Here, not in the context: the news visits above must see the pool visit asked for, not made.
        _context
            .CommandBinder.Bind(AddMePoolEvents.VISIT_AMP_PLAYER)
            .To<Lumvale.Game.Neighbors.AddMePool.VisitAddMePoolPlayerCommand>()
            .To<GotoNeighborContextCommand>()
            .InSequence();
        var neighbors = _context.InjectionBinder.GetInstance<GeneralNeighborsModel>();
        neighbors.AddNeighbor(new NeighborModel { userID = OtherNeighbour });
        var poolPlayer = new NeighborModel { userID = Stranger };
        // Only the unblocked row makes the pool player the visited one beforehand. In the blocked
        // rows 42 stays visited, so the block alone has to stop the visit.
        if (poolVisit && !blocked)
            neighbors.VisitAMPUser(poolPlayer);
        // Taken before the dispatch, so the last check can tell whether the refused visit changed
        // who is visited.
        var visited = neighbors.currentVisitedNeighbor;
        // The flag is static and would block visits in later tests, so it is cleared in the
        // finally block even if the dispatch throws.
        ApplicationModel.isBlockChangeModule = blocked;
        try
        {
            if (poolVisit)
                _context.Dispatcher.Dispatch(AddMePoolEvents.VISIT_AMP_PLAYER, poolPlayer);
            else
                _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR, OtherNeighbour);
        }
        finally
        {
            ApplicationModel.isBlockChangeModule = false;
        }

        Assert.Empty(_sent);
        // No loader event means the screen was not covered for a visit that never starts.
        Assert.Empty(Raised(LoaderEvent.EVENT));
        Assert.Empty(Raised(ApplicationEvents.SWITCH_CONTEXT));
        Assert.Same(visited, neighbors.currentVisitedNeighbor);
    }

    /// <summary>
    /// Has to be called before the pool visit is dispatched. In sequence, the scene change waits
    /// for the visit command, which holds the chain until the rooms have come.
    /// </summary>
    private void BindPoolVisit() =>
        _context
            .CommandBinder.Bind(AddMePoolEvents.VISIT_AMP_PLAYER)
            .To<Lumvale.Game.Neighbors.AddMePool.VisitAddMePoolPlayerCommand>()
            .To<GotoNeighborContextCommand>()
            .InSequence();

    // The player went home, or visited a neighbour, while the pool player's rooms were on their way.
    [Theory]
    [InlineData(false, """{"rooms":[]}""")]
    [InlineData(true, """{"rooms":[]}""")]
    [InlineData(false, null)]
    [InlineData(true, null)]
    public void A_pool_visit_left_before_its_rooms_came_prepares_nothing_and_sends_nobody_home(
        bool replaced,
        string? rooms
    )
    {
        BindPoolVisit();
        var neighbors = _context.InjectionBinder.GetInstance<GeneralNeighborsModel>();
        neighbors.AddNeighbor(new NeighborModel { userID = OtherNeighbour });
        _context.Dispatcher.Dispatch(
            AddMePoolEvents.VISIT_AMP_PLAYER,
            new NeighborModel { userID = Stranger, petsData = [] }
        );
        // The rooms request is already out, so this changes the visit under a pending reply: to
        // neighbour 43, or to nobody.
        if (replaced)
            neighbors.VisitNeighborByID(OtherNeighbour);
        else
            neighbors.LeaveVisitedNeighbor(true);

        // In the null rows the rooms are refused, and even that must raise no message once the
        // visit has been left.
        Answer(RequestActionType.GET_USER_ROOMS, rooms);

        Assert.Empty(Raised(ApplicationEvents.SWITCH_CONTEXT));
        Assert.Empty(Raised(ApplicationEvents.GO_HOME));
        Assert.Null(PopupShown());
        Assert.False(_context.InjectionBinder.GetInstance<NeighborHomeModel>().inited);
    }

    [Fact]
    public void A_pool_player_who_has_become_a_neighbour_is_visited_as_the_neighbour()
    {
        BindPoolVisit();
        var neighbors = _context.InjectionBinder.GetInstance<GeneralNeighborsModel>();
        // The neighbour and the pool player below are two objects with the same id, so the check
        // by reference shows which of them became the visited one.
        var neighbour = new NeighborModel { userID = OtherNeighbour };
        neighbors.AddNeighbor(neighbour);

        _context.Dispatcher.Dispatch(
            AddMePoolEvents.VISIT_AMP_PLAYER,
            new NeighborModel
            {
                userID = OtherNeighbour,
                isAMPUser = true,
                status = NeighborStatus.REQUEST_SENDED,
            }
        );

        Assert.Same(neighbour, neighbors.currentVisitedNeighbor);
        // The request for neighbour data shows that the visit took the neighbour's path and not
        // the pool player's.
        Assert.Contains(_sent, r => r.action == RequestActionType.GET_NEIGHBOR_DATA_BY_ID);
    }

    private sealed class VisitContext() : Context(null, true)
    {
        protected override void MapBindings()
        {
            // Each context gets new models bound as values, so the tests reach the commands' own
            // instances through GetInstance.
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(new GeneralNeighborsModel());
            InjectionBinder.Bind<GeneralPetModel>().ToValue(new GeneralPetModel());
            InjectionBinder.Bind<NeighborHomeModel>().ToValue(new NeighborHomeModel());
            InjectionBinder.Bind<ApplicationPopupModel>().ToValue(new ApplicationPopupModel());
            // The first steps and the last one of the visit, without the steps between them.
            CommandBinder
                .Bind(NeighborsEvents.VISIT_NEIGHBOR)
                .To<VisitNeighborCommand>()
                .To<UpdateCurrentNeighborDataCommand>()
                .To<GotoNeighborContextCommand>()
                .InSequence();

            // A single command that decides by itself whether to scroll, show a popup or load the
            // player, so it needs no sequence.
            CommandBinder
                .Bind(NeighborsEvents.VISIT_NEIGHBOR_FROM_NEWS)
                .To<VisitNeighborFromNewsCommand>();
        }
    }
}
