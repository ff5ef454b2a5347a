/*
 * Maps colour names to hex strings and turns them into engine colours on request. Theme.TextColour
 * goes through Get with the name it reads from its controls table.
 */
using System.Globalization;
using Lumvale.Engine.Mathematics;

namespace Lumvale.Game.UI;

/// <summary>The named colours of the art, the same table the drawings are checked against.</summary>
public static class Palette
{
    /// <summary>
    /// Keys match by exact case. Each value must be a # and six hex digits, since Get skips one
    /// character and parses the rest as a single number.
    /// </summary>
    private static readonly Dictionary<string, string> Hex = new(StringComparer.Ordinal)
    {
        ["plum"] = "#5e3b52",
        ["snow"] = "#ffffff",
        ["cream"] = "#fff4e0",
        ["parchment"] = "#f3ddb8",
        ["parchment-shade"] = "#dcb98a",
        ["honey"] = "#f9bf4b",
        ["honey-shade"] = "#dc8d2c",
        ["coral"] = "#f2765e",
        ["coral-shade"] = "#c64f47",
        ["mint"] = "#7fd1a8",
        ["mint-shade"] = "#479f7b",
        ["sky"] = "#7cc4ef",
        ["sky-shade"] = "#4a8fc7",
        ["lilac"] = "#b59be6",
        ["lilac-shade"] = "#8468c2",
        ["rose"] = "#f6a9c0",
        ["rose-shade"] = "#d97596",
        ["sage"] = "#a8c98a",
        ["sage-shade"] = "#6c9958",
        ["walnut"] = "#b67d55",
        ["walnut-shade"] = "#86563a",
        ["slate"] = "#a9a3b8",
        ["slate-shade"] = "#7b748c",
        ["fur"] = "#f2f2f2",
        ["fur-shade"] = "#c9c9c9",
    };

    public static IReadOnlyDictionary<string, string> All => Hex;

    /// <summary>The colour of that name; an unknown name is ink, so text never disappears.</summary>
    public static Color Get(string name, float alpha = 1f)
    {
        // The fallback entry must stay in the table, or an unknown name would throw here.
        var hex = Hex.GetValueOrDefault(name) ?? Hex["plum"];
        var value = int.Parse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // For honey, f9bf4b splits into 249, 191 and 75, giving about 0.98, 0.75 and 0.29.
        return new Color(
            ((value >> 16) & 0xff) / 255f,
            ((value >> 8) & 0xff) / 255f,
            (value & 0xff) / 255f,
            alpha
        );
    }
}
