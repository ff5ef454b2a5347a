using Lumvale.Engine.Rendering;
using Lumvale.Game.App;

namespace Lumvale.Game.AI;

/// <summary>Where the main camera stands and how wide it sees, as the AI reads them.</summary>
public static class AICamera
{
    // TODO(Home): take cameraWidth, the current x and XInCameraViewport from the CameraMover on the main
    // camera once it exists; until then the field is the viewport's 16 units.
    public static float cameraWidth => ApplicationConstants.ViewportSize.Width;

    public static float halfWidth => cameraWidth * 0.5f;

    public static float x => Camera.Main?.Transform.Position.X ?? 0f;

    /// <summary>Whether x lies inside the camera's view, less the offset on each side.</summary>
    public static bool XInCameraViewport(float value, float offset) =>
        x - halfWidth + offset <= value && value < x + halfWidth - offset;
}
