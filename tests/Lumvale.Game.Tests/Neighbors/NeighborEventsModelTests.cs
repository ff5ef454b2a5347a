/*
 * Checks how events start, count down, stop and lose their daily marks as time passes, without
 * waiting for real time. A test sets _now, hands events to CheckActiveEvents, which judges them at
 * once, then moves _now and calls OnTickTimer so that the model judges them again. Listeners on
 * the model or on a single event record what was raised, and where they are attached decides which
 * changes they see.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Neighbors.Events;

namespace Lumvale.Game.Tests.Neighbors;

/// <summary>Events tick on the player's time: waiting, running with a countdown, stopping, and today's marks.</summary>
public sealed class NeighborEventsModelTests : IDisposable
{
    /// <summary>
    /// The model reads this through userTime, so a new value has no effect until the next tick or
    /// call into the model.
    /// </summary>
    private long _now;
    private readonly NeighborEventsModel _model;

    // The events take the player's time from the test; the clock only drives their ticks.
    private readonly Tests.AssetViews.ViewStage _stage = new();
    private readonly Game.App.LumvaleTimer _timer;

    /// <summary>
    /// The timer is in place before a test loads events, because loading a running event sets the
    /// model ticking.
    /// </summary>
    public NeighborEventsModelTests()
    {
        _model = new NeighborEventsModel { userTime = () => _now };
        _timer = new Engine.Scenes.Node(
            Game.App.LumvaleTimer.ObjectName
        ).AddComponent<Game.App.LumvaleTimer>();
        _timer.Initialize();
    }

    public void Dispose()
    {
        // The model is destroyed before the timer that drives its ticks, and the stage goes last.
        _model.DestroyModel();
        Engine.Scenes.Node.DestroyImmediate(_timer.Node);
        _stage.Dispose();
    }

    /// <summary>
    /// The availability values are the same for each event made here, so only the times and trash
    /// settings tell them apart. Without trash kinds the list is empty, not null.
    /// </summary>
    private static NeighborEventsVO Event(
        int id,
        long start,
        long end,
        NeighborEventsConfig.EventTypes type = NeighborEventsConfig.EventTypes.TRASH,
        uint[]? trash = null,
        uint max = 0
    ) =>
        new()
        {
            id = id,
            name = "Event" + id,
            startDate = start,
            endDate = end,
            type = type,
            trashIds = trash ?? [],
            maxTrashItems = max,
            availability = FeatureTestingAvailabilityType.ENABLED_FOR_ALL,
            accountAvailability = 15,
        };

    /// <summary>
    /// The start belongs to the running time and the end does not: at 1000 there are 2000 - 1000 =
    /// 1000 seconds left, at 1999 there is 1, and at 2000 the event is over and reports no
    /// countdown.
    /// </summary>
    [Theory]
    [InlineData(999, false, true, null)]
    [InlineData(1000, true, false, 1000L)]
    [InlineData(1999, true, false, 1L)]
    [InlineData(2000, false, false, null)]
    public void An_event_from_1000_to_2000_waits_runs_and_stops(
        long time,
        bool active,
        bool waiting,
        long? countdown
    )
    {
        // Loading at 900 puts the event in its waiting state first, so its start is seen as a
        // change too.
        _now = 900;
        _model.CheckActiveEvents([Event(1, 1000, 2000)]);
        var data = _model.eventsData![0];
        // Step through the earlier seconds so that a stop is seen as the change it is.
        if (time >= 1000)
        {
            _now = 1000;
            _model.OnTickTimer(0);
        }
        long? left = null;
        // Attached after the step through 1000, so the value comes from the last tick alone; null
        // means that this tick raised no countdown.
        data.OnTickTimerAction += seconds => left = seconds;
        _now = time;
        _model.OnTickTimer(0);

        Assert.Equal(active, data.activeNow);
        Assert.Equal(waiting, data.waitToActivate);
        Assert.Equal(countdown, left);
        Assert.Equal(active, _model.hasActiveData);
    }

    [Fact]
    public void An_endless_event_stops_at_once_and_one_without_a_start_counts_down_to_its_end()
    {
        _now = 5000;
        var changes = new List<bool>();
        // Attached before the events are loaded, because the first change to true is raised during
        // loading.
        _model.OnChangeActiveData += changes.Add;
        _model.CheckActiveEvents([Event(1, 0, 0), Event(2, 0, 9000)]);

        var events = _model.eventsData!;
        // An end of 0 lies before 5000, so it counts as over and not as open-ended, while a start
        // of 0 has simply passed.
        Assert.False(events[0].activeNow);
        Assert.True(events[1].activeNow);
        Assert.True(_model.isTicking);
        Assert.Equal([true], changes);

        long? left = null;
        events[1].OnTickTimerAction += seconds => left = seconds;
        _now = 8999;
        _model.OnTickTimer(0);
        Assert.Equal(1L, left);
        _now = 9000;
        _model.OnTickTimer(0);
        Assert.False(events[1].activeNow);
        // Ticking stops with the last running event, and the change is reported once for the
        // model.
        Assert.False(_model.isTicking);
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void Events_that_ended_already_leave_the_clock_alone()
    {
        _now = 5000;
        // Both ends, 4000 and 2000, lie before 5000, so there is nothing to wait for or count
        // down.
        _model.CheckActiveEvents([Event(1, 0, 4000), Event(2, 1000, 2000)]);

        Assert.False(_model.isTicking);
    }

    [Fact]
    public void Cleaned_trash_of_all_an_events_kinds_counts_together_towards_its_maximum()
    {
        _now = 1500;
        _model.CheckActiveEvents([
            Event(1, 1000, 2000, trash: [5, 7], max: 3),
            Event(2, 1000, 2000),
        ]);
        var completed = new List<int>();
        foreach (var data in _model.eventsData!)
            data.OnStatusChangedAction += changed => completed.Add(changed.vo.id);

        // Neither kind alone reaches the maximum; together they do, as the server counts them.
        _model.ResetAllTrashCounters();
        // Two of kind 5 stay below the maximum of 3; two of kind 7 then bring the sum to 4, which
        // completes the event. The counter is not cut off at the maximum.
        _model.AddCompletedTrash(5, 2);
        var trashEvent = _model.eventsData![0];
        Assert.False(trashEvent.isCompletedToday);
        _model.AddCompletedTrash(7, 2);

        Assert.True(trashEvent.isCompletedToday);
        Assert.Equal(4u, trashEvent.counter);
        // Crossing the maximum is reported once, and event 2, which has no trash kinds, is not
        // reported.
        Assert.Equal([1], completed);
        // The next report counts afresh.
        _model.ResetAllTrashCounters();
        _model.AddCompletedTrash(7, 1);
        Assert.Equal(1u, trashEvent.counter);
        // A server report of an unknown event changes nothing.
        _model.UpdateEventData(42);
        Assert.False(_model.eventsData[1].isCompletedToday);
        // A server report marks an event done by its id alone, with no trash counted.
        _model.UpdateEventData(2);
        Assert.True(_model.eventsData[1].isCompletedToday);
    }

    [Fact]
    public void What_was_done_today_is_undone_at_the_players_midnight()
    {
        // Whole days in seconds, 259200, so the day changes exactly at this value of the player's
        // time.
        const long Midnight = 3 * 86400;
        _now = Midnight - 60;
        _model.CheckActiveEvents([
            Event(1, 1000, Midnight * 2, trash: [5], max: 2),
            Event(2, 1000, Midnight * 2),
        ]);
        var trashEvent = _model.eventsData![0];
        var other = _model.eventsData[1];
        // Reaches the maximum of 2 before the listeners are attached, so they record only what
        // midnight changes.
        _model.AddCompletedTrash(5, 2);
        var told = new List<bool>();
        trashEvent.OnStatusChangedAction += changed => told.Add(changed.isCompletedToday);
        other.OnStatusChangedAction += changed => told.Add(changed.isCompletedToday);

        _now = Midnight - 1;
        _model.OnTickTimer(0);
        Assert.True(trashEvent.isCompletedToday);

        _now = Midnight;
        _model.OnTickTimer(0);
        Assert.False(trashEvent.isCompletedToday);
        Assert.Equal(0u, trashEvent.counter);
        // The icon hears the change of the event that was done, and nothing of the other.
        Assert.Equal([false], told);
        // The new day's report counts from nothing.
        _model.AddCompletedTrash(5, 1);
        // One piece is below the maximum of 2; had the old count survived, 2 + 1 would have
        // completed the event again.
        Assert.False(trashEvent.isCompletedToday);
    }

    [Fact]
    public void The_players_progress_goes_to_the_first_event_of_each_id()
    {
        _now = 1500;
        _model.CheckActiveEvents([Event(1, 1000, 2000), Event(2, 1000, 2000)]);

        _model.SetUserDataToEvents([
            new UserEventsData
            {
                id = 2,
                r = 3,
                st = 1100,
                ll = 1400,
            },
            new UserEventsData { id = 2, r = 9 },
        ]);

        // Event 1 has no entry and keeps 0. Event 2 has two entries, and the first, with r = 3,
        // holds against the later r = 9.
        Assert.Equal(0, _model.eventsData![0].repeatedCount);
        Assert.Equal(3, _model.eventsData[1].repeatedCount);
        Assert.Equal(1400, _model.eventsData[1].lastCollectedAt);
    }
}
