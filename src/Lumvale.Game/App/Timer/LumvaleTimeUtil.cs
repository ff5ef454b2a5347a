using System.Globalization;

namespace Lumvale.Game.App;

public static class LumvaleTimeUtil
{
    private const long SecondsPerHour = 3600;
    private const long SecondsPerMinute = 60;

    private static readonly long MinUnixSeconds = DateTimeOffset.MinValue.ToUnixTimeSeconds();
    private static readonly long MaxUnixSeconds = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    // Times come from the server and from other players' records; one past the calendar (a value in
    // milliseconds, garbage) gives the calendar's first or last day rather than bringing its view down.
    public static DateTime GetDateTimeFromUnix(long unixTime) =>
        DateTime.UnixEpoch.AddSeconds(Math.Clamp(unixTime, MinUnixSeconds, MaxUnixSeconds));

    /// <summary>The date of a unix time moved by an offset, without overflowing at the range's ends.</summary>
    public static DateTime GetDateTimeFromUnix(long unixTime, long offsetSeconds)
    {
        var clamped = Math.Clamp(unixTime, MinUnixSeconds, MaxUnixSeconds);
        return GetDateTimeFromUnix(clamped + offsetSeconds);
    }

    /// <summary>"1d 4h" above a day, "3h 12m" above an hour, else "04:09"; a past end reads as zero.</summary>
    public static string GetFormattedTimeToEnd(long timeToEnd)
    {
        var left = Math.Max(0, timeToEnd);
        var culture = CultureInfo.InvariantCulture;
        if (left > LumvaleTimer.SECONDS_PER_DAY - 1)
            return string.Format(
                culture,
                "{0}d {1}h",
                left / LumvaleTimer.SECONDS_PER_DAY,
                left % LumvaleTimer.SECONDS_PER_DAY / SecondsPerHour
            );
        if (left > SecondsPerHour - 1)
            return string.Format(
                culture,
                "{0}h {1}m",
                left / SecondsPerHour,
                left % SecondsPerHour / SecondsPerMinute
            );
        return string.Format(
            culture,
            "{0:D2}:{1:D2}",
            left / SecondsPerMinute,
            left % SecondsPerMinute
        );
    }
}
