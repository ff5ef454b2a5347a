using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Hud;

/// <summary>The host's random numbers, so that a journey sees the same scatter twice.</summary>
internal static class HudRandom
{
    public static float Range(float min, float max) =>
        EngineLoop.Current?.Host?.Random is IRandom random
            ? random.Range(min, max)
            : min + (float)Random.Shared.NextDouble() * (max - min);
}
