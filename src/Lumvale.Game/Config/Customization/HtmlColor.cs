/*
 * Reads colours from text and writes them back as hex. TryParse tries the name table first, then
 * six or eight hex digits after "#", packed into one 32-bit number with red in the top byte and
 * alpha in the lowest. Parse wraps it for callers that need not tell a failure from the "clear"
 * colour.
 */
using System.Globalization;
using Lumvale.Engine.Mathematics;

namespace Lumvale.Game.Config.Customization;

/// <summary>Colours written as "#" and hex digits, or by name, and back as "#rrggbbaa".</summary>
public static class HtmlColor
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1f, 0f, 0f),
        ["green"] = new Color(0f, 1f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["white"] = new Color(1f, 1f, 1f),
        ["black"] = new Color(0f, 0f, 0f),
        ["yellow"] = new Color(1f, 1f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["clear"] = new Color(0f, 0f, 0f, 0f),
    };

    /// <summary>False, with all channels 0, for a text that is no colour.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        text = text.Trim();
        // A failed lookup sets the colour back to default, so the false returns below still hand
        // out zero channels.
        if (Names.TryGetValue(text, out color))
            return true;
        // The lengths count the "#", so a short form such as "#f00" is refused.
        if (text[0] != '#' || (text.Length != 7 && text.Length != 9))
            return false;
        if (
            !uint.TryParse(
                text.AsSpan(1),
                NumberStyles.HexNumber,
                CultureInfo.InvariantCulture,
                out var value
            )
        )
            return false;
        // Six digits carry no alpha, so the number moves up one byte and gets full opacity:
        // "#ff8000" reads as 0xFF8000 and becomes 0xFF8000FF.
        if (text.Length == 7)
            value = (value << 8) | 0xFF;
        color = Color.FromBytes(
            (byte)(value >> 24),
            (byte)(value >> 16),
            (byte)(value >> 8),
            (byte)value
        );
        return true;
    }

    public static Color Parse(string? text) => TryParse(text, out var color) ? color : default;

    /// <summary>"#" and red, green, blue, alpha, each limited to 0..1 and written as two lower-case digits.</summary>
    public static string ToText(Color color) =>
        "#" + Channel(color.R) + Channel(color.G) + Channel(color.B) + Channel(color.A);

    /// <summary>
    /// Halves round up: 0.5 gives 127.5, then 128, written as "80". Values outside 0..1 are limited
    /// first, so the result fits two digits.
    /// </summary>
    private static string Channel(float value) =>
        (
            (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.AwayFromZero)
        ).ToString("x2", CultureInfo.InvariantCulture);
}
