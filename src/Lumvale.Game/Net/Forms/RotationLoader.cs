using Lumvale.Engine.Scenes;

namespace Lumvale.Game.Net;

/// <summary>The small spinner beside a waiting text: it turns in the screen's plane while shown.</summary>
public sealed class RotationLoader : Behaviour
{
    /// <summary>Degrees per second of frame time.</summary>
    public float rotationPerFrame { get; set; } = 20;

    protected override void Update() =>
        Transform.LocalRotation += rotationPerFrame * Time.DeltaTime;
}
