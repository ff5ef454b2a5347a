/*
 * Gathers the pack's index while PackBuilder writes its outputs, then turns it into the JSON of
 * pack/manifest.json. The names in the attributes are the file's format, so a member can be
 * renamed but its attribute cannot. Maps with sorted keys serialise alike whatever order they were
 * filled in; Bundles is a plain list, which WriteManifest sorts by id first.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer;

/// <summary>What the pack holds and where: read by the configuration server and the content delivery.</summary>
public sealed class Manifest
{
    public const int CurrentFormat = 1;

    [JsonProperty("format")]
    public int Format { get; set; } = CurrentFormat;

    /// <summary>
    /// Eight hex digits hashed from the name and version of the entries in Configs, so
    /// WriteCatalogue sets it after adding its own.
    /// </summary>
    [JsonProperty("configsVersion")]
    public string ConfigsVersion { get; set; } = "";

    /// <summary>The payload of the configuration list reply, ready to send.</summary>
    [JsonProperty("list")]
    public JObject List { get; set; } = [];

    [JsonProperty("configs")]
    public SortedDictionary<string, ManifestConfig> Configs { get; set; } =
        new(StringComparer.Ordinal);

    [JsonProperty("bundles")]
    public List<ManifestBundle> Bundles { get; set; } = [];

    /// <summary>The loading-screen pictures the configuration server lists: "logo", "banner", "main".</summary>
    [JsonProperty("preloader")]
    public SortedDictionary<string, string> Preloader { get; set; } = new(StringComparer.Ordinal);

    [JsonProperty("local")]
    public ManifestLocal Local { get; set; } = new();

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.Indented);
}

/// <summary>
/// Sha256 comes from Digest.Of, which hashes a length before the bytes, so it differs from a plain
/// SHA-256 of the file.
/// </summary>
public sealed record ManifestConfig(
    [property: JsonProperty("path")] string Path,
    [property: JsonProperty("version")] int Version,
    [property: JsonProperty("sha256")] string Sha256
);

public sealed record ManifestBundle(
    [property: JsonProperty("id")] uint Id,
    [property: JsonProperty("version")] ushort Version,
    [property: JsonProperty("kind")] string Kind,
    [property: JsonProperty("name")] string Name,
    [property: JsonProperty("paths")] SortedDictionary<string, string> Paths,
    [property: JsonProperty("bytes")] SortedDictionary<string, long> Bytes
);

public sealed class ManifestLocal
{
    [JsonProperty("fonts")]
    public List<string> Fonts { get; set; } = [];

    [JsonProperty("bundles")]
    public List<string> Bundles { get; set; } = [];
}
