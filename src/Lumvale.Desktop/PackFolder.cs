namespace Lumvale.Desktop;

/// <summary>Where the content pack is: beside the game when installed, else where the build wrote it.</summary>
internal static class PackFolder
{
    private const string InstalledFolder = "pack";
    private const string BuildNote = "pack-location.txt";

    public static string? Find()
    {
        var installed = Path.Combine(AppContext.BaseDirectory, InstalledFolder);
        if (Directory.Exists(installed))
            return installed;
        var note = Path.Combine(AppContext.BaseDirectory, BuildNote);
        if (!File.Exists(note))
            return null;
        var built = File.ReadAllText(note).Trim();
        return Directory.Exists(built) ? built : null;
    }
}
