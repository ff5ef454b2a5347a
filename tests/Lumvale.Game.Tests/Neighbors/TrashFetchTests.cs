/*
 * Checks how GetNeighborActivitiesCommand ends a visit's fetch when the reply is readable, broken,
 * refused or too late. The context binds the visit event to that command followed by AfterFetch,
 * whose counter shows whether the sequence went on. Requests are recorded and answered by hand
 * through Answer, which lets a test leave the visit between the request and its reply. The number
 * of GO_HOME events and the activity model's record for neighbour 9 complete the picture.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The visit's fetch of a neighbour's trash, against a scripted server.</summary>
public sealed class TrashFetchTests : IDisposable
{
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly NeighborsActivityModel _activity = new();
    private readonly FetchContext _context;
    private readonly List<RequestObject> _sent;
    private int _wentHome;

    public TrashFetchTests()
    {
        Context.FirstContext?.OnRemove();
        // The counter is static and outlives a test, while this constructor runs before each one,
        // so it is reset here.
        AfterFetch.Count = 0;
        _context = new FetchContext(_neighbors, _activity);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _context.Dispatcher.AddListener(ApplicationEvents.GO_HOME, () => _wentHome++);
        _neighbors.AddNeighbor(new NeighborModel { userID = 9 });
        _neighbors.VisitNeighborByID(9);
    }

    public void Dispose()
    {
        _context.OnRemove();
        _neighbors.DestroyModel();
    }

    /// <summary>
    /// Dispatches the visit and answers it at once. The body is never null here, so the reply
    /// counts as a success and only its text can make the fetch fail.
    /// </summary>
    private void Visit(string body)
    {
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR);
        Answer(body);
    }

    // No body: the server refuses.
    private void Answer(string? body)
    {
        // Answers the newest request, and checks its action first so that an unexpected request
        // fails here and not in some later assertion.
        var request = _sent[^1];
        Assert.Equal(RequestActionType.GET_NEIGHBOR_ACTIVITIES, request.action);
        var reply = new ResponseObject(
            body is null ? ResponseType.ERROR : ResponseType.SUCCESS,
            request.action,
            3,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(body ?? """{"m":"busy","c":500}"""));
        request.GetCallback()!(reply);
    }

    [Fact]
    public void An_unreadable_trash_list_stops_the_visit_and_the_next_visit_asks_again()
    {
        // The list is cut off in the middle, so the reply is a success that cannot be parsed. It
        // must send the player home once, and must not mark the list as taken, or the second visit
        // would not ask again.
        Visit("{\"trash\":[1,");

        Assert.Equal((1, 0), (_wentHome, AfterFetch.Count));
        Assert.False(_activity.IsNeighborActivitiesTaked(9));

        Visit("{\"trash\":[]}");
        Assert.Equal(2, _sent.Count);
        // The way home is still counted once, from the first visit, and the next step has now run
        // for the first time.
        Assert.Equal((1, 1), (_wentHome, AfterFetch.Count));
        Assert.True(_activity.IsNeighborActivitiesTaked(9));
    }

    // The player went home, or visited another neighbour, while the list was on its way.
    [Theory]
    [InlineData(false, """{"trash":[]}""")]
    [InlineData(true, """{"trash":[]}""")]
    [InlineData(false, null)]
    [InlineData(true, null)]
    public void A_visit_left_before_its_trash_came_goes_no_further_and_sends_nobody_home(
        bool replaced,
        string? body
    )
    {
        // The recorder starts before the dispatch so that no popup of this visit is missed.
        var popups = _context.Dispatcher.Heard<object>(ApplicationEvents.SHOW_POPUP);
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR);
        // Either way neighbour 9 is no longer the visited one when its reply comes: 10 has taken
        // its place, or nobody is visited.
        if (replaced)
        {
            _neighbors.AddNeighbor(new NeighborModel { userID = 10 });
            _neighbors.VisitNeighborByID(10);
        }
        else
            _neighbors.LeaveVisitedNeighbor(true);

        Answer(body);

        Assert.Equal((0, 0), (_wentHome, AfterFetch.Count));
        Assert.Empty(popups);
        // A list that came is kept: the next visit there asks nothing.
        Assert.Equal(body is not null, _activity.IsNeighborActivitiesTaked(9));
    }

    /// <summary>Stands for the visit's steps after the fetch.</summary>
    private sealed class AfterFetch : Command
    {
        /// <summary>
        /// The command is bound by type and the test holds no instance of it, so the count is kept
        /// in a static field.
        /// </summary>
        public static int Count;

        public override void Execute() => Count++;
    }

    private sealed class FetchContext(
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activity
    ) : Context(null, true)
    {
        /// <summary>
        /// In sequence, AfterFetch runs only once the fetch lets the visit go on, which is what
        /// makes its counter a measure of that.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<NeighborsActivityModel>().ToValue(activity);
            CommandBinder
                .Bind(NeighborsEvents.VISIT_NEIGHBOR)
                .To<GetNeighborActivitiesCommand>()
                .To<AfterFetch>()
                .InSequence();
        }
    }
}
