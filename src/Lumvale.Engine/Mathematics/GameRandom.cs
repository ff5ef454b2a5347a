using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Mathematics;

/// <summary>The host's random generator, for game code; a fixed seed when no host runs.</summary>
public static class GameRandom
{
    private const int FallbackSeed = 1;
    private static readonly SeededRandom Fallback = new(FallbackSeed);

    private static IRandom Source => EngineLoop.Current?.Host?.Random ?? Fallback;

    /// <summary>min..maxExclusive-1.</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);

    /// <summary>min..maxInclusive.</summary>
    public static float Range(float min, float maxInclusive) => Source.Range(min, maxInclusive);

    /// <summary>0..1, both ends possible.</summary>
    public static float Value => Source.Value;
}
