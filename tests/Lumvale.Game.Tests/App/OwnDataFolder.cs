namespace Lumvale.Game.Tests.App;

/// <summary>A data folder for one test's host, under the temporary folder, removed when the test ends.</summary>
internal static class OwnDataFolder
{
    public static string Make() =>
        Directory
            .CreateDirectory(
                Path.Combine(Path.GetTempPath(), "lumvale-tests", Guid.NewGuid().ToString("N"))
            )
            .FullName;

    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file the game still writes in the background; the temporary folder is swept anyway.
        }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>A folder for a loop a test makes for itself, removed when the test disposes of it.</summary>
    public sealed class Lease : IDisposable
    {
        public string Path { get; } = Make();

        public void Dispose() => Delete(Path);
    }
}
