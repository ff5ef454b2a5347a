using System.Globalization;
using System.Text.RegularExpressions;

namespace Lumvale.Bench;

/// <summary>
/// The process's resident memory by kind of mapping, read from the kernel's table of them, so that a
/// growth can be told apart: private pages (the managed heap, the C allocator, the runtime's own data),
/// mapped files (code and precompiled images), and shared memory, where the runtime keeps the code it
/// compiles.
/// </summary>
internal readonly partial record struct Resident(long Private, long Files, long Shared)
{
    public static Resident Read()
    {
        const string table = "/proc/self/smaps";
        if (!File.Exists(table))
            return default;
        long priv = 0,
            files = 0,
            shared = 0;
        var kind = Kind.Private;
        foreach (var line in File.ReadLines(table))
        {
            var header = Header().Match(line);
            if (header.Success)
            {
                var path = header.Groups["path"].Value;
                var memoryFile = path.StartsWith("/memfd:", StringComparison.Ordinal);
                kind =
                    path.StartsWith('/') && !memoryFile ? Kind.File
                    : memoryFile || header.Groups["perms"].Value[3] == 's' ? Kind.Shared
                    : Kind.Private;
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal))
                continue;
            var bytes =
                1024
                * long.Parse(line.AsSpan(4).Trim().TrimEnd("kB"), CultureInfo.InvariantCulture);
            switch (kind)
            {
                case Kind.File:
                    files += bytes;
                    break;
                case Kind.Shared:
                    shared += bytes;
                    break;
                default:
                    priv += bytes;
                    break;
            }
        }
        return new Resident(priv, files, shared);
    }

    private enum Kind
    {
        Private,
        File,
        Shared,
    }

    // "start-end perms offset device inode path", the line before each mapping's fields.
    [GeneratedRegex(@"^[0-9a-f]+-[0-9a-f]+ (?<perms>\S{4}) \S+ \S+ \S+\s*(?<path>.*)$")]
    private static partial Regex Header();
}
