/*
 * Runs the neighbour loading and search commands inside a small context whose dispatcher stands in
 * for the network. Service requests raised by the commands are collected in _sent, and the tests
 * answer them by hand, either through the request's own callback for list pages or by dispatching
 * a search response event. The outcome is read from the shared neighbours model, from the next
 * request and from the recorded account refreshes. Since each reply can trigger another request
 * synchronously, the order of answers in a test is the order of the conversation.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The neighbour list and search replies against a scripted server.</summary>
public sealed class NeighborLoadingTests : IDisposable
{
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly UserModel _user = new();
    private readonly LoadingContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<object?> _accountRefreshes;

    public NeighborLoadingTests()
    {
        // FirstContext is static, so a context left there by an earlier test is removed before
        // this fixture starts its own.
        Context.FirstContext?.OnRemove();
        // A registry of its own, so configurations left by other tests are not read here.
        var configs = new Lumvale.Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid");
        configs.InitConfigs(new Lumvale.Game.Config.ApplicationConfigsStruct());
        _context = new LoadingContext(_neighbors, _user);
        _context.Start();
        // Recording starts before any test dispatches an event, so the first page request is
        // captured too.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _accountRefreshes = _context.Dispatcher.Heard<object?>(
            NeighborsEvents.ACTUALIZE_NEIGHBORS_ACCOUNTS
        );
    }

    public void Dispose()
    {
        _context.OnRemove();
        _neighbors.DestroyModel();
        _user.DestroyModel();
    }

    /// <summary>
    /// Builds the reply with the short keys the record parser expects: i for the id, rl for the
    /// role and fn for the first name. The total is independent of how many records are passed,
    /// which lets a test claim 250 neighbours while sending two or three.
    /// </summary>
    private static string Page(uint total, params (uint id, int role)[] records) =>
        JsonConvert.SerializeObject(
            new
            {
                neighbors = records.Select(r => new
                {
                    i = r.id,
                    rl = r.role,
                    fn = "N" + r.id,
                }),
                total,
            }
        );

    /// <summary>
    /// Plays the server for one request. The reply carries the request's action and data, then goes
    /// to the request's callback; a request without a callback is silently left unanswered.
    /// </summary>
    private static void Answer(RequestObject request, ResponseType type, string json)
    {
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData(Encoding.UTF8.GetBytes(json));
        reply.SetDataFromRequest(request.data);
        request.GetCallback()?.Invoke(reply);
    }

    /// <summary>
    /// Reads the newest request each time it is used, so its values change after every answer that
    /// causes another request.
    /// </summary>
    private GetNeighborsLightweightRequest LastPage =>
        (GetNeighborsLightweightRequest)_sent[^1].data!;

    private void Load() =>
        _context.Dispatcher.Dispatch(ApplicationInitEvent.INITIALIZE_IMPORTANT_MODELS);

    /// <summary>
    /// Pages advance by the requested 100, not by the records received: starts 0, 100 and 200 lie
    /// within the total of 250, while 300 would not, so the third answer ends the load.
    /// </summary>
    [Fact]
    public void The_list_loads_page_by_page_skipping_repeats_and_refreshes_the_players_accounts()
    {
        Load();
        Assert.Equal((100u, 0u), (LastPage.count, LastPage.start));
        Answer(_sent[^1], ResponseType.SUCCESS, Page(250, (1, 1), (2, 2), (3, 5)));
        Assert.Equal(100u, LastPage.start);
        // A repeated record is skipped; paging goes on while the start stays within the total.
        Answer(_sent[^1], ResponseType.SUCCESS, Page(250, (3, 5), (4, 1)));
        Assert.Equal(200u, LastPage.start);
        var requests = _sent.Count;
        Answer(_sent[^1], ResponseType.SUCCESS, Page(250, (5, 1)));

        // An unchanged count shows that no fourth page was asked for.
        Assert.Equal(requests, _sent.Count);
        Assert.Equal([1u, 2u, 3u, 4u, 5u], _neighbors.allNeighbors.Select(n => n.userID));
        Assert.All(_neighbors.allNeighbors, n => Assert.Null(n.petsData));
        // Only players have linked accounts to look up.
        Assert.Equal([1u, 4u, 5u], Assert.IsType<List<uint>>(Assert.Single(_accountRefreshes)));
    }

    /// <summary>
    /// Each error lowers the page size by 20 until 10, where it stays. The first request plus ten
    /// retries makes eleven, and the eleventh error produces no further request.
    /// </summary>
    [Fact]
    public void Errors_shrink_the_page_down_to_ten_and_the_eleventh_gives_up_with_what_arrived()
    {
        Load();
        var sizes = new List<uint>();
        for (var i = 0; i < 11; i++)
        {
            Answer(_sent[^1], ResponseType.ERROR, "{}");
            // The last error sends nothing, so reading LastPage then would only repeat the tenth
            // retry.
            if (i < 10)
                sizes.Add(LastPage.count);
        }

        Assert.Equal([80u, 60u, 40u, 20u, 10u, 10u, 10u, 10u, 10u, 10u], sizes);
        Assert.Equal(11, _sent.Count);
        // Retries change the size alone; the start stays at 0 because no page has arrived.
        Assert.All(_sent, r => Assert.Equal(0u, ((GetNeighborsLightweightRequest)r.data!).start));
    }

    [Fact]
    public void An_unreadable_page_is_asked_for_again_instead_of_ending_the_list()
    {
        Load();
        // The JSON is cut off in the middle of a record although the response type is SUCCESS, so
        // the failure shows only when the text is parsed.
        Answer(_sent[^1], ResponseType.SUCCESS, "{\"neighbors\":[{\"i\":1,");

        // The retry follows the same path as an error: the size drops from 100 to 80 and the start
        // does not move.
        Assert.Equal((80u, 0u), (LastPage.count, LastPage.start));
        Answer(_sent[^1], ResponseType.SUCCESS, Page(1, (1, 1)));
        Assert.Equal([1u], _neighbors.allNeighbors.Select(n => n.userID));
        Assert.Equal(2, _sent.Count);
    }

    [Fact]
    public void A_search_after_an_acceptance_push_adds_the_neighbour_and_a_plain_one_fills_the_cache()
    {
        _neighbors.AddNeighbor(new NeighborModel { userID = 1 });
        var flags = new List<bool>();
        _neighbors.NeighborsSearchingCompleteAction = flags.Add;
        // Search replies arrive as a dispatched event, not through a request callback, so the
        // answer is put on the dispatcher together with the request data that tells the command
        // which kind of search it was.
        void Reply(SearchNeighborRequestData request, string json)
        {
            var answer = new ResponseObject(
                ResponseType.SUCCESS,
                RequestActionType.SEARCH_NEIGHBORS,
                1,
                FormatType.DEFAULT_JSON_SHA256
            );
            answer.SetData(Encoding.UTF8.GetBytes(json));
            answer.SetDataFromRequest(request);
            _context.Dispatcher.Dispatch(ResponseActionType.SEARCH_NEIGHBOR_DATA, answer);
        }

        Reply(
            new SearchNeighborRequestData(9) { searchAfterNewNeighborAcceptionPush = true },
            Page(0, (9, 1))
        );
        // Called for its side effect: a lookup that finds nothing makes "ann" the text under which
        // the next search result is stored.
        _neighbors.GetNeighborSearchResultByKey("ann");
        Reply(new SearchNeighborRequestData("ann"), Page(0, (1, 1)));

        Assert.Equal(NeighborStatus.REQUEST_ACCEPTED, _neighbors.GetNeighborByID(9)!.status);
        Assert.Equal([9u], Assert.IsType<List<uint>>(Assert.Single(_accountRefreshes)));
        // The reply held only user 1, already a neighbour, so the cached result is an empty list
        // and not null; the text counts as searched.
        Assert.Empty(_neighbors.GetNeighborSearchResultByKey("ann")!);
        // One flag for two replies: the search after an acceptance push does not report to the
        // search screen.
        Assert.Equal([true], flags);
    }

    [Fact]
    public void An_unreadable_reply_to_the_search_for_a_new_neighbour_is_asked_for_once_more()
    {
        void Reply(SearchNeighborRequestData request, string json)
        {
            var answer = new ResponseObject(
                ResponseType.SUCCESS,
                RequestActionType.SEARCH_NEIGHBORS,
                1,
                FormatType.DEFAULT_JSON_SHA256
            );
            answer.SetData(Encoding.UTF8.GetBytes(json));
            answer.SetDataFromRequest(request);
            _context.Dispatcher.Dispatch(ResponseActionType.SEARCH_NEIGHBOR_DATA, answer);
        }

        Reply(
            new SearchNeighborRequestData(9) { searchAfterNewNeighborAcceptionPush = true },
            "{\"neighbors\":[{\"i\":9,"
        );
        // The repeated request keeps both the user id and the push flag; without the flag its
        // answer would be handled as an ordinary search.
        var again = (SearchNeighborRequestData)Assert.Single(_sent).data!;
        Assert.Equal((9, true), (again.userID, again.searchAfterNewNeighborAcceptionPush));
        // Once only: a second unreadable reply is not asked for again.
        Reply(again, "{\"neighbors\":[{\"i\":9,");
        Assert.Single(_sent);
        Assert.Null(_neighbors.GetNeighborByID(9));

        // Having used up the retry does not close the search: a readable reply to the same request
        // still adds the neighbour.
        Reply(again, Page(0, (9, 1)));
        Assert.Equal(NeighborStatus.REQUEST_ACCEPTED, _neighbors.GetNeighborByID(9)!.status);
    }

    [Fact]
    public void A_player_who_accepts_while_their_invitation_card_is_open_leaves_nothing_to_withdraw()
    {
        using var screen = new Lumvale.Game.Tests.UI.UiScreen(
            Lumvale.Engine.Platform.DeviceProfile.Pc
        );
        // Registers the search text first, because a result saved with no text waiting for it is
        // not stored.
        _neighbors.GetNeighborSearchResultByKey("wren");
        var asked = new NeighborModel { userID = 9, level = 4 };
        asked.UpdateName("Wren", null, "Hollis");
        _neighbors.SaveSearchingNeighborResult([asked]);
        // The status is changed before the card is shown, so the card opens as a pending
        // invitation with its withdraw button visible.
        asked.ChangeNeighborRequestStatus(NeighborStatus.REQUEST_SENDED);
        var card = screen
            .Show(Lumvale.Game.Neighbors.Cards.NeighborCardTemplates.InvitationCard)
            .GetComponent<Lumvale.Game.Neighbors.Invite.InvitationNeighborCardUI>()!;
        card.Initialize(asked);
        card.ShowNeighborCard();
        Assert.True(card._deleteNeighborRequestBtn!.Node.ActiveInHierarchy);

        var answer = new ResponseObject(
            ResponseType.SUCCESS,
            RequestActionType.SEARCH_NEIGHBORS,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        answer.SetData(Encoding.UTF8.GetBytes(Page(0, (9, 1))));
        answer.SetDataFromRequest(
            new SearchNeighborRequestData(9) { searchAfterNewNeighborAcceptionPush = true }
        );
        _context.Dispatcher.Dispatch(ResponseActionType.SEARCH_NEIGHBOR_DATA, answer);
        // Gives the open card time to react to the status change before its nodes are checked.
        screen.Wait(0.3);
        screen.Screenshot("invitation-card-accepted");

        Assert.Equal(NeighborStatus.REQUEST_ACCEPTED, _neighbors.GetNeighborByID(9)!.status);
        Assert.False(card._deleteNeighborRequestBtn.Node.ActiveInHierarchy);
        Assert.Equal("Accepted", card._pendingTf!.Text);
        Assert.True(card._pendingTf.Node.ActiveInHierarchy);
        // A click normally toggles the selection; on an accepted player it must leave the card
        // unselected.
        card.OnCardClicked();
        Assert.False(card.isNeighborSelected);
        // A later search asks the server, which no longer offers a neighbour to invite.
        Assert.Null(_neighbors.TryToFindNoneNeighbor(9));
        card.DestroyElements();
    }

    /// <summary>
    /// Binds only what these tests need: the two models as fixed values, so that the commands work
    /// on the same instances the tests inspect, and one command for each of the two events that
    /// drive loading and searching.
    /// </summary>
    private sealed class LoadingContext(GeneralNeighborsModel neighbors, UserModel user)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            CommandBinder
                .Bind(ApplicationInitEvent.INITIALIZE_IMPORTANT_MODELS)
                .To<GeneralNeighborsModelInitializeCommand>();
            CommandBinder
                .Bind(ResponseActionType.SEARCH_NEIGHBOR_DATA)
                .To<OnGetNeighborsDataCommand>();
        }
    }
}
