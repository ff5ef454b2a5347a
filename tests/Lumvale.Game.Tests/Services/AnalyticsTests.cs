/*
 * Checks when analytics events are sent, held back or dropped, using a local recorder in place of
 * the real services. The constructor sets the static environment and feature configuration and
 * hands the recorder to LumvaleFirebase. A test then calls Start, which runs engine frames until
 * the start is done, and looks at the recorder's entries or at the requests heard on a dispatcher.
 * The social tracker has its own test on the same recorder.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.App;

namespace Lumvale.Game.Tests.Services;

public sealed class AnalyticsTests : EngineFixture
{
    private readonly LocalAnalyticsRecorder _recorder = new("instance-1");
    private readonly LumvaleFirebase _analytics;
    private readonly UserModel _user = new();

    public AnalyticsTests()
    {
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.LIVE);
        // The object is discarded because creating it is what counts: the configuration takes
        // effect statically and is cleared by ResetForTests in Dispose.
        _ = new FeatureTestingConfig([
            new FeatureTestingData
            {
                featureName = nameof(FeatureTestingTypes.FIREBASE),
                androidAvailability = 3,
            },
        ]);
        _analytics = new LumvaleFirebase(_recorder, _recorder);
    }

    /// <summary>
    /// Initialize returns before the start is complete, so frames are run until it is, 20 at most.
    /// </summary>
    private void Start()
    {
        _analytics.Initialize(_user);
        RunUntil(() => _analytics.IsInitialized, 20);
    }

    private string[] Sent => [.. _recorder.Entries.Select(e => e.name)];

    [Fact]
    public void A_milestone_passes_once_on_the_call_that_reaches_its_threshold()
    {
        Start();
        foreach (var _ in Enumerable.Range(0, 4))
            _analytics.LogEvent(FirebaseEvents.PET_CARE);
        foreach (var spent in new[] { 4f, 4f, 4f })
            _analytics.LogEvent(FirebaseEvents.GC_SPENT, "count", spent);

        Assert.Equal(["PET_CARE", "GC_SPENT"], Sent);
        // All three amounts count, 4 + 4 + 4 = 12, yet the event carries the 4 of a single call
        // and not the total.
        Assert.Equal(4d, _recorder.Entries[1].parameters!["count"]);
        // Four calls leave a total of 3: counting stops once the milestone has passed.
        Assert.Equal(3f, _user.settingsInfo.GetAgregatedAnalyticsEventValue("PET_CARE"));
        Assert.Equal(12f, _user.settingsInfo.GetAgregatedAnalyticsEventValue("GC_SPENT"));
    }

    [Fact]
    public void Events_wait_for_the_start_and_are_dropped_outside_the_live_environment()
    {
        _analytics.LogEvent(
            FirebaseEvents.CLICK_POINT,
            new Dictionary<string, object> { ["key"] = "a" }
        );
        _analytics.LogEvent(FirebaseEvents.MEGA_PRIZE);
        Assert.Empty(Sent);
        Start();
        Assert.Equal(["CLICK_POINT", "MEGA_PRIZE"], Sent);
        Assert.Equal("0", _recorder.UserId);

        // Outside LIVE an event is dropped rather than queued: the two earlier entries stay the
        // whole list and the queue stays empty.
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.DEV);
        _analytics.LogEvent(FirebaseEvents.CLICK_POINT);
        Assert.Equal(2, Sent.Length);
        Assert.Equal(0, _analytics.QueuedCount);
    }

    [Fact]
    public void A_push_message_queues_its_known_click_action_and_the_token_goes_to_the_server()
    {
        var dispatcher = new Lumvale.Ioc.EventDispatcher();
        // This list goes on filling as requests are dispatched. It is set up before Start, because
        // the start itself can send a request.
        var requests = dispatcher.Heard<Lumvale.Game.Net.RequestObject>(
            Lumvale.Game.Net.ServiceEvents.SERVICE_REQUEST
        );
        ApplicationModel.applicationDispatcher = dispatcher;
        Start();

        _recorder.DeliverMessage(
            new Dictionary<string, string> { ["click_action"] = "OPEN_WORLD_MENU" }
        );
        _recorder.DeliverMessage(
            new Dictionary<string, string> { ["click_action"] = "NOT_A_MEMBER" }
        );
        _recorder.DeliverToken("token-7");

        Assert.True(_analytics.GetPushNotificationsFlag());
        // Reading hands the action over, so the second read gives UNDEFINED. The unknown name that
        // was delivered later did not replace the known one.
        Assert.Equal(FirebaseClickActions.OPEN_WORLD_MENU, _analytics.GetSavedClickAction());
        Assert.Equal(FirebaseClickActions.UNDEFINED, _analytics.GetSavedClickAction());
        Assert.Contains(
            requests,
            r => r.action == Lumvale.Game.Net.RequestActionType.SAVE_REMOTE_PUSH_TOKEN
        );
        Assert.Contains(
            requests,
            r => r.action == Lumvale.Game.Net.RequestActionType.TRACK_GOOGLE_AD_ID
        );
    }

    [Fact]
    public void A_start_that_knows_its_instance_id_asks_nothing_and_a_missing_token_is_resent_after_a_minute()
    {
        var dispatcher = new Lumvale.Ioc.EventDispatcher();
        var requests = dispatcher.Heard<Lumvale.Game.Net.RequestObject>(
            Lumvale.Game.Net.ServiceEvents.SERVICE_REQUEST
        );
        ApplicationModel.applicationDispatcher = dispatcher;
        var folder = Directory.CreateTempSubdirectory("analytics-").FullName;
        try
        {
            var store = new Lumvale.Game.Net.MobileStorageDataManager(folder);
            store.SaveData(
                Lumvale.Game.Net.MobileStorageDataKeys.FIREBASE_PSEUDO_USER_ID,
                "instance-1",
                true
            );
            store.SaveData(
                Lumvale.Game.Net.MobileStorageDataKeys.FIREBASE_REMOTE_PUSH_TOKEN,
                "token-old",
                true
            );
            // Has to come before Start, which finds the stored id equal to the recorder's
            // instance-1 and so sends no request for it.
            _analytics.SetupMobileStorageDataManager(store);
            Start();
            // These 200 frames have to stay short of the minute and the 80 below have to pass it,
            // so both counts depend on how much time one frame advances.
            RunUntil(() => false, 200);
            Assert.Empty(requests);

            // No token from the push service within the minute: the one stored in an earlier run goes.
            RunUntil(() => requests.Count > 0, 80);
            var sent = Assert.Single(requests);
            Assert.Equal(Lumvale.Game.Net.RequestActionType.SAVE_REMOTE_PUSH_TOKEN, sent.action);
            Assert.Equal("token-old", ((SaveFirebasePushTokenRequestData)sent.data!).pushToken);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_start_whose_check_answers_after_the_wrapper_was_destroyed_stays_undone()
    {
        var slow = new SlowCheck(_recorder);
        var analytics = new LumvaleFirebase(slow, _recorder);
        analytics.Initialize(_user);
        // The game re-initialises before the device answers.
        analytics.Destroy();
        // The answer comes after Destroy, and the frames that follow give the waiting start its
        // chance to go on, which it must not take.
        slow.Answer.SetResult("available");
        RunUntil(() => false, 10);

        Assert.False(analytics.IsInitialized);
        analytics.LogEvent(FirebaseEvents.MEGA_PRIZE);
        Assert.Empty(Sent);
        Assert.Equal(1, analytics.QueuedCount);
    }

    /// <summary>
    /// Lets the test decide when the dependency check ends, by completing Answer. The other calls
    /// go on to the recorder, so an event sent too early would show in Sent.
    /// </summary>
    private sealed class SlowCheck(LocalAnalyticsRecorder recorder) : IAnalyticsSdk
    {
        public readonly TaskCompletionSource<string> Answer = new();

        public Task<string> CheckAndFixDependenciesAsync() => Answer.Task;

        public void SetUserId(string userId) => recorder.SetUserId(userId);

        public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters) =>
            recorder.LogEvent(name, parameters);

        public Task<string?> GetAnalyticsInstanceIdAsync() =>
            recorder.GetAnalyticsInstanceIdAsync();
    }

    [Fact]
    public void Social_milestones_wait_for_the_start_and_pass_once_as_standard_events()
    {
        var tracker = new LumvaleFBTracker(_recorder);
        // The two calls before the start are kept and make 2, which sends nothing. The next call
        // makes 3 and sends the event, and the fourth adds nothing. Had the early calls been lost,
        // the total would end at 2.
        tracker.LogEvent(FacebookIngameEvents.PET_CARE);
        tracker.LogEvent(FacebookIngameEvents.PET_CARE);
        Assert.Empty(_recorder.Entries);

        tracker.Initialize(_user);
        Assert.Empty(_recorder.Entries);
        tracker.LogEvent(FacebookIngameEvents.PET_CARE);
        tracker.LogEvent(FacebookIngameEvents.PET_CARE);
        foreach (var spent in new[] { 4f, 4f, 4f })
            tracker.LogEvent(FacebookIngameEvents.GC_SPENT, spent);

        Assert.Equal(
            ["fb_mobile_content_view", "fb_mobile_spent_credits"],
            _recorder.Entries.Select(e => e.name)
        );
        Assert.All(_recorder.Entries, e => Assert.Equal("social", e.service));
        Assert.Equal(3f, _user.settingsInfo.GetAgregatedFacebookEventValue("PET_CARE"));
        Assert.Equal(12f, _user.settingsInfo.GetAgregatedFacebookEventValue("GC_SPENT"));
        tracker.Destroy();
    }

    /// <summary>
    /// The environment, the feature configuration and the dispatcher are static, so they are set
    /// back for the tests that follow. The base comes last, so the analytics object is destroyed
    /// while the fixture is still up.
    /// </summary>
    public override void Dispose()
    {
        _analytics.Destroy();
        FeatureTestingConfig.ResetForTests();
        ApplicationInfo.SetCurrentEnvironment(EnvironmentType.DEV);
        ApplicationModel.applicationDispatcher = null;
        FeatureTestingConfig.ResetForTests();
        base.Dispose();
    }
}
