namespace Lumvale.Game.AI;

/// <summary>The easing of a move over a fixed time.</summary>
public enum AIMovingEasing
{
    Linear = 0,
    EaseInCircular = 1,
    EaseInSine = 2,
    EaseOutBack = 3,
    EaseOutCirc = 4,
    EaseOutSine = 5,
}
