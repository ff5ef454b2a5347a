using System.Numerics;

namespace Lumvale.Engine.Input;

/// <summary>One finger this frame. Position in pixels, origin bottom-left; delta since the last frame.</summary>
public readonly record struct Touch(
    int FingerId,
    Vector2 Position,
    Vector2 DeltaPosition,
    TouchPhase Phase,
    int TapCount = 1
);
