namespace Lumvale.Engine.Bundles;

/// <summary>
/// Which names a server may give a cached bundle. Names become folder names, so anything that could
/// leave the cache folder, hide as a dot file, or collide with an index file is refused.
/// </summary>
public static class BundleCacheNames
{
    public const int MaxLength = 100;
    internal const string FileExtension = ".lvb";
    private const string PartialExtension = ".part";

    private static readonly HashSet<string> Reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        "CacheData.json",
        "List.json",
        "ConfigsCache",
        "AssetsCache",
        "index",
        "index.json",
        "CON",
        "PRN",
        "AUX",
        "NUL",
    };

    /// <summary>Why a name cannot be used, or null when it can.</summary>
    public static string? Check(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "empty bundle name";
        if (name.Length > MaxLength)
            return $"bundle name longer than {MaxLength} characters";
        if (!char.IsAsciiLetterOrDigit(name[0]))
            return $"bundle name '{Printable(name)}' must start with a letter or digit";
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.'))
                return $"bundle name '{Printable(name)}' has the character '{Printable(c.ToString())}'";
        if (name.Contains("..", StringComparison.Ordinal))
            return $"bundle name '{name}' contains '..'";
        if (
            Reserved.Contains(name)
            || name.EndsWith(FileExtension, StringComparison.OrdinalIgnoreCase)
        )
            return $"bundle name '{name}' is reserved";
        if (name.EndsWith(PartialExtension, StringComparison.OrdinalIgnoreCase))
            return $"bundle name '{name}' is reserved";
        return null;
    }

    // Names come from a server and go into logs: keep control characters out of them.
    private static string Printable(string text) =>
        new([.. text.Take(MaxLength).Select(c => char.IsControl(c) ? '?' : c)]);
}
