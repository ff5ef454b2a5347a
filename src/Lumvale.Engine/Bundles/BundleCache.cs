using System.Globalization;

namespace Lumvale.Engine.Bundles;

/// <summary>
/// Bundles kept on disk by name and version, as <c>folder/name/version.lvb</c>. Every name is checked
/// before it touches the disk, every path is confirmed to stay inside the folder, reads are bounded by the
/// bundle size limit, and a damaged file is deleted and reported rather than opened.
/// </summary>
public sealed class BundleCache
{
    /// <summary>Default disk budget; the oldest bundles go first when a new one would pass it.</summary>
    public const long DefaultMaxDiskBytes = 1024L * 1024 * 1024;

    private readonly object _gate = new();
    private readonly string _root;
    private readonly BundleDecoders? _decoders;

    public BundleCache(
        string folder,
        long maxDiskBytes = DefaultMaxDiskBytes,
        BundleDecoders? decoders = null
    )
    {
        MaxDiskBytes = maxDiskBytes;
        _decoders = decoders;
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        try
        {
            Directory.CreateDirectory(_root);
            Ready = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error = $"bundle cache folder {_root} cannot be made: {e.Message}";
        }
    }

    public string Folder => _root;

    public long MaxDiskBytes { get; }

    /// <summary>The folder exists and can be used.</summary>
    public bool Ready { get; }

    /// <summary>Why the cache is not ready, or null.</summary>
    public string? Error { get; }

    public IReadOnlyList<uint> GetCachedVersions(string name)
    {
        if (!TryFolderOf(name, out var folder, out _) || !Directory.Exists(folder))
            return [];
        lock (_gate)
        {
            var versions = new List<uint>();
            foreach (
                var file in Directory.EnumerateFiles(folder, "*" + BundleCacheNames.FileExtension)
            )
                if (TryParseVersion(Path.GetFileNameWithoutExtension(file), out var version))
                    versions.Add(version);
            versions.Sort();
            return versions;
        }
    }

    public bool IsCached(string name, uint version) =>
        TryFileOf(name, version, out var path, out _) && File.Exists(path);

    /// <summary>Removes one cached version; true when it was there and is gone.</summary>
    public bool ClearCachedVersion(string name, uint version)
    {
        if (!TryFileOf(name, version, out var path, out _))
            return false;
        lock (_gate)
            return TryDelete(path);
    }

    /// <summary>Removes every cached bundle. True when nothing is left.</summary>
    public bool ClearAll()
    {
        if (!Ready)
            return false;
        lock (_gate)
        {
            var ok = true;
            foreach (var folder in Directory.EnumerateDirectories(_root))
            {
                if (BundleCacheNames.Check(Path.GetFileName(folder)) is not null)
                    continue;
                foreach (var file in Directory.EnumerateFiles(folder))
                    ok &= TryDelete(file);
                TryDeleteEmptyFolder(folder);
            }
            return ok;
        }
    }

    /// <summary>Opens a cached bundle. A damaged file is removed, so that the next request downloads it again.</summary>
    public BundleCacheResult Load(string name, uint version)
    {
        if (!TryFileOf(name, version, out var path, out var error))
            return BundleCacheResult.Fail(error);
        lock (_gate)
        {
            if (!File.Exists(path))
                return BundleCacheResult.Fail($"bundle {name} version {version} is not cached");
            byte[] bytes;
            try
            {
                var length = new FileInfo(path).Length;
                if (length > BundleFormat.MaxBundleBytes)
                {
                    TryDelete(path);
                    return BundleCacheResult.Fail($"cached bundle {name} is over the size limit");
                }
                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return BundleCacheResult.Fail($"cached bundle {name} cannot be read: {e.Message}");
            }
            if (!Bundle.TryOpen(bytes, name, out var bundle, out var problem, _decoders))
            {
                TryDelete(path);
                return BundleCacheResult.Fail(
                    $"cached bundle {name} is damaged and was removed: {problem}"
                );
            }
            Touch(path);
            return new BundleCacheResult(bundle, null, true, 0);
        }
    }

