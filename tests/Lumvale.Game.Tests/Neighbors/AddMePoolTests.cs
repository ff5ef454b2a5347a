/*
 * Checks the paging of AddMePoolPlayersModel directly, and GetAddMePoolNewPlayersCommand through
 * the event it is bound to. The context injects the test's own models into the command, and the
 * service requests it sends are caught in a list. A test dispatches GET_NEW_PLAYERS with a
 * callback and a flag, then calls the callbacks of the caught requests with built replies, in the
 * order it wants to try. The command keeps state from one run to the next, so it is reset around
 * each test.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>The add-me pool: pages of five, the welcome committee's own pages, and one fetch at a time.</summary>
public sealed class AddMePoolTests : IDisposable
{
    private readonly AddMePoolPlayersModel _pool = new();
    private readonly UserModel _user = new();
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly Context _root = new(null, false);
    /// <summary>
    /// Requests in the order sent. Tests pick them by index, which lets the second one be answered
    /// before the first.
    /// </summary>
    private readonly List<RequestObject> _sent;

    public AddMePoolTests()
    {
        // The command's state outlasts a context; a fetch left open by an earlier test could
        // change what the first ask does here.
        GetAddMePoolNewPlayersCommand.ResetForApplicationReInit();
        // Records become models with levels from the configurations; another test's must not leak in.
        var configs = new Lumvale.Game.Config.ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.test/v1");
        configs.InitConfigs(
            Newtonsoft.Json.JsonConvert.DeserializeObject<Lumvale.Game.Config.ApplicationConfigsStruct>(
                "{}"
            )!
        );
        GeneralNeighborsModel.welcomeCommitteeUsersInFriendsCount = 0;
        // With a threshold of 3 and no committee neighbours, a new player is still short of them.
        // The neighbour limit is far above the handful of players used, so it plays no part.
        _ = new MiscConfig(
            new MiscConfigItem { wcUsersThreshold = 3, maxNeighborsInAccount = 1000 }
        );
        _root.Start();
        // ToValue binds these very instances, so what the command writes can be read from the
        // fields.
        _root.InjectionBinder.Bind<AddMePoolPlayersModel>().ToValue(_pool);
        _root.InjectionBinder.Bind<UserModel>().ToValue(_user);
        _root.InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(_neighbors);
        _root
            .CommandBinder.Bind(AddMePoolEvents.GET_NEW_PLAYERS)
            .To<GetAddMePoolNewPlayersCommand>();
        _sent = _root.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        GetAddMePoolNewPlayersCommand.ResetForApplicationReInit();
        _root.OnRemove();
        MiscConfig.ResetForTests();
    }

    private static NeighborModel Player(uint id, UserRoleType role = UserRoleType.DEFAULT) =>
        new() { userID = id, role = role };

    /// <summary>
    /// Goes through the model's own entry point, so its rules on order and duplicates hold for the
    /// test data too.
    /// </summary>
    private void Fill(params NeighborModel[] players)
    {
        foreach (var player in players)
            _pool.AddNewAmpPlayer(player);
    }

    private static uint[] Ids(List<NeighborModel> page) => page.Select(p => p.userID).ToArray();

    [Fact]
    public void A_pool_of_seven_gives_five_then_two_and_then_asks_for_a_new_pool()
    {
        Fill([.. Enumerable.Range(1, 7).Select(i => Player((uint)i))]);

        // False gives the current page and true moves on one page first, so seven players come as
        // 1 to 5 and then 6 and 7. A new request is needed only once the last page has been given
        // out.
        Assert.Equal([1u, 2, 3, 4, 5], Ids(_pool.GetPlayersForPopup(false)));
        Assert.False(_pool.IsNeedToNewRequest());
        Assert.Equal([6u, 7], Ids(_pool.GetPlayersForPopup(true)));
        Assert.True(_pool.IsNeedToNewRequest());
    }

    [Fact]
    public void Committee_pages_wrap_to_the_start_and_an_invited_member_leaves_both_lists()
    {
        Fill([
            .. Enumerable.Range(1, 7).Select(i => Player((uint)i, UserRoleType.WELCOME_COMMITTEE)),
            Player(9),
        ]);

        // This first call already passes true, so it moves past members 1 to 5 and gives 6 and 7.
        // The next step would run beyond the seven members, so it wraps to the start.
        Assert.Equal([6u, 7], Ids(_pool.GetWCPlayers(true)));
        Assert.Equal([1u, 2, 3, 4, 5], Ids(_pool.GetWCPlayers(true)));
        // Taking out member 2 moves 6 up into the first page. Player 42 is in neither list, and
        // removing it changes nothing.
        _pool.RemoveInvitedWC(Player(2));
        _pool.RemoveInvitedWC(Player(42));
        Assert.Equal([1u, 3, 4, 5, 6], Ids(_pool.GetWCPlayers(false)));
        // Eight players were added and one removed. Player 9 is among the seven left, so adding it
        // again must not raise the count.
        Assert.Equal(7, _pool.ampPlayers!.Count);
        // Duplicates are refused.
        _pool.AddNewAmpPlayer(Player(9));
        Assert.Equal(7, _pool.ampPlayers.Count);
    }

    /// <summary>
    /// Builds a reply with the request's own action. The body is set as raw UTF-8 bytes, so the
    /// command does the parsing and the JSON field names in the tests matter.
    /// </summary>
    private static ResponseObject Reply(
        RequestObject request,
        string json,
        ResponseType type = ResponseType.SUCCESS
    )
    {
        var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_MD5);
        reply.SetData(Encoding.UTF8.GetBytes(json));
        return reply;
    }

    [Fact]
    public void A_new_player_fetches_both_lists_once_and_is_offered_the_committee_whichever_reply_comes_first()
    {
        // Day 30 is the last on which the committee is fetched along with the random players.
        _user.gameInfo.fcdCounter = 30;
        var pages = new List<List<NeighborModel>>();
        Action<List<NeighborModel>> receive = pages.Add;

        _root.Dispatcher.Dispatch(
            AddMePoolEvents.GET_NEW_PLAYERS,
            ((Action<List<NeighborModel>>?)receive, false)
        );
        // A second request while the fetch runs is answered from the (empty) pool at once.
        _root.Dispatcher.Dispatch(
            AddMePoolEvents.GET_NEW_PLAYERS,
            ((Action<List<NeighborModel>>?)receive, false)
        );

        Assert.Equal(
            [
                RequestActionType.GET_WELCOME_COMMITTEE_USERS,
                RequestActionType.GET_RANDOM_AMP_PLAYERS_ACTION,
            ],
            _sent.Select(r => r.action)
        );
        // This page belongs to the second ask; the first is still waiting for both replies.
        Assert.Single(pages);
        Assert.Empty(pages[0]);
        // The later request is answered first, and player 7 is in both lists. Here i becomes the
        // user ID, and the players with rl 5 are the ones offered as committee members.
        _sent[1]
            .GetCallback()!(Reply(_sent[1], """{"neighbors":[{"i":5,"rl":1},{"i":7,"rl":5}]}"""));
        Assert.Single(pages);
        _sent[0]
            .GetCallback()!(Reply(_sent[0], """{"neighbors":[{"i":7,"rl":5},{"i":8,"rl":5}]}"""));

        // Only the ask that began the fetch was waiting, so the last reply adds one page and not
        // two.
        Assert.Equal(2, pages.Count);
        Assert.Equal([7u, 8], Ids(pages[1]));
        // The random player who is also on the committee stays at the committee's place.
        Assert.Equal([7u, 8, 5], _pool.ampPlayers!.Select(p => p.userID));
    }

    [Fact]
    public void A_player_past_thirty_days_fetches_only_random_players()
    {
        _user.gameInfo.fcdCounter = 31;
        // The cast gives the null its type, so the boxed tuple has the same type as one with a
        // callback.
        _root.Dispatcher.Dispatch(
            AddMePoolEvents.GET_NEW_PLAYERS,
            ((Action<List<NeighborModel>>?)null, true)
        );

        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.GET_RANDOM_AMP_PLAYERS_ACTION, request.action);
        // Nobody waits for this reply, yet it must still fill the pool.
        request.GetCallback()!(Reply(request, """{"neighbors":[{"i":5}]}"""));
        Assert.Equal([5u], _pool.ampPlayers!.Select(p => p.userID));
        // The ask carried true, but a freshly filled pool stands at its first page.
        Assert.Equal(0, _pool.currentIndex);
    }

    [Fact]
    public void A_failed_committee_request_is_asked_again_at_the_next_page_and_its_members_are_then_offered()
    {
        _user.gameInfo.fcdCounter = 30;
        var pages = new List<List<NeighborModel>>();
        Action<List<NeighborModel>> receive = pages.Add;
        void Ask() =>
            _root.Dispatcher.Dispatch(
                AddMePoolEvents.GET_NEW_PLAYERS,
                ((Action<List<NeighborModel>>?)receive, false)
            );
        const string random =
            """{"neighbors":[{"i":1},{"i":2},{"i":3},{"i":4},{"i":5},{"i":6},{"i":7}]}""";

        Ask();
        // An error counts as an answer too: once the random reply is in, the fetch ends and the
        // waiting page is delivered. It is empty because a new player is offered committee
        // members, and none are known.
        _sent[0].GetCallback()!(Reply(_sent[0], """{"m":"busy","c":500}""", ResponseType.ERROR));
        _sent[1].GetCallback()!(Reply(_sent[1], random));
        Assert.Empty(Assert.Single(pages));

        // Seven random players would answer from the pool; the committee is still unknown.
        Ask();
        // Both lists are fetched again, not only the failed one, so the count goes from 2 to 4.
        Assert.Equal(4, _sent.Count);
        Assert.Equal(RequestActionType.GET_WELCOME_COMMITTEE_USERS, _sent[2].action);
        _sent[2].GetCallback()!(Reply(_sent[2], """{"neighbors":[{"i":8,"rl":5}]}"""));
        // The same seven players come a second time, and the page still holds committee member 8
        // alone.
        _sent[3].GetCallback()!(Reply(_sent[3], random));
        Assert.Equal([8u], Ids(pages[1]));

        // Once the committee is read, the pool answers again.
        Ask();
        Assert.Equal(4, _sent.Count);
        Assert.Equal([8u], Ids(pages[2]));
    }
}
