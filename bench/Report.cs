/*
 * Prints benchmark results to standard output, taking every goal as an upper limit; a missed goal
 * changes only the printed verdict and throws nothing.
 */
using System.Globalization;

namespace Lumvale.Bench;

/// <summary>Prints each figure beside its goal, and whether it holds.</summary>
internal static class Report
{
    public static void Figure(
        string what,
        double value,
        string unit,
        double goal,
        string? detail = null
    )
    {
        // The unrounded value is compared, so 1.504 against 1.5 prints as 1.50 yet misses.
        var verdict = value <= goal ? "holds" : "MISSES";
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"{what}: {value:F2} {unit} (goal at most {goal:0.##} {unit}, {verdict})"
        );
        Line(detail is null ? line : line + "; " + detail);
    }

    public static void Line(string text)
    {
        Console.WriteLine(text);
        Console.Out.Flush();
    }
}
