/*
 * Tests what happens to a player's status, and which events are raised, when add-me-pool and
 * search invitations are sent, refused or withdrawn. A context runs the two real commands, while
 * the events they raise are recorded and go no further than the test. News batches carry a
 * callback, which the tests call with true or false to play the sender's answer. The constructor
 * sets up the context and its storage folder for each test, and Dispose clears both.
 */
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.Popups;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class AddMePoolAnswerTests : IDisposable
{
    /// <summary>
    /// A new Guid gives each test its own folder, since xUnit creates a new instance of the class
    /// for every test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "amp-" + Guid.NewGuid());
    private readonly AnswerContext _context;
    private readonly List<(Enum Key, object? Data)> _raised;

    public AddMePoolAnswerTests()
    {
        // A context left over from another test is removed first, so the one built below does not
        // start beside it.
        Context.FirstContext?.OnRemove();
        Directory.CreateDirectory(_folder);
        _context = new AnswerContext(new MobileStorageDataManager(_folder));
        _context.Start();
        // Recording starts after the context has started and before any test dispatches, so the
        // list holds only what the test itself causes, in the order raised.
        _raised = _context.Dispatcher.HeardEach(
            NewsEvents.SEND_NEWS,
            NeighborsEvents.REMOVE_NEIGHBOR_REQUEST,
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            UserEvents.UPDATE_WC_USER_LIMITS,
            ApplicationEvents.SHOW_POPUP
        );
    }

    public void Dispose()
    {
        // The context goes before the folder, because its storage manager was given that folder to
        // work in.
        _context.OnRemove();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Keys are boxed enums, so Equals is needed; == would compare references and find nothing. The
    /// result keeps the order of raising, which lets a test pick the second batch by index.
    /// </summary>
    private List<object?> Raised(Enum key) =>
        _raised.Where(r => r.Key.Equals(key)).Select(r => r.Data).ToList();

    /// <summary>
    /// The role that decides is the one on the invited player; the bound UserModel is the same in
    /// both cases. It selects the tracking event and whether an accepted request refreshes the
    /// limits.
    /// </summary>
    [Theory]
    [InlineData(UserRoleType.WELCOME_COMMITTEE, SoftKPIEventTypes.AMP_WC_INVITE, 1)]
    [InlineData(UserRoleType.DEFAULT, SoftKPIEventTypes.AMP_INVITE, 0)]
    public void An_invitation_sends_one_pool_request_and_only_the_committee_refreshes_its_limits(
        UserRoleType role,
        SoftKPIEventTypes kpi,
        int refreshes
    )
    {
        var player = new NeighborModel
        {
            userID = 42,
            role = role,
            status = NeighborStatus.NOT_NEIGHBOR,
        };

        _context.Dispatcher.Dispatch(AddMePoolEvents.INVITE_AMP_USER, (player, true));

        // The status changes as soon as the request goes out, before any answer, so a refusal has
        // to undo it.
        Assert.Equal(NeighborStatus.REQUEST_SENDED, player.status);
        var batch = (AllSendedNewsEventData)Assert.Single(Raised(NewsEvents.SEND_NEWS))!;
        var news = Assert.Single(batch.newsList);
        Assert.Equal((NewsTypes.NEIGHBOR_REQUEST_AMP, 42u), (news.newsType, news.recipientID));
        Assert.Equal([kpi], Raised(ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT));
        batch.callback!(true);
        Assert.Equal(refreshes, Raised(UserEvents.UPDATE_WC_USER_LIMITS).Count);
    }

    /// <summary>
    /// Uses the committee role on purpose: that is the case which refreshes limits on success, so
    /// an empty list here shows that a refusal skips it.
    /// </summary>
    [Fact]
    public void A_refused_invitation_offers_the_invitation_again_and_refreshes_nothing()
    {
        var player = new NeighborModel
        {
            userID = 42,
            role = UserRoleType.WELCOME_COMMITTEE,
            status = NeighborStatus.NOT_NEIGHBOR,
        };

        _context.Dispatcher.Dispatch(AddMePoolEvents.INVITE_AMP_USER, (player, true));
        var batch = (AllSendedNewsEventData)Assert.Single(Raised(NewsEvents.SEND_NEWS))!;
        batch.callback!(false);

        Assert.Equal(NeighborStatus.NOT_NEIGHBOR, player.status);
        Assert.Empty(Raised(UserEvents.UPDATE_WC_USER_LIMITS));
    }

    /// <summary>
    /// The command is built by hand with its dispatcher and model assigned, because this path needs
    /// search results in a model the test holds. Player 43 shares the result list but is not
    /// invited, so its status must never move.
    /// </summary>
    [Fact]
    public void Players_found_by_search_are_offered_again_when_their_invitations_are_refused()
    {
        var neighbors = new GeneralNeighborsModel();
        var found = new NeighborModel { userID = 42, status = NeighborStatus.NOT_NEIGHBOR };
        var other = new NeighborModel { userID = 43, status = NeighborStatus.NOT_NEIGHBOR };
        neighbors.neighborsBySearchResults["pip"] = [found, other];
        var command = new InviteNeighborsCommand
        {
            dispatcher = _context.Dispatcher,
            generalNeighborsModel = neighbors,
        };

        command.Send([42], false);
        Assert.Equal(NeighborStatus.REQUEST_SENDED, found.status);
        var batch = (AllSendedNewsEventData)Assert.Single(Raised(NewsEvents.SEND_NEWS))!;
        batch.callback!(false);

        Assert.Equal(NeighborStatus.NOT_NEIGHBOR, found.status);
        Assert.Equal(NeighborStatus.NOT_NEIGHBOR, other.status);

        // A refused player can be invited again. Index 1 is the second batch, and its accepted
        // answer must leave the status as sent.
        command.Send([42], false);
        ((AllSendedNewsEventData)Raised(NewsEvents.SEND_NEWS)[1]!).callback!(true);
        Assert.Equal(NeighborStatus.REQUEST_SENDED, found.status);
    }

    // As its senders raise it: the help requests' add-me-pool button names the queue, the bar's invite
    // button sends nothing.
    public static TheoryData<object?, PopupQueueType> InviteQueues =>
        new()
        {
            { PopupQueueType.Popup, PopupQueueType.Popup },
            { null, PopupQueueType.Dialog },
            { true, PopupQueueType.Popup },
        };

    /// <summary>
    /// A payload that names a queue is followed as it is. Of the other two, true opens in the Popup
    /// queue and null falls back to Dialog.
    /// </summary>
    [Theory]
    [MemberData(nameof(InviteQueues))]
    public void The_invite_popup_opens_in_the_queue_its_sender_names(
        object? payload,
        PopupQueueType queue
    )
    {
        _context.Dispatcher.Dispatch(NeighborsEvents.INVITE_NEIGHBORS, payload);

        var popup = Assert.IsType<PopupEventData>(
            Assert.Single(Raised(ApplicationEvents.SHOW_POPUP))
        );
        Assert.Equal((InviteNeighborsCommand.CONTENT, queue), (popup.contentType, popup.queueType));
    }

    /// <summary>
    /// Passing false with the player withdraws the request. The status goes back at once, and the
    /// removal event carries only the id 42, not the player.
    /// </summary>
    [Fact]
    public void Withdrawing_sets_the_player_back_and_asks_to_reject_the_request()
    {
        var player = new NeighborModel { userID = 42, status = NeighborStatus.REQUEST_SENDED };

        _context.Dispatcher.Dispatch(AddMePoolEvents.INVITE_AMP_USER, (player, false));

        Assert.Equal(NeighborStatus.NOT_NEIGHBOR, player.status);
        Assert.Equal([42u], Raised(NeighborsEvents.REMOVE_NEIGHBOR_REQUEST));
        Assert.Empty(Raised(NewsEvents.SEND_NEWS));
    }

    /// <summary>
    /// Binds commands only for the two events the tests dispatch. SEND_NEWS has none here, so no
    /// request leaves and each test decides the answer through the callback.
    /// </summary>
    private sealed class AnswerContext(MobileStorageDataManager store) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<MobileStorageDataManager>().ToValue(store);
            InjectionBinder.Bind<UserModel>().ToValue(new UserModel());
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(new GeneralNeighborsModel());
            InjectionBinder
                .Bind<Game.Neighbors.AddMePool.AddMePoolPlayersModel>()
                .ToValue(new Game.Neighbors.AddMePool.AddMePoolPlayersModel());
            CommandBinder.Bind(AddMePoolEvents.INVITE_AMP_USER).To<InviteOrRejectAMPUserCommand>();
            CommandBinder.Bind(NeighborsEvents.INVITE_NEIGHBORS).To<InviteNeighborsCommand>();
        }
    }
}
