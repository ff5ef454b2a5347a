using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>The host's random numbers for the webs, so that a run can be replayed.</summary>
internal static class CobwebRandom
{
    /// <summary>A value in [0, 1).</summary>
    public static float Value()
    {
        var random = EngineLoop.Current?.Host?.Random;
        var value = random?.Value ?? (float)Random.Shared.NextDouble();
        return value >= 1 ? 0.9999999f : value;
    }

    public static float Range(float min, float max) => min + (max - min) * Value();

    public static int Index(int count) => Math.Min(count - 1, (int)(Value() * count));
}
