/*
 * Holds a float colour and converts it to and from bytes, hex text and hue-saturation-value.
 * FromHex and TryParseHex share one parser, and ToHex writes the eight-digit form that this parser
 * reads back. The constructor, the operators and LerpUnclamped do not clamp, so channels may leave
 * 0..1 until ToHex limits them. Hue is a fraction of a full turn, 0..1, not degrees.
 */
using System.Globalization;

namespace Lumvale.Engine.Mathematics;

/// <summary>A colour with float channels, 0..1 each, not premultiplied.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathUtil.Clamp01(t);
        return LerpUnclamped(a, b, t);
    }

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(
            a.R + (b.R - a.R) * t,
            a.G + (b.G - a.G) * t,
            a.B + (b.B - a.B) * t,
            a.A + (b.A - a.A) * t
        );

    public static Color operator *(Color a, Color b) =>
        new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "RGB", "RGBA", "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Color FromHex(string hex)
    {
        if (TryParseHex(hex, out var color))
            return color;
        throw new FormatException($"Not a hex colour: '{hex}'");
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(hex))
            return false;
        var s = hex.AsSpan();
        if (s[0] == '#')
            s = s[1..];
        // Parsing as one number refuses signs, spaces and an empty rest (a lone '#'), and fails
        // when the value overflows 32 bits. Digits are not counted here; the switch on the length
        // does that.
        if (
            !uint.TryParse(
                s,
                NumberStyles.AllowHexSpecifier,
                CultureInfo.InvariantCulture,
                out var v
            )
        )
            return false;
        switch (s.Length)
        {
            case 3:
            case 4:
                var hasAlpha = s.Length == 4;
                var shift = hasAlpha ? 12 : 8;
                // Multiplying by 17 doubles the digit: 0xF becomes 255 and 0x8 becomes 136 (0x88),
                // so "F80" equals "FF8800".
                float Nibble(int sh) => ((v >> sh) & 0xF) * 17 / 255f;
                color = new Color(
                    Nibble(shift),
                    Nibble(shift - 4),
                    Nibble(shift - 8),
                    hasAlpha ? Nibble(0) : 1f
                );
                return true;
            case 6:
                color = FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            case 8:
                color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }

    /// <summary>"RRGGBBAA", upper case, channels rounded to the nearest byte.</summary>
    public string ToHex()
    {
        // Clamping first keeps each channel at two digits. 0.5 gives 127.5, which rounds to the
        // even 128, written "80".
        static int ToByte(float c) => (int)MathF.Round(MathUtil.Clamp01(c) * 255f);
        return $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";
    }

    public static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        v = max;
        // Black has no saturation; the test avoids dividing by zero.
        s = max <= 0f ? 0f : d / max;
        // Grays have equal channels and so no hue; 0 is returned before the divisions by d below.
        if (d <= 0f)
        {
            h = 0f;
            return;
        }
        // The largest channel picks a third of the colour wheel, measured in sixths. Red adds 6
        // when blue exceeds green to keep the hue positive: (1, 0, 0.5) gives -0.5 + 6 = 5.5, then
        // 0.917 after the division.
        if (max == c.R)
            h = (c.G - c.B) / d + (c.G < c.B ? 6f : 0f);
        else if (max == c.G)
            h = (c.B - c.R) / d + 2f;
        else
            h = (c.R - c.G) / d + 4f;
        h /= 6f;
    }

    public static Color HsvToRgb(float h, float s, float v, float a = 1f)
    {
        // Hue wraps, so -0.25 acts as 0.75. i is the sixth of the wheel and f the position inside
        // it; hue 0.5 gives i = 3, f = 0, which at full s and v is (0, 1, 1).
        h = MathUtil.Repeat(h, 1f) * 6f;
        var i = (int)MathF.Floor(h);
        var f = h - i;
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        // Repeat may return its upper end, which makes i 6; the remainder sends that back to the
        // red sector.
        return (i % 6) switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }
}
