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
}
