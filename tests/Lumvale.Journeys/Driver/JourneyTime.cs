namespace Lumvale.Journeys.Driver;

/// <summary>
/// The wall clock the journey's backend reads: the journey's own game clock, so that hours played in
/// seconds pass for the server too. Read from the server's threads, written after each frame.
/// </summary>
internal sealed class JourneyTime(DateTimeOffset start) : TimeProvider
{
    private long _utcTicks = start.UtcTicks;

    public void Set(DateTimeOffset now) => Interlocked.Exchange(ref _utcTicks, now.UtcTicks);

    public override DateTimeOffset GetUtcNow() =>
        new(Interlocked.Read(ref _utcTicks), TimeSpan.Zero);
}
