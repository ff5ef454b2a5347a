/*
 * Supplies the interpolation and arithmetic that Tweener reaches through its TValue type
 * parameter, with one stateless struct per value type. At startup Tweener adds the start to a
 * relative end and subtracts start from end to get the change; each step then lerps, and
 * incremental loops add that change once per finished loop.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Tweens;

/// <summary>The arithmetic a tweened value type needs, as static members so that nothing is boxed.</summary>
public interface ITweenValue<T>
{
    /// <summary>
    /// No implementation here clamps t, so an ease that overshoots carries past the end: 2 to 4 at
    /// 1.5 gives 5.
    /// </summary>
    static abstract T Lerp(T from, T to, float t);

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);
}

public readonly struct FloatValue : ITweenValue<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;

    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;
}

public readonly struct Vector2Value : ITweenValue<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
}

public readonly struct Vector3Value : ITweenValue<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
}

public readonly struct ColorValue : ITweenValue<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    /// <summary>
    /// Alpha is summed like the colour channels, so relative and incremental tweens shift opacity
    /// too.
    /// </summary>
    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Subtract(Color a, Color b) =>
        new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
}
