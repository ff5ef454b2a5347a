namespace Lumvale.Journeys.Driver;

/// <summary>The content pack the build wrote, found by walking up from the test's folder.</summary>
internal static class JourneyPack
{
    private static readonly string[] Relative = ["artifacts", "pack"];

    public static string? Find()
    {
        for (
            var folder = new DirectoryInfo(AppContext.BaseDirectory);
            folder is not null;
            folder = folder.Parent
        )
        {
            var pack = Path.Combine([folder.FullName, .. Relative]);
            if (File.Exists(Path.Combine(pack, "manifest.json")))
                return pack;
        }
        return null;
    }
}
