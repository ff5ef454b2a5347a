using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.AI;

/// <summary>
/// The host's shared generator, so that a journey replays the same choices; the library's outside a loop.
/// A float range includes both ends, an integer range excludes its upper end.
/// </summary>
public static class AIRandom
{
    private static IRandom? Host => EngineLoop.Current?.Host?.Random;

    public static float Range(float min, float maxInclusive) =>
        Host is { } random
            ? random.Range(min, maxInclusive)
            : min + (float)Random.Shared.NextDouble() * (maxInclusive - min);

    public static int Range(int min, int maxExclusive) =>
        Host is { } random
            ? random.Range(min, maxExclusive)
            : Random.Shared.Next(min, Math.Max(min, maxExclusive));

    public static float Value => Range(0f, 1f);

    /// <summary>A uniformly drawn element, or the default of an empty list.</summary>
    public static T? Element<T>(IReadOnlyList<T>? list) =>
        list is { Count: > 0 } ? list[Range(0, list.Count)] : default;

    /// <summary>
    /// The weighted draw of the AI: the total is summed in double and rounded to single, r is drawn from
    /// 0 to the total inclusive, and the first entry whose running single sum exceeds r strictly is taken.
    /// -1 when nothing is taken (no weight, or r equal to the whole total).
    /// </summary>
    public static int WeightedIndex<T>(IReadOnlyList<T> entries, Func<T, float> weight)
    {
        double total = 0;
        for (var i = 0; i < entries.Count; i++)
            total += weight(entries[i]);
        var r = Range(0f, (float)total);
        var running = 0f;
        for (var i = 0; i < entries.Count; i++)
        {
            running += weight(entries[i]);
            if (r < running)
                return i;
        }
        return -1;
    }
}
