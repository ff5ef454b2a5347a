/*
 * Moves its node each update to the world point under the held pointer; once released, the node
 * stays where it was.
 */
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Desktop.Scene;

/// <summary>Follows the primary button or the first finger while it is down.</summary>
internal sealed class PointerMarker : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        // A held mouse button takes precedence over touches.
        if (Input.GetMouseButton(0))
            MoveTo(camera, Input.MousePosition);
        else if (Input.TouchCount > 0)
            MoveTo(camera, Input.GetTouch(0).Position);
    }

    private void MoveTo(Camera camera, System.Numerics.Vector2 screen)
    {
        var world = camera.ScreenToWorld(screen);
        // Keeps the node's own depth, so that following the pointer changes only x and y.
        var z = Transform.Position.Z;
        Transform.Position = world with { Z = z };
    }
}
