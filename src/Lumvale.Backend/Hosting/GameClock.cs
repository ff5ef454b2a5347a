namespace Lumvale.Backend.Hosting;

/// <summary>
/// The server's clock. Tests move it with an offset, so a journey can cross midnight in seconds;
/// everything that counts days or cooldowns reads time from here, never from the system.
/// </summary>
public sealed class GameClock(TimeProvider system)
{
    public const long SecondsPerDay = 86400;
    private long _offsetTicks;

    public TimeSpan Offset
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref _offsetTicks));
        set => Interlocked.Exchange(ref _offsetTicks, value.Ticks);
    }

    public DateTimeOffset UtcNow => system.GetUtcNow() + Offset;

    public long UnixSeconds => UtcNow.ToUnixTimeSeconds();

    /// <summary>The player's game day: days since 1970 at the player's own midnight.</summary>
    public long DayOf(int timezoneOffsetSeconds) =>
        (long)Math.Floor((UnixSeconds + timezoneOffsetSeconds) / (double)SecondsPerDay);
}
