/*
 * Shifts the wall and background containers along X by the camera's distance from the left border
 * times a factor kept per layer. Both layers share one subscription to the main camera mover: the
 * first enable that finds a mover takes it, and the disable that leaves both flags off releases
 * it. Destroy calls both disables, so the mover does not keep calling into a room that is gone.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;

namespace Lumvale.Game.Home;

// The wall and scenery drift against the camera as it moves along a wide room.
public sealed partial class RoomViewInitializer
{
    public void EnableParallaxForWall(float coef) =>
        EnableParallax(
            ref _enabledParallaxForWall,
            ref _wallParallaxCoef,
            coef,
            "EnableParallaxForWall "
        );

    public void EnableParallaxForScenery(float coef) =>
        EnableParallax(
            ref _enabledParallaxForScenery,
            ref _sceneryParallaxCoef,
            coef,
            "EnableParallaxForScenery "
        );

    public void DisableParallaxForWall()
    {
        _enabledParallaxForWall = false;
        DropCameraWhenNoParallax();
    }

    public void DisableParallaxForScenery()
    {
        _enabledParallaxForScenery = false;
        DropCameraWhenNoParallax();
    }

    private void EnableParallax(ref bool enabled, ref float factor, float coef, string log)
    {
        if (enabled && factor == coef)
            return;
        // A coef of 1.5 is kept as 0.99 and a negative one as 0.
        factor = Math.Clamp(coef, 0f, 0.99f);
        enabled = true;
        LumvaleLog.Info(log + factor);
        // A mover already held means ApplyParallax is subscribed; adding it again would run it
        // twice per camera move.
        if (_cameraMover is null)
        {
            _cameraMover = CameraMover.Main;
            if (_cameraMover is not null)
                _cameraMover.CameraSetPosition += ApplyParallax;
        }
        // Places the layer at once instead of at the next camera move; the argument is ignored.
        ApplyParallax(Vector3.Zero);
    }

    private void ApplyParallax(Vector3 cameraPosition)
    {
        _ = cameraPosition;
        if (_cameraMover is null)
            return;
        // With a distance of 4 and a factor of 0.5 the container stands at X = 2.
        var left = _cameraMover.distanceFromLeftBorder;
        if (_enabledParallaxForWall)
            ShiftX(_wallContainer, left * _wallParallaxCoef);
        if (_enabledParallaxForScenery)
            ShiftX(_backgroundContainer, left * _sceneryParallaxCoef);
    }

    private static void ShiftX(Node container, float x)
    {
        if (!container.IsAlive())
            return;
        var position = container.Transform.Position;
        container.Transform.Position = position with { X = x };
    }

    private void DropCameraWhenNoParallax()
    {
        if (_enabledParallaxForWall || _enabledParallaxForScenery || _cameraMover is null)
            return;
        _cameraMover.CameraSetPosition -= ApplyParallax;
        _cameraMover = null;
    }
}
