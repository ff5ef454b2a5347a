/*
 * Turns in-game milestones into the social network's standard app events, sending a limited
 * milestone once, when its running total reaches a threshold. LogEvent queues what arrives before
 * Initialize has supplied a player; Initialize then replays the queue through LogEvent, so queued
 * events are counted like fresh ones. The totals live in the player's settings, not in the
 * tracker, so Destroy drops the player and the queue but leaves the counts. The web tracker at the
 * end has the same life cycle and sends nothing.
 */
using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>The same milestones as the analytics, as the social network's standard app events.</summary>
public sealed class LumvaleFBTracker
{
    public sealed record QueuedEvent(FacebookIngameEvents eventName, float? paramValue);

    /// <summary>
    /// Totals at which an event is sent. With 3 for PET_CARE, the first two calls only raise the
    /// stored total, the third sends, and later calls stop at the first comparison.
    /// </summary>
    public static readonly Dictionary<FacebookIngameEvents, float> eventLimits = new()
    {
        [FacebookIngameEvents.PET_CARE] = 3,
        [FacebookIngameEvents.MEGA_PRIZE] = 1,
        [FacebookIngameEvents.NEIGHBOR_VISIT] = 6,
        [FacebookIngameEvents.LINK_FB] = 1,
        [FacebookIngameEvents.NEIGHBOR_REQUEST] = 3,
        [FacebookIngameEvents.GC_SPENT] = 10,
    };

    private static LumvaleFBTracker? _instance;

    private readonly ISocialAppEventsSdk _sdk;
    private readonly Queue<QueuedEvent> _queuedEvents = new();
    private bool _isInitialized;
    private UserModel? _userModel;

    public LumvaleFBTracker(ISocialAppEventsSdk sdk) => _sdk = sdk;

    public static LumvaleFBTracker instance =>
        _instance ??= new LumvaleFBTracker(LocalAnalyticsRecorder.Shared);

    public static bool IsCanUseFacebookTracking =>
        ApplicationInfo.IsCanUseStatistics
        && ApplicationInfo.currentEnvironment == EnvironmentType.LIVE;

    public bool IsInitialized => _isInitialized;

    public static string GetFBEventMapVariant(FacebookIngameEvents ingameEvent) =>
        ingameEvent switch
        {
            FacebookIngameEvents.PET_CARE => "fb_mobile_content_view",
            FacebookIngameEvents.MEGA_PRIZE => "fb_mobile_tutorial_completion",
            FacebookIngameEvents.NEIGHBOR_VISIT => "fb_mobile_achievement_unlocked",
            FacebookIngameEvents.LINK_FB => "fb_mobile_complete_registration",
            FacebookIngameEvents.NEIGHBOR_REQUEST => "fb_mobile_level_achieved",
            FacebookIngameEvents.GC_SPENT => "fb_mobile_spent_credits",
            _ => "",
        };

    public void Initialize(UserModel userModel)
    {
        if (!IsCanUseFacebookTracking)
            return;
        // The player and the flag must both be set before the queue is drained: LogEvent puts an
        // event back while either is missing, so the loop would never end.
        _userModel = userModel;
        _isInitialized = true;
        LumvaleLog.Info("LumvaleFBTracker.TrackQueuedEvents() Queue Count " + _queuedEvents.Count);
        while (_queuedEvents.TryDequeue(out var queued))
            LogEvent(queued.eventName, queued.paramValue);
    }

    public void LogEvent(FacebookIngameEvents ingameEvent, float? paramValue = null)
    {
        try
        {
            if (!IsCanUseFacebookTracking)
                return;
            if (!_isInitialized || _userModel is null)
            {
                _queuedEvents.Enqueue(new QueuedEvent(ingameEvent, paramValue));
                return;
            }
            if (eventLimits.TryGetValue(ingameEvent, out var threshold))
            {
                var settings = _userModel.settingsInfo;
                var name = ingameEvent.ToString();
                var count = settings.GetAgregatedFacebookEventValue(name);
                // A total already at the threshold means the milestone was used up earlier, so
                // neither the settings nor the server needs another update.
                if (count >= threshold)
                    return;
                // GC_SPENT adds the amount passed, or 1 when there is none; other events add 1
                // whatever their value. From a total of 8, a spend of 5 gives 13, which passes 10
                // and sends, while a spend of 1 gives 9 and is only stored.
                count +=
                    ingameEvent == FacebookIngameEvents.GC_SPENT && paramValue is { } v ? v : 1f;
                // Stored ahead of the send, so a send that throws is not tried again: the next
                // call already finds the total at the threshold.
                settings.SetAgregatedFacebookEventValue(name, count);
                ApplicationModel.applicationDispatcher?.Dispatch(
                    UserEvents.SAVE_USER_SETTINGS_TO_SERVER
                );
                if (count < threshold)
                    return;
            }
            var standard = GetFBEventMapVariant(ingameEvent);
            LumvaleLog.Info(
                "LumvaleFBTracker.LogEvent Event : "
                    + ingameEvent
                    + " Event Value : "
                    + paramValue
                    + ". Ingame Event Mapped to FB Standard Event = "
                    + standard
            );
            // An event without a mapping gets an empty name and stops here.
            if (standard.Length > 0)
                _sdk.LogAppEvent(standard);
        }
        catch (Exception e)
        {
            LumvaleLog.Error("LumvaleFBTracker_handled_ERROR LogEvent " + e.Message);
        }
    }

    public void Destroy()
    {
        _userModel = null;
        _queuedEvents.Clear();
        _isInitialized = false;
    }

    internal static void ResetForTests(LumvaleFBTracker? replacement = null) =>
        _instance = replacement;
}

/// <summary>The web host's analytics; this platform has none, so it only keeps and forgets its player.</summary>
public sealed class LumvaleFirebaseWebTracker
{
    private static LumvaleFirebaseWebTracker? _instance;
    private UserModel? _userModel;

    public static LumvaleFirebaseWebTracker instance =>
        _instance ??= new LumvaleFirebaseWebTracker();

    public void Initialize(UserModel userModel) => _userModel = userModel;

    public void LogEvent(FirebaseWebEvents eventName) { }

    public void LogEvent(FirebaseWebEvents eventName, string paramName, float paramValue) { }

    public void Destroy() => _userModel = null;
}
