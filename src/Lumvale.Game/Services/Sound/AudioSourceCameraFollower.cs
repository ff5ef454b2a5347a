using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Services;

/// <summary>Keeps its object at the main camera's depth, where it stays in x and y, so its sources are heard at the camera.</summary>
public sealed class AudioSourceCameraFollower : Behaviour
{
    private Transform? _cameraTransform;
    private bool _inited;

    protected override void Start()
    {
        if (Camera.Main is not { } camera)
            return;
        _cameraTransform = camera.Node.Transform;
        _inited = true;
    }

    protected override void Update()
    {
        if (!_inited || _cameraTransform is null || !_cameraTransform.IsAlive())
            return;
        var at = Node.Transform.Position;
        Node.Transform.Position = new Vector3(at.X, at.Y, _cameraTransform.Position.Z);
    }
}
