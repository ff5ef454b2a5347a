namespace Lumvale.Desktop;

/// <summary>The per-user folder for saves, caches and the local server's data.</summary>
public static class DataFolder
{
    private const string AppFolder = "Lumvale";

    /// <summary>
    /// The platform's per-user data folder: XDG_DATA_HOME (or ~/.local/share) on Linux, Application Support on
    /// macOS, LocalAppData on Windows.
    /// </summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify
        );
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                ".local",
                "share"
            );
        return Path.Combine(root, AppFolder);
    }

    /// <summary>The chosen folder as a full path, created if it does not exist.</summary>
    public static string Prepare(string? chosen)
    {
        var path = Path.GetFullPath(chosen ?? Default());
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderUnwritableException(path, e);
        }
        return path;
    }
}

public sealed class DataFolderUnwritableException(string dataFolder, Exception cause)
    : IOException(
        $"The data folder {dataFolder} cannot be used: {Sentence(cause.Message)} Make room or allow writing there, or start the game with --data and another folder.",
        cause
    )
{
    // The system's words often end on the path, without a stop; the box breaks its lines at the stops.
    private static string Sentence(string words) =>
        words.TrimEnd().EndsWith('.') ? words.TrimEnd() : words.TrimEnd() + ".";
}
