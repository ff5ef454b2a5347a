namespace Lumvale.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels, after the cameras.</summary>
    ScreenSpaceOverlay,

    /// <summary>Fills a camera's view at a distance in front of it and sorts with the world.</summary>
    ScreenSpaceCamera,

    /// <summary>A rectangle in the world like any other object (100 interface units to the unit at scale 0.01).</summary>
    WorldSpace,
}
