using Lumvale.Game.App;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>
/// Every configured neighbour event with its state, ticked once a second on the server clock while some
/// event runs or waits to start.
/// </summary>
public sealed class NeighborEventsModel
{
    private const long SecondsPerDay = 86400;

    /// <summary>The animation event chosen in its popup, waiting for the next neighbour visit.</summary>
    public NeighborEventsData? currentEventData { get; set; }

    /// <summary>Raised with whether any event is active, whenever that changes.</summary>
    public Action<bool>? OnChangeActiveData;

    public NeighborEventsData[]? eventsData { get; private set; }

    public bool hasActiveData { get; set; }

    /// <summary>Withdraws the visit that waits for the main pet to play the chosen event; none when none waits.</summary>
    public Action? withdrawWaitingPlay { get; set; }

    /// <summary>The player's time: the server clock with the player's time-zone offset.</summary>
    public Func<long> userTime { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? 0;

    private LumvaleTimer? _clock;

    // The player's day at the last tick; a game left running past midnight is not always reloaded.
    private long? _day;

    public void CheckActiveEvents(NeighborEventsVO[]? eventsConfig)
    {
        if (eventsConfig is null || eventsConfig.Length == 0)
            return;
        var now = userTime();
        var needClock = false;
        var events = new NeighborEventsData[eventsConfig.Length];
        for (var i = 0; i < eventsConfig.Length; i++)
        {
            var vo = eventsConfig[i];
            events[i] = new NeighborEventsData(vo);
            if (vo.startDate == 0)
                events[i].Activate();
            // An event running from the start with an end still to come needs the clock too, or its
            // countdown would stand still and it would outlive its end.
            if (vo.endDate > now && (vo.startDate == 0 || vo.startDate < vo.endDate))
                needClock = true;
        }
        eventsData = events;
        if (needClock && events.Length > 0)
            StartTimer();
        OnTickTimer(0);
    }

    public void OnTickTimer(long serverTime)
    {
        if (eventsData is null)
            return;
        var now = userTime();
        var day = (long)Math.Floor(now / (double)SecondsPerDay);
        if (_day is { } last && day != last)
            foreach (var data in eventsData)
                data.StartNewDay();
        _day = day;
        var anyActive = false;
        var anyActiveOrWaiting = false;
        foreach (var data in eventsData)
        {
            data.Tick(now);
            anyActive |= data.activeNow;
            anyActiveOrWaiting |= data.activeNow || data.waitToActivate;
        }
        if (anyActive != hasActiveData)
        {
            hasActiveData = anyActive;
            OnChangeActiveData?.Invoke(anyActive);
        }
        if (anyActiveOrWaiting)
            return;
        LumvaleLog.Info("stopTimer");
        StopTimer();
    }

    /// <summary>Whether the clock drives the events now; tests read it.</summary>
    public bool isTicking => _clock is not null;

    private void StartTimer()
    {
        StopTimer();
        _clock = LumvaleTimer.instance;
        if (_clock is not null)
            _clock.Tick += OnTickTimer;
    }

    public void StopTimer()
    {
        if (_clock is not null)
            _clock.Tick -= OnTickTimer;
        _clock = null;
    }

    public void UpdateEventData(uint eventID) =>
        eventsData?.FirstOrDefault(data => data.vo.id == eventID)?.SetStatus(true);

    public void ResetAllTrashCounters()
    {
        foreach (var data in TrashEvents())
            data.UpdateCounterSilently(0);
    }

    /// <summary>
    /// Adds one kind's cleaned count to each trash event naming it. An event counts all its kinds
    /// together, as the server does when it reports the day's completed events, so the counters are
    /// reset once before a report, not before each of its entries.
    /// </summary>
    public void AddCompletedTrash(uint trashID, uint count)
    {
        foreach (var data in TrashEvents())
            if (data.vo.trashIds.Contains(trashID))
                data.UpdateCounter(data.counter + count);
    }

    public void SetUserDataToEvents(List<UserEventsData>? userData)
    {
        if (eventsData is null || userData is null)
            return;
        foreach (var data in eventsData)
            if (userData.FirstOrDefault(item => item.id == data.vo.id) is { } item)
                data.SetUserData(item);
    }

    public void DestroyModel()
    {
        StopTimer();
        eventsData = null;
        _day = null;
        currentEventData = null;
        withdrawWaitingPlay = null;
        hasActiveData = false;
        OnChangeActiveData = null;
    }

    private IEnumerable<NeighborEventsData> TrashEvents() =>
        eventsData?.Where(data => data.vo.type == NeighborEventsConfig.EventTypes.TRASH) ?? [];
}
