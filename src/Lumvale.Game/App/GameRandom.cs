using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>The host's random generator, so that a run can be replayed; the library's outside a running loop.</summary>
internal static class GameRandom
{
    public static int Range(int min, int maxExclusive) =>
        EngineLoop.Current?.Host?.Random is IRandom random
            ? random.Range(min, maxExclusive)
            : Random.Shared.Next(min, Math.Max(min, maxExclusive));

    /// <summary>A float in 0..1, both ends possible.</summary>
    public static float NextFloat() =>
        EngineLoop.Current?.Host?.Random is IRandom random
            ? random.Value
            : Random.Shared.NextSingle();

    /// <summary>A float in 0..bound, both ends possible.</summary>
    public static float UpTo(float bound) => NextFloat() * bound;

    /// <summary>A float in -range..range.</summary>
    public static float Around(float range) => (NextFloat() * 2 - 1) * range;

    /// <summary>An integer in 0..bound-1; 0 for an empty range.</summary>
    public static int Below(int bound) => Range(0, bound);
}
