/*
 * Follows a call on the charades manager through the bound command to the request that goes out,
 * then feeds a reply back and checks what the player keeps. The constructor sets up the config,
 * the player and the awards, starts a context that binds the charades commands, and makes its
 * dispatcher the application's. Requests, tracking records and limit refreshes raised there gather
 * in lists. A test calls the manager, reads the payload from the list of sent requests and hands
 * that same request to Answer with a reply text.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.MiniGames.Charades;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Services;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.MiniGames;

/// <summary>The charades manager's requests against a scripted server.</summary>
public sealed class CharadesRequestsTests : IDisposable
{
    private const uint Free = 61;
    private const uint Extra = 62;
    private const uint Spins = 63;

    /// <summary>
    /// Field initialisers run before the constructor's body, so this still catches the dispatcher
    /// that the constructor is about to replace.
    /// </summary>
    private readonly IEventDispatcher? _dispatcherBefore = ApplicationModel.applicationDispatcher;
    private readonly UserModel _user = new();
    private readonly AwardManager _awards = new();
    private readonly RequestsContext _context;
    /// <summary>
    /// Fills up as requests go out, so an entry's index is the order of sending; the tests answer
    /// requests by that index.
    /// </summary>
    private readonly List<RequestObject> _sent;
    private readonly List<APITrackingEventRequestData> _tracked;
    private readonly List<object?> _limitRefreshes = [];
    private readonly CharadesManager _manager = new Engine.Scenes.Node(
        "figure"
    ).AddComponent<CharadesManager>();

    public CharadesRequestsTests()
    {
        // A root context left by another test has to go before this one is created, or lookups
        // through the first context would reach the old one.
        Context.FirstContext?.OnRemove();
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.CHARADES_CONFIG,
            new CharadesConfig(
                new CharadesConfigItem
                {
                    freeResourceID = Free,
                    extraResourceID = Extra,
                    spinWheelResourceID = Spins,
                }
            )
        );
        // The extra play's resource is left undefined on purpose: the tests that play with it
        // check the id that is sent and never a count.
        _user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = Spins }, new ResourceVO { id = Free }]),
            null,
            UserAccountStatus.Main
        );
        _user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)Spins, count = 2 },
            new UserResourceSerializable { id = (int)Free, count = 3 },
        ]);
        // These 5 coins are the base for the award test, where a confirmed win of 60 must end at
        // 65.
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 5 });
        _awards.SetupUserModel(_user);
        _context = new RequestsContext(configs, _user, _awards);
        _context.Start();
        // The manager is not handed the context, so the application's static dispatcher is set to
        // the context's own for the length of the test.
        ApplicationModel.applicationDispatcher = _context.Dispatcher;
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _tracked = _context.Dispatcher.Heard<APITrackingEventRequestData>(
            ApplicationEvents.TRACK_EVENT_TO_API
        );
        // Limit refreshes are kept with whatever data they carry, null included, since the tests
        // look just at how many there were.
        _context.Dispatcher.AddListener(
            EventKey.Of(UserEvents.GET_USER_LIMITS),
            e => _limitRefreshes.Add(e.Data)
        );
    }

    public void Dispose()
    {
        // The static goes back first, so nothing raised through it can reach the context while
        // that is being removed.
        ApplicationModel.applicationDispatcher = _dispatcherBefore;
        _context.OnRemove();
        ApplicationConfigsModel.ResetForTests();
    }

    /// <summary>
    /// Makes a charade as the manager would hold it after a reply, so a test can start a game
    /// without sending a request for one.
    /// </summary>
    private static CharadesData Dealt(int id, bool repeat = false) =>
        new()
        {
            charade = new Charade
            {
                charadeID = id,
                set =
                [
                    new CharadeSet
                    {
                        setID = 1,
                        hints = [new CharadeHint { hintID = 11, isCorrect = true }],
                    },
                ],
            },
            isNeedToShowComingSoon = repeat,
        };

    /// <summary>
    /// With two dollar signs a doubled brace marks an inserted value and a single brace is plain
    /// JSON. The no_new_available key is the one that tells a repeat from a new charade.
    /// </summary>
    private static string Json(int id, bool repeat) =>
        $$"""{"charade":{"charade_id":{{id}},"bonus_hint":"h","sets":[{"set_id":1,"hints":[{"hint_id":11,"hint":"A","is_correct":true}]}]},"no_new_available":{{(repeat ? "true" : "false")}}}""";

    [Theory]
    [InlineData(true, false, Free, 0, 1)]
    [InlineData(false, false, Extra, 0, 1)]
    [InlineData(true, true, Free, 1, 0)]
    public void A_dealt_charade_is_asked_for_the_play_chosen_and_a_repeat_only_offers_itself_again(
        bool free,
        bool repeat,
        uint resource,
        int comingSoon,
        int playable
    )
    {
        var (soon, play) = (0, 0);
        _manager.onShowComingSoonPopup = () => soon++;
        _manager.onCharadesUpdated = () => play++;
        // The flag picks the resource that is sent: 61 for a free play, 62 for an extra one.
        // French travels as the number 2.
        _manager.GetCharades(free, LanguageNames.FRENCH);

        var payload = (GetCharadesRequestData)Assert.Single(_sent).data!;
        Assert.Equal(RequestActionType.GET_CHARADES, _sent[0].action);
        Assert.Equal((resource, 2u), (payload.resourceID, payload.language));
        Answer(_sent[0], ResponseType.SUCCESS, Json(4, repeat));
        // A repeat raises the coming-soon callback in place of the update callback, never both,
        // yet the charade it carried is stored all the same.
        Assert.Equal((comingSoon, playable), (soon, play));
        Assert.Equal(4, _manager.charadesData!.charade!.charadeID);
    }

    [Fact]
    public void A_refused_or_empty_charade_reply_keeps_the_screen_where_it_was()
    {
        var raised = 0;
        _manager.onShowComingSoonPopup = () => raised++;
        _manager.onCharadesUpdated = () => raised++;
        // Both requests go out before either is answered, so one that is pending does not hold
        // back the next. The first then gets an error and the second a success without a charade,
        // which must count as no charade at all.
        _manager.GetCharades(true, LanguageNames.ENGLISH);
        _manager.GetCharades(true, LanguageNames.ENGLISH);
        Answer(_sent[0], ResponseType.ERROR, """{"m":"no play left","c":402}""");
        Answer(_sent[1], ResponseType.SUCCESS, "{}");
        Assert.Equal(0, raised);
        Assert.Null(_manager.charadesData);
    }

    [Theory]
    [InlineData(true, true, 1, Free)]
    [InlineData(false, false, 0, Extra)]
    public void A_finished_game_reports_its_result_with_the_play_that_paid_it_and_its_spins(
        bool win,
        bool free,
        int status,
        uint resource
    )
    {
        _manager.StartCharades(Dealt(9));
        // Each of these calls counts as one spin whatever its segment, so the tracking record must
        // report 2.
        _manager.SetSpinWheelCharadesSegment(1);
        _manager.SetSpinWheelCharadesSegment(0);
        // The award and the callback may both be null; the result is reported regardless.
        _manager.CompleteCharades(win, free, null, null);

        var payload = (CompleteCharadesRequestCommandData)Assert.Single(_sent).data!;
        Assert.Equal(RequestActionType.COMPLETE_CHARADES, _sent[0].action);
        Assert.Equal(
            (9, status, (int)resource),
            (payload.charadeID, payload.status, payload.resourceID)
        );
        // No reply has been given at this point, so the end of the game is tracked without waiting
        // for the server.
        var end = Assert.Single(_tracked);
        Assert.Equal(APITrackingEventType.CHARADES, end.id);
        var record = (CharadesTrackingStatisticData)end.data!;
        Assert.Equal(
            (StatisticType.END_GAME, 9, win, free, 2, _manager.gameSession),
            (
                record.eventType,
                record.charadesID,
                record.isWin,
                record.isFreeGame,
                record.spinwheelUse,
                record.gameSession
            )
        );
    }

    [Theory]
    [InlineData(ResponseType.SUCCESS, 65u, 1, 0, 2)]
    [InlineData(ResponseType.ERROR, 5u, 0, 1, 3)]
    public void A_won_award_and_its_play_are_kept_only_when_the_server_confirms_the_win(
        ResponseType reply,
        uint coins,
        int callbacks,
        int failures,
        int freePlays
    )
    {
        // On success 5 + 60 coins make 65 and the free plays drop from 3 to 2. On an error the
        // coins stay at 5 and the play already paid is returned, which makes 3 again.
        _manager.StartCharades(Dealt(9));
        var (ran, failed) = (0, 0);
        _manager.onCompleteFailed = () => failed++;
        var award = new Award(
            new AwardVO { id = 300, coins = 60 },
            RequestActionType.COMPLETE_CHARADES,
            77
        );
        // The award is taken before the request goes out, so the manager has it at hand when the
        // reply arrives.
        _awards.TakeAward(award, false);
        _manager.CompleteCharades(true, true, award, () => ran++);
        // The screen pays the play as the game ends.
        _user.resources.GetResourceData(Free)!.UseResource(1);
        // The request's counter is written onto the award, which is what links the later reply to
        // this award and no other.
        Assert.Equal(_sent[0].counter, award.requestCounter);

        Answer(
            _sent[0],
            reply,
            reply == ResponseType.SUCCESS
                ? "{}"
                : """{"m":"not the charade being played","c":403}"""
        );

        Assert.Equal((callbacks, failures), (ran, failed));
        // The award is no longer held in either case: a confirmed one has been paid out, a refused
        // one dropped.
        Assert.False(_awards.IsContainAward(77));
        Assert.Equal(coins, _user.GetCoins());
        Assert.Equal(freePlays, _user.resources.GetResourceData(Free)!.GetUserCount());
        // The day's plays are counted again either way.
        Assert.Single(_limitRefreshes);
    }

    [Fact]
    public void A_spin_is_paid_at_once_the_hint_is_asked_for_once_and_a_refused_spin_is_given_back()
    {
        // The count runs 2, 1, 0 and back to 1: each request pays its spin before the reply, and
        // the refusal of the second returns that one.
        var spins = _user.resources.GetResourceData(Spins)!;
        var (segments, failed) = (new List<int>(), 0);
        _manager.onSpinWheelUpdated = segments.Add;
        _manager.onSpinWheelFailed = () => failed++;
        _manager.Initialize(
            new Game.Pets.Model.PetModel(new Game.Player.Placements.RepositoryVO(), 1, false),
            null,
            () => { },
            () => { }
        );
        _manager.StartCharades(Dealt(9));

        _manager.GetSpinWheelCharades();
        Assert.Equal(1, spins.GetUserCount());
        // The first request says that no hint has been received. The reply with effect 2 sets the
        // manager's flag, and the second request then carries it to the server.
        Assert.False(((GetSpinWheelCharadesRequestCommandData)_sent[0].data!).hintReceived);
        Answer(_sent[0], ResponseType.SUCCESS, """{"effect":2}""");
        Assert.True(_manager.isHintReceived);

        _manager.GetSpinWheelCharades();
        Assert.Equal(0, spins.GetUserCount());
        Assert.True(((GetSpinWheelCharadesRequestCommandData)_sent[1].data!).hintReceived);
        Answer(_sent[1], ResponseType.ERROR, """{"m":"no spin left","c":402}""");

        Assert.Equal([2], segments);
        Assert.Equal(1, failed);
        Assert.Equal(1, spins.GetUserCount());
        // Two spins were asked for but one was refused, and a refused spin does not count as used.
        Assert.Equal(1, _manager.spinWheelUse);
        Assert.Equal(RequestActionType.USE_CHARADES_SPINWHEEL, _sent[1].action);
    }

    /// <summary>
    /// Binds the charades events to their commands, and binds the test's own config, player and
    /// award objects as values, so the commands work on the very instances the test inspects
    /// afterwards.
    /// </summary>
    private sealed class RequestsContext(
        ApplicationConfigsModel configs,
        UserModel user,
        AwardManager awards
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            CommandBinder.Bind(CharadesEvents.GET_CHARADES).To<GetCharadesCommand>();
            CommandBinder.Bind(CharadesEvents.COMPLETE_CHARADES).To<CompleteCharadesCommand>();
            CommandBinder
                .Bind(CharadesEvents.GET_CHARADES_SPINWHEEL)
                .To<GetSpinWheelCharadesCommand>();
        }
    }
}
