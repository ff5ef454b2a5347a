/*
 * Reads each metric from the current loop's host on every access, so values follow the host; each
 * property falls back by itself when there is no loop, host or screen.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;

namespace Lumvale.Engine.Scenes;

/// <summary>Screen metrics from the host; 1600 × 900 at 96 dpi when there is none.</summary>
public static class Screen
{
    public const int DefaultWidth = 1600;
    public const int DefaultHeight = 900;
    public const float DefaultDpi = 96f;

    private static IScreen? Host => EngineLoop.Current?.Host?.Screen;

    public static int Width => Host?.Width ?? DefaultWidth;
    public static int Height => Host?.Height ?? DefaultHeight;
    public static float Dpi => Host?.Dpi ?? DefaultDpi;
    public static Rect SafeArea => Host?.SafeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>
    /// Without a host the shape decides, and a square counts as landscape.
    /// </summary>
    public static ScreenOrientation Orientation =>
        Host?.Orientation
        ?? (Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape);
}
