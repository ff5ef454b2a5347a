using System.Text.RegularExpressions;

namespace Lumvale.Desktop.Backend;

/// <summary>Finds the address the local backend announces on its standard output.</summary>
public static partial class BackendAddress
{
    [GeneratedRegex(@"https?://[^\s""'<>]+")]
    private static partial Regex Url();

    /// <summary>The first http(s) address in the line, with a wildcard host made reachable; null if none.</summary>
    public static Uri? Find(string line)
    {
        var match = Url().Match(line);
        if (!match.Success)
            return null;
        var text = match.Value.TrimEnd('.', ',', ';', ')');
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
            return null;
        return uri.Host is "0.0.0.0" or "[::]" or "+" or "*" ? Loopback(uri) : uri;
    }

    private static Uri Loopback(Uri uri) => new UriBuilder(uri) { Host = "127.0.0.1" }.Uri;
}
