using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.AI;

/// <summary>Where the main camera stands and how wide it sees, as the AI reads them.</summary>
public static class AICamera
{
    /// <summary>The camera mover's visible width; the viewport's 16 units when there is no mover.</summary>
    public static float cameraWidth =>
        CameraMover.Main is { cameraWidth: > 0f } mover
            ? mover.cameraWidth
            : ApplicationConstants.ViewportSize.Width;

    public static float halfWidth => cameraWidth * 0.5f;

    /// <summary>
    /// The stretch of floor, in world x, where a pet is wholly clear of the scene's screen controls; null
    /// when the scene has none over its floor. Walks the AI picks by itself end inside it.
    /// </summary>
    public static Func<(float Low, float High)?>? freeSpan { get; set; }

    public static float x => CameraMover.Main?.xPosition ?? Camera.Main?.Transform.Position.X ?? 0f;

    /// <summary>Whether x lies inside the camera's view, less the offset on each side.</summary>
    public static bool XInCameraViewport(float value, float offset) =>
        CameraMover.Main is { } mover
            ? mover.XInCameraViewport(value, offset)
            : x - halfWidth + offset <= value && value < x + halfWidth - offset;
}
