/*
 * Adds interpolation, stepping, angle and length helpers to the numeric vector types. Angles go in
 * and out in degrees, with counterclockwise positive when y points up. The 2D Slerp runs through
 * the 3D one with z at 0, while SignedAngle takes its size from Angle and adds only the sign.
 */
using System.Numerics;

namespace Lumvale.Engine.Mathematics;

public static class VectorMath
{
    private const float ParallelEpsilon = 1e-6f;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) =>
        Vector2.Lerp(a, b, MathUtil.Clamp01(t));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) =>
        Vector3.Lerp(a, b, MathUtil.Clamp01(t));

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Landing exactly on the target avoids overshoot. The zero test matters when maxDistance
        // is negative: without it, equal points would divide by zero and give NaN.
        return distance <= maxDistance || distance == 0f
            ? target
            : current + delta / distance * maxDistance;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        return distance <= maxDistance || distance == 0f
            ? target
            : current + delta / distance * maxDistance;
    }

    /// <summary>
    /// Spherical interpolation: the direction turns at an even angular rate and the length moves linearly
    /// from one vector's length to the other's. t is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = MathUtil.Clamp01(t);
        var lengthA = a.Length();
        var lengthB = b.Length();
        // A vector of almost no length has no usable direction, so the blend is linear.
        if (lengthA < ParallelEpsilon || lengthB < ParallelEpsilon)
            return Vector3.Lerp(a, b, t);
        var dirA = a / lengthA;
        var dirB = b / lengthB;
        // Rounding can push the dot product of unit vectors just past 1, where Acos returns NaN.
        var dot = Math.Clamp(Vector3.Dot(dirA, dirB), -1f, 1f);
        var length = lengthA + (lengthB - lengthA) * t;
        // For nearly parallel directions the perpendicular part computed below would be almost
        // zero and could not be normalized reliably.
        if (dot > 1f - ParallelEpsilon)
            return Vector3.Normalize(Vector3.Lerp(dirA, dirB, t)) * length;
        var angle = MathF.Acos(dot);
        Vector3 axisDir;
        if (dot < -1f + ParallelEpsilon)
        {
            // Opposite vectors: any perpendicular works; pick one that is stable.
            var perpendicular = Vector3.Cross(
                dirA,
                MathF.Abs(dirA.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY
            );
            // The second cross product is perpendicular to dirA and, for inputs with z = 0, stays
            // in the XY plane, so the 2D overload loses no length. From (1, 0, 0) the turn passes
            // through (0, 1, 0).
            axisDir = Vector3.Normalize(Vector3.Cross(perpendicular, dirA));
        }
        else
        {
            // Removing dirA's share from dirB leaves the part at a right angle to it; cosine and
            // sine then sweep from dirA towards dirB.
            axisDir = Vector3.Normalize(dirB - dirA * dot);
        }
        var theta = angle * t;
        var dir = dirA * MathF.Cos(theta) + axisDir * MathF.Sin(theta);
        return dir * length;
    }

    public static Vector2 Slerp(Vector2 a, Vector2 b, float t)
    {
        var r = Slerp(new Vector3(a, 0f), new Vector3(b, 0f), t);
        return new Vector2(r.X, r.Y);
    }

    /// <summary>Angle in degrees between two vectors, 0..180.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        var dot = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * MathUtil.Rad2Deg;
    }

    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        var angle = Angle(from, to);
        // The sign comes from the 2D cross product: (1, 0) to (0, -1) gives -1, so -90. Exactly
        // opposite vectors give 0 and stay at +180.
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathUtil.Deg2Rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 WithZ(this Vector2 v, float z) => new(v.X, v.Y, z);

    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        var lengthSquared = v.LengthSquared();
        // Comparing squares saves the root for short vectors. (3, 4) with maxLength 2 has 25 > 4
        // and becomes (1.2, 1.6).
        return lengthSquared > maxLength * maxLength
            ? v / MathF.Sqrt(lengthSquared) * maxLength
            : v;
    }
}
