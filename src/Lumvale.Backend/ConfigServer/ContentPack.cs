using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Lumvale.Backend.ConfigServer;

/// <summary>
/// Reads the content pack: configuration files, the groups configuration, loading-screen pictures
/// and the content-delivery tree. With a <c>manifest.json</c> the pack names its files itself;
/// without one, the folders are read by convention (see docs/pack.md).
/// The pack is read again whenever it changes on disk, so a rebuilt pack shows up at the next list.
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

    public string? Root => root;

    /// <summary>The content-delivery tree, served as it lies.</summary>
    public string? CdnFolder =>
        root is null ? null : Path.Combine(root, ReadManifest()?.Cdn ?? "cdn");

    public PackSnapshot Read()
    {
        if (root is null || !Directory.Exists(root))
            return PackSnapshot.Empty;
        var manifest = ReadManifest();
        var files = manifest is null ? ScanConventional() : FromManifest(manifest);
        var entries = new List<ConfigEntry>();
        foreach (var (key, paths, isList) in files)
        {
            foreach (var path in paths)
            {
                if (!File.Exists(path))
                    continue;
                var name = isList ? $"{key}-{Path.GetFileNameWithoutExtension(path)}" : key;
                if (!SafeName().IsMatch(name))
                    continue;
                entries.Add(new ConfigEntry(key, name, path, VersionOf(path), isList));
            }
        }
        var pictures = ReadPictures(manifest);
        return new PackSnapshot(entries, pictures);
    }

    private Manifest? ReadManifest()
    {
        if (root is null)
            return null;
        var path = Path.Combine(root, ManifestFileName);
        if (!File.Exists(path))
            return null;
        try
        {
            return JsonSerializer.Deserialize<Manifest>(File.ReadAllBytes(path), ManifestJson);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private IEnumerable<(string Key, IReadOnlyList<string> Paths, bool IsList)> ScanConventional()
    {
        var folder = Path.Combine(root!, "configs");
        if (!Directory.Exists(folder))
            yield break;
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            yield return (Path.GetFileNameWithoutExtension(file), [file], false);
        foreach (var dir in Directory.GetDirectories(folder).Order(StringComparer.Ordinal))
        {
            var files = Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal).ToList();
            yield return (Path.GetFileName(dir), files, true);
        }
    }

    private IEnumerable<(string Key, IReadOnlyList<string> Paths, bool IsList)> FromManifest(
        Manifest manifest
    )
    {
        foreach (var (key, value) in manifest.Configs ?? [])
        {
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    if (Inside(value.GetString()!) is { } single)
                        yield return (key, [single], false);
                    break;
                case JsonValueKind.Array:
                    var paths = value
                        .EnumerateArray()
                        .Where(item => item.ValueKind == JsonValueKind.String)
                        .Select(item => Inside(item.GetString()!))
                        .OfType<string>()
                        .ToList();
                    yield return (key, paths, true);
                    break;
            }
        }
    }

    private Dictionary<string, string> ReadPictures(Manifest? manifest)
    {
        var pictures = new Dictionary<string, string>(StringComparer.Ordinal);
        if (manifest?.Preloader is { } named)
        {
            foreach (var (kind, path) in named)
            {
                if (Inside(path) is { } picture)
                    pictures[kind] = picture;
            }
            return pictures;
        }
        var folder = Path.Combine(root!, "preloader");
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
        public Dictionary<string, JsonElement>? Configs { get; init; }
        public Dictionary<string, string>? Preloader { get; init; }
        public string? Cdn { get; init; }
    }
}

/// <summary>One configuration file: its list key, the name in its address, and its version.</summary>
public sealed record ConfigEntry(string Key, string Name, string Path, int Version, bool IsList)
{
    public string RelativeAddress => $"{Name}?{Version}";
}

public sealed record PackSnapshot(
    IReadOnlyList<ConfigEntry> Configs,
    IReadOnlyDictionary<string, string> Pictures
)
{
    public static readonly PackSnapshot Empty = new([], new Dictionary<string, string>());

    public ConfigEntry? Find(string name) => Configs.FirstOrDefault(entry => entry.Name == name);
}
