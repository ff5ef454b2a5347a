namespace Lumvale.Engine.Mathematics;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    private const float ApproximatelyEpsilon = 1e-6f;

    /// <summary>Rounds to the nearest integer; halves go to the even neighbour (2.5 gives 2, 3.5 gives 4).</summary>
    public static int RoundToEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static int RoundToEven(double value) => (int)Math.Round(value, MidpointRounding.ToEven);

    public static float RoundToEvenF(float value) => MathF.Round(value, MidpointRounding.ToEven);

    public static float Clamp01(float value) =>
        value < 0f ? 0f
        : value > 1f ? 1f
        : value;

    public static float Clamp(float value, float min, float max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static int Clamp(int value, int min, int max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where value lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>Wraps value into 0..length (like a modulo that is never negative).</summary>
    public static float Repeat(float value, float length) =>
        Clamp(value - MathF.Floor(value / length) * length, 0f, length);

    /// <summary>Goes from 0 up to length and back down, forever.</summary>
    public static float PingPong(float value, float length)
    {
        var t = Repeat(value, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>True when the two are equal up to a tolerance relative to their size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a)
        < MathF.Max(
            ApproximatelyEpsilon * MathF.Max(MathF.Abs(a), MathF.Abs(b)),
            float.Epsilon * 8f
        );

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta
            ? target
            : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Shortest signed difference between two angles in degrees, in -180..180.</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    public static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;
}
