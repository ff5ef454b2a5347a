/*
 * Runs the collect and level-change commands in a small context on a headless host, and reads what
 * they send and show from the dispatcher. The constructor builds a player with 500 coins, no
 * points and one finished entry, saves the award and level tables, and then starts recording
 * requests and popups. A test dispatches an event, presses a popup by calling its callback, plays
 * the server through Answer, and moves time on with Seconds. The current context, the coroutine
 * node, the entries' clock and the ignored pushes are reached through statics, so the constructor
 * clears leftovers and Dispose cleans up again.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Fashion;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Fashion;

/// <summary>
/// Collecting a finished entry and rising a fashion level, against a scripted server: a refusal gives
/// nothing, a grant gives it once, and a level rise hands out the awards of every level reached.
/// </summary>
public sealed class FashionAwardTests : IDisposable
{
    private const uint PointsResource = 60;
    private const uint ChallengeId = 9102;
    /// <summary>
    /// Unix time in seconds; the dates below are offsets from it in days of 86400, so the entry is
    /// at the same stage whenever the tests run.
    /// </summary>
    private const long Now = 1_767_300_000;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier clock function
    /// and not the fixed one set below.
    /// </summary>
    private readonly Func<long> _oldNow = ChallengeUserRecord.Now;
    private readonly HeadlessHost _host;
    private readonly EngineLoop _loop;
    private readonly UserModel _user = new();
    private readonly FashionistaPetModel _model = new();
    private readonly AwardContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;

    public FashionAwardTests()
    {
        // Both may be left from an earlier test, so they are removed before the new host and loop
        // are made.
        Context.FirstContext?.OnRemove();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _host = new HeadlessHost(Lumvale.Game.Tests.App.OwnDataFolder.Make(), 1);
        _loop = new EngineLoop(_host);
        ChallengeUserRecord.Now = () => Now;
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500 });
        _user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = PointsResource }]),
            null,
            UserAccountStatus.Main
        );
        // The count starts at 0, so the 50 points of a collection show up as exactly 50.
        _user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)PointsResource, count = 0 },
        ]);
        var challenges = new FashionistaPetChallengesConfig([
            new()
            {
                challengeID = ChallengeId,
                name = "Rainy Day",
                startChallengeDate = Now - 3 * 86400,
                endChallengeDate = Now + 86400,
                availableForVotingTimeSec = 86400,
                awards =
                [
                    new()
                    {
                        // The upper end is excluded, so this range covers 0 to 100, and the
                        // entry's 50 points fall under award 31.
                        fromIncluded = 0,
                        toExcluded = 101,
                        awardID = 31,
                    },
                ],
            },
        ]);
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        // The amounts differ so that the balance tells which award was paid: from 500 coins, award
        // 31 leads to 650 and award 41 to 525, while award 40 would lead to 1500.
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([
                new AwardVO { id = 31, coins = 150 },
                new AwardVO { id = 40, coins = 1000 },
                new AwardVO { id = 41, coins = 25 },
            ])
        );
        // This table serves the level-up tests: levels 2 and 3 carry awards, levels 1 and 4 carry
        // none.
        configs.SaveConfig(
            ConfigType.FASHIONISTA_LEVELS,
            new FashionistaPetLevelsConfig([
                new() { id = 1, e = 0 },
                new()
                {
                    id = 2,
                    e = 1000,
                    aid = 40,
                },
                new()
                {
                    id = 3,
                    e = 2000,
                    aid = 41,
                },
                new() { id = 4, e = 3000 },
            ])
        );
        configs.SaveConfig(ConfigType.FASHIONISTA_CHALLENGE, challenges);
        // The model itself gets a table with a single level, so the collected points have no
        // higher level to reach, and the tests dispatch level changes by hand. The resource data
        // is the player's own, so the resources must be set up before this call.
        _model.Initialize(
            challenges,
            new FashionistaPetLevelsConfig([new() { id = 1, e = 0 }]),
            new FashionistaPetMiscConfig(
                new FashionistaPetMiscConfig.VO { fashionPointsResourceID = PointsResource }
            ),
            null,
            _user.resources.GetResourceData(PointsResource)
        );
        _model
            .challenges[0]
            .SetUserData([
                new ChallengeUserRecordSerializable
                {
                    // Created two days before Now, longer than the one day of voting, so the entry
                    // can be collected although the challenge runs for another day.
                    challenge_id = ChallengeId,
                    record_id = 77,
                    created_at = Now - 2 * 86400,
                    ratePoints = 50,
                    petData = new() { assets = [] },
                },
            ]);
        _context = new AwardContext(_model, _user, configs);
        _context.Start();
        // Heard records from the moment it is called, so nothing dispatched during Start is in the
        // lists and the tests can count from zero.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    public void Dispose()
    {
        _context.OnRemove();
        _model.DestroyModel();
        ChallengeUserRecord.Now = _oldNow;
        // A test may end while pushes are still being ignored, as the granted collection does. The
        // entry is static, so without this the next test would start with pushes held back.
        OnGetPushCommand.RemoveIgnoredPushAction(RequestActionType.GET_USER_DATA);
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        Lumvale.Game.Tests.App.OwnDataFolder.Delete(_loop.Host!.Files.DataFolder);
    }

    /// <summary>
    /// Moves the host's clock and then the loop in steps of a sixtieth of a second, so that delays
    /// run over many frames as in play; 0.9 seconds takes about 54 ticks. The clock goes first, so
    /// a tick already sees the new time.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            _host.Clock.Advance(Frame);
            _loop.Tick(Frame);
        }
    }

    private static bool PushesIgnored =>
        OnGetPushCommand.IsIgnoredPushAction(RequestActionType.GET_USER_DATA);

    private ChallengeUserRecord Entry => _model.GetAllRecords()[0];

    private int Points => _user.resources.GetResourceData(PointsResource)!.GetUserCount();

    /// <summary>Asks to collect and confirms the final rating popup; the answer is still to come.</summary>
    private RequestObject Collect(List<bool> answers)
    {
        // The list still holds the popups of earlier collections; skipping that many leaves those
        // of this dispatch, and there must be exactly one.
        var before = _popups.Count;
        // Event data travels as an object, so the tuple must have the very types the command
        // unpacks; the cast settles the second as Action<bool>.
        _context.Dispatcher.Dispatch(
            FashionistaPetEvent.COLLECT_AWARD,
            (Entry, (Action<bool>?)answers.Add)
        );
        var popup = Assert.Single(_popups.Skip(before));
        Assert.Equal(PopupContentTypes.FASHIONISTA_PET_FINAL_RATING_CONTENT, popup.contentType);
        var shown = Assert.IsType<FashionistaPetFinalRatingContent.InitData>(popup.data);
        // The 50 is the entry's ratePoints, and the 150 coins belong to award 31, which that
        // rating selects.
        Assert.Equal(50f, shown.fashionPointsResourceCount);
        Assert.Equal(150u, shown.awardVO!.coins);
        // No flying icon: the points land at once.
        popup.SuccessCallback!(null);
        // The player's data is held off from the confirmation on, before the server has answered.
        Assert.True(PushesIgnored);
        var request = _sent[^1];
        Assert.Equal(RequestActionType.FASHIONISTA_TAKE_AWARD, request.action);
        return request;
    }

    [Fact]
    public void A_refused_collection_gives_nothing_and_a_granted_one_gives_its_points_and_award_once()
    {
        var answers = new List<bool>();
        // The refused entry stays uncollected, which lets the second Collect below go through the
        // same steps with it.
        Answer(Collect(answers), ResponseType.ERROR, """{"m":"still being voted on","c":405}""");
        Assert.Equal([false], answers);
        Assert.False(Entry.IsAwarded());
        Assert.Equal(0, Points);
        Assert.Equal(500u, _user.GetCoins());
        Assert.Equal(PopupContentTypes.OOPS_POPUP, _popups[^1].contentType);
        // The player's data pushed meanwhile is let through again a second after the points landed.
        Seconds(0.9f);
        Assert.True(PushesIgnored);
        // The two waits stand on either side of the one-second mark, at 0.9 and about 1.2 seconds,
        // with room for the rounding of frames.
        Seconds(0.3f);
        Assert.False(PushesIgnored);

        // The reply lists no awards, so the 50 points and the 150 coins come from the entry and
        // the award table: 500 + 150 = 650.
        Answer(Collect(answers), ResponseType.SUCCESS, """{"awards":{}}""");
        Assert.Equal([false, true], answers);
        Assert.True(Entry.IsAwarded());
        Assert.Equal(ChallengeUserRecord.State.COLLECTED, Entry.state);
        Assert.Equal(50, Points);
        Assert.Equal(650u, _user.GetCoins());

        // Asking again for a collected entry is passed over in silence: no popup opens, and the
        // callback gets neither true nor false.
        var popups = _popups.Count;
        _context.Dispatcher.Dispatch(
            FashionistaPetEvent.COLLECT_AWARD,
            (Entry, (Action<bool>?)answers.Add)
        );
        Assert.Equal(popups, _popups.Count);
        Assert.Equal([false, true], answers);
    }

    [Fact]
    public void Closing_the_final_rating_sends_nothing_and_leaves_the_entry_to_collect()
    {
        var answers = new List<bool>();
        _context.Dispatcher.Dispatch(
            FashionistaPetEvent.COLLECT_AWARD,
            (Entry, (Action<bool>?)answers.Add)
        );
        // Cancelling answers the caller with false, so it is not left waiting, and the entry can
        // be offered again later.
        Assert.Single(_popups).CancelCallback!();
        Assert.Equal([false], answers);
        Assert.Empty(_sent);
        Assert.False(Entry.IsAwarded());
        Assert.False(PushesIgnored);
    }

    [Fact]
    public void A_rise_of_two_levels_gives_the_awards_of_the_levels_reached_and_refreshes_the_player()
    {
        // The pair holds the new level first and the old one second, so this is a rise from 2 to
        // 4.
        _context.Dispatcher.Dispatch(FashionistaPetEvent.LEVEL_CHANGED, (4u, 2u));
        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.FASHIONISTA_PET_LEVEL_UP_CONTENT, popup.contentType);
        var shown = Assert.IsType<FashionistaPetLevelUpContent.InitData>(popup.data);
        Assert.Equal(4u, shown.newLevel);
        // Level 2 was had already; level 4 has no award.
        Assert.Equal([41u], shown.awardsVO.Select(a => a.id));

        popup.SuccessCallback!(null);
        // Award 41 adds its 25 coins as soon as the popup is confirmed, ahead of any request; the
        // refresh of the player's data follows within the wait below.
        Assert.Equal(525u, _user.GetCoins());
        Assert.Empty(_sent);
        Seconds(2.1f);
        Assert.Equal(RequestActionType.GET_USER_DATA, Assert.Single(_sent).action);
    }

    [Fact]
    public void A_level_up_closed_without_collecting_takes_nothing()
    {
        _context.Dispatcher.Dispatch(FashionistaPetEvent.LEVEL_CHANGED, (3u, 2u));
        Assert.Single(_popups).CancelCallback!();
        // The same wait in which a confirmed rise sends its refresh, so an empty list here means
        // that none was pending.
        Seconds(2.1f);
        Assert.Equal(500u, _user.GetCoins());
        Assert.Empty(_sent);
    }

    /// <summary>
    /// Binds the two commands under test to their events. The models are bound as ready values, so
    /// the commands change the same objects that the tests inspect.
    /// </summary>
    private sealed class AwardContext(
        FashionistaPetModel model,
        UserModel user,
        ApplicationConfigsModel configs
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // A real award manager paying into the test's own player, which is why the tests can
            // check awards by the coin balance.
            var awards = new AwardManager();
            awards.SetupUserModel(user);
            InjectionBinder.Bind<FashionistaPetModel>().ToValue(model);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(new GeneralPetModel());
            CommandBinder
                .Bind(FashionistaPetEvent.LEVEL_CHANGED)
                .To<FashionistaPetLevelChangedCommand>();
            CommandBinder
                .Bind(FashionistaPetEvent.COLLECT_AWARD)
                .To<FashionistaPetCollectAwardCommand>();
        }
    }
}
