using System.Diagnostics;

namespace Lumvale.Game.App;

/// <summary>A shared stopwatch for measuring durations.</summary>
public static class StopWatchUtil
{
    private static Stopwatch? _stopwatch = new();

    public static void StartWatch()
    {
        _stopwatch ??= new Stopwatch();
        _stopwatch.Restart();
    }

    public static void StopWatch() => _stopwatch?.Stop();

    public static long GetTime() => _stopwatch?.ElapsedMilliseconds ?? 0;
}
