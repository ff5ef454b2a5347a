namespace Lumvale.Backend.Tests.Support;

/// <summary>Packs laid out by convention, without a manifest.</summary>
public static class TestPack
{
    /// <summary>
    /// Writes each payload as "configs/KEY.json"; a key "LIST/NAME" is a file of the catalogue list LIST.
    /// </summary>
    public static void WriteConfigs(string pack, params (string Key, string Payload)[] configs)
    {
        foreach (var (key, payload) in configs)
        {
            var file = Path.Combine(pack, "configs", key + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, payload);
        }
    }

    /// <summary>
    /// Copies the pack the solution builds, so that prices, awards and shops exist for the actions to reach.
    /// </summary>
    public static void CopyBuilt(string pack)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Lumvale.slnx")))
            root =
                root.Parent
                ?? throw new InvalidOperationException("no repository root above the tests");
        var built = Path.Combine(root.FullName, "artifacts", "pack");
        Assert.True(Directory.Exists(built), "the pack is built with the solution");
        foreach (var file in Directory.EnumerateFiles(built, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(pack, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
