/*
 * Turns the elapsed share of a timed move into the fraction of the remaining distance that
 * MoveAsFixedTime covers in that frame.
 */
namespace Lumvale.Game.AI;

public sealed partial class AIObjectPositionCalculator
{
    private const float Pi = 3.1415927f;

    /// <summary>The eased fraction of the remaining way for the elapsed share t of a timed move.</summary>
    public static float Ease(AIMovingEasing easing, float t) =>
        easing switch
        {
            AIMovingEasing.EaseInCircular => Clamp01(1f - MathF.Sqrt(1f - t * t)),
            AIMovingEasing.EaseInSine => Clamp01(MathF.Sin((t - 1f) * Pi / 2f) + 1f),
            AIMovingEasing.EaseOutBack => EaseOutBack(t),
            AIMovingEasing.EaseOutCirc => MathF.Min(MathF.Sqrt(t * (2f - t)), 1f),
            AIMovingEasing.EaseOutSine => Clamp01(MathF.Sin(t * Pi / 2f)),
            _ => Clamp01(t),
        };

    /// <summary>
    /// Left unclamped, so a move can pass its target: t = 0.5 gives 1 - 0.125 + 0.5 = 1.375.
    /// </summary>
    private static float EaseOutBack(float t)
    {
        var u = 1f - t;
        return 1f - u * u * u + u * MathF.Sin(u * Pi);
    }

    /// <summary>
    /// Math.Clamp would let NaN through into the position, so it becomes 0 here.
    /// </summary>
    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
