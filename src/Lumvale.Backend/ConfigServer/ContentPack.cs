using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Lumvale.Backend.ConfigServer;

/// <summary>
/// Reads the content pack. The packer's <c>manifest.json</c> carries the configuration list, the
/// version of the whole set and where each file lies (docs/content.md); without a manifest the
/// folders are read by convention (docs/backend.md). The pack is read again when it changes on disk,
/// so a rebuilt pack shows up at the next list.
/// </summary>
public sealed partial class ContentPack(string? root)
{
    public const string ManifestFileName = "manifest.json";
    public const string GroupsConfigKey = "groupsConfig";

    /// <summary>The catalogue lists the game expects in every configuration list, even when empty.</summary>
    public static readonly IReadOnlyList<string> CatalogueListKeys =
    [
        "assetsFurniture",
        "assetsClothes",
        "assetsLinked",
        "assetsBodyPart",
        "assetsCollection",
        "assetsFoodItem",
        "assetsMeal",
        "assetCrop",
        "assetUi",
        "assetSound",
        "assetFont",
    ];

    private readonly ConcurrentDictionary<
        string,
        (long Length, DateTime Written, int Version)
    > _versions = new();
    private readonly Lock _manifestLock = new();
    private (long Length, DateTime Written, PackSnapshot Snapshot)? _manifestSnapshot;

    public string? Root => root;

    /// <summary>Item bundles, below "Assets/" in the pack, as the content host serves them.</summary>
    public string? AssetsFolder => root is null ? null : Path.Combine(root, "Assets");

    public PackSnapshot Read()
    {
        if (root is null || !Directory.Exists(root))
            return PackSnapshot.Build([], Pictures(null));
        var manifest = new FileInfo(Path.Combine(root, ManifestFileName));
        return manifest.Exists ? FromManifest(manifest) : Conventional();
    }

    private PackSnapshot FromManifest(FileInfo file)
    {
        lock (_manifestLock)
        {
            if (
                _manifestSnapshot is { } known
                && known.Length == file.Length
                && known.Written == file.LastWriteTimeUtc
            )
                return known.Snapshot;
        }
        var snapshot = ReadManifest(file.FullName);
        lock (_manifestLock)
        {
            // A manifest caught half-written keeps the last good one, so no client sees a false change.
            if (snapshot is null)
                return _manifestSnapshot?.Snapshot ?? PackSnapshot.Build([], Pictures(null));
            _manifestSnapshot = (file.Length, file.LastWriteTimeUtc, snapshot);
        }
        return snapshot;
    }

    private PackSnapshot? ReadManifest(string path)
    {
        Manifest? manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<Manifest>(File.ReadAllBytes(path), ManifestJson);
        }
        catch (Exception error) when (error is JsonException or IOException)
        {
            return null;
        }
        if (
            manifest?.List is not { ValueKind: JsonValueKind.Object } list
            || manifest.ConfigsVersion is null
        )
            return null;
        var entries = new List<ConfigEntry>();
        foreach (var (name, file) in manifest.Configs ?? [])
        {
            if (!SafeName().IsMatch(name) || file.Path is null || Inside(file.Path) is not { } full)
                continue;
            entries.Add(
                new ConfigEntry(name, name, full, file.Version, IsList: false, IsEnvelope: true)
            );
        }
        return new PackSnapshot(
            entries,
            Pictures(manifest),
            list.GetRawText(),
            manifest.ConfigsVersion
        );
    }

    private PackSnapshot Conventional()
    {
        var entries = new List<ConfigEntry>();
        var folder = Path.Combine(root!, "configs");
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
                Add(entries, Path.GetFileNameWithoutExtension(file), file, isList: false);
            foreach (var dir in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
            {
                var key = Path.GetFileName(dir);
                foreach (
                    var file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal)
                )
                    Add(entries, key, file, isList: true);
            }
        }
        return PackSnapshot.Build(entries, Pictures(null));
    }

    private void Add(List<ConfigEntry> entries, string key, string path, bool isList)
    {
        var name = isList ? $"{key}-{Path.GetFileNameWithoutExtension(path)}" : key;
        if (SafeName().IsMatch(name))
            entries.Add(
                new ConfigEntry(key, name, path, VersionOf(path), isList, IsEnvelope: false)
            );
    }

    private Dictionary<string, string> Pictures(Manifest? manifest)
    {
        var pictures = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root is null)
            return pictures;
        if (manifest?.Preloader is { } named)
        {
            foreach (var (kind, path) in named)
            {
                if (Inside(path) is { } picture)
                    pictures[kind] = picture;
            }
            return pictures;
        }
        var folder = Path.Combine(root, "preloader");
        if (!Directory.Exists(folder))
            return pictures;
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            var kind = Path.GetFileNameWithoutExtension(file);
            if (kind is "logo" or "banner" or "main")
                pictures.TryAdd(kind, file);
        }
        return pictures;
    }

    /// <summary>A path named by the manifest, refused when it would leave the pack.</summary>
    private string? Inside(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(root!, relative));
        var rootFull = Path.GetFullPath(root!) + Path.DirectorySeparatorChar;
        return full.StartsWith(rootFull, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>A file's version follows its content, so only a changed file is fetched again.</summary>
    private int VersionOf(string path)
    {
        var info = new FileInfo(path);
        if (
            _versions.TryGetValue(path, out var known)
            && known.Length == info.Length
            && known.Written == info.LastWriteTimeUtc
        )
            return known.Version;
        var digest = SHA256.HashData(File.ReadAllBytes(path));
        var version = (BitConverter.ToInt32(digest, 0) & int.MaxValue) | 1;
        _versions[path] = (info.Length, info.LastWriteTimeUtc, version);
        return version;
    }

    [GeneratedRegex("^[A-Za-z0-9_.-]+$")]
    private static partial Regex SafeName();

    private static readonly JsonSerializerOptions ManifestJson = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private sealed record Manifest
    {
        public string? ConfigsVersion { get; init; }
        public JsonElement List { get; init; }
        public Dictionary<string, ManifestConfig>? Configs { get; init; }
        public Dictionary<string, string>? Preloader { get; init; }
    }

    private sealed record ManifestConfig
    {
        public string? Path { get; init; }
        public int Version { get; init; }
    }
}

/// <summary>
/// One configuration file: its list key, the name in its address, its version, and whether the file
/// already is a whole reply envelope or only the payload.
/// </summary>
public sealed record ConfigEntry(
    string Key,
    string Name,
    string Path,
    int Version,
    bool IsList,
    bool IsEnvelope
)
{
    public string RelativeAddress => $"{Name}?{Version}";
}

/// <summary>The pack as read at one moment: the list payload, the set's version and the files.</summary>
public sealed record PackSnapshot(
    IReadOnlyList<ConfigEntry> Configs,
    IReadOnlyDictionary<string, string> Pictures,
    string ListPayload,
    string ConfigsVersion
)
{
    private ConfigReader? _reader;

    public ConfigEntry? Find(string name) => Configs.FirstOrDefault(entry => entry.Name == name);

    /// <summary>The configurations' contents, read on first use.</summary>
    public ConfigReader Reader => _reader ??= new ConfigReader(this);

    public static PackSnapshot Build(
        IReadOnlyList<ConfigEntry> configs,
        IReadOnlyDictionary<string, string> pictures
    ) => new(configs, pictures, ConfigList.PayloadOf(configs), ConfigList.VersionOf(configs));
}
