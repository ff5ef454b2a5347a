using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// What the load milestones need across the start: the login platform and token, the reference time of
/// the last milestone, the milestones already reported and whether this start follows an update push.
/// </summary>
public sealed class LoadTrackingModel
{
    public const string STOP_LT_EVENTS_AFTER_PUSH = "STOP_LT_EVENTS_AFTER_PUSH";

    /// <summary>Seconds already spent before the model existed; only a web host page knows any.</summary>
    public static int deltaTimeFromJS;

    private readonly HashSet<int> _sendedActions = [];
    private string? _deviceID;
    private long? _lastTrackingTimestamp;
    private bool _isSessionAfterConfigUpdated;
    private bool _wasCheckedPlayerPrefs;

    public LoadTrackingModel()
    {
        Current = this;
        if (deltaTimeFromJS != 0)
            _lastTrackingTimestamp = DateTimeOffset.UtcNow.ToUnixTimeSeconds() - deltaTimeFromJS;
    }

    /// <summary>
    /// The model of the running root context. Login steps reach it here, since they also run in the
    /// small contexts of their own tests, which bind no telemetry.
    /// </summary>
    public static LoadTrackingModel? Current { get; private set; }

    /// <summary>
    /// For the logins whose token is the device id, which is also the guest's credential: the tracking
    /// server gets a digest of it, which tells devices apart and cannot log in.
    /// </summary>
    public static void DeviceTokenReceived(
        IEventDispatcher? dispatcher,
        string platformId,
        string? deviceId
    ) =>
        PlatformTokenReceived(
            dispatcher,
            platformId,
            string.IsNullOrEmpty(deviceId) ? deviceId : SHA256Util.GetHashFromString(deviceId)
        );

    /// <summary>What a login step knows once its platform is decided; milestone 30 follows.</summary>
    public static void PlatformTokenReceived(
        IEventDispatcher? dispatcher,
        string platformId,
        string? token
    )
    {
        Current?.SetPlatformID(platformId);
        Current?.SetPlatformToken(token);
        dispatcher?.Dispatch(
            ApplicationEvents.LOAD_TRACKING,
            NewLoadTrackingType.PLATFORM_TOKEN_RECEIVED
        );
    }

    /// <summary>Where the after-push flag is kept; the engine's preferences unless a test says otherwise.</summary>
    internal Func<Preferences?> _preferences { get; set; } = () => EngineLoop.Current?.Preferences;

    private string? _platformID;
    private ClientInfoStatParameter? _clientInfoStatParameter;

    /// <summary>The login platform: "droid", "fb", "mail", "apl" or "std".</summary>
    public string? platformID => _platformID;

    public string? platformToken { get; set; }

    /// <summary>The client's description, set at application start and shared with the user model.</summary>
    public ClientInfoStatParameter? clientInfoStatParameter => _clientInfoStatParameter;

    public string GetDeviceID() => _deviceID ??= ApplicationInfo.deviceIDForReports ?? string.Empty;

    public void SetPlatformToken(string? token) => platformToken = token;

    public void SetPlatformID(string? platformID) => _platformID = platformID;

    public void SetClientInfoStatParam(ClientInfoStatParameter? statParam) =>
        _clientInfoStatParameter = statParam;

    public bool AlreadySended(NewLoadTrackingType step) => _sendedActions.Contains((int)step);

    /// <summary>Marks the milestone reported; false when it was already.</summary>
    public bool MarkSended(NewLoadTrackingType step) => _sendedActions.Add((int)step);

    public static bool NeedTrackStepTime(NewLoadTrackingType step) =>
        step
            is not NewLoadTrackingType.AVERAGE_ASSETS_LOADING_TIME
                and not NewLoadTrackingType.AVERAGE_CONFIGS_LOADING_TIME;

    /// <summary>Whole seconds since the last milestone that carried a step time, and now the new reference.</summary>
    public long TakeStepTime(long nowUnixSeconds)
    {
        var delta = _lastTrackingTimestamp is { } last ? Math.Max(0, nowUnixSeconds - last) : 0;
        _lastTrackingTimestamp = nowUnixSeconds;
        return delta;
    }

    /// <summary>True for exactly the start after an update push; read from the preferences once.</summary>
    public bool IsSessionAfterConfigsUpdate()
    {
        if (_wasCheckedPlayerPrefs)
            return _isSessionAfterConfigUpdated;
        try
        {
            var preferences = _preferences();
            if (preferences is null)
                return false;
            if (preferences.HasKey(STOP_LT_EVENTS_AFTER_PUSH))
            {
                preferences.DeleteKey(STOP_LT_EVENTS_AFTER_PUSH);
                // Known before the save: one that fails leaves the key on disk, not this start unmarked.
                _isSessionAfterConfigUpdated = true;
                _wasCheckedPlayerPrefs = true;
                preferences.Save();
            }
            _wasCheckedPlayerPrefs = true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written must not stop the start it only reports on.
            LumvaleLog.Warning("LoadTrackingModel preferences: " + exception.Message);
        }
        return _isSessionAfterConfigUpdated;
    }

    public void OnGetPushConfigUpdated()
    {
        try
        {
            if (_preferences() is not { } preferences)
                return;
            preferences.SetInt(STOP_LT_EVENTS_AFTER_PUSH, 1);
            preferences.Save();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            LumvaleLog.Warning("LoadTrackingModel preferences: " + exception.Message);
        }
    }
}
