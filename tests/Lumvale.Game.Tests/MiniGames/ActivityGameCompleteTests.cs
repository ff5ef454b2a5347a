/*
 * Runs the command bound to ACTIVITY_GAME_COMPLETE inside a live context and lets the test play
 * the server. The constructor starts the context over models the test owns and attaches lists that
 * record requests, popups and recount events. A test then calls Finish to dispatch a result, looks
 * at the recorded request, and may feed a reply into it with Answer. Effects are read back from
 * the same models, with Marked telling whether a neighbour got the completed flag.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;
using Lumvale.Game.MiniGames.Activity;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>Reporting a finished activity game against a scripted server.</summary>
public sealed class ActivityGameCompleteTests : IDisposable
{
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly NeighborsActivityModel _activity = new();
    private readonly UserModel _user = new();
    private readonly CompleteContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;
    private readonly List<bool> _recounts;

    // Thresholds 10, 20, 20: of equal thresholds the last listed pays.
    private readonly SelectableNeighborsActivityConfigItem _berries = new()
    {
        type = SelectableNeighborsActivityType.BERRY_BASKET,
        awards =
        [
            new SelectableActivityAwardData { points = 20, awardID = 52 },
            new SelectableActivityAwardData { points = 10, awardID = 51 },
            new SelectableActivityAwardData { points = 20, awardID = 53 },
        ],
    };

    public ActivityGameCompleteTests()
    {
        // A context left over from another test would still be registered as the first one, so it
        // is removed before this test's own is built.
        Context.FirstContext?.OnRemove();
        _context = new CompleteContext(_neighbors, _activity, _user);
        _context.Start();
        // The recording lists are attached before a test dispatches anything, so they start empty
        // and hold just what that test causes.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _recounts = _context.Dispatcher.Heard<bool>(
            NeighborsEvents.TRY_TO_UPDATE_NEIGHBOR_ACTTIVITY_FULL_COMPLETE_STATUS
        );
        _neighbors.AddNeighbor(new NeighborModel { userID = 9 });
        _neighbors.AddNeighbor(new NeighborModel { userID = 11 });
        // Neighbour 9 is the home being visited, which is where the reported neighborID comes
        // from; 11 exists as a second home to move to.
        _neighbors.VisitNeighborByID(9);
    }

    public void Dispose()
    {
        _context.OnRemove();
        _neighbors.DestroyModel();
        _user.DestroyModel();
    }

    /// <summary>
    /// Game and score travel together as one tuple payload, and the game may be null so that its
    /// absence can be tested.
    /// </summary>
    private void Finish(SelectableNeighborsActivityConfigItem? config, int score) =>
        _context.Dispatcher.Dispatch(
            NeighborsActivityEvents.ACTIVITY_GAME_COMPLETE,
            (config, score)
        );

    /// <summary>
    /// The id must be one added in the constructor, 9 or 11, because the lookup result is used
    /// without a null check.
    /// </summary>
    private bool Marked(uint id) =>
        _neighbors
            .GetNeighborByID(id)!
            .HasActivityStatus(NeighborActivityStatusFlag.ACTIVITY_COMPLETED);

    /// <summary>
    /// A score of 19 passes 10 but not 20 and gives 51; 20 and 32 reach both entries at 20 and give
    /// 53, listed after 52. A score of 9 reaches no threshold, yet the report still goes out, with
    /// award id 0.
    /// </summary>
    [Theory]
    [InlineData(9, 0u)]
    [InlineData(10, 51u)]
    [InlineData(19, 51u)]
    [InlineData(20, 53u)]
    [InlineData(32, 53u)]
    public void The_score_asks_for_the_award_of_the_highest_threshold_it_reaches(
        int score,
        uint award
    )
    {
        Finish(_berries, score);
        var payload = (ActivityGameCompleteCommand.CompleteRequestData)Assert.Single(_sent).data!;
        Assert.Equal(RequestActionType.NEIGHBOR_ACTIVITY_GAME_COMPLETE, _sent[0].action);
        Assert.Equal((3u, 9u), (payload.activityType, payload.neighborID));
        Assert.Equal([award], payload.awardIDs);
    }

    [Fact]
    public void A_refused_report_shows_the_error_and_marks_nothing_and_a_later_one_marks_the_neighbour_played_with()
    {
        Finish(_berries, 25);
        Answer(Assert.Single(_sent), ResponseType.ERROR, """{"m":"limit","c":409}""");
        Assert.Equal(PopupContentTypes.OOPS_POPUP, Assert.Single(_popups).contentType);
        Assert.False(Marked(9));
        Assert.Equal(0, _activity.GetAmountOfNeighborsWithFinishedGameActivity());
        Assert.Empty(_recounts);

        // The player has moved on to another home before the answer comes.
        Finish(_berries, 25);
        // The report left while 9 was being visited. Moving to 11 before the reply shows that the
        // mark follows the neighbour of the request, not the one visited when the answer arrives.
        _neighbors.VisitNeighborByID(11);
        Answer(_sent[1], ResponseType.SUCCESS);
        Assert.True(Marked(9));
        Assert.False(Marked(11));
        Assert.Equal(1, _activity.GetAmountOfNeighborsWithFinishedGameActivity());
        Assert.Equal([true], _recounts);
        // The one popup is still the refusal's, so success adds none.
        Assert.Single(_popups);
    }

    [Fact]
    public void Nothing_is_sent_without_the_game_or_a_visited_neighbour_with_an_id()
    {
        // Three separate obstacles are tried in turn: no game, a visit to id 0, and a visited user
        // whose model was never given an id.
        Finish(null, 25);
        _neighbors.VisitNeighborByID(0);
        Finish(_berries, 25);
        _neighbors.VisitAMPUser(new NeighborModel());
        Finish(_berries, 25);
        Assert.Empty(_sent);
    }

    private sealed class CompleteContext(
        GeneralNeighborsModel neighbors,
        NeighborsActivityModel activity,
        UserModel user
    ) : Context(null, true)
    {
        /// <summary>
        /// The models are bound as the very instances the test holds, so what the injected command
        /// changes is visible to the assertions.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<NeighborsActivityModel>().ToValue(activity);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<AwardManager>().ToValue(new AwardManager());
            CommandBinder
                .Bind(NeighborsActivityEvents.ACTIVITY_GAME_COMPLETE)
                .To<ActivityGameCompleteCommand>();
        }
    }
}
