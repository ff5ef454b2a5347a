/*
 * Loads the shared test font from the Fonts folder beside the test binaries, and writes rendered
 * pictures out as PNGs for a person to look at. The font is read once, on first use, and callers
 * then share that instance, so a change made to it shows in other tests too.
 */
using Lumvale.Engine.Text;
using SkiaSharp;

namespace Lumvale.Engine.Tests;

/// <summary>Shared test material: fonts copied next to the tests, and PNGs written for a look.</summary>
internal static class Fixtures
{
    private static readonly Lazy<Font> LazyRegular = new(() =>
        LoadFont("OpenSans-Regular.ttf", "OpenSans-Bold.ttf")
    );

    public static Font Regular => LazyRegular.Value;

    private static Font LoadFont(string regular, string bold)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Fonts");
        var font = Font.Load(File.ReadAllBytes(Path.Combine(folder, regular)))!;
        font.Bold = Font.Load(File.ReadAllBytes(Path.Combine(folder, bold)));
        return font;
    }

    /// <summary>Saves a picture under the repository's git-ignored artifacts folder and returns its path.</summary>
    public static string SavePng(SKBitmap bitmap, string name)
    {
        var folder = Path.Combine(FindRepositoryRoot(), "artifacts", "engine-tests");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name + ".png");
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    private static string FindRepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output folder until one holds the solution file. Above the drive
        // root Parent is null, which ends the search, and the output folder is used instead.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Lumvale.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? AppContext.BaseDirectory;
    }
}
