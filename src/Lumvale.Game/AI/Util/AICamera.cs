using Lumvale.Engine.Rendering;
using Lumvale.Game.App;
using Lumvale.Game.Home;

namespace Lumvale.Game.AI;

/// <summary>Where the main camera stands and how wide it sees, as the AI reads them.</summary>
public static class AICamera
{
    /// <summary>
    /// The camera mover's visible width: what shows between the side fills of a window wider than the
    /// game draws, so that pets walk and rest in sight. The viewport's 16 units when there is no mover.
    /// </summary>
    public static float cameraWidth =>
        CameraMover.Main is { cameraWidth: > 0f } mover
            ? mover.seenWidth > 0f
                ? MathF.Min(mover.cameraWidth, mover.seenWidth)
                : mover.cameraWidth
            : ApplicationConstants.ViewportSize.Width;

    public static float halfWidth => cameraWidth * 0.5f;

    /// <summary>
    /// The stretch of floor, in world x, where a pet is wholly clear of the scene's screen controls; null
    /// when the scene has none over its floor. Walks the AI picks by itself end inside it.
    /// </summary>
    public static Func<(float Low, float High)?>? freeSpan { get; set; }

    /// <summary>
    /// A stretch of floor, in world x, that a pet must leave in sight (the piece a lesson points at); null
    /// when there is none. Walks the AI picks by itself end clear of it, and a pet at rest on it walks off.
    /// </summary>
    public static Func<(float Low, float High)?>? keepClear { get; set; }

    // About half a pet's drawn width: a pet whose middle stands this far off a stretch leaves it in sight.
    private const float PetHalfWidth = 0.8f;

    /// <summary>Whether a pet standing at x would cover the stretch the floor must keep clear.</summary>
    public static bool CoversKeptClear(float value) => Covers(keepClear?.Invoke(), value);

    /// <summary>Whether a pet standing at x would cover the given stretch of floor.</summary>
    public static bool Covers((float Low, float High)? span, float value) =>
        span is { } s && s.Low - PetHalfWidth < value && value < s.High + PetHalfWidth;

    public static float x => CameraMover.Main?.xPosition ?? Camera.Main?.Transform.Position.X ?? 0f;

    /// <summary>Whether x lies inside the visible part of the camera's view, less the offset on each side.</summary>
    public static bool XInCameraViewport(float value, float offset) =>
        x - halfWidth + offset <= value && value < x + halfWidth - offset;
}
