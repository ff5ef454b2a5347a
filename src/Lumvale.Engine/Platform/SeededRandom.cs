/*
 * Expands a seed into two state words with SplitMix, then steps them in Next; Value and both Range
 * methods draw through NextBelow or Value. The state moves with each draw, so the same seed
 * repeats its results only when the calls come in the same order.
 */
namespace Lumvale.Engine.Platform;

/// <summary>A repeatable generator (xorshift128+) for hosts and tests.</summary>
public sealed class SeededRandom : IRandom
{
    // 2^24 steps so that 1.0 itself can come out and every step is exact in a float.
    private const int FloatSteps = 1 << 24;

    private ulong _s0;
    private ulong _s1;

    public SeededRandom(int seed)
    {
        var z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref z);
        _s1 = SplitMix(ref z);
    }

    public float Value => NextBelow(FloatSteps + 1) / (float)FloatSteps;

    public int Range(int min, int maxExclusive)
    {
        // An empty or reversed range gives min and draws nothing, so the state stays put.
        if (maxExclusive <= min)
            return min;
        // Widened to long first: from int.MinValue to int.MaxValue the span is 4294967295, which
        // an int can't hold.
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)NextBelow(span));
    }

    public float Range(float min, float maxInclusive) => min + (maxInclusive - min) * Value;

    private ulong NextBelow(ulong bound)
    {
        // Rejection keeps the result unbiased.
        var limit = ulong.MaxValue - ulong.MaxValue % bound;
        ulong value;
        do value = Next();
        while (value >= limit);
        return value % bound;
    }

    private ulong Next()
    {
        var s1 = _s0;
        var s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    private static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        var x = z;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }
}
