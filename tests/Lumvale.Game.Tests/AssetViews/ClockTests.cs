/*
 * Checks the date and time arithmetic behind the clocks and day counters, then a wall clock view
 * that turns its hands by it. The arithmetic is called with fixed dates, and the zone and wall
 * clock tests first replace the static PlayerNow delegate, so no result depends on when the tests
 * run. The wall clock test needs the view stage to run frames before it reads the hands. Dispose
 * puts the delegates back and closes the stage after each test.
 */
using System.Numerics;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class ClockTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose()
    {
        // Both delegates are static and outlive the test, so a fixed time left in them would leak
        // into later tests. Without a timer instance they give 0.
        ClockTime.PlayerNow = () => Game.App.LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? 0;
        ClockTime.ServerNow = () => Game.App.LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;
        _stage.Dispose();
    }

    private static long Unix(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) =>
        new DateTimeOffset(y, mo, d, h, mi, s, TimeSpan.Zero).ToUnixTimeSeconds();

    [Fact]
    public void Hands_turn_clockwise_and_zones_shift_the_server_time()
    {
        // The hour hand turns 30 degrees an hour and half a degree a minute, 15 x 30 + 30 / 2 =
        // 465, and is not reduced to one turn. Seconds move only their own hand: 45 x 6 = 270.
        var (h, m, s) = ClockTime.HandAngles(new DateTime(2026, 1, 1, 15, 30, 45));
        Assert.Equal((-465f, -180f, -270f), (h, m, s));

        var noon = Unix(2026, 6, 1, 12);
        ClockTime.PlayerNow = () => noon + 7200;
        Assert.Equal(noon - 12 * 3600, ClockTime.TimeIn(TimeZones.GMT_MINUS_12, noon));
        Assert.Equal(noon + 12 * 3600, ClockTime.TimeIn(TimeZones.GMT_12, noon));
        Assert.Equal(noon - 5 * 3600, ClockTime.TimeIn(TimeZones.GMT_MINUS_5, noon));
        Assert.Equal(noon + 7200, ClockTime.TimeIn(TimeZones.LOCAL, noon));
    }

    /// <summary>
    /// Only whole days count: one second into 24 December leaves 23:59:59, so 0. One second past
    /// the target, the count runs to next year's date, and 2027 gives 365 because the stretch to
    /// 2028 holds a leap day.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 24, 0, 0, 1, 0)]
    [InlineData(2026, 12, 25, 0, 0, 1, 364)]
    [InlineData(2027, 12, 25, 0, 0, 1, 365)]
    public void A_countdown_counts_whole_days_to_the_next_yearly_date(
        int y,
        int mo,
        int d,
        int h,
        int mi,
        int s,
        int days
    )
    {
        Assert.Equal(days, ClockTime.DaysUntil(new DateTime(y, mo, d, h, mi, s), 12, 25, 0, 0));
    }

    [Fact]
    public void A_leap_day_target_is_built_in_every_year()
    {
        // 2027 has no 29 February, so the target falls on the 28th, 27 days after the 1st.
        Assert.Equal(27, ClockTime.DaysUntil(new DateTime(2027, 2, 1), 2, 29, 0, 0));
        Assert.Equal(28, ClockTime.DaysUntil(new DateTime(2028, 2, 1), 2, 29, 0, 0));
    }

    /// <summary>
    /// A number too long for its fields turns into nines, but a single field shows the whole
    /// number.
    /// </summary>
    [Theory]
    [InlineData(5, 2, "5 0")]
    [InlineData(120, 2, "9 9")]
    [InlineData(7, 3, "7 0 0")]
    [InlineData(365, 3, "5 6 3")]
    [InlineData(1234, 3, "9 9 9")]
    [InlineData(1234, 1, "1234")]
    public void Day_texts_show_units_first_and_cap_what_does_not_fit(
        int days,
        int fields,
        string shown
    )
    {
        Assert.Equal(shown, string.Join(' ', ClockTime.DayDigits(days, fields)));
    }

    [Fact]
    public void A_day_counter_starts_at_its_start_minute()
    {
        var from = new DateTime(2022, 1, 1, 9, 30, 0);
        Assert.Null(ClockTime.DaysSince(from.AddMinutes(-1), from));
        Assert.Equal(0, ClockTime.DaysSince(from, from));
        Assert.Equal(1, ClockTime.DaysSince(from.AddDays(1), from));
    }

    [Fact]
    public void The_wall_clock_shows_the_players_time()
    {
        var twentyToThree = Unix(2026, 3, 1, 14, 40);
        ClockTime.PlayerNow = () => twentyToThree;
        var clock = (FurnitureViewContainer)PackCatalogue.Placed(2106, 1, 1, 1).CreateView(null)!;
        clock.ShowCreatedView(false);
        _stage.Frames(2);

        var watch = clock.view!.Node.GetComponent<AnalogWatchComponent>()!;
        Assert.Equal(-240f, watch._minutesHand!.Transform.LocalRotation, 3);
        Assert.Equal(-440f, watch._hoursHand!.Transform.LocalRotation, 3); // once round, then two and two thirds
        var camera = _stage.Camera(new Vector2(1, 1), 0.8f);
        Assert.True(File.Exists(_stage.Screenshot(camera, "item-views-wall-clock", 400, 400)));
    }
}
