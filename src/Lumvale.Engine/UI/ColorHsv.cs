/*
 * Converts between RGB and HSV by splitting the hue circle into six sectors of one sixth each.
 * FromRgb takes its input as it comes, while ToRgb clamps saturation and brightness and wraps the
 * hue.
 */
namespace Lumvale.Engine.UI;

/// <summary>Hue, saturation and brightness (value), each 0..1, and their conversion to and from red, green, blue.</summary>
public readonly record struct ColorHsv(float H, float S, float V)
{
    public static ColorHsv FromRgb(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var delta = max - min;
        // Black would divide by zero, so its saturation is 0.
        var s = max <= 0f ? 0f : delta / max;
        if (delta <= 0f)
            return new ColorHsv(0f, s, max);
        float h;
        if (max == r)
            h = (g - b) / delta;
        else if (max == g)
            h = 2f + (b - r) / delta;
        else
            h = 4f + (r - g) / delta;
        // From sixths of the circle to 0..1. For (1, 0, 0.5) the red branch gives -0.5, then
        // -0.083, which wraps to 0.917.
        h /= 6f;
        if (h < 0f)
            h += 1f;
        return new ColorHsv(h, s, max);
    }

    public (float R, float G, float B) ToRgb()
    {
        var s = Math.Clamp(S, 0f, 1f);
        var v = Math.Clamp(V, 0f, 1f);
        if (s <= 0f)
            return (v, v, v);
        var h = (H - MathF.Floor(H)) * 6f;
        // The remainder sends a hue that rounds up to 6 back to sector 0.
        var sector = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
    }
}
