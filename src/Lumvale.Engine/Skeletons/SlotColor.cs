/*
 * Turns hexadecimal text into a tint of four floats and blends two tints channel by channel, with
 * opaque white standing in for text that cannot be read.
 */
using System.Globalization;

namespace Lumvale.Engine.Skeletons;

/// <summary>A slot tint as four floats 0..1, read from "rrggbbaa" text in skeleton files.</summary>
public record struct SlotColor(float R, float G, float B, float A)
{
    public static readonly SlotColor White = new(1f, 1f, 1f, 1f);

    public static SlotColor Parse(string? hex)
    {
        if (string.IsNullOrEmpty(hex))
            return White;
        var text = hex.TrimStart('#');
        // Six digits carry no alpha, so full alpha is appended: "ff8000" is read as "ff8000ff",
        // giving 1, 128/255, 0 and 1.
        if (text.Length == 6)
            text += "ff";
        if (text.Length != 8 || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            return White;
        return new SlotColor(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
    }

    public static SlotColor Lerp(SlotColor a, SlotColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
