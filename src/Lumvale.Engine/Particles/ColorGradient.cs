/*
 * Turns a time into a colour by scanning keys that the constructor copies and sorts once, so
 * callers may pass them in any order.
 */
using Lumvale.Engine.Mathematics;

namespace Lumvale.Engine.Particles;

/// <summary>Colours at times 0..1, blended linearly between keys and held past the ends.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        _keys = [.. keys.OrderBy(k => k.Time)];
    }

    public static ColorGradient Fade(Color from, Color to) => new((0f, from), (1f, to));

    public Color Evaluate(float t)
    {
        if (_keys.Length == 0)
            return Color.White;
        if (t <= _keys[0].Time)
            return _keys[0].Color;
        for (var i = 1; i < _keys.Length; i++)
        {
            // In sorted keys, the first one not before t ends the segment that holds t.
            if (t > _keys[i].Time)
                continue;
            var (t0, c0) = _keys[i - 1];
            var (t1, c1) = _keys[i];
            // Keys at 0.2 and 0.6 with t = 0.3 give a weight of 0.25.
            return Color.Lerp(c0, c1, t1 == t0 ? 1f : (t - t0) / (t1 - t0));
        }
        return _keys[^1].Color;
    }
}
