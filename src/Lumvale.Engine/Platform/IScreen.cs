using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Platform;

public enum ScreenOrientation
{
    Landscape,
    Portrait,
}

public interface IScreen
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    float Dpi { get; }

    /// <summary>The part of the screen free of notches and bars, in pixels, origin bottom-left.</summary>
    Rect SafeArea { get; }

    ScreenOrientation Orientation { get; }
}
