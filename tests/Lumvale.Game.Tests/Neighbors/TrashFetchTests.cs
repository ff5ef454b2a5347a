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

    private void Visit(string body)
    {
        _context.Dispatcher.Dispatch(NeighborsEvents.VISIT_NEIGHBOR);
        var request = _sent[^1];
        Assert.Equal(RequestActionType.GET_NEIGHBOR_ACTIVITIES, request.action);
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            3,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(body));
        request.GetCallback()!(reply);
    }

    [Fact]
    public void An_unreadable_trash_list_stops_the_visit_and_the_next_visit_asks_again()
    {
        Visit("{\"trash\":[1,");

        Assert.Equal((1, 0), (_wentHome, AfterFetch.Count));
        Assert.False(_activity.IsNeighborActivitiesTaked(9));

        Visit("{\"trash\":[]}");
        Assert.Equal(2, _sent.Count);
        Assert.Equal((1, 1), (_wentHome, AfterFetch.Count));
        Assert.True(_activity.IsNeighborActivitiesTaked(9));
    }

    /// <summary>Stands for the visit's steps after the fetch.</summary>
    private sealed class AfterFetch : Command
    {
        public static int Count;

        public override void Execute() => Count++;
    }

    private sealed class FetchContext(
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activity
    ) : Context(null, true)
    {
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