    /// <summary>Checks downloaded bytes, writes them under the name and version, and opens them.</summary>
    public BundleCacheResult Store(string name, uint version, byte[] bytes)
    {
        if (!TryFileOf(name, version, out var path, out var error))
            return BundleCacheResult.Fail(error);
        if (!Bundle.TryOpen(bytes, name, out var bundle, out var problem, _decoders))
            return BundleCacheResult.Fail($"downloaded bundle {name} is refused: {problem}");
        lock (_gate)
        {
            try
            {
                MakeRoom(bytes.Length, path);
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Write aside and move, so a crash never leaves half a bundle under the real name.
                var partial = path + ".part";
                File.WriteAllBytes(partial, bytes);
                File.Move(partial, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The bundle is good; only the cache copy failed, so hand it out anyway.
                return new BundleCacheResult(
                    bundle,
                    $"bundle {name} could not be cached: {e.Message}",
                    false,
                    bytes.Length
                );
            }
        }
        return new BundleCacheResult(bundle, null, false, bytes.Length);
    }

    /// <summary>
    /// The cached request: the cached copy when it is there and sound, otherwise a download that is
    /// checked and cached. Never throws for bad data or a failed download.
    /// </summary>
    public async Task<BundleCacheResult> GetAsync(
        string name,
        uint version,
        Func<CancellationToken, Task<byte[]>> download,
        CancellationToken cancellation = default
    )
    {
        var nameProblem = BundleCacheNames.Check(name);
        if (nameProblem is not null)
            return BundleCacheResult.Fail(nameProblem);
        if (IsCached(name, version))
        {
            var cached = await Task.Run(() => Load(name, version), cancellation)
                .ConfigureAwait(false);
            if (cached.Succeeded)
                return cached;
        }
        byte[] bytes;
        try
        {
            bytes =
                await download(cancellation).ConfigureAwait(false)
                ?? throw new InvalidDataException("nothing was downloaded");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return BundleCacheResult.Fail($"bundle {name} download failed: {e.Message}");
        }
        if (bytes.Length > BundleFormat.MaxBundleBytes)
            return BundleCacheResult.Fail($"downloaded bundle {name} is over the size limit");
        return await Task.Run(() => Store(name, version, bytes), cancellation)
            .ConfigureAwait(false);
    }

    private void MakeRoom(long incoming, string keep)
    {
        var files = Directory
            .EnumerateFiles(
                _root,
                "*" + BundleCacheNames.FileExtension,
                SearchOption.AllDirectories
            )
            .Select(f => new FileInfo(f))
            .Where(f => f.FullName != keep)
            .OrderBy(f => f.LastWriteTimeUtc)
            .ToList();
        var used = files.Sum(f => f.Length);
        foreach (var file in files)
        {
            if (used + incoming <= MaxDiskBytes)
                return;
            if (TryDelete(file.FullName))
                used -= file.Length;
            TryDeleteEmptyFolder(file.DirectoryName!);
        }
    }

    private bool TryFolderOf(string name, out string folder, out string error)
    {
        folder = "";
        error = BundleCacheNames.Check(name) ?? (Ready ? "" : Error ?? "bundle cache is not ready");
        if (error.Length > 0)
            return false;
        var candidate = Path.GetFullPath(Path.Combine(_root, name));
        // The name rules already exclude separators and dots; this is the last line if they ever change.
        if (!candidate.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"bundle name '{name}' leaves the cache folder";
            return false;
        }
        folder = candidate;
        return true;
    }

    private bool TryFileOf(string name, uint version, out string path, out string error)
    {
        path = "";
        if (!TryFolderOf(name, out var folder, out error))
            return false;
        path = Path.Combine(
            folder,
            version.ToString(CultureInfo.InvariantCulture) + BundleCacheNames.FileExtension
        );
        return true;
    }

    // The disk budget evicts the least recently used bundle first; a read counts as a use.
    private static void Touch(string path)
    {
        try
        {
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool TryParseVersion(string text, out uint version) =>
        uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out version);

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path))
                return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDeleteEmptyFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder) && !Directory.EnumerateFileSystemEntries(folder).Any())
                Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
