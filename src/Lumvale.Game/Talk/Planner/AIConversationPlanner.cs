/*
 * Holds the day's heart actions and watches the clock for the day's end. SetCurrentPlanerData
 * builds the hearts and subscribes to the timer; SetHeartCompleted then closes them one by one and
 * raises OnPlannerComplete when none is open. The first tick past the end stops the timer and
 * raises OnPlannerDataExpired.
 */
using Lumvale.Game.App;

namespace Lumvale.Game.Talk;

/// <summary>Today's heart actions, which end with the player's game day.</summary>
public sealed class AIConversationPlanner
{
    public Action? OnPlannerComplete;
    public Action? OnPlannerDataExpired;

    private long _expiredTime;
    private bool _timerStarted;
    private LumvaleTimer? _timer;

    public List<AIConversationHeartData>? heartsData { get; private set; }

    public void SetCurrentPlanerData(
        PlannerDataConfigVO planner,
        IReadOnlyCollection<uint>? passedHeartActions
    )
    {
        _timer = LumvaleTimer.instance;
        _expiredTime = _timer?.GetNextFCDUnixTime(false) ?? 0;
        if (planner.heartEvents is not { Length: > 0 } events)
            return;
        heartsData =
        [
            .. events.Select(e =>
            {
                // With events 1, 2, 3 and a passed list holding 2, only 1 and 3 start open. A null
                // list leaves them all open.
                var heart = new AIConversationHeartData(e.eventID, planner.unique_id ?? "");
                if (passedHeartActions?.Contains(e.eventID) == true)
                    heart.SetCompleted(true);
                return heart;
            }),
        ];
        // A second call replaces the hearts but must not subscribe again, or each tick would be
        // handled twice.
        if (_timerStarted || _timer is null)
            return;
        _timer.Tick += OnTickTimer;
        _timerStarted = true;
    }

    // The day's end is a real unix time, so it is compared with the unshifted clock.
    public bool IsExpired() =>
        _timer is not null && _expiredTime < _timer.GetCurrentUnixTime(false);

    /// <summary>
    /// No hearts, whether null or an empty list, counts as completed.
    /// </summary>
    public bool IsCompleted() => heartsData is null || heartsData.All(h => h.completed);

    public void SetHeartCompleted(uint eventID)
    {
        if (heartsData is null || heartsData.Count == 0)
            return;
        var heart = heartsData.FirstOrDefault(h => h.eventID == eventID);
        if (heart is null)
            return;
        heart.SetCompleted(true);
        if (IsCompleted())
            OnPlannerComplete?.Invoke();
    }

    public void OnTickTimer(long serverTime)
    {
        if (!IsExpired())
            return;
        // Stopping comes before the event, so a handler that loads the next plan can subscribe
        // afresh and keep that subscription.
        StopTimer();
        OnPlannerDataExpired?.Invoke();
    }

    public void Destroy()
    {
        StopTimer();
        heartsData?.Clear();
        heartsData = null;
    }

    private void StopTimer()
    {
        if (!_timerStarted)
            return;
        _timerStarted = false;
        if (_timer is not null)
            _timer.Tick -= OnTickTimer;
    }
}
