/*
 * Measures seconds from this object's creation with Stopwatch, so setting the system's time shifts
 * Now but not Seconds.
 */
using System.Diagnostics;
using Lumvale.Engine.Platform;

namespace Lumvale.Desktop.Platform;

/// <summary>The machine's monotonic and wall clocks.</summary>
internal sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public DateTimeOffset Now => DateTimeOffset.Now;
}
