/*
 * Follows the end of a care tool's use through UseVazaradoCompleteCommand: the request sent, the
 * cooldown and award given before the reply, and what the reply changes. The constructor sets up a
 * timer, a user with 500 coins, a pet and an award of 150 coins, then starts the context and
 * records requests and popups. Two tests make a tool with Tool, finish its use with Use and play
 * the server with Answer, so the state can be checked on either side of the reply. The sleep test
 * lets PetSleepManager raise the request instead.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Care;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Care;

/// <summary>The end of a care tool's use against a scripted server: cooldown, award and the reply.</summary>
public sealed class UseCareToolTests : EngineFixture
{
    /// <summary>
    /// The moment the pet fell asleep, in seconds; the other times in these tests are counted from
    /// it.
    /// </summary>
    private const long SleptAt = 1_000_000;
    private const uint FullSeconds = 3600;
    private const uint Placement = 3;
    /// <summary>
    /// Links the tool's config to the award config: both must carry this id or no coins are paid.
    /// </summary>
    private const uint AwardID = 31;

    private readonly UserModel _user = new();
    private readonly GeneralPetModel _pets = new();
    private readonly LumvaleTimer _timer;
    private readonly CareContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<object?> _popups;
    private readonly PetModel _pet;

    public UseCareToolTests()
    {
        Context.FirstContext?.OnRemove();
        FeatureTestingConfig.ResetForTests();
        DebugUIView.WAS_RESET_VAZARADO_TIMERS = false;
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _user.UpdateCashCoinsAndExp(new UserDataShortResponse { coins = 500 });
        // Use sends the same placement number with the tool, and that is how the command finds
        // this pet in the pool.
        _pet = new PetModel(new RepositoryVO { i = (short)Placement }, 7, false)
        {
            isMainPet = true,
        };
        _pets.SavePetDataToPool(_pet, false);
        var configs = new ApplicationConfigsModel();
        configs.InitParentUrl("https://configs.invalid/");
        configs.InitConfigs(new ApplicationConfigsStruct());
        configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig([new AwardVO { id = AwardID, coins = 150 }])
        );
        _context = new CareContext(_user, _pets, configs);
        _context.Start();
        // No command is bound to service requests here, so a request just lands in this list and
        // stays unanswered until the test replies.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<object?>(ApplicationEvents.SHOW_POPUP);
    }

    public override void Dispose()
    {
        // The context goes first, while the timer and the engine its commands may use still exist;
        // the base class is disposed last.
        _context.OnRemove();
        DebugUIView.WAS_RESET_VAZARADO_TIMERS = false;
        Node.DestroyImmediate(_timer.Node);
        base.Dispose();
    }

    private VazaradoUIItem Tool(VazaradoItemType type)
    {
        var data = new VazaradoUserDataItem { vazaradoID = 12 };
        data.InjectConfigItem(
            new VazaradosConfigItem
            {
                id = 12,
                awardID = AwardID,
                cooldown = 7200,
                breakDuration = 600,
                fullDuration = FullSeconds,
                type = type,
            }
        );
        var tool = new Node("tool").AddComponent<VazaradoUIItem>();
        tool.Initialize(data, null, null);
        return tool;
    }

    /// <summary>
    /// The clock is set first because the command dates the use by it. The recorded requests are
    /// never cleared, so a second call in one test would find two and fail.
    /// </summary>
    private RequestObject Use(VazaradoUIItem tool, long now)
    {
        _timer.SetServerUnixTimestamp(now);
        _context.Dispatcher.Dispatch(VazaradosEvent.USE_VAZARADO_COMPLETE, (tool, Placement));
        return Assert.Single(_sent);
    }

    /// <summary>
    /// In the first row the pet slept 5000 seconds of a full 3600: the sleep ended 1400 seconds
    /// ago, so the request carries -1400 and the cooldown starts at 1,003,600. In the second, 2000
    /// lies between the break at 600 and the end at 3600, so the offset is 0.
    /// </summary>
    [Theory]
    // A sleep past its full duration: the cooldown counts from when the full sleep ended.
    [InlineData(VazaradoItemType.SLEEP, SleptAt + 5000, -1400L, SleptAt + FullSeconds)]
    // Woken between its break and its end, and an animation tool: the cooldown starts now.
    [InlineData(VazaradoItemType.SLEEP_PLAYMATE, SleptAt + 2000, 0L, SleptAt + 2000)]
    [InlineData(VazaradoItemType.SIMPLE, SleptAt + 5000, 0L, SleptAt + 5000)]
    public void A_finished_use_is_counted_awarded_at_once_and_dated_by_the_server(
        VazaradoItemType type,
        long now,
        long offset,
        long lastUsed
    )
    {
        // Set for the animation tool as well, whose row shows that a sleep's start has no
        // influence on it.
        _pet.petSleepData.startTime = SleptAt;
        var tool = Tool(type);

        var request = Use(tool, now);

        var data = (UseVazaradoRequestdata)request.data!;
        Assert.Equal((12u, offset), (data.vazarado_id, data.time_addition));
        Assert.Equal(
            (1u, lastUsed),
            (tool.vazaradoUserData!.useCount, tool.vazaradoUserData.lastUsedTime)
        );
        // 500 and the award's 150, paid before any reply. The same sum is checked after the reply,
        // which must not pay it again.
        Assert.Equal(650u, _user.GetCoins());

        // A reply without a timestamp dates the use and leaves the clock alone.
        Answer(
            request,
            ResponseType.SUCCESS,
            """{"vazarado":{"date_used":1000123},"timestamp":0}"""
        );
        // The reply's date replaces the one worked out locally, while its timestamp of 0 must not
        // be taken as the server's time.
        Assert.Equal(1_000_123, tool.vazaradoUserData.lastUsedTime);
        Assert.Equal(now, _timer.GetCurrentUnixTime(false));
        Assert.Equal(650u, _user.GetCoins());
        Assert.Empty(_popups);
    }

    /// <summary>
    /// Normally a refusal sets the last use to 1, so at 1,000,000 the cooldown of 7200 is long over
    /// and the tool can be used again. The award is taken back and the popup shown in both rows.
    /// </summary>
    [Theory]
    [InlineData(false, 1L)]
    // After the developer tools moved the last uses back, a refusal is expected and keeps the cooldown.
    [InlineData(true, SleptAt)]
    public void A_refused_use_takes_the_award_back_and_says_so(bool timersReset, long lastUsed)
    {
        DebugUIView.WAS_RESET_VAZARADO_TIMERS = timersReset;
        var tool = Tool(VazaradoItemType.SIMPLE);

        Answer(Use(tool, SleptAt), ResponseType.ERROR, """{"m":"cooldown","c":409}""");

        Assert.Equal(500u, _user.GetCoins());
        Assert.Equal(lastUsed, tool.vazaradoUserData!.lastUsedTime);
        var popup = Assert.IsType<PopupEventData>(Assert.Single(_popups));
        Assert.Equal(PopupContentTypes.OOPS_POPUP, popup.contentType);
    }

    [Fact]
    public void A_refused_sleep_award_still_gets_the_pet_out_of_its_bed_and_saves_it_awake()
    {
        // A manager another test left alive would keep the class-wide handle.
        if (Game.Pets.Sleep.PetSleepManager.instance is { } stale && stale.IsAlive())
            stale.DestroyManager();
        var manager = new Node("sleep").AddComponent<Game.Pets.Sleep.PetSleepManager>();
        try
        {
            manager.Initialize(_context.Dispatcher, _user, null);
            var woken = _context.Dispatcher.Heard<object?>(
                Game.Pets.Context.PetSleepEvents.WAKE_UP
            );
            var saved = _context.Dispatcher.Heard<object?>(
                Game.Pets.Context.PetCrossContextEvents.SAVE_PET_EXTENDED_DATA
            );
            var tool = Tool(VazaradoItemType.SLEEP);
            // The manager needs the tool the pet sleeps in; its id 12 is the one written into the
            // sleep data below.
            manager.sleepVazaradoUIItem = [tool];
            var sleep = _pet.petSleepData;
            (sleep.isSleepNow, sleep.vazaradoID, sleep.startTime) = (true, 12, SleptAt);
            (sleep.breakTime, sleep.sleepTime) = (SleptAt + 600, SleptAt + FullSeconds);
            manager.AddPetData(_pet);
            _timer.SetServerUnixTimestamp(SleptAt + FullSeconds);

            // Ticks at exactly the second the full sleep ends, which must already count as
            // finished.
            manager.Tick(SleptAt + FullSeconds);
            // The request does not come within the tick itself, so the loop runs until it has been
            // sent, with 40 as the limit.
            RunUntil(() => _sent.Count > 0, 40);
            Answer(Assert.Single(_sent), ResponseType.ERROR, """{"m":"not slept","c":403}""");

            Assert.Same(_pet, Assert.Single(woken));
            Assert.Same(_pet, Assert.Single(saved));
            // Even without the award the sleep is cleared completely. A pet left asleep or in the
            // waiting list would stay stuck in its bed.
            Assert.Equal((false, 0L, 0u), (sleep.isSleepNow, sleep.startTime, sleep.vazaradoID));
            Assert.DoesNotContain(_pet, manager.sleepPetsWaitAward!);
            Assert.Equal(500u, _user.GetCoins());
        }
        finally
        {
            // The manager is held in a static field, so it is destroyed even when an assert fails.
            manager.DestroyManager();
            Node.DestroyImmediate(manager.Node);
        }
    }

    private sealed class CareContext(
        UserModel user,
        GeneralPetModel pets,
        ApplicationConfigsModel configs
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            // The award manager is given its user by hand, the same one that is bound below, so
            // the coins it pays and takes back show in the user the tests read.
            var awards = new AwardManager();
            awards.SetupUserModel(user);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<GeneralPetModel>().ToValue(pets);
            InjectionBinder.Bind<AwardManager>().ToValue(awards);
            InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(configs);
            CommandBinder
                .Bind(VazaradosEvent.USE_VAZARADO_COMPLETE)
                .To<UseVazaradoCompleteCommand>();
        }
    }
}
