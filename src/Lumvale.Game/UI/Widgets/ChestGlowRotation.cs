using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>A glow that turns slowly behind a chest.</summary>
public sealed class ChestGlowRotation : Behaviour
{
    public const float DegreesPerSecond = 20;

    protected override void Update() =>
        Transform.LocalRotation += DegreesPerSecond * Time.DeltaTime;
}
