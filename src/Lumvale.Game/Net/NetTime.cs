using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Net;

/// <summary>Real seconds since start-up as the session measures them; 0 outside a running loop.</summary>
internal static class NetTime
{
    public static float Realtime =>
        EngineLoop.Current is { } loop ? (float)loop.FrameTime.RealtimeSinceStartup : 0f;

    public static float UnscaledDelta =>
        EngineLoop.Current is { } loop ? loop.FrameTime.UnscaledDeltaTime : 0f;
}
