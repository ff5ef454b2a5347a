namespace Lumvale.Engine.UI;

/// <summary>The one-axis physics of a scroll view: rubber banding, spring-back and inertia.</summary>
public static class ScrollMotion
{
    /// <summary>Offsets smaller than this count as inside the bounds, so float noise does not start a spring.</summary>
    public const float BoundsTolerance = 0.001f;

    /// <summary>Speeds below this (units per second) stop a spring-back or a glide.</summary>
    public const float RestSpeed = 1f;

    private const float RubberStiffness = 0.55f;

    /// <summary>
    /// How far the content must move so that it covers the view again on this axis (0 when it does).
    /// Content smaller than the view is expected to be padded to the view's size first.
    /// </summary>
    public static float OutOfBounds(
        float viewMin,
        float viewMax,
        float contentMin,
        float contentMax,
        bool preferMax
    )
    {
        var minOffset = viewMin - contentMin;
        var maxOffset = viewMax - contentMax;
        // When content is exactly view-sized both can be off by noise; which edge wins depends on the axis:
        // a list that starts at the top snaps to the top.
        if (preferMax)
        {
            if (maxOffset > BoundsTolerance)
                return maxOffset;
            return minOffset < -BoundsTolerance ? minOffset : 0f;
        }
        if (minOffset < -BoundsTolerance)
            return minOffset;
        return maxOffset > BoundsTolerance ? maxOffset : 0f;
    }

    /// <summary>How far a drag past the edge shows, given how far the pointer pulled: less and less as it pulls.</summary>
    public static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f)
            return 0f;
        var stretch = 1f - 1f / (MathF.Abs(overStretching) * RubberStiffness / viewSize + 1f);
        return stretch * viewSize * MathF.Sign(overStretching);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>; never overshoots it.</summary>
    public static float SmoothDamp(
        float current,
        float target,
        ref float velocity,
        float smoothTime,
        float deltaTime
    )
    {
        if (deltaTime <= 0f)
            return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>Slows a glide: the speed is multiplied by <paramref name="decelerationRate"/> each second.</summary>
    public static float Decelerate(float velocity, float decelerationRate, float deltaTime)
    {
        velocity *= MathF.Pow(decelerationRate, deltaTime);
        return MathF.Abs(velocity) < RestSpeed ? 0f : velocity;
    }
}
