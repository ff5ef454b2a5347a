using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.AssetViews.Components;

/// <summary>The clock arithmetic of furniture clocks: zone offsets, hand angles and day counts.</summary>
public static class ClockTime
{
    private const long SecondsPerHour = 3600;
    private const int MaxZoneAhead = 12;

    /// <summary>The server's time now, and the player's zone offset; the timer answers them in the game.</summary>
    public static Func<long> ServerNow { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(false) ?? 0;

    public static Func<long> PlayerNow { get; set; } =
        () => LumvaleTimer.instance?.GetCurrentUnixTime(true) ?? 0;

    /// <summary>The player's time-zone offset in seconds, as the server gave it.</summary>
    public static Func<int> ZoneOffset { get; set; } =
        () => LumvaleTimer.instance?.GetTimezoneOffset() ?? 0;

    /// <summary>Seconds since midnight of a unix time.</summary>
    public static uint SecondOfDay(long unixSeconds)
    {
        var time = DateOf(unixSeconds);
        return (uint)(time.Second + 60 * time.Minute + 3600 * time.Hour);
    }

    public static long TimeIn(TimeZones zone, long serverSeconds)
    {
        if (zone == TimeZones.LOCAL)
            return PlayerNow();
        var hours = (int)zone <= MaxZoneAhead ? (int)zone : MaxZoneAhead - (int)zone;
        return serverSeconds + SecondsPerHour * hours;
    }

    public static DateTime DateOf(long unixSeconds) =>
        LumvaleTimeUtil.GetDateTimeFromUnix(unixSeconds);

    /// <summary>Clockwise angles, in degrees about the viewing axis, of the hour, minute and second hands.</summary>
    public static (float Hours, float Minutes, float Seconds) HandAngles(DateTime time) =>
        (
            -360f * (time.Hour + time.Minute / 60f) / 12f,
            -360f * time.Minute / 60f,
            -360f * time.Second / 60f
        );

    public static void SetHands(
        DateTime time,
        SpriteRenderer? hours,
        SpriteRenderer? minutes,
        SpriteRenderer? seconds
    )
    {
        var (h, m, s) = HandAngles(time);
        if (hours.IsAlive())
            hours.Transform.LocalRotation = h;
        if (minutes.IsAlive())
            minutes.Transform.LocalRotation = m;
        if (seconds.IsAlive())
            seconds.Transform.LocalRotation = s;
    }

    /// <summary>
    /// Whole days until the next yearly date. A 29 February target falls on 28 February in other years,
    /// so that it can always be built.
    /// </summary>
    public static int DaysUntil(DateTime now, int month, int day, int hour, int minute)
    {
        var target = YearlyDate(now.Year, month, day, hour, minute);
        if (target < now)
            target = YearlyDate(now.Year + 1, month, day, hour, minute);
        var days = (int)((target - now).Ticks / TimeSpan.TicksPerDay);
        if (days < 0)
            days += DateTime.IsLeapYear(now.Year) ? 366 : 365;
        return days;
    }

    private static DateTime YearlyDate(int year, int month, int day, int hour, int minute)
    {
        month = Math.Clamp(month, 1, 12);
        day = Math.Clamp(day, 1, DateTime.DaysInMonth(year, month));
        return new DateTime(
            year,
            month,
            day,
            Math.Clamp(hour, 0, 23),
            Math.Clamp(minute, 0, 59),
            0,
            DateTimeKind.Utc
        );
    }

    /// <summary>Whole days since the start, or none before it.</summary>
    public static int? DaysSince(DateTime now, DateTime from) =>
        now < from ? null : (int)((now - from).Ticks / TimeSpan.TicksPerDay);

    /// <summary>The digits each day text shows, units first; a count too large for the texts shows all nines.</summary>
    public static string[] DayDigits(int days, int textfields)
    {
        switch (textfields)
        {
            case 2:
                if (days > 99)
                    return ["9", "9"];
                var two = days.ToString("00");
                return [two[1..], two[..1]];
            case 3:
                // Four digits do not fit three texts; they show 999 rather than the first three digits.
                if (days > 999)
                    return ["9", "9", "9"];
                var three = days.ToString("000");
                return [three[2..], three[1..2], three[..1]];
            default:
                return [days.ToString()];
        }
    }
}
