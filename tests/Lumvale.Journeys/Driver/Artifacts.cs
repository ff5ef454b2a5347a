/*
 * Resolves the picture folder once, when the type is initialised, and turns free text into file
 * names.
 */
namespace Lumvale.Journeys.Driver;

/// <summary>Where journeys put their pictures: artifacts/screens at the repository's root.</summary>
internal static class Artifacts
{
    private const string SolutionFile = "Lumvale.slnx";

    public static string Screens { get; } = Path.Combine(Root(), "artifacts", "screens");

    /// <summary>
    /// Climbs from the program's own folder to the nearest one holding the solution file; if none
    /// does, the program's folder serves as root.
    /// </summary>
    private static string Root()
    {
        for (
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            dir is not null;
            dir = dir.Parent
        )
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                return dir.FullName;
        }
        return AppContext.BaseDirectory;
    }

    /// <summary>A file name made of letters, digits and dashes only.</summary>
    public static string SafeName(string name)
    {
        var chars = name.Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-')
            .ToArray();
        // Dropping empty pieces merges runs of dashes and trims the ends: "My Pet #2!" gives
        // "my-pet--2-", then "my-pet-2".
        var safe = string.Join(
            '-',
            new string(chars).Split('-', StringSplitOptions.RemoveEmptyEntries)
        );
        // Text without an ASCII letter or digit leaves nothing.
        return safe.Length == 0 ? "screen" : safe;
    }
}
