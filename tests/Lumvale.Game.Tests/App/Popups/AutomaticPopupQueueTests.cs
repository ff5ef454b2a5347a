/*
 * Checks which popups are put in the automatic queue when the game starts, and under which
 * conditions. The constructor binds the models and the two fill commands into the root context;
 * each test then adjusts the user, configs or switches and calls Fill, which dispatches the event
 * that runs the commands. The result is read from the popup manager straight after. Several
 * configs are installed statically by their constructors, so a later one replaces the earlier and
 * Dispose clears them.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Neighbors.Events;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Game.UI.Popups;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.App.Popups;

public sealed class AutomaticPopupQueueTests : RootContextFixture
{
    private const int Threshold = 5;
    private readonly string _folder = Directory.CreateTempSubdirectory().FullName;
    private readonly UserModel _user = new();
    private readonly ApplicationConfigsModel _configs = new();
    private readonly AutomaticallyOpeningPopupManager _manager = new();
    /// <summary>
    /// Time is fixed at 5000, so whether an event is running depends only on the dates a test gives
    /// it.
    /// </summary>
    private readonly NeighborEventsModel _events = new() { userTime = () => 5000 };
    private readonly MobileStorageDataManager _storage;
    private readonly Lumvale.Game.Tests.Net.ScriptedSocialSdk _social = new();

    public AutomaticPopupQueueTests()
    {
        _storage = new MobileStorageDataManager(_folder);
        _configs.InitParentUrl("https://configs.test/v1");
        _configs.InitConfigs(JsonConvert.DeserializeObject<ApplicationConfigsStruct>("{}")!);
        _configs.SaveConfig(ConfigType.AWARDS, new AwardsConfig([]));
        // The object is discarded because constructing it is what puts the config in force.
        _ = new MiscConfig(new MiscConfigItem { autopopupsFCDThreshold = Threshold });
        // Game days in these tests start at 0, so -1 matches none of them and the queue does not
        // count as already generated for the day.
        _user.settingsInfo.SetupFCDWhenAutomaticallyOpeningPopupsQueueWasGenerated(-1);
        _user.gameInfo.accountStatus = UserAccountStatus.Main;
        _manager.Initialize(new ApplicationPopupModel(), Dispatcher);
        Root.InjectionBinder.Bind<UserModel>().ToValue(_user);
        Root.InjectionBinder.Bind<ApplicationConfigsModel>().ToValue(_configs);
        Root.InjectionBinder.Bind<AutomaticallyOpeningPopupManager>().ToValue(_manager);
        Root.InjectionBinder.Bind<MobileStorageDataManager>().ToValue(_storage);
        Root.InjectionBinder.Bind<FacebookManager>().ToValue(new FacebookManager(_social));
        Root.InjectionBinder.Bind<GeneralPetModel>().ToValue(new GeneralPetModel());
        Root.InjectionBinder.Bind<NeighborEventsModel>().ToValue(_events);
        // The two commands run one after the other, and Once removes the binding after the first
        // dispatch, so a test gets a single effective Fill.
        Root.CommandBinder.Bind(ApplicationInitEvent.FILL_AUTOMATICALLY_OPENING_POPUPS_QUEUE)
            .To<FillAutomaticallyOpenedEventAndOffersPopupsQueueCommand>()
            .To<FillAutomaticallyOpenedCommonPopupsQueueCommand>()
            .InSequence()
            .Once();
        Switches(autoPopups: true, ageSurvey: false);
    }

    /// <summary>
    /// Replaces the whole switch config, so both switches must be stated on each call.
    /// </summary>
    private static void Switches(bool autoPopups, bool ageSurvey)
    {
        static FeatureTestingData Entry(FeatureTestingTypes type, bool on) =>
            new()
            {
                featureName = type.ToString(),
                androidAvailability = (int)(
                    on
                        ? FeatureTestingAvailabilityType.ENABLED_FOR_ALL
                        : FeatureTestingAvailabilityType.DISABLED
                ),
            };
        _ = new FeatureTestingConfig([
            Entry(FeatureTestingTypes.AUTOMATICALLY_OPENING_POPUPS, autoPopups),
            Entry(FeatureTestingTypes.AGE_SURVEY_POPUP, ageSurvey),
        ]);
    }

    // The queue asks the tutorial controller, which exists only while the tutorial runs.
    private void IncompleteTutorial()
    {
        // The dispatcher and models are assigned before Initialize, and the user data is set up
        // last, since the controller gets nothing by injection here.
        var controller = new Lumvale.Engine.Scenes.Node(
            TutorialController.ObjectName
        ).AddComponent<TutorialController>();
        controller.dispatcher = Dispatcher;
        controller.userModel = _user;
        controller.petModel = new GeneralPetModel();
        controller.Initialize(null);
        controller.InitializeUserData();
    }

    /// <summary>
    /// Meets the mini bingo's needs apart from account and block: a resource definition with limit
    /// 5, one certificate owned, and a bingo config with its asset ids.
    /// </summary>
    private void GiveReplayCertificate()
    {
        _user.resources.SetConfig(
            new ResourcesConfig([
                new ResourceVO { id = (uint)ResourceType.CERTIFICATE_FOR_REPLAY_BINGO, limit = 5 },
            ]),
            null,
            UserAccountStatus.Main
        );
        // The amount is set after the resource config, which defines the resource it refers to.
        _user.resources.SetUserResources([
            new UserResourceSerializable
            {
                id = (int)ResourceType.CERTIFICATE_FOR_REPLAY_BINGO,
                count = 1,
            },
        ]);
        _configs.SaveConfig(
            ConfigType.MINI_BINGO,
            new MiniBingoConfig(
                new MiniBingoConfigRoot
                {
                    gameSettings = new MiniBingoGameSettingsConfigItem
                    {
                        assetID = 7,
                        iconAssetID = 8,
                    },
                }
            )
        );
    }

    /// <summary>
    /// The day counter must be set before the dispatch, because the commands decide during it.
    /// </summary>
    private void Fill(uint fcd)
    {
        _user.gameInfo.fcdCounter = fcd;
        Dispatcher.Dispatch(ApplicationInitEvent.FILL_AUTOMATICALLY_OPENING_POPUPS_QUEUE);
    }

    /// <summary>
    /// Looks for a popup queued without data; neighbour events are looked up with their event
    /// object instead.
    /// </summary>
    private bool Offered(string content) => _manager.HasInQueue(content, null);

    [Fact]
    public void With_the_switch_off_only_the_tutorial_and_the_survey_are_offered()
    {
        IncompleteTutorial();
        // The certificate makes the mini bingo otherwise eligible, so its absence is due to the
        // switch.
        GiveReplayCertificate();
        Switches(autoPopups: false, ageSurvey: true);

        Fill(0);

        Assert.True(Offered(PopupContentTypes.TUTORIAL_CONTENT));
        Assert.True(Offered(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT));
        Assert.False(Offered(PopupContentTypes.MINI_BINGO_START_CONTENT));
        Assert.False(Offered(PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT));
        // The count shows that nothing else slipped in beside the two popups.
        Assert.Equal(2, _manager.QueuedCount);
    }

    /// <summary>
    /// With the threshold at 5, day 5 still passes and day 6 does not, for both popups.
    /// </summary>
    [Theory]
    [InlineData(Threshold, true)]
    [InlineData(Threshold + 1, false)]
    public void The_game_day_threshold_lets_the_equal_day_pass(uint fcd, bool passes)
    {
        GiveReplayCertificate();

        Fill(fcd);

        Assert.Equal(passes, Offered(PopupContentTypes.MINI_BINGO_START_CONTENT));
        Assert.Equal(passes, Offered(PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT));
    }

    [Theory]
    [InlineData(9u, true)]
    [InlineData(10u, true)]
    [InlineData(11u, false)]
    [InlineData(12u, true)]
    public void The_save_your_pet_popup_comes_daily_then_every_second_day(uint fcd, bool offered)
    {
        // A threshold of 100 keeps days 9 to 12 well inside the limit, so only the popup's own
        // rhythm decides: 9 and 10 pass, 11 is skipped, 12 passes again.
        _ = new MiscConfig(new MiscConfigItem { autopopupsFCDThreshold = 100 });

        Fill(fcd);

        Assert.Equal(offered, Offered(PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT));
    }

    [Fact]
    public void A_player_who_once_signed_in_with_the_network_gets_no_save_your_pet()
    {
        // The mark is kept in device storage, so a past sign-in counts even though no one is
        // signed in during the test.
        _storage.SaveData(MobileStorageDataKeys.WAS_LOGGED_TO_FB, true, false);
        Fill(0);
        Assert.False(Offered(PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT));
    }

    [Fact]
    public void A_game_without_the_social_network_offers_no_save_your_pet()
    {
        // The manager bound in the constructor holds this same object, so the change reaches it
        // without a new binding.
        _social.IsAvailable = false;
        Fill(0);
        Assert.False(Offered(PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT));
    }

    [Theory]
    [InlineData(UserAccountStatus.New, 1, false, true)]
    [InlineData(UserAccountStatus.Main, 1, false, true)]
    [InlineData(UserAccountStatus.Alt, 1, false, false)]
    [InlineData(UserAccountStatus.Mult, 1, false, false)]
    [InlineData(UserAccountStatus.Main, 0, false, false)]
    [InlineData(UserAccountStatus.Main, 1, true, false)]
    public void The_mini_bingo_needs_a_certificate_a_main_account_and_no_block(
        UserAccountStatus status,
        int certificates,
        bool blocked,
        bool offered
    )
    {
        GiveReplayCertificate();
        // Overwrites the one certificate just given with a count of 0, leaving the bingo config in
        // place so that only the amount differs.
        if (certificates == 0)
            _user.resources.SetUserResources([
                new UserResourceSerializable
                {
                    id = (int)ResourceType.CERTIFICATE_FOR_REPLAY_BINGO,
                    count = 0,
                },
            ]);
        _user.gameInfo.accountStatus = status;
        // The record exists in every case, so the cases with isBlock false show that a record
        // alone does not stop the bingo.
        _user.settingsInfo.automaticallyOpeningPopupsData = new AutomaticPopupUserData
        {
            items =
            [
                new AutomaticPopupUserDataItem
                {
                    type = PopupContentTypes.MINI_BINGO_START_CONTENT,
                    isBlock = blocked,
                },
            ],
        };

        Fill(0);

        Assert.Equal(offered, Offered(PopupContentTypes.MINI_BINGO_START_CONTENT));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_age_survey_waits_for_the_stylist_and_never_returns_once_recorded(
        bool postStylist,
        bool recorded,
        bool offered
    )
    {
        Switches(autoPopups: true, ageSurvey: true);
        _user.settingsInfo.needToShowPostStylistAnimation = postStylist;
        // The record has isBlock false on purpose: for the survey its mere presence is enough to
        // withhold the popup, unlike for the mini bingo.
        if (recorded)
            _user.settingsInfo.automaticallyOpeningPopupsData = new AutomaticPopupUserData
            {
                items =
                [
                    new AutomaticPopupUserDataItem
                    {
                        type = PopupContentTypes.AGE_SURVEY_POPUP_CONTENT,
                        isBlock = false,
                    },
                ],
            };

        Fill(0);

        Assert.Equal(offered, Offered(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT));
    }

    /// <summary>
    /// The first case meets every condition; each of the others changes one thing: level 7, a
    /// running tutorial, a missing award, or an answer already stored.
    /// </summary>
    [Theory]
    [InlineData(8, false, true, false, true)]
    [InlineData(7, false, true, false, false)]
    [InlineData(8, true, true, false, false)]
    [InlineData(8, false, false, false, false)]
    [InlineData(8, false, true, true, false)]
    public void The_rate_question_waits_for_level_8_and_asks_only_until_answered(
        int level,
        bool tutorialRunning,
        bool awardConfigured,
        bool answered,
        bool offered
    )
    {
        const uint award = 530;
        // This replaces the config made in the constructor, so the threshold has to be given again
        // along with the award id.
        _ = new MiscConfig(
            new MiscConfigItem { autopopupsFCDThreshold = Threshold, ratePopupAwardID = award }
        );
        // The constructor already saved an empty awards config; it is removed first so that the
        // one for this case takes its place.
        _configs.RemoveConfigByType(ConfigType.AWARDS);
        _configs.SaveConfig(
            ConfigType.AWARDS,
            new AwardsConfig(awardConfigured ? [new AwardVO { id = award }] : [])
        );
        if (tutorialRunning)
            IncompleteTutorial();
        // A stored value for the rating event is what marks the question as answered.
        if (answered)
            _user.settingsInfo.SaveSoftKPIValue(
                Lumvale.Game.Services.Tracking.SoftKPIEventTypes.MOBILE_RATE_GAME,
                "2"
            );
        _user.gameInfo.levelNumber = (ushort)level;

        Fill(0);

        Assert.Equal(offered, Offered(PopupContentTypes.RATE_GAME_CONTENT));
    }

    [Fact]
    public void The_queue_is_filled_once_per_start()
    {
        Fill(0);
        // The second dispatch finds no binding, so the count stays at the one popup queued by the
        // first.
        Fill(0);
        Assert.Equal(1, _manager.QueuedCount);
    }

    /// <summary>
    /// The configs and the tutorial controller are static and would leak into the next test; the
    /// storage folder is deleted too, and the base fixture is torn down last.
    /// </summary>
    public override void Dispose()
    {
        FeatureTestingConfig.ResetForTests();
        MiscConfig.ResetForTests();
        TutorialController.ResetForTests();
        Directory.Delete(_folder, true);
        base.Dispose();
    }

    [Fact]
    public void Running_neighbour_events_are_offered_unless_the_player_blocked_them()
    {
        NeighborEventsVO Event(int id, long start, long end) =>
            new()
            {
                id = id,
                name = "Event" + id,
                startDate = start,
                endDate = end,
                availability = FeatureTestingAvailabilityType.ENABLED_FOR_ALL,
                accountAvailability = 15,
            };
        // At time 5000 events 1 and 2, from 1000 to 9000, are running, while event 3 starts only
        // at 6000.
        _events.CheckActiveEvents([
            Event(1, 1000, 9000),
            Event(2, 1000, 9000),
            Event(3, 6000, 9000),
        ]);
        // All neighbour events share one content type, so the id tells which is blocked: event 2
        // here, and not event 1.
        _user.settingsInfo.automaticallyOpeningPopupsData = new()
        {
            items =
            [
                new()
                {
                    type = PopupContentTypes.NEIGHBOR_EVENTS_CONTENT,
                    id = 2,
                    isBlock = true,
                },
            ],
        };

        Fill(0);

        // The model keeps the event that has not started as well, in the order given, so indexes 0
        // to 2 are events 1 to 3. The queue is searched with these same objects.
        var data = _events.eventsData!;
        Assert.True(_manager.HasInQueue(PopupContentTypes.NEIGHBOR_EVENTS_CONTENT, data[0]));
        Assert.False(_manager.HasInQueue(PopupContentTypes.NEIGHBOR_EVENTS_CONTENT, data[1]));
        // Not started yet.
        Assert.False(_manager.HasInQueue(PopupContentTypes.NEIGHBOR_EVENTS_CONTENT, data[2]));
        _events.DestroyModel();
    }
}
