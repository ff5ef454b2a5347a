using System.Reflection;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>
/// Text resources packaged with the game. A file of the same path (plus ".json") in the data folder
/// replaces the packaged one, so that a tester can point a build at another store or environment.
/// </summary>
public static class ApplicationResources
{
    private const string OverrideExtension = ".json";

    /// <summary>The data folder to look in first; the engine's when unset.</summary>
    public static string? OverrideFolder { get; set; }

    public static string? LoadText(string path)
    {
        var folder = OverrideFolder ?? DataFolder();
        if (!string.IsNullOrEmpty(folder))
        {
            var file = Path.Combine(
                folder,
                path.Replace('/', Path.DirectorySeparatorChar) + OverrideExtension
            );
            if (File.Exists(file))
                return File.ReadAllText(file);
        }
        return LoadPackagedText(path);
    }

    /// <summary>The text packaged with the game, whatever the data folder holds.</summary>
    public static string? LoadPackagedText(string path)
    {
        var name = path.Replace('/', Path.DirectorySeparatorChar);
        using var stream =
            Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? Assembly.GetExecutingAssembly().GetManifestResourceStream(path);
        if (stream is null)
            return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static string? DataFolder() => EngineLoop.Current?.Host?.Files.DataFolder;
}
