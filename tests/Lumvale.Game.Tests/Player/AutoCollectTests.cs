/*
 * Runs AutoCollectLightCommand against a scripted server and checks the awards, coins, tree states
 * and popups it leaves. A test queues JSON pages in Replies and calls Run, which dispatches the
 * command's event and answers its confirmation popup. Each page request reaches the Server
 * command, which notes the offset in Asked and hands the next reply to the request's callback.
 * That happens inside the dispatch, so tests assert right after Run without stepping the loop.
 * Replies, Asked and the hook are static and are reset before each test.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.AutoCollect;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Collections;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Player;

public sealed class AutoCollectTests : IDisposable
{
    /// <summary>
    /// Serves both as the storage tab and as the placement_id in the replies; the two must agree
    /// for the command to find the trees.
    /// </summary>
    private const short Tab = 31;
    /// <summary>
    /// Field initializers run before the constructor body, so the loop exists by the time the first
    /// Node is made there.
    /// </summary>
    private readonly EngineLoop _loop = new(
        new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make())
    );
    private readonly ActionAssetsUtil _util;
    private readonly UserModel _user = new();
    private readonly StorageModel _storage = new();
    private readonly CollectContext _context;
    private readonly List<PopupEventData> _popups;
    private readonly List<RequestObject> _sent;
    private readonly List<Award> _shown = [];
    /// <summary>
    /// Static because Server is bound by its type and made by the binder, which leaves no way to
    /// pass it this test's instance. Tests of one class run one after another, so they don't mix
    /// their replies.
    /// </summary>
    private static readonly Queue<(ResponseType Type, string Json)> Replies = new();
    private static readonly List<uint> Asked = [];

    // Runs just before the second page is answered.
    private static Action? _beforeSecondPage;

    public AutoCollectTests()
    {
        // The command holds static state such as IsWaitingResponse, which outlives a test, so it
        // is reset here as well as in Dispose.
        AutoCollectLightCommand.ResetStatics();
        Replies.Clear();
        Asked.Clear();
        _beforeSecondPage = null;
        _util = new Node(ActionAssetsUtil.ObjectName).AddComponent<ActionAssetsUtil>();
        _util.Initialize();
        _storage.Initialize([new StorageConfigVO { i = Tab }], (uint)Tab, 1);
        // FirstContext is static too: a context that another test left there is removed before
        // this one is built.
        Context.FirstContext?.OnRemove();
        // The context binds the util, and the util needs the context's dispatcher. So the util is
        // made first and gets the dispatcher once the context has started.
        _context = new CollectContext(_user, _storage, _util);
        _context.Start();
        _util.SetDispatcher(_context.Dispatcher);
        // These lists go on filling as events are dispatched. They are attached before any test
        // body runs, so Run can take the last popup as the one just opened.
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        // The payload is two callbacks and the award; the award alone is kept and the callbacks
        // are not invoked.
        _context.Dispatcher.AddListener(
            AwardEvents.SHOW_AWARD_POPUP,
            e => _shown.Add(((ValueTuple<Action?, Action?, Award>)e.Data!).Item3)
        );
    }

    /// <summary>
    /// The context goes before the util it was given, and the data folder goes last, once the loop
    /// that worked in it is disposed.
    /// </summary>
    public void Dispose()
    {
        _context.OnRemove();
        Node.DestroyImmediate(_util.Node);
        ActionAssetsUtil.ResetForTests();
        AutoCollectLightCommand.ResetStatics();
        _loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_loop.Host!.Files.DataFolder);
    }

    // A tree that gives its award once its timer has run, then grows again.
    private static FurnitureInstance Tree(uint instance)
    {
        // State 1 names 2 as its ns and state 2 names 1. The tests therefore expect a collected
        // tree to go from 1 to 2 and an untouched one to stay at 1.
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"rt":2,"st":1,"dt":60,"ns":2},{"i":2,"rt":2,"st":1,"dt":60,"ns":1}]}}"""
                )!,
                new FurnitureVOSerializable()
            )
        );
        var item = data.CreateInstance(
            (Game.Assets.Saved.FurnitureInstanceSerialized?)null,
            instance
        );
        // The instance is made without saved data, so its states are set up here before a test
        // reads currentStateID.
        item.CheckToNeedInitStates();
        return item;
    }

    /// <summary>
    /// Queue the replies before calling this: confirming sends the first page request at once, and
    /// Server throws on an empty queue. The last popup heard must be the confirmation; with confirm
    /// false its cancel callback is called instead.
    /// </summary>
    private void Run(bool confirm = true)
    {
        _context.Dispatcher.Dispatch(ApplicationEvents.AUTOCOLLECT_LIGHT);
        var confirmation = _popups[^1];
        Assert.Equal(PopupContentTypes.CONFIRM_MESSAGE_CONTENT, confirmation.contentType);
        if (confirm)
            confirmation.SuccessCallback?.Invoke(null);
        else
            confirmation.CancelCallback?.Invoke();
    }

    private static List<uint> Offsets() => Asked;

    [Fact]
    public void Pages_are_fetched_until_the_last_then_shown_as_one_award_and_the_items_move_on()
    {
        var first = Tree(4);
        var second = Tree(9);
        _storage.GetSubStorageModel(Tab)!.SetAssets([first, second]);
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // of the JSON stay as they are.
        Replies.Enqueue(
            (
                ResponseType.SUCCESS,
                $$$"""{"assets":[{"instance_ids":[4],"placement_id":{{{Tab}}}}],"awardStruct":{"co":10,"i":{"7":2}},"has_more":true,"offset":4,"debugInfo":{"findInstanceIDsTimeNanosec":2000000}}"""
            )
        );
        // Instance 77 was not put in the storage; it must not keep tree 9, named beside it, from
        // moving on.
        Replies.Enqueue(
            (
                ResponseType.SUCCESS,
                $$$"""{"assets":[{"instance_ids":[9,77],"placement_id":{{{Tab}}}}],"awardStruct":{"co":5,"i":{"7":3,"9":1}},"has_more":false,"offset":9}"""
            )
        );

        Run();

        // The first request starts at 0 and the second passes on the first page's offset, 4. The
        // last page's 9 is not asked for, because has_more is false there.
        Assert.Equal([0u, 4u], Offsets());
        var award = Assert.Single(_shown);
        // The pages are merged into one award: 10 + 5 = 15 coins, shown once and added to a user
        // who started with none.
        Assert.Equal(15u, award.vo.coins);
        Assert.Equal(15u, _user.GetCoins());
        Assert.Equal((2, 2), (first.currentStateID, second.currentStateID));
        // The merged summary carries resource and collection maps, so both are read again.
        Assert.Contains(_sent, r => r.action == RequestActionType.GET_USER_RESOURCES);
        Assert.Contains(_sent, r => r.action == RequestActionType.GET_COLLECTIONS_ACTION);
        Assert.False(AutoCollectLightCommand.IsWaitingResponse);
    }

    [Fact]
    public void A_damaged_placement_entry_of_a_page_is_skipped_and_the_rest_still_moves_on()
    {
        var tree = Tree(4);
        _storage.GetSubStorageModel(Tab)!.SetAssets([tree]);
        // A null in the list is what the reader makes of a damaged entry.
        Replies.Enqueue(
            (
                ResponseType.SUCCESS,
                $$"""{"assets":[null,{"instance_ids":[4],"placement_id":{{Tab}}}],"awardStruct":{"co":10},"has_more":false,"offset":4}"""
            )
        );

        Run();

        Assert.Equal(10u, Assert.Single(_shown).vo.coins);
        Assert.Equal(2, tree.currentStateID);
        Assert.False(AutoCollectLightCommand.IsWaitingResponse);
    }

    [Fact]
    public void A_record_between_two_pages_holds_the_first_pages_coins_and_they_are_not_added_again()
    {
        _storage.GetSubStorageModel(Tab)!.SetAssets([Tree(4), Tree(9)]);
        Replies.Enqueue(
            (
                ResponseType.SUCCESS,
                $$$"""{"assets":[{"instance_ids":[4],"placement_id":{{{Tab}}}}],"awardStruct":{"co":10},"has_more":true,"offset":4}"""
            )
        );
        Replies.Enqueue(
            (
                ResponseType.SUCCESS,
                $$$"""{"assets":[{"instance_ids":[9],"placement_id":{{{Tab}}}}],"awardStruct":{"co":5},"has_more":false,"offset":9}"""
            )
        );
        // Server calls this after the second request is noted and before it is answered. The
        // record's 10 is the first page's coins as the server already counts them, so only the
        // second page's 5 may be added to it.
        _beforeSecondPage = () =>
            _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 10 });

        Run();

        Assert.Equal(15u, Assert.Single(_shown).vo.coins);
        Assert.Equal(15u, _user.GetCoins());
        // A record carries the whole balance. If some of the award were still counted on top of
        // it, the sum would come out above 15.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 15 });
        Assert.Equal(15u, _user.GetCoins());
    }

    /// <summary>
    /// Both replies are an empty last page without an awardStruct; only the offset differs. At 0
    /// the text says that the account has no assets, at 12 that there was nothing to collect from
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0u, LocalizationKeys.AUTO_COLLECT_NO_ASSETS_IN_ACCOUNT)]
    [InlineData(12u, LocalizationKeys.AUTO_COLLECT_EMPTY_ASSETS)]
    public void Nothing_collected_says_whether_there_was_anything_to_look_at(
        uint offset,
        LocalizationKeys text
    )
    {
        Replies.Enqueue(
            (ResponseType.SUCCESS, $$"""{"assets":[],"has_more":false,"offset":{{offset}}}""")
        );

        Run();

        Assert.Empty(_shown);
        var notice = _popups[^1];
        Assert.Equal(PopupContentTypes.NOTIFICATION_CONTENT, notice.contentType);
        // The popup's data is a pair of strings, and the second is the text compared here.
        Assert.Equal(
            LocalizationUtil.GetStringByKey(text),
            ((ValueTuple<string, string>)notice.data!).Item2
        );
    }

    // An unreadable page may have been collected all the same, so it is told as a failure, never as
    // "nothing to collect".
    [Theory]
    [InlineData(ResponseType.ERROR, "{}", true)]
    [InlineData(ResponseType.SUCCESS, "{\"assets\":[{\"instance", true)]
    [InlineData(ResponseType.SUCCESS, "{\"assets\":[{\"instance", false)]
    public void A_failed_or_unreadable_page_says_so_and_still_shows_what_the_earlier_pages_granted(
        ResponseType type,
        string body,
        bool afterAPage
    )
    {
        var tree = Tree(4);
        _storage.GetSubStorageModel(Tab)!.SetAssets([tree]);
        // The earlier page grants 10 coins and moves tree 4 on, which the failure after it must
        // not undo. Without that page the run has nothing to show.
        if (afterAPage)
            Replies.Enqueue(
                (
                    ResponseType.SUCCESS,
                    $$"""{"assets":[{"instance_ids":[4],"placement_id":{{Tab}}}],"awardStruct":{"co":10},"has_more":true,"offset":4}"""
                )
            );
        // The cut-off body comes with SUCCESS, so it fails only when it is parsed, while the ERROR
        // case has JSON that can be read. Both must end in the same popup.
        Replies.Enqueue((type, body));

        Run();

        Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        // The confirmation is in this list as well, so the check goes by content type. This is the
        // type that the "nothing collected" texts use.
        Assert.DoesNotContain(
            _popups,
            p => p.contentType == PopupContentTypes.NOTIFICATION_CONTENT
        );
        Assert.Equal(afterAPage ? [10u] : [], _shown.Select(award => award.vo.coins));
        Assert.Equal(afterAPage ? 2 : 1, tree.currentStateID);
        // The flag has to come down on the failing path too, not only after a last page.
        Assert.False(AutoCollectLightCommand.IsWaitingResponse);
    }

    [Fact]
    public void A_cancelled_confirmation_asks_nothing_and_a_new_run_can_start()
    {
        Run(confirm: false);
        Assert.Empty(Offsets());

        // This reply has no has_more, which counts as the last page: a single request is made. It
        // also shows that the cancelled run left nothing behind that blocks the next.
        Replies.Enqueue((ResponseType.SUCCESS, """{"assets":[],"offset":0}"""));
        Run();
        Assert.Equal([0u], Offsets());
    }

    [Fact]
    public void The_timing_text_splits_the_run_into_server_parsing_and_connection_time()
    {
        // The server's share is 1 + 2 + 3 = 6 ms and parsing takes 4 ms. Of the 100 ms measured by
        // the client, 100 - 6 - 4 = 90 ms are left for the connection, and shared between 2
        // responses that gives a ping of 45 ms.
        var info = new AutoCollectDebugInfo
        {
            redisToDBTimeNanosec = 1_000_000,
            findInstanceIDsTimeNanosec = 2_000_000,
            giveAwardTimeNanosec = 3_000_000,
            deserializeResponseTimeElapsedSec = 0.004f,
            responsesCount = 2,
        };
        Assert.Equal(
            "  redis: 1ms, findInstIDs: 2ms, giveAward: 3ms, totalApi: 6ms, totalClient: 100ms, "
                + "responsesCount: 2, totalConnectionTime: 90ms, ping: 45ms, totalParsing: 4ms"
                + "  realtimeSinceStartup, sec: 3.50",
            AutoCollectLightCommand.TimingText(info, 0.1f, 3.5f)
        );
    }

    /// <summary>Answers each page request with the next queued reply.</summary>
    private sealed class Server : Command
    {
        public override void Execute()
        {
            // The reloads of resources and collections arrive here as well. They get no answer,
            // but _sent has heard them, and that is all the tests check.
            if (Data is not RequestObject { action: RequestActionType.AUTOCOLLECT_LIGHT } request)
                return;
            // Noted before the hook is tested, so a count of 2 means that the second page has been
            // asked for and not yet answered.
            Asked.Add(((AutoCollectLightRequest)request.data!).offset);
            if (Asked.Count == 2)
                _beforeSecondPage?.Invoke();
            // Throws when nothing is queued, so a request for one page too many does not go by
            // unnoticed.
            var (type, json) = Replies.Dequeue();
            var reply = new ResponseObject(type, request.action, 1, FormatType.DEFAULT_JSON_MD5);
            reply.SetData(System.Text.Encoding.UTF8.GetBytes(json));
            request.GetCallback()?.Invoke(reply);
        }
    }

    private sealed class CollectContext(UserModel user, StorageModel storage, ActionAssetsUtil util)
        : Context(null, true)
    {
        /// <summary>
        /// The test's own models are bound as values, so what the command does to them can be read
        /// from the test's fields. Server takes the place of the network for service requests.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<StorageModel>().ToValue(storage);
            InjectionBinder.Bind<UserHomeModel>().ToValue(new UserHomeModel());
            InjectionBinder.Bind<CollectionModel>().ToValue(new CollectionModel());
            InjectionBinder.Bind<ActionAssetsUtil>().ToValue(util);
            CommandBinder.Bind(ServiceEvents.SERVICE_REQUEST).To<Server>();
            CommandBinder.Bind(ApplicationEvents.AUTOCOLLECT_LIGHT).To<AutoCollectLightCommand>();
        }
    }
}
