/*
 * Drives a LumvaleTimer with a fake realtime clock and checks its day change, its requests for
 * synchronisation and the text for remaining time. The constructor swaps the static Realtime
 * source for one that reads _realtime, and Pass then moves that value and the loop together.
 * Events are counted through Hear and Heard of the fixture, so Hear has to name an event before a
 * test can count it. Dispose puts the real clock back for the tests that follow.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Tests.App.Start;

public sealed class ServerClockTests : RootContextFixture
{
    private const long Midnight = 1_800_057_600; // a UTC midnight
    private const int Offset = 2 * 3600;
    private double _realtime = 100;
    private readonly LumvaleTimer _timer;

    public ServerClockTests()
    {
        LumvaleTimer.Realtime = () => _realtime;
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetDispatcher(Dispatcher);
        _timer.SetUserTimeZoneOffset(Offset);
        Hear(ApplicationEvents.FCD_CHANGE, ApplicationEvents.SYNCHRONIZE_TIMER);
    }

    /// <summary>
    /// The fake clock moves before the tick, so whatever runs in the tick already reads the new
    /// time.
    /// </summary>
    private void Pass(double seconds)
    {
        _realtime += seconds;
        Loop.Tick(seconds);
    }

    [Fact]
    public void The_day_changes_once_after_the_players_own_midnight_and_a_new_timestamp_keeps_it()
    {
        // Two hours east of UTC, the player's midnight is 22:00 UTC the day before.
        _timer.SetServerUnixTimestamp(Midnight - Offset - 3);
        Assert.Equal(Midnight - Offset, _timer.NextFCDTimestamp);
        // The timestamp was 3 s before midnight: 2 s leave one to go, and the next 2 s end one
        // second past it.
        Pass(2);
        Assert.Equal(0, Heard(ApplicationEvents.FCD_CHANGE));
        Pass(2);
        Assert.Equal(1, Heard(ApplicationEvents.FCD_CHANGE));
        Assert.Equal(Midnight - Offset + LumvaleTimer.SECONDS_PER_DAY, _timer.NextFCDTimestamp);

        // This timestamp lies 10 s after the midnight already counted, so the tally must stay at
        // 1.
        _timer.SetServerUnixTimestamp(Midnight - Offset + 10);
        Pass(1);
        Assert.Equal(1, Heard(ApplicationEvents.FCD_CHANGE));
        Assert.Equal(Midnight - Offset + 11, _timer.GetCurrentUnixTime(false));
        Assert.Equal(Midnight + 11, _timer.GetCurrentUnixTime(true));
        Assert.Equal(Midnight - Offset, _timer.GetCurrentFCDUnixTime(false));
        Assert.Equal(Midnight - LumvaleTimer.SECONDS_PER_DAY, _timer.GetCurrentFCDUnixTime(true));
    }

    [Fact]
    public void The_clock_asks_ten_seconds_after_a_timestamp_and_every_seventy_while_none_comes()
    {
        // The flag is static, so the finally block clears it even when an assertion fails.
        ApplicationInfo.loadedFirstContext = true;
        try
        {
            _timer.SetServerUnixTimestamp(Midnight);
            Pass(9);
            Assert.Equal(0, Heard(ApplicationEvents.SYNCHRONIZE_TIMER));
            Pass(2);
            Assert.Equal(1, Heard(ApplicationEvents.SYNCHRONIZE_TIMER));
            // The first request is out by second 11. Second 76 is still within 70 s of it, and
            // second 82 is beyond.
            Pass(65);
            Assert.Equal(1, Heard(ApplicationEvents.SYNCHRONIZE_TIMER));
            Pass(6);
            Assert.Equal(2, Heard(ApplicationEvents.SYNCHRONIZE_TIMER));
        }
        finally
        {
            ApplicationInfo.loadedFirstContext = false;
        }
    }

    /// <summary>
    /// The cases sit on the edges of each form: 3600 still shows hours, one second less shows
    /// minutes and seconds. 90061 is 1 d 1 h 1 min 1 s and keeps just the two largest units.
    /// </summary>
    [Theory]
    [InlineData(86400, "1d 0h")]
    [InlineData(90061, "1d 1h")]
    [InlineData(3600, "1h 0m")]
    [InlineData(3599, "59:59")]
    [InlineData(59, "00:59")]
    [InlineData(-5, "00:00")]
    public void Remaining_time_reads_by_its_size(long seconds, string text) =>
        Assert.Equal(text, LumvaleTimeUtil.GetFormattedTimeToEnd(seconds));

    public override void Dispose()
    {
        LumvaleTimer.Realtime = () => Time.RealtimeSinceStartup;
        Node.DestroyImmediate(_timer.Node);
        base.Dispose();
    }
}
