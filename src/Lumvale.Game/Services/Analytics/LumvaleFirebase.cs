/*
 * Forwards milestone events to the analytics service and looks after push tokens, push messages
 * and the analytics instance id for the current player. Initialize starts a coroutine that waits
 * for the dependency check; Finish then marks the wrapper ready, replays queued events, hooks up
 * push and starts two more coroutines, one for the token fallback and one for the instance id.
 * Limited events are counted against totals in the player's settings. Messages leave a flag and
 * click actions for callers to collect. SetupMobileStorageDataManager has to come before
 * Initialize if tokens and ids are to be remembered.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// The analytics and push-messaging wrapper: milestone events pass once, on the call that reaches their
/// threshold; events wait in a queue until the wrapper is initialised with a player.
/// </summary>
public sealed class LumvaleFirebase
{
    public const string DEEP_LINK_ACTION_KEY = "click_action";
    private const float PushTokenWaitSeconds = 60f;

    public sealed record QueuedEvent(
        FirebaseEvents eventName,
        Dictionary<string, object>? paramDictionary
    );

    /// <summary>
    /// Totals at which an event passes. CLICK_POINT has no entry, so it is not counted and passes
    /// on each call.
    /// </summary>
    public static readonly Dictionary<FirebaseEvents, float> eventLimits = new()
    {
        [FirebaseEvents.PET_CARE] = 3,
        [FirebaseEvents.MEGA_PRIZE] = 1,
        [FirebaseEvents.NEIGHBOR_VISIT] = 6,
        [FirebaseEvents.LINK_FB] = 1,
        [FirebaseEvents.NEIGHBOR_REQUEST] = 3,
        [FirebaseEvents.GC_SPENT] = 10,
    };

    /// <summary>Lets staff use the wrapper outside the live environment.</summary>
    public static bool IS_CAN_USE_FIREBASE_FOR_MAGICS;

    private static LumvaleFirebase? _instance;

    private readonly IAnalyticsSdk _analytics;
    private readonly IPushMessagingSdk _push;
    private readonly Queue<QueuedEvent> _queuedEvents = new();
    /// <summary>
    /// Filled by incoming messages and emptied one at a time by GetSavedClickAction, in order of
    /// arrival.
    /// </summary>
    private readonly Queue<FirebaseClickActions> _clickActions = new();
    private bool _isInitialized;
    private UserModel? _userModel;
    private bool _pushNotificationReceived;
    private RoutineHandle? _pushTokenWait;
    private MobileStorageDataManager? _mobileDataManager;
    /// <summary>
    /// Tells the delayed fallback whether a live token came during the wait, in which case the
    /// stored one is not needed.
    /// </summary>
    private bool _isPushTokenReceivedFromFirebase;

    public LumvaleFirebase(IAnalyticsSdk analytics, IPushMessagingSdk push)
    {
        _analytics = analytics;
        _push = push;
    }

    /// <summary>
    /// The shared recorder is read once, on first use, and plays both roles; replacing Shared later
    /// does not change an instance that already exists.
    /// </summary>
    public static LumvaleFirebase instance =>
        _instance ??= new LumvaleFirebase(
            LocalAnalyticsRecorder.Shared,
            LocalAnalyticsRecorder.Shared
        );

    public bool IsInitialized => _isInitialized;

    public int QueuedCount => _queuedEvents.Count;

    /// <summary>
    /// The AMAZON store rules the wrapper out even with the staff flag set. Elsewhere, either
    /// permitted statistics in the live environment or the staff flag is enough. LogEvent asks this
    /// before it queues, so events are dropped, not held, while the answer is false.
    /// </summary>
    public static bool IsCanUseFirebase =>
        ApplicationInfo.gameStore != GameStoreType.AMAZON
        && (
            (
                ApplicationInfo.IsCanUseStatistics
                && ApplicationInfo.currentEnvironment == EnvironmentType.LIVE
            ) || IS_CAN_USE_FIREBASE_FOR_MAGICS
        );

    public void SetupMobileStorageDataManager(MobileStorageDataManager manager) =>
        _mobileDataManager = manager;

    /// <summary>
    /// Only begins the start-up: IsInitialized can still be false on return, and events keep
    /// queueing until the dependency check has succeeded.
    /// </summary>
    public void Initialize(UserModel userModel)
    {
        if (!IsCanUseFirebase || !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.FIREBASE))
            return;
        LumvaleLog.Info("LumvaleFirebase.Initialize()");
        _userModel = userModel;
        Routines.Start(CheckDependencies());
    }

    private IEnumerator CheckDependencies()
    {
        var check = _analytics.CheckAndFixDependenciesAsync();
        yield return check;
        // Result throws on a failed or cancelled task, so such a task is turned into a status of
        // its own and takes the warning path.
        var status = check.IsCompletedSuccessfully ? check.Result : "failed";
        if (status != "available")
        {
            LumvaleLog.Warning(
                "LumvaleFirebase.Initialize() Could not resolve all Firebase dependencies with status : "
                    + status
            );
            yield break;
        }
        LumvaleLog.Info("LumvaleFirebase.Initialize() All Dependencies is valid");
        Finish();
    }

    private void Finish()
    {
        if (_userModel is null)
            return;
        // Set before the replay, because LogEvent would otherwise put each dequeued event back and
        // the loop would not end.
        _isInitialized = true;
        TrackQueuedEvents();
        _analytics.SetUserId(_userModel.userID.ToString(CultureInfo.InvariantCulture));
        // Removing a handler that is not attached does nothing, so this leaves one handler per
        // event even when Initialize runs twice without Destroy between. Otherwise each token
        // would be sent twice.
        _push.TokenReceived -= OnTokenReceived;
        _push.MessageReceived -= OnMessageReceivedHandler;
        _push.TokenReceived += OnTokenReceived;
        _push.MessageReceived += OnMessageReceivedHandler;
        // Subscribing comes after the handlers are attached, so a token delivered straight away
        // still finds a listener.
        _push.Subscribe();
        // A wait left from an earlier start is stopped first; two running waits could both send
        // the stored token.
        Routines.Stop(_pushTokenWait);
        _pushTokenWait = Routines.Start(WaitingForReceivingPushToken());
        Routines.Start(SaveFirebaseUserPseudoIDToDB());
    }

    private void TrackQueuedEvents()
    {
        LumvaleLog.Info("LumvaleFirebase.TrackQueuedEvents() Queue Count " + _queuedEvents.Count);
        while (_queuedEvents.TryDequeue(out var queued))
            LogEvent(queued.eventName, queued.paramDictionary);
    }

    public void LogEvent(FirebaseEvents eventName) =>
        LogEvent(eventName, (Dictionary<string, object>?)null);

    /// <summary>
    /// The value is boxed as a float, which is the type IsCanTrackEvent looks for when it adds up
    /// GC_SPENT.
    /// </summary>
    public void LogEvent(FirebaseEvents eventName, string paramName, float paramValue) =>
        LogEvent(eventName, new Dictionary<string, object> { [paramName] = paramValue });

    /// <summary>
    /// Limits are checked only once initialised, since the totals belong to a player. Exceptions
    /// end in the log, so a tracking failure does not interrupt the gameplay code that called.
    /// </summary>
    public void LogEvent(FirebaseEvents eventName, Dictionary<string, object>? paramDictionary)
    {
        try
        {
            if (!IsCanUseFirebase)
                return;
            if (!_isInitialized)
            {
                // The queue holds the caller's own dictionary, not a copy, so changes made to it
                // before the replay show up in the event.
                _queuedEvents.Enqueue(new QueuedEvent(eventName, paramDictionary));
                return;
            }
            if (!IsCanTrackEvent(eventName, paramDictionary))
                return;
            LumvaleLog.Info("LumvaleFirebase.LogEvent() Event : " + eventName);
            // The service gets a new dictionary holding only strings, doubles and longs. A float
            // is widened, so 2.5f goes out as the double 2.5. An int reaches the default case:
            // that parameter is logged and left out, while the event itself is still sent.
            Dictionary<string, object>? parameters = null;
            if (paramDictionary is not null)
            {
                parameters = [];
                foreach (var (key, value) in paramDictionary)
                {
                    LumvaleLog.Info(
                        "LumvaleFirebase.LogEvent() Param: " + key + " Value: " + value
                    );
                    switch (value)
                    {
                        case string text:
                            parameters[key] = text;
                            break;
                        case double or float:
                            parameters[key] = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                            break;
                        case long whole:
                            parameters[key] = whole;
                            break;
                        default:
                            LumvaleLog.Error(
                                "LumvaleFirebase.LogEvent() Unsupported parameter type: "
                                    + value?.GetType().Name
                                    + " for key: "
                                    + key
                            );
                            break;
                    }
                }
            }
            _analytics.LogEvent(eventName.ToString(), parameters);
        }
        catch (Exception e)
        {
            LumvaleLog.Error("LumvaleFirebase.LogEvent Error: " + e.Message);
        }
    }

    /// <summary>
    /// Adds to the player's total and returns true only on the call that brings it to the
    /// threshold. For NEIGHBOR_VISIT with a limit of 6, totals 1 to 5 return false, the sixth call
    /// returns true, and the seventh is refused before anything is written. Events without a limit
    /// pass uncounted.
    /// </summary>
    private bool IsCanTrackEvent(FirebaseEvents eventName, Dictionary<string, object>? parameters)
    {
        if (!eventLimits.TryGetValue(eventName, out var threshold) || _userModel is null)
            return true;
        var settings = _userModel.settingsInfo;
        var name = eventName.ToString();
        var count = settings.GetAgregatedAnalyticsEventValue(name);
        if (count >= threshold)
        {
            LumvaleLog.Info(
                "LumvaleFirebase.IsCanTrackEvent() " + name + " Limited! Event Limit : " + threshold
            );
            return false;
        }
        // The amount counts only when it is the sole parameter and a boxed float; a double or a
        // second parameter makes the call count as 1. A stored 7 plus a spend of 4 gives 11, which
        // passes the limit of 10.
        var add =
            eventName == FirebaseEvents.GC_SPENT
            && parameters is { Count: 1 }
            && parameters.Values.First() is float spent
                ? spent
                : 1f;
        count += add;
        LumvaleLog.Info(
            "LumvaleFirebase.IsCanTrackEvent() "
                + name
                + " Event value Agregated! Current Event Value = "
                + count
        );
        // Written before LogEvent sends, so the milestone is used up even if the send then throws.
        settings.SetAgregatedAnalyticsEventValue(name, count);
        ApplicationModel.applicationDispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        return count >= threshold;
    }

    /// <summary>
    /// Each call removes one action. UNDEFINED can only mean an empty queue, because the message
    /// handler refuses to enqueue it.
    /// </summary>
    public FirebaseClickActions GetSavedClickAction() =>
        _clickActions.TryDequeue(out var action) ? action : FirebaseClickActions.UNDEFINED;

    /// <summary>
    /// Reading leaves the flag up; the caller lowers it with ResetPushNotificationsFlag once it has
    /// reacted.
    /// </summary>
    public bool GetPushNotificationsFlag() => _pushNotificationReceived;

    public void ResetPushNotificationsFlag() => _pushNotificationReceived = false;

    private void OnTokenReceived(string token)
    {
        _isPushTokenReceivedFromFirebase = true;
        LumvaleLog.Info("LumvaleFirebase push token received");
        // A live token is sent on each delivery without comparing it to the stored one. The copy
        // saved next is what the fallback sends in a run where no token arrives.
        SendToken(token);
        _mobileDataManager?.SaveData(MobileStorageDataKeys.FIREBASE_REMOTE_PUSH_TOKEN, token, true);
    }

    private static void SendToken(string token) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(
                RequestActionType.SAVE_REMOTE_PUSH_TOKEN,
                new SaveFirebasePushTokenRequestData(token)
            )
        );

    private IEnumerator WaitingForReceivingPushToken()
    {
        LumvaleLog.Info("LumvaleFirebase.WaitingForReceivingPushToken()");
        yield return new WaitSecondsRealtime(PushTokenWaitSeconds);
        LumvaleLog.Info(
            "LumvaleFirebase.WaitingForReceivingPushToken() after 60 sec _isPushTokenReceivedFromFirebase "
                + _isPushTokenReceivedFromFirebase
        );
        // Without a live token by now, the one saved earlier is sent instead. A missing storage
        // manager or an empty stored text fails the pattern, and nothing is sent.
        if (
            !_isPushTokenReceivedFromFirebase
            && _mobileDataManager?.GetText(MobileStorageDataKeys.FIREBASE_REMOTE_PUSH_TOKEN)
                is { Length: > 0 } stored
        )
            SendToken(stored);
    }

    private IEnumerator SaveFirebaseUserPseudoIDToDB()
    {
        var fetch = _analytics.GetAnalyticsInstanceIdAsync();
        yield return fetch;
        if (fetch.IsCanceled)
        {
            LumvaleLog.Info(
                "LumvaleFirebase.SaveFirebaseUserPseudoIDToDB() App instance ID fetch was canceled."
            );
            yield break;
        }
        // The order matters: Result is read only after cancellation and failure are ruled out, as
        // it would throw on either. A null or empty id also ends here, with no exception text to
        // add to the warning.
        if (fetch.IsFaulted || fetch.Result is not { Length: > 0 } id)
        {
            LumvaleLog.Warning(
                "LumvaleFirebase.SaveFirebaseUserPseudoIDToDB() Encounted an error fetching app instance ID : "
                    + fetch.Exception?.GetBaseException().Message
            );
            yield break;
        }
        LumvaleLog.Info("LumvaleFirebase.SaveFirebaseUserPseudoIDToDB() received ID : " + id);
        // An id equal to the stored one was handed over in an earlier run, so both the save and
        // the request are skipped. Without a storage manager the left side is null, never equal,
        // and the id is sent at each start.
        if (_mobileDataManager?.GetText(MobileStorageDataKeys.FIREBASE_PSEUDO_USER_ID) == id)
            yield break;
        _mobileDataManager?.SaveData(MobileStorageDataKeys.FIREBASE_PSEUDO_USER_ID, id, true);
        ApplicationModel.applicationDispatcher?.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(
                RequestActionType.TRACK_GOOGLE_AD_ID,
                new SaveFirebaseUserPseudoIDRequestData(id)
            )
        );
        LumvaleLog.Info(
            "LumvaleFirebase.SaveFirebaseUserPseudoIDToDB() ID Saved To Keychain And Sent to DB : "
                + id
        );
    }

    private void OnMessageReceivedHandler(IReadOnlyDictionary<string, string>? data)
    {
        LumvaleLog.Info("LumvaleFirebase.OnMessageReceivedHandler()");
        if (data is null)
            return;
        // Raised for a message with an empty dictionary too; only null data is ignored.
        _pushNotificationReceived = true;
        foreach (var (key, value) in data)
        {
            LumvaleLog.Info("LumvaleFirebase message data key : " + key + " value : " + value);
            // Enum.TryParse also accepts numbers as text, so "0" would turn into OPEN_WORLD_MENU;
            // the integer test rejects it and leaves member names to match. Case counts, so
            // "open_world_menu" is refused.
            if (
                key == DEEP_LINK_ACTION_KEY
                && !int.TryParse(value, out _)
                && Enum.TryParse<FirebaseClickActions>(value, false, out var action)
                && action != FirebaseClickActions.UNDEFINED
            )
            {
                LumvaleLog.Info("LumvaleFirebase.Saved Click Action " + value);
                _clickActions.Enqueue(action);
            }
        }
    }

    public void Destroy()
    {
        // Cleared ahead of the early return below, because events can be queued before
        // initialisation has finished and must not be counted for the next player.
        _queuedEvents.Clear();
        _clickActions.Clear();
        // A dependency check still under way must not finish the start for the player who left.
        _userModel = null;
        // Push handlers and the token wait are set up only in Finish, so a wrapper that never got
        // there has nothing more to undo.
        if (!_isInitialized)
            return;
        _push.TokenReceived -= OnTokenReceived;
        _push.MessageReceived -= OnMessageReceivedHandler;
        _push.Unsubscribe();
        // Reset so that the next start judges only tokens that arrive after it, and the wait is
        // stopped so it cannot send a token after the player has left.
        _isPushTokenReceivedFromFirebase = false;
        Routines.Stop(_pushTokenWait);
        _pushTokenWait = null;
        _isInitialized = false;
    }

    /// <summary>Forgets the wrapper, as a fresh process has it.</summary>
    internal static void ResetForTests(LumvaleFirebase? replacement = null) =>
        _instance = replacement;
}
