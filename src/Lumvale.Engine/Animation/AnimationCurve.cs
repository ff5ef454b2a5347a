/*
 * Evaluates a float that changes over time, given as keys with slopes. Evaluate answers for times
 * outside the keys itself, then has FindSegment pick the pair of keys around the time and
 * Interpolate blend between them. All of this relies on the key array being sorted by time, which
 * the constructor and AddKey both maintain.
 */
namespace Lumvale.Engine.Animation;

/// <summary>One key of a curve; tangents are slopes (value per second).</summary>
public readonly record struct Keyframe(
    float Time,
    float Value,
    float InTangent = 0f,
    float OutTangent = 0f
)
{
    /// <summary>A key whose outgoing segment holds its value until the next key.</summary>
    public static Keyframe Stepped(float time, float value) =>
        new(time, value, float.PositiveInfinity, float.PositiveInfinity);
}

/// <summary>
/// A cubic Hermite curve over keys sorted by time, clamped at both ends. An infinite tangent makes the
/// segment stepped, which is how discrete values (sprite frames, active flags) are keyed.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Sorts a copy, leaving the caller's array in its own order.
        _keys = [.. keys];
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    public float Duration => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public static AnimationCurve Linear(
        float timeStart,
        float valueStart,
        float timeEnd,
        float valueEnd
    )
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope)
        );
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public void AddKey(Keyframe key)
    {
        // Inserts behind keys of equal time: with keys at 0, 1, 1 and 2, a new key at 1 goes to
        // index 3. The array is replaced, not changed in place.
        var index = Array.FindIndex(_keys, k => k.Time > key.Time);
        var list = _keys.ToList();
        list.Insert(index < 0 ? list.Count : index, key);
        _keys = [.. list];
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        // A number that gets here lies strictly between the first and last key, so key i + 1
        // exists.
        var i = FindSegment(keys, time);
        return Interpolate(keys[i], keys[i + 1], time);
    }

    private static int FindSegment(Keyframe[] keys, float time)
    {
        // Finds the last key at or before the time; hi starts at the last key that can open a
        // segment. For keys at 0, 0.5 and 1 and time 0.7 the answer is 1.
        int lo = 0,
            hi = keys.Length - 2;
        while (lo < hi)
        {
            // Rounds up so that lo = mid moves forward; rounding down with lo 0 and hi 1 would
            // loop forever.
            var mid = (lo + hi + 1) / 2;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }

    private static float Interpolate(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f)
            return b.Value;
        // Must come before the polynomial, where an infinite slope would give infinity or NaN.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        // Slopes are per second while t runs from 0 to 1, hence the factor dt. From (0, 0) to (2,
        // 4) with slopes 2, time 1 gives 0.5 + 2 - 0.5 = 2.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
