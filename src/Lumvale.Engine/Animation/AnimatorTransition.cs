namespace Lumvale.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state). All conditions must hold; with an exit time the
/// transition also waits until the state's normalised time passes it (every loop when below 1).
/// </summary>
public sealed class AnimatorTransition
{
    public required string Destination { get; init; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    public bool HasExitTime { get; init; }

    public float ExitTime { get; init; } = 1f;

    /// <summary>Cross-fade length in seconds; the source stays the current state until it ends.</summary>
    public float Duration { get; init; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; init; }

    /// <summary>For transitions from any state: may re-enter the state already playing.</summary>
    public bool CanTransitionToSelf { get; init; }
}
