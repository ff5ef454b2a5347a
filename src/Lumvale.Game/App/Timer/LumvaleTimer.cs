using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The server clock: the last server timestamp moved on by the device's real time, a tick per whole
/// second, the player's midnight as the day change, and a resynchronisation request now and then.
/// </summary>
public sealed class LumvaleTimer : Behaviour
{
    public const string ObjectName = "LumvaleTimer";
    public const long SECONDS_PER_DAY = 86400;
    public const double SYNCHRONIZE_TIMEOUT_SEC = 10;

    /// <summary>The wait after a synchronisation request before another one while no timestamp comes.</summary>
    public const double SYNCHRONIZE_RETRY_SEC = 60;

    private const float SlowTimeScale = 0.2f;
    private const float FastTimeScale = 5f;

    private static LumvaleTimer? _instance;
    private static bool _slowTime;
    private static bool _acceleratedTime;

    private bool _inited;
    private IEventDispatcher? _dispatcher;
    private long _serverUnixTimestampSecond;
    private double _realtimeSinceStartupWhenTimestampWasSet;
    private double _realtimeSinceLastSynchronize;
    private int _timezoneOffset;
    private long _currentUnixServerTimeSeconds;
    private long _nextFCDServerTimestamp;

    public static LumvaleTimer? instance => _instance.IsAlive() ? _instance : null;

    /// <summary>Called with the new server second each time it changes.</summary>
    public Action<long>? Tick { get; set; }

    public bool inited => _inited;

    /// <summary>The device's real time in seconds; the engine's own unless a test sets it.</summary>
    internal static Func<double> Realtime { get; set; } = () => Time.RealtimeSinceStartup;

    public void Initialize()
    {
        if (_instance.IsAlive() && _instance != this)
        {
            LumvaleLog.Error(
                "hmm... second instance of LumvaleTimer. do you really want hurt yourself?"
            );
            Node.Destroy(Node);
            return;
        }
        _instance = this;
        Node.Tag = ApplicationConstants.DONT_DESTROY_TAG;
        if (Node.Scene is not null)
            EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
    }

    public void SetDispatcher(IEventDispatcher dispatcher) => _dispatcher = dispatcher;

    public void SetServerUnixTimestamp(long serverValue)
    {
        _serverUnixTimestampSecond = serverValue;
        _realtimeSinceStartupWhenTimestampWasSet = Realtime();
        _realtimeSinceLastSynchronize = _realtimeSinceStartupWhenTimestampWasSet;
        _currentUnixServerTimeSeconds = serverValue;
        if (_inited)
            return;
        _inited = true;
        LumvaleLog.Info(
            "LumvaleTimer.SetTimestamp: "
                + serverValue
                + " date time: "
                + LumvaleTimeUtil.GetDateTimeFromUnix(serverValue)
        );
        InitNextFCDTimestamp();
    }

    public long GetCurrentUnixTime(bool applyUserTimezone)
    {
        WarnIfNotInited();
        return applyUserTimezone
            ? _currentUnixServerTimeSeconds + _timezoneOffset
            : _currentUnixServerTimeSeconds;
    }

    /// <summary>The start of the current day: UTC midnight for the server, else the player's own.</summary>
    public long GetCurrentFCDUnixTime(bool isServerTime)
    {
        WarnIfNotInited();
        var offset = isServerTime ? 0 : _timezoneOffset;
        return _currentUnixServerTimeSeconds
            - Mod(_currentUnixServerTimeSeconds + offset, SECONDS_PER_DAY);
    }

    public long GetNextFCDUnixTime(bool isServerTime) =>
        GetCurrentFCDUnixTime(isServerTime) + SECONDS_PER_DAY;

    public int GetTimezoneOffset()
    {
        WarnIfNotInited();
        return _timezoneOffset;
    }

    public void SetUserTimeZoneOffset(int offsetSeconds) => _timezoneOffset = offsetSeconds;

    /// <summary>The next day change, in server unix time.</summary>
    public long NextFCDTimestamp => _nextFCDServerTimestamp;

    public DateTime GetDateTimeFromUnixWithOffset(long unixTime) =>
        LumvaleTimeUtil.GetDateTimeFromUnix(unixTime, _timezoneOffset);

    public DateTime GetDateTimeLocal(long time) =>
        DateTime.SpecifyKind(GetDateTimeFromUnixWithOffset(time), DateTimeKind.Local);

    // The player's midnight expressed in server time: the local day's start, less the offset.
    public void InitNextFCDTimestamp()
    {
        var local = _currentUnixServerTimeSeconds + _timezoneOffset;
        _nextFCDServerTimestamp =
            local - Mod(local, SECONDS_PER_DAY) + SECONDS_PER_DAY - _timezoneOffset;
    }

    protected override void Update()
    {
        DeveloperKeys();
        if (!_inited)
            return;
        var now = Realtime();
        var elapsed = (long)MathF.Ceiling((float)(now - _realtimeSinceStartupWhenTimestampWasSet));
        var serverTime = _serverUnixTimestampSecond + elapsed;
        if (serverTime != _currentUnixServerTimeSeconds)
        {
            _currentUnixServerTimeSeconds = serverTime;
            Tick?.Invoke(serverTime);
            if (_nextFCDServerTimestamp < serverTime)
            {
                InitNextFCDTimestamp();
                _dispatcher?.Dispatch(ApplicationEvents.FCD_CHANGE);
            }
        }
        if (now - _realtimeSinceLastSynchronize <= SYNCHRONIZE_TIMEOUT_SEC)
            return;
        if (!ApplicationInfo.loadedFirstContext)
        {
            _realtimeSinceLastSynchronize = now;
            return;
        }
        _realtimeSinceLastSynchronize = now + SYNCHRONIZE_RETRY_SEC;
        _dispatcher?.Dispatch(ApplicationEvents.SYNCHRONIZE_TIMER);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    private void DeveloperKeys()
    {
        if (!ApplicationInfo.isCanShowLockedLogic)
            return;
        if (Input.GetKey(Key.LeftControl) && Input.GetKeyDown(Key.Space))
        {
            ToggleSlowTime();
            return;
        }
        var bothControls =
            (Input.GetKey(Key.RightControl) && Input.GetKeyDown(Key.LeftControl))
            || (Input.GetKey(Key.LeftControl) && Input.GetKeyDown(Key.RightControl));
        if (bothControls)
            ToggleSpeedUpTime();
    }

    /// <summary>Game time back at its usual pace when a tester slowed or sped it up.</summary>
    public static void ResetTimeSpeed()
    {
        if (!_slowTime && !_acceleratedTime)
            return;
        _slowTime = false;
        _acceleratedTime = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Game time between its usual pace and a fifth of it.</summary>
    public void ToggleSlowTime()
    {
        _slowTime = !_slowTime;
        _acceleratedTime = false;
        Time.TimeScale = _slowTime ? SlowTimeScale : 1f;
    }

    /// <summary>Game time between its usual pace and five times it.</summary>
    public void ToggleSpeedUpTime()
    {
        _acceleratedTime = !_acceleratedTime;
        _slowTime = false;
        Time.TimeScale = _acceleratedTime ? FastTimeScale : 1f;
    }

    private void WarnIfNotInited()
    {
        if (!_inited)
            LumvaleLog.Error("LumvaleTimestamp time not inited!!");
    }

    private static long Mod(long value, long divisor) => ((value % divisor) + divisor) % divisor;
}
