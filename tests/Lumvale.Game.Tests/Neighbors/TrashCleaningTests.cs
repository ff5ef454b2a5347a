/*
 * Runs NeighborActivityCompleteCommand on real models inside a small context, with service
 * requests recorded instead of sent. The constructor makes neighbour 9 the visited one and stores
 * a single piece of trash, id 7, for it. Clean raises the event that starts the command, and
 * Answer calls the callback of the latest recorded request, so the test decides when the server
 * replies and whether it refuses. The outcome is read from the piece, the models and the recorded
 * spawn events.
 */
using System.Text;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>Cleaning the visited neighbour's trash against a scripted server.</summary>
public sealed class TrashCleaningTests : IDisposable
{
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly NeighborsActivityModel _activity = new();
    private readonly UserModel _user = new();
    private readonly CleaningContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<SpawnTrashEventData> _spawned;
    private readonly NeighborActivityData _piece = new()
    {
        id = 7,
        neighborID = 9,
        awardID = 20,
    };

    public TrashCleaningTests()
    {
        // FirstContext is static, so a context left by an earlier test is removed before this one
        // is built.
        Context.FirstContext?.OnRemove();
        // Without the activity choice switched on, all of the neighbour's trash lies on the floor.
        Lumvale.Game.Config.FeatureTestingConfig.ResetForTests();
        _context = new CleaningContext(_neighbors, _activity, _user);
        _context.Start();
        // Both recorders are attached before anything is dispatched, and their lists keep growing
        // as events arrive.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _spawned = _context.Dispatcher.Heard<SpawnTrashEventData>(
            NeighborsActivityEvents.SPAWN_TRASH
        );
        // The neighbour is added before it is visited by id, and the piece is stored under the
        // same id 9 that it carries as neighborID.
        _neighbors.AddNeighbor(new NeighborModel { userID = 9 });
        _neighbors.VisitNeighborByID(9);
        _activity.SaveCreatedNeighborActivitiesForNeighbor(9, [_piece]);
    }

    public void Dispose()
    {
        _context.OnRemove();
        _neighbors.DestroyModel();
        _user.DestroyModel();
    }

    private void Clean() =>
        _context.Dispatcher.Dispatch(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE, _piece);

    /// <summary>
    /// Replies to the newest request, so one must have been sent already. The body is an empty
    /// object either way, and only the type tells success from refusal.
    /// </summary>
    private void Answer(ResponseType type)
    {
        var reply = new ResponseObject(type, _sent[^1].action, 3, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes("{}"));
        _sent[^1].GetCallback()!(reply);
    }

    [Fact]
    public void A_refused_clean_puts_the_piece_back_on_the_floor_and_it_can_be_cleaned_again()
    {
        // The second clean arrives while the first request is still unanswered, and the single
        // recorded request shows that it was ignored.
        Clean();
        Clean();
        var request = (UseNeighborActivityRequestData)Assert.Single(_sent).data!;
        Assert.Equal((9u, 7u), (request.neighborID, Assert.Single(request.trash!)));

        // The refusal has to release the piece as well as respawn it; with processingNow still
        // set, the next clean would be ignored like the second one above.
        Answer(ResponseType.ERROR);
        Assert.False(_piece.processingNow);
        Assert.Equal([7u], Assert.Single(_spawned).trashOnFloor.Select(t => t.id));

        Clean();
        // Two requests in all: the refused one and the retry.
        Assert.Equal(2, _sent.Count);
        Answer(ResponseType.SUCCESS);
        // Piece 7 was the only one stored, so cleaning it clears the whole floor and sets the
        // neighbour's flag.
        Assert.True(_activity.IsFullTrashClearedAtNeighbor(9));
        Assert.True(
            _neighbors
                .GetNeighborByID(9)!
                .HasActivityStatus(NeighborActivityStatusFlag.FULL_TRASH_CLEAN)
        );
    }

    private sealed class CleaningContext(
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activity,
        UserModel user
    ) : Context(null, true)
    {
        /// <summary>
        /// The models are bound as values, so the command changes the same instances that the test
        /// holds in its fields.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<NeighborsActivityModel>().ToValue(activity);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<AwardManager>().ToValue(new AwardManager());
            InjectionBinder.Bind<NeighborEventsModel>().ToValue(new NeighborEventsModel());
            CommandBinder
                .Bind(NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE)
                .To<NeighborActivityCompleteCommand>();
        }
    }
}
