/*
 * Keeps monotonic seconds and wall-clock time, which Advance moves together by the same amount.
 */
namespace Lumvale.Engine.Platform;

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTimeOffset? start = null) =>
        Now = start ?? new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

    public double Seconds { get; private set; }
    public DateTimeOffset Now { get; private set; }

    public void Advance(double seconds)
    {
        // A negative step throws before either value changes, so Seconds never goes back.
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
        Now = Now.AddSeconds(seconds);
    }
}
