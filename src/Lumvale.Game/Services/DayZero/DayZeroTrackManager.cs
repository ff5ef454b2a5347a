using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// Measures a new account's first day: typed events are sent only while it lasts, the time spent in the
/// game and in the stylist with them.
/// </summary>
public sealed class DayZeroTrackManager : Behaviour
{
    public const string ObjectName = "DayZeroTrackManager";

    private static DayZeroTrackManager? _instance;

    private IEventDispatcher? _dispatcher;
    private long _secToNextDay;
    private int _timeSpentInGame = -1;
    private int _timeSpentInStylist = -1;
    private bool _isAlreadyTrackLoading;
    private bool _isTimerStart;
    private bool _isInitialize;
    private LumvaleTimer? _clock;
    private readonly List<(DayZeroEventTypes type, int value)> _delayedTracks = [];

    public static DayZeroTrackManager? instance => _instance.IsAlive() ? _instance : null;

    public bool IsInitialized => _isInitialize;

    public bool IsFirstDayRunning => _secToNextDay > 0;

    public long SecondsToNextDay => _secToNextDay;

    public void SetDispatcher(IEventDispatcher dispatcher) => _dispatcher = dispatcher;

    public void CreateInstance()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            LumvaleLog.Error("DayZeroTrackManager instance already created!!!");
            return;
        }
        _instance = this;
        Node.Tag = "DontDestroyOnLoad";
        EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
    }

    /// <summary>
    /// Starts the first day from the account's creation. Both times are plain Unix seconds: comparing a
    /// zone-shifted clock with an unshifted creation time would move the day's end by the offset.
    /// </summary>
    public void InitializeUserTime(long createdAt, long timeFromConfig)
    {
        var clock = LumvaleTimer.instance;
        var now = clock?.GetCurrentUnixTime(false) ?? 0;
        if (now < createdAt + timeFromConfig)
        {
            _secToNextDay = createdAt + timeFromConfig - now;
            Subscribe(clock);
            _isTimerStart = true;
            _isInitialize = true;
        }
        else
        {
            _isInitialize = true;
            if (!_isTimerStart)
                return;
        }
        // Every user record the server sends starts this again; events kept for the first one would
        // otherwise go out once more with each later record.
        var delayed = _delayedTracks.ToArray();
        _delayedTracks.Clear();
        foreach (var (type, value) in delayed)
            TrackEvent(type, value, false);
    }

    /// <summary>Reports a first-day event; before the day is known only asked-for events wait for it.</summary>
    public void TrackEvent(
        DayZeroEventTypes eventType,
        int data,
        bool delayedTrackIfNotInited = false
    )
    {
        if (_secToNextDay > 0)
        {
            if (
                eventType is DayZeroEventTypes.TIME_SPENT or DayZeroEventTypes.TIME_SPENT_IN_STYLIST
            )
            {
                if (data == -1 || !_isTimerStart)
                    return;
                if (eventType == DayZeroEventTypes.TIME_SPENT)
                {
                    data = _timeSpentInGame;
                    _timeSpentInGame = -1;
                }
                else
                {
                    data = _timeSpentInStylist;
                    _timeSpentInStylist = -1;
                }
            }
            else if (eventType == DayZeroEventTypes.GAME_LOADED)
            {
                if (_isAlreadyTrackLoading)
                    return;
                _isAlreadyTrackLoading = true;
            }
            Send(eventType, data);
        }
        else if (delayedTrackIfNotInited && !_isInitialize)
            _delayedTracks.Add((eventType, data));
    }

    /// <summary>The time in the game and, in the stylist, there too: what a pause or a quit reports.</summary>
    public void TrackTimeSpent()
    {
        TrackEvent(DayZeroEventTypes.TIME_SPENT, 0);
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT)
            TrackEvent(DayZeroEventTypes.TIME_SPENT_IN_STYLIST, 0);
    }

    /// <summary>Starts the timers again after a return to the game.</summary>
    public void StartTimers()
    {
        StartGameTimer();
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT)
            StartStylistTimer();
    }

    public void StartGameTimer()
    {
        if (_timeSpentInGame == -1)
            _timeSpentInGame = 0;
    }

    public void StartStylistTimer() => _timeSpentInStylist = 0;

    public void Destroy()
    {
        Unsubscribe();
        _timeSpentInGame = -1;
        _timeSpentInStylist = -1;
        _isInitialize = false;
        _delayedTracks.Clear();
    }

    /// <summary>Forgets the run, as a fresh process has it.</summary>
    internal static void ResetForTests() => _instance = null;

    private void OnTick(long _)
    {
        _secToNextDay--;
        if (_timeSpentInGame != -1)
            _timeSpentInGame++;
        if (_timeSpentInStylist != -1)
            _timeSpentInStylist++;
        if (_secToNextDay >= 0)
            return;
        Unsubscribe();
        // The day has just ended; its time is still the first day's.
        Send(DayZeroEventTypes.TIME_SPENT, _timeSpentInGame);
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.STYLIST_CONTEXT)
            Send(DayZeroEventTypes.TIME_SPENT_IN_STYLIST, _timeSpentInStylist);
    }

    private void Send(DayZeroEventTypes type, int value)
    {
        var dispatcher = _dispatcher ?? ApplicationModel.applicationDispatcher;
        dispatcher?.Dispatch(
            ApplicationEvents.TRACK_DAY_ZERO,
            new DayZeroTrackEventData(type, value)
        );
    }

    private void Subscribe(LumvaleTimer? clock)
    {
        Unsubscribe();
        if (clock is null)
            return;
        _clock = clock;
        clock.Tick += OnTick;
    }

    private void Unsubscribe()
    {
        if (_clock is not null)
            _clock.Tick -= OnTick;
        _clock = null;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
