namespace Lumvale.Engine.Mathematics;

/// <summary>
/// Classic gradient noise in two dimensions, roughly 0..1, smooth, equal to about 0.5 on integer lattice points.
/// Deterministic: the same coordinates always give the same value.
/// </summary>
public static class PerlinNoise
{
    private static readonly byte[] Permutation = BuildPermutation();

    public static float Sample(float x, float y)
    {
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var p = Permutation;
        int aa = p[p[xi] + yi],
            ab = p[p[xi] + yi + 1],
            ba = p[p[xi + 1] + yi],
            bb = p[p[xi + 1] + yi + 1];
        var x1 = Lerp(Gradient(aa, xf, yf), Gradient(ba, xf - 1f, yf), u);
        var x2 = Lerp(Gradient(ab, xf, yf - 1f), Gradient(bb, xf - 1f, yf - 1f), u);
        var value = Lerp(x1, x2, v);
        // Raw range is about -0.707..0.707 in 2D; map it onto 0..1.
        return MathUtil.Clamp01((value * 1.4142135f + 1f) * 0.5f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Gradient(int hash, float x, float y) =>
        (hash & 7) switch
        {
            0 => x + y,
            1 => -x + y,
            2 => x - y,
            3 => -x - y,
            4 => x,
            5 => -x,
            6 => y,
            _ => -y,
        };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle (from a fixed seed) so that noise is the same on every run and machine.
        var basis = new byte[256];
        for (var i = 0; i < 256; i++)
            basis[i] = (byte)i;
        var state = 0x9E3779B9u;
        for (var i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (basis[i], basis[j]) = (basis[j], basis[i]);
        }
        var table = new byte[512];
        for (var i = 0; i < 512; i++)
            table[i] = basis[i & 255];
        return table;
    }
}
