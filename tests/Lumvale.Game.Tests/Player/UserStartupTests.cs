/*
 * Plays the server's part in the user model's start-up. Dispatching START runs
 * UserModelInitializeCommand, whose requests land in _sent; a test then calls Answer with an index
 * to reply to each of them. DoneCommand comes next in the same sequence, so _completed counts how
 * often start-up got through to its end. The command's already-called mark, the first-session flag
 * and the neighbour card configuration are static and are reset around each test.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.Player.Startup;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

/// <summary>The user model's start-up reads against a scripted server that answers in order.</summary>
public sealed class UserStartupTests : IDisposable
{
    private readonly UserModel _model = new();
    private readonly StartupContext _context;
    private readonly List<RequestObject> _sent;
    private int _completed;

    /// <summary>
    /// The bodies of successful replies, by request. A request without an entry here is answered
    /// with an empty object.
    /// </summary>
    private static readonly Dictionary<RequestActionType, string> Replies = new()
    {
        [RequestActionType.GET_USER_DATA] = """
            {"id":7,"first_name":"Ann","coins":500,"cash":20,"tickets":5,"xp":0,"main_pet_id":4,
             "main_room_id":1,"date_created":1000,"at":1}
            """,
        [RequestActionType.GET_PORTALS] = """{"portals":[{"placement_id":9,"instance_id":33}]}""",
        [RequestActionType.GET_PET_DATA] = """{"pets":[{"g":0,"p":4,"a":{}}]}""",
        [RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS] = """{"makeup_kits":[3,5]}""",
        [RequestActionType.GET_AMP_USER_STATUS] = """{"is_joined":true,"is_demo":false}""",
        [RequestActionType.GET_USER_FEATURES] = """{"features":[{"id":2}]}""",
        [RequestActionType.GET_USER_SPECIAL_CODES] = """{"redeem_codes":[{"c":"X1","gn":"g"}]}""",
    };

    /// <summary>
    /// These three kinds of reply are also raised as events, for which StartupContext binds a
    /// command each. The others reach the game through the request's callback alone, so a new entry
    /// needs a binding there too.
    /// </summary>
    private static readonly Dictionary<RequestActionType, ResponseActionType> ResponseEvents = new()
    {
        [RequestActionType.GET_USER_DATA] = ResponseActionType.USER_DATA,
        [RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS] = ResponseActionType.MAKEUP_KITS,
        [RequestActionType.GET_USER_FEATURES] = ResponseActionType.USER_FEATURES,
    };

    public UserStartupTests()
    {
        Context.FirstContext?.OnRemove();
        // The mark outlives the test that set it, and with it in place START fails without
        // completing.
        UserModelInitializeCommand.ManualUnmarkAlreadyCallFlag();
        ApplicationModel.isApplicationInitSequenceComplete = false;
        // Cleared so that the true asserted after start-up can only come from the replies.
        ApplicationInfo.isFirstSession = false;
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.test");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // The user data reply has 0 xp, short of the second level's 50, so the player is expected
        // at level 1.
        configs.SaveConfig(
            ConfigType.LEVELS_CONFIG,
            new LevelsConfig([new LevelVO { id = 1, n = "One" }, new LevelVO { id = 2, e = 50 }])
        );
        _context = new StartupContext(_model);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        // Added before START is dispatched, so a sequence that ends too soon is counted as well.
        _context.Dispatcher.AddListener(StartupEvents.DONE, () => _completed++);
    }

    public void Dispose()
    {
        _context.OnRemove();
        UserModelInitializeCommand.ManualUnmarkAlreadyCallFlag();
        // One test creates this configuration, which stays in force after the object itself is
        // discarded.
        Lumvale.Game.Neighbors.FeatureTestingNeighborUIConfig.ResetForTests();
        // The replies' pet has no looks yet, which marks a first session.
        ApplicationInfo.isFirstSession = false;
    }

    /// <summary>
    /// The user data read goes out alone, and the other eleven follow only once it is answered.
    /// Their order is part of the check, so a new or moved read means changing the list here.
    /// </summary>
    [Fact]
    public void The_reads_go_out_in_order_and_the_sequence_goes_on_once_the_six_are_in()
    {
        _context.Dispatcher.Dispatch(StartupEvents.START);
        Assert.Equal([RequestActionType.GET_USER_DATA], _sent.Select(r => r.action));
        Answer(0);

        Assert.Equal(
            [
                RequestActionType.GET_USER_DATA,
                RequestActionType.GET_PORTALS,
                RequestActionType.GET_USER_SETTINGS,
                RequestActionType.GET_PET_DATA,
                RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS,
                RequestActionType.GET_USER_RESOURCES,
                RequestActionType.GET_VAZARADOS_ACTION,
                RequestActionType.GET_USER_ACTIVE_MEAL,
                RequestActionType.GET_CROPS_ACTION,
                RequestActionType.GET_AMP_USER_STATUS,
                RequestActionType.GET_USER_FEATURES,
                RequestActionType.GET_USER_SPECIAL_CODES,
            ],
            _sent.Select(r => r.action)
        );
        // Answers indexes 1 to 10 of the twelve and holds back index 11, the special codes read.
        // Start-up must still be waiting at that point and finish with that last answer.
        for (var i = 1; i < _sent.Count - 1; i++)
            Answer(i);
        Assert.Equal(0, _completed);
        Answer(_sent.Count - 1);
        Assert.Equal(1, _completed);

        var info = _model.gameInfo;
        Assert.Equal((7u, "Ann", 500u), (_model.userID, _model.name, _model.GetCoins()));
        Assert.Equal(1, info.levelNumber);
        Assert.Equal(UserAccountStatus.Main, ApplicationInfo.accountStatus);
        Assert.Equal(1000u, ApplicationInfo.userInstallDate);
        Assert.True(ApplicationInfo.isFirstSession);
        // The lookup goes from instance to placement: the reply's portal has instance 33 and
        // placement 9.
        Assert.Equal(9u, info.GetPortalByInstanceID(33));
        Assert.Equal([3u, 5u], info.availabledMakeupKits!);
        Assert.True(info.IsFeatureAvailable(FeatureType.LULLABY_1));
        Assert.True(info.isJoinedToAddMePool);
        Assert.Equal("X1", Assert.Single(info.specialCodes!).codeValue);
    }

    /// <summary>
    /// Start-up must not hang on one failed read: the error reply still reaches the callback and is
    /// counted, and the codes simply stay null.
    /// </summary>
    [Fact]
    public void A_failed_special_codes_reply_still_counts_and_a_second_start_fails()
    {
        _context.Dispatcher.Dispatch(StartupEvents.START);
        Answer(0);
        for (var i = 1; i < _sent.Count; i++)
            Answer(i, _sent[i].action == RequestActionType.GET_USER_SPECIAL_CODES);
        Assert.Equal(1, _completed);
        Assert.Null(_model.gameInfo.specialCodes);

        // The first run left its mark, so the command fails this time and DoneCommand is not
        // reached: the count stays at 1.
        _context.Dispatcher.Dispatch(StartupEvents.START);
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// The rows differ only in the gender of the pet in the reply. With 1 the account's first name,
    /// "Ann", is sent on as the nickname; with 0 nothing is sent.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void With_the_new_neighbour_cards_a_player_with_a_made_pet_takes_the_name_as_nickname(
        int gender,
        bool offered
    )
    {
        // The object is discarded because creating it is enough to put the new cards in force;
        // Dispose undoes that.
        _ = new Lumvale.Game.Neighbors.FeatureTestingNeighborUIConfig(
            new Lumvale.Game.Neighbors.FeatureTestingNeighborUIConfig.ConfigData
            {
                default_ui_type = Lumvale.Game.Neighbors.NeighborsUIType.NEW_UI,
            }
        );
        var nicknames = _context.Dispatcher.Heard<object?>(UserEvents.UPDATE_USER_NICKNAME);
        _context.Dispatcher.Dispatch(StartupEvents.START);
        Answer(0);
        for (var i = 1; i < _sent.Count; i++)
            Answer(
                i,
                json: _sent[i].action == RequestActionType.GET_PET_DATA
                    ? "{\"pets\":[{\"g\":" + gender + ",\"p\":4,\"a\":{}}]}"
                    : null
            );

        Assert.Equal(offered ? ["Ann"] : [], nicknames);
        Assert.Equal(1, _completed);
    }

    /// <summary>
    /// Replies to the request at the given position. A body passed in wins, then the error body
    /// when fail is set, then the entry in Replies, and last "{}".
    /// </summary>
    private void Answer(int index, bool fail = false, string? json = null)
    {
        var request = _sent[index];
        var reply = new ResponseObject(
            fail ? ResponseType.ERROR : ResponseType.SUCCESS,
            request.action,
            (ushort)(index + 1),
            FormatType.DEFAULT_JSON_SHA256
        );
        json ??= fail ? """{"m":"no","c":500}""" : Replies.GetValueOrDefault(request.action, "{}");
        reply.SetData(Encoding.UTF8.GetBytes(json));
        // The event comes before the callback, so the bound command has filled the model by the
        // time start-up counts the reply and perhaps moves on. A failed reply raises no event and
        // goes to the callback only.
        if (!fail && ResponseEvents.TryGetValue(request.action, out var responseEvent))
            _context.Dispatcher.Dispatch(responseEvent, reply);
        request.GetCallback()?.Invoke(reply);
    }

    private enum StartupEvents
    {
        START = 990_001,
        DONE = 990_002,
    }

    /// <summary>
    /// Marks the end of the sequence by raising DONE, which the test class counts.
    /// </summary>
    private sealed class DoneCommand : Command
    {
        [Inject]
        public IEventDispatcher dispatcher { get; set; } = null!;

        public override void Execute() => dispatcher.Dispatch(StartupEvents.DONE);
    }

    private sealed class StartupContext(UserModel model) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserModel>().ToValue(model);
            InjectionBinder.Bind<FacebookManager>().ToValue(new FacebookManager());
            InjectionBinder
                .Bind<Lumvale.Game.Pets.Model.GeneralPetModel>()
                .ToValue(new Lumvale.Game.Pets.Model.GeneralPetModel());
            // InSequence makes DoneCommand wait until the start-up command has let go. Without it
            // DONE could be raised while replies are still outstanding.
            CommandBinder
                .Bind(StartupEvents.START)
                .To<UserModelInitializeCommand>()
                .To<DoneCommand>()
                .InSequence();
            CommandBinder.Bind(ResponseActionType.USER_DATA).To<OnGetUserDataCommand>();
            CommandBinder.Bind(ResponseActionType.MAKEUP_KITS).To<OnGetMakeupKitsCommand>();
            CommandBinder.Bind(ResponseActionType.USER_FEATURES).To<OnGetUserFeaturesCommand>();
        }
    }
}
