/*
 * Checks which first-day events, conversion values and soft KPIs are sent, how often, and what is
 * stored for them. Events enter through DayZeroTrackManager or the context's dispatcher, pass
 * through the commands bound in TelemetryContext and end as SERVICE_REQUEST, where a listener
 * sorts tracking records into _sent and other requests into _requests. The server clock is set to
 * Now before the manager exists, and a test must call InitializeUserTime with the creation time
 * and day length before ordinary events count. The manager and the configs have static state,
 * which Dispose resets.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Tests.App;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Services;

public sealed class FirstDayTelemetryTests : EngineFixture
{
    private const long Now = 1_800_000_000;
    private const long Day = 24 * 3600;

    private readonly TelemetryContext _context;
    private readonly UserModel _user;
    private readonly LumvaleTimer _timer;
    private readonly DayZeroTrackManager _manager;
    private readonly List<APITrackingEventRequestData> _sent = [];
    private readonly List<RequestObject> _requests = [];

    public FirstDayTelemetryTests()
    {
        // A context left by an earlier test must go before this one starts.
        Context.FirstContext?.OnRemove();
        _user = new UserModel();
        _user.settingsInfo.isInitialized = true;
        _context = new TelemetryContext(_user);
        _context.Start();
        // Attached before any test acts. Tracking records are unwrapped from their request, so
        // tests compare the record itself; everything else is kept whole so that its callback can
        // be called.
        _context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e =>
            {
                if (e.Data is RequestObject { data: APITrackingEventRequestData record })
                    _sent.Add(record);
                else if (e.Data is RequestObject request)
                    _requests.Add(request);
            }
        );
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(Now);
        // Forgets the manager of an earlier test, so that CreateInstance registers the new one.
        DayZeroTrackManager.ResetForTests();
        _manager = new Node(DayZeroTrackManager.ObjectName).AddComponent<DayZeroTrackManager>();
        _manager.CreateInstance();
        _manager.SetDispatcher(_context.Dispatcher);
    }

    /// <summary>
    /// Evaluated anew at each reading, as is Conversions, so a test can assert, trigger more events
    /// and assert again on the longer list.
    /// </summary>
    private IEnumerable<DayZeroTrackEventData> DayZero =>
        _sent
            .Where(s => s.id == APITrackingEventType.DAY_ZERO_TRACK)
            .Select(s => (DayZeroTrackEventData)s.data!);

    private IEnumerable<string> Conversions =>
        _sent
            .Where(s => s.id == APITrackingEventType.SKAN_CONVERSION_DATA)
            .Select(s => ((SKANConversionEventData)s.data!).conversionValue);

    /// <summary>
    /// Calls the tick listeners directly with Now, Now + 1 and so on. The timer's own server time
    /// is not set here, which is why the record checked below still carries Now after 42 ticks.
    /// </summary>
    private void Tick(int seconds)
    {
        for (var i = 0; i < seconds; i++)
            _timer.Tick?.Invoke(Now + i);
    }

    /// <summary>
    /// An account 25 hours old is past its day and one of 1 hour is inside it. In the last case the
    /// offset of 23 hours plus that 1 hour makes a full day, so wrongly adding the offset would end
    /// the day.
    /// </summary>
    [Theory]
    [InlineData(25, 0, false)]
    [InlineData(1, 0, true)]
    // The zone offset does not move the end of the day: creation time and clock are both plain Unix seconds.
    [InlineData(1, 23 * 3600, true)]
    public void Events_are_sent_only_inside_the_first_day(int hoursAgo, int zoneOffset, bool sent)
    {
        _timer.SetUserTimeZoneOffset(zoneOffset);
        _manager.InitializeUserTime(Now - hoursAgo * 3600, Day);
        _manager.TrackEvent(DayZeroEventTypes.FEED_PET, 1);

        Assert.Equal(sent ? 1 : 0, DayZero.Count());
        // For 1 hour: 86400 - 3600 leaves 82800 seconds.
        if (sent)
            Assert.Equal(Day - hoursAgo * 3600, _manager.SecondsToNextDay);
    }

    [Fact]
    public void Loading_is_sent_once_and_a_second_pause_reports_a_stopped_timer()
    {
        // The day is not known yet. The event passed with true is kept for later, while RATE_US,
        // passed without it, is dropped and is missing from the list below.
        _manager.TrackEvent(DayZeroEventTypes.FB_LOGIN, 1, true);
        _manager.TrackEvent(DayZeroEventTypes.RATE_US, 5);
        _manager.InitializeUserTime(Now - 3600, Day);
        _manager.TrackEvent(DayZeroEventTypes.GAME_LOADED, 1);
        _manager.TrackEvent(DayZeroEventTypes.GAME_LOADED, 1);
        _manager.StartGameTimer();
        Tick(42);
        // The first call reports the 42 ticks and stops the timer; the second finds it stopped and
        // reports -1.
        _manager.TrackTimeSpent();
        _manager.TrackTimeSpent();

        Assert.Equal(
            [
                (DayZeroEventTypes.FB_LOGIN, 1),
                (DayZeroEventTypes.GAME_LOADED, 1),
                (DayZeroEventTypes.TIME_SPENT, 42),
                (DayZeroEventTypes.TIME_SPENT, -1),
            ],
            DayZero.Select(d => (d.type, d.data))
        );
        Assert.Equal(["32"], Conversions);
        // Pins the exact JSON: short key names, their order and enums written as numbers. The
        // version is read from ApplicationInfo, so a release does not break the test.
        Assert.Equal(
            "{\"id\":8,\"d\":{\"type\":6,\"data\":42,\"timestamp\":1800000000,\"platform\":\"android\",\"client_version\":\""
                + ApplicationInfo.version
                + "\"}}",
            JsonConvert.SerializeObject(
                _sent.First(s =>
                    s.data is DayZeroTrackEventData { type: DayZeroEventTypes.TIME_SPENT }
                ),
                ApplicationConstants.jsonSerializerSettings
            )
        );
    }

    [Fact]
    public void An_event_kept_until_the_day_is_known_goes_out_once_whatever_user_records_follow()
    {
        _manager.TrackEvent(DayZeroEventTypes.FB_LOGIN, 1, true);
        // The first call opens the day and sends the kept event; the calls after it must find
        // nothing left to send.
        _manager.InitializeUserTime(Now - 3600, Day);
        // A level reached, a return from the background: the server sends the user record again.
        _manager.InitializeUserTime(Now - 3600, Day);
        _manager.InitializeUserTime(Now - 3600, Day);

        Assert.Equal([(DayZeroEventTypes.FB_LOGIN, 1)], DayZero.Select(d => (d.type, d.data)));
    }

    [Fact]
    public void The_end_of_the_day_reports_the_time_and_then_nothing_more()
    {
        // The day ends at Now + 5. Six ticks carry Now to Now + 5, so the sixth reaches the end
        // and reports six seconds; the event after it is refused.
        _manager.InitializeUserTime(Now - Day + 5, Day);
        _manager.StartGameTimer();
        Tick(6);
        _manager.TrackEvent(DayZeroEventTypes.FEED_PET, 1);

        Assert.Equal([(DayZeroEventTypes.TIME_SPENT, 6)], DayZero.Select(d => (d.type, d.data)));
    }

    [Fact]
    public void Cash_and_visits_set_their_conversion_bits_once_at_their_thresholds()
    {
        _manager.InitializeUserTime(Now - 3600, Day);
        // Four spends of 4 add up to 16, yet the value goes out once: a bit that is already set is
        // not sent again.
        foreach (var _ in Enumerable.Range(0, 4))
            _manager.TrackEvent(DayZeroEventTypes.GC_SPENT, 4);
        Assert.Equal(["1"], Conversions);

        foreach (var _ in Enumerable.Range(0, 7))
            _manager.TrackEvent(DayZeroEventTypes.NEIGHBOR_VISIT, 1);
        _manager.TrackEvent(DayZeroEventTypes.NPQ_COMPLETE, 10);

        // The values are running sums of bits: 1 for the cash, then 1 + 8 = 9 for the visits, then
        // 9 + 2 = 11 for the last event.
        Assert.Equal(["1", "9", "11"], Conversions);
        Assert.Equal(11u, _user.settingsInfo.skanConversionValue);
        // Seven visits were tracked but 6 is stored, so counting stops once the threshold is
        // reached.
        Assert.Equal(6u, _user.settingsInfo.GetAggregatedSKANValue("skan_cv_six_visits"));
    }

    /// <summary>
    /// Plain counts: 21 invites are sent at 1, 2 and 20, and the stored count stops at 20; three
    /// shop openings send just the first. Given values: FCD only grows, so the repeated 2 and the
    /// lower 1 are ignored; 2, 7 and 30 are sent, 31 is stored unsent, and after it 40 is not even
    /// stored. For the age survey 3 sends nothing and 1 is sent, while for the other survey the
    /// first answer, 12, stays and 13 is ignored.
    /// </summary>
    public static TheoryData<SoftKPIEventTypes, string[], string[], string> SoftKpis =>
        new()
        {
            // type, values given (empty: a plain count), values sent, value stored at the end
            {
                SoftKPIEventTypes.NEIGHBOR_INVITE,
                Enumerable.Repeat("", 21).ToArray(),
                ["1", "2", "20"],
                "20"
            },
            {
                SoftKPIEventTypes.FCD,
                ["2", "2", "1", "7", "30", "31", "40"],
                ["2", "7", "30"],
                "31"
            },
            { SoftKPIEventTypes.OPEN_SHOP, ["", "", ""], ["1"], "1" },
            { SoftKPIEventTypes.AGE_SURVEY_RESULT, ["3", "1"], ["1"], "1" },
            { SoftKPIEventTypes.SURVEY_RESULT, ["12", "13"], ["12"], "12" },
        };

    [Theory]
    [MemberData(nameof(SoftKpis))]
    public void Soft_kpis_are_stored_and_sent_at_their_counts(
        SoftKPIEventTypes type,
        string[] given,
        string[] sent,
        string stored
    )
    {
        // The command accepts two payloads: the bare type, which adds one to the stored count, and
        // a pair that brings its own value. An empty string in the data selects the first.
        foreach (var value in given)
            _context.Dispatcher.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                value.Length == 0 ? type : (type, value)
            );

        Assert.Equal(
            sent,
            _sent
                .Where(s => s.id == APITrackingEventType.SOFT_KPI_EVENT)
                .Select(s => ((SoftKPIEventData)s.data!).value)
        );
        Assert.Equal(stored, _user.settingsInfo.GetSoftKPIValue(type));
    }

    [Fact]
    public void A_stored_value_that_is_not_a_number_sends_nothing()
    {
        var errors = new List<string>();
        void Capture(LogKind kind, string message, string? stack)
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        }
        Log.MessageLogged += Capture;
        try
        {
            // Counting has to read the stored text as a number first. "many" fails there, and the
            // command logs one error instead of throwing out of Dispatch.
            _user.settingsInfo.SaveSoftKPIValue(SoftKPIEventTypes.AMP_VISIT, "many");
            _context.Dispatcher.Dispatch(
                ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                SoftKPIEventTypes.AMP_VISIT
            );
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }

        Assert.Empty(_sent);
        Assert.StartsWith("TryToTrackSoftKPIEventCommand fail ", Assert.Single(errors));
    }

    /// <summary>
    /// The event depends on the server's answer, not on the game's result: the claim below is for a
    /// lost game without bags, bears or extras and still counts on success.
    /// </summary>
    [Theory]
    [InlineData(ResponseType.SUCCESS, true)]
    [InlineData(ResponseType.ERROR, false)]
    public void A_bingo_whose_awards_the_server_gives_counts_as_a_first_day_game(
        ResponseType answer,
        bool reported
    )
    {
        _manager.InitializeUserTime(Now - 3600, Day);
        _context.configs.SaveConfig(
            Game.Config.ConfigType.MINI_BINGO,
            new Game.Config.General.MiniBingoConfig(
                new Game.Config.General.MiniBingoConfigRoot
                {
                    gameSettings = new() { assetID = 3100 },
                    awards = new(),
                }
            )
        );

        _context.Dispatcher.Dispatch(
            ApplicationEvents.TAKE_MINI_BINGO_AWARDS,
            (Game.MiniGames.Bingo.MiniBingoGameResultType.LOSE, 0u, 0u, new List<uint>(), false)
        );
        var claim = Assert.Single(
            _requests,
            r => r.action == RequestActionType.TAKE_MINI_BINGO_AWARD
        );
        // Plays the server's answer by calling the request's callback directly, so the outcome can
        // be checked on the next line without waiting.
        claim.GetCallback()!(
            new ResponseObject(answer, claim.action, 1, FormatType.DEFAULT_JSON_SHA256)
        );

        Assert.Equal(
            reported ? [(DayZeroEventTypes.MINI_BINGO_COMPLETED, 1)] : [],
            DayZero.Select(d => (d.type, d.data))
        );
    }

    public override void Dispose()
    {
        _context.OnRemove();
        Node.DestroyImmediate(_manager.Node);
        Node.DestroyImmediate(_timer.Node);
        DayZeroTrackManager.ResetForTests();
        Game.Config.ApplicationConfigsModel.ResetForTests();
        base.Dispose();
    }

    private sealed class TelemetryContext(UserModel user) : Context(null, true)
    {
        /// <summary>
        /// A derived field initialiser runs before the base constructor, so the model exists by the
        /// time MapBindings uses it.
        /// </summary>
        public readonly Game.Config.ApplicationConfigsModel configs = MakeConfigs();

        private static Game.Config.ApplicationConfigsModel MakeConfigs()
        {
            var configs = new Game.Config.ApplicationConfigsModel();
            // The .invalid domain is reserved and does not resolve, so a stray config download
            // cannot succeed.
            configs.InitParentUrl("https://configs.invalid/");
            configs.InitConfigs(new Game.Config.ApplicationConfigsStruct());
            return configs;
        }

        /// <summary>
        /// Both tracking commands and the final TrackEventToAPICommand are bound here because one
        /// hands over to the next by event; without the last binding no record would reach the
        /// listener.
        /// </summary>
        protected override void MapBindings()
        {
            InjectionBinder.Bind<IEventDispatcher>().ToValue(Dispatcher);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            InjectionBinder.Bind<Game.Config.ApplicationConfigsModel>().ToValue(configs);
            InjectionBinder
                .Bind<Game.Player.Awards.AwardManager>()
                .ToValue(new Game.Player.Awards.AwardManager());
            InjectionBinder
                .Bind<Game.Pets.Model.GeneralPetModel>()
                .ToValue(new Game.Pets.Model.GeneralPetModel());
            CommandBinder
                .Bind(ApplicationEvents.TAKE_MINI_BINGO_AWARDS)
                .To<Game.MiniGames.Bingo.TakeMiniBingoAwardsCommand>();
            CommandBinder.Bind(ApplicationEvents.TRACK_DAY_ZERO).To<TryToTrackDayZeroCommand>();
            CommandBinder
                .Bind(ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT)
                .To<TryToTrackSoftKPIEventCommand>();
            CommandBinder.Bind(ApplicationEvents.TRACK_EVENT_TO_API).To<TrackEventToAPICommand>();
        }
    }
}
