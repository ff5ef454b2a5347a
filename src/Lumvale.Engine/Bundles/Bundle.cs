namespace Lumvale.Engine.Bundles;

/// <summary>
/// An opened bundle: a checked list of named assets. Loading hands out decoded objects, one per name;
/// unloading drops the bundle's bytes and, when asked, disposes of everything loaded from it.
/// </summary>
public sealed class Bundle
{
    private readonly object _gate = new();
    private readonly Dictionary<string, BundleEntry> _entries;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly BundleDecoders _decoders;
    private byte[]? _file;
    private readonly int _dataStart;

    private Bundle(
        string name,
        byte[] file,
        BundleEntry[] entries,
        int dataStart,
        BundleDecoders decoders
    )
    {
        Name = name;
        _file = file;
        _dataStart = dataStart;
        _decoders = decoders;
        _entries = entries.ToDictionary(e => e.Name, StringComparer.Ordinal);
        AssetNames = entries.Select(e => e.Name).ToArray();
        ByteSize = file.Length;
    }

    public string Name { get; }

    /// <summary>Every asset name, in the order the bundle stores them.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public long ByteSize { get; }

    public bool IsUnloaded
    {
        get
        {
            lock (_gate)
                return _file is null;
        }
    }

    /// <summary>Checks the whole file and opens it. Damaged or hostile data throws <see cref="BundleException"/>.</summary>
    public static Bundle Open(byte[] file, string name, BundleDecoders? decoders = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        var (entries, dataStart) = BundleReader.ReadTable(file);
        return new Bundle(name, file, entries, dataStart, decoders ?? BundleDecoders.Default);
    }

    public static bool TryOpen(
        byte[] file,
        string name,
        out Bundle? bundle,
        out string? error,
        BundleDecoders? decoders = null
    )
    {
        try
        {
            bundle = Open(file, name, decoders);
            error = null;
            return true;
        }
        catch (BundleException e)
        {
            bundle = null;
            error = e.Message;
            return false;
        }
    }

    public bool Contains(string assetName) => _entries.ContainsKey(assetName);

    public BundleAssetKind? GetKind(string assetName) =>
        _entries.TryGetValue(assetName, out var entry) ? entry.Kind : null;

    /// <summary>The name of the view template: the first asset whose name contains "prefab", or null.</summary>
    public string? TemplateName =>
        AssetNames.FirstOrDefault(n =>
            n.Contains(BundleFormat.TemplateMarker, StringComparison.Ordinal)
        );

    /// <summary>The checked bytes of one asset, without decoding.</summary>
    public BundleAsset GetAsset(string assetName)
    {
        if (!_entries.TryGetValue(assetName, out var entry))
            throw new BundleException($"bundle {Name} has no asset '{assetName}'");
        lock (_gate)
        {
            var file = _file ?? throw new BundleException($"bundle {Name} is unloaded");
            var data = new ReadOnlyMemory<byte>(file, _dataStart + (int)entry.Offset, entry.Length);
            return new BundleAsset(entry.Name, entry.Kind, data);
        }
    }

    /// <summary>Loads and decodes an asset; loading the same name again gives the same object.</summary>
    public object LoadAsset(string assetName)
    {
        lock (_gate)
            if (_loaded.TryGetValue(assetName, out var existing))
                return existing;
        var decoded = _decoders.Decode(GetAsset(assetName));
        return Keep(assetName, decoded);
    }

    /// <summary>Loads an asset on a worker; the request reports the object or the error.</summary>
    public BundleLoadRequest LoadAssetAsync(string assetName) =>
        new(assetName, Scenes.MainThreadContext.Track(Task.Run(() => LoadAsset(assetName))));

    /// <summary>
    /// Drops the bundle's bytes. With <paramref name="unloadAllLoadedObjects"/>, every object loaded from it
    /// that can be disposed is disposed; without, loaded objects stay usable by whoever holds them.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        List<object> loaded;
        lock (_gate)
        {
            _file = null;
            loaded = [.. _loaded.Values];
            _loaded.Clear();
        }
        if (!unloadAllLoadedObjects)
            return;
        foreach (var item in loaded)
            (item as IDisposable)?.Dispose();
    }

    private object Keep(string assetName, object decoded)
    {
        lock (_gate)
        {
            if (_file is null)
            {
                // Unloaded while decoding: nobody will unload this object later, so it must not escape.
                (decoded as IDisposable)?.Dispose();
                throw new BundleException($"bundle {Name} was unloaded while '{assetName}' loaded");
            }
            if (_loaded.TryGetValue(assetName, out var raced))
            {
                if (!ReferenceEquals(raced, decoded))
                    (decoded as IDisposable)?.Dispose();
                return raced;
            }
            _loaded[assetName] = decoded;
            return decoded;
        }
    }

    public override string ToString() => $"[Bundle {Name}, {AssetNames.Count} assets]";
}
