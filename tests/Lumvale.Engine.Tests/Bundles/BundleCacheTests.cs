/*
 * Checks the on-disk bundle cache against a real temporary folder: which names it accepts, how
 * versions are stored and cleared, and what happens with damaged files, failed downloads and a
 * full disk budget. Each test works in its own uniquely named parent folder, with the cache one
 * level below it. That gap lets Snapshot notice a write that climbs out of the cache folder.
 * Failures are expected as results with an Error text, not as exceptions.
 */
using Lumvale.Engine.Bundles;

namespace Lumvale.Engine.Tests.Bundles;

public sealed class BundleCacheTests : IDisposable
{
    private readonly string _parent = Path.Combine(
        Path.GetTempPath(),
        "lvb-" + Guid.NewGuid().ToString("N")
    );
    private readonly string _folder;

    public BundleCacheTests() => _folder = Path.Combine(_parent, "AssetsCache");

    /// <summary>
    /// The folder may not exist, since the name-length test never creates a cache.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_parent))
            Directory.Delete(_parent, recursive: true);
    }

    /// <summary>
    /// The names cover path climbing, absolute and drive paths, separators, hidden files, names
    /// ending like the cache's own files, a reserved device name, an empty name, a control
    /// character and a non-ASCII letter.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("..")]
    [InlineData("a/../../b")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/name")]
    [InlineData("back\\slash")]
    [InlineData("C:evil")]
    [InlineData(".hidden")]
    [InlineData("a..b")]
    [InlineData("CacheData.json")]
    [InlineData("list.JSON")]
    [InlineData("7.lvb")]
    [InlineData("x.part")]
    [InlineData("nul")]
    [InlineData("")]
    [InlineData("tab\tname")]
    [InlineData("ünicode")]
    public async Task A_hostile_name_is_refused_and_writes_nothing(string name)
    {
        var cache = new BundleCache(_folder);
        // Taken after the cache is constructed, so that folders it creates for itself are not
        // mistaken for a write under the bad name.
        var before = Snapshot();

        // The bundle itself is a good one, so the name is the only reason left for a refusal.
        var stored = cache.Store(name, 1, BundleTests.SampleBundle());
        var loaded = cache.Load(name, 1);
        var fetched = await cache.GetAsync(
            name,
            1,
            _ => Task.FromResult(BundleTests.SampleBundle())
        );

        Assert.False(stored.Succeeded);
        Assert.False(loaded.Succeeded);
        Assert.False(fetched.Succeeded);
        Assert.NotNull(stored.Error);
        // Listing and clearing must cope with a bad name too, by giving nothing and false instead
        // of throwing.
        Assert.Empty(cache.GetCachedVersions(name));
        Assert.False(cache.ClearCachedVersion(name, 1));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_name_longer_than_the_limit_is_refused() =>
        Assert.NotNull(BundleCacheNames.Check(new string('a', BundleCacheNames.MaxLength + 1)));

    [Fact]
    public void Stored_versions_load_list_and_clear_by_name_and_version()
    {
        var cache = new BundleCache(_folder);

        Assert.True(cache.Ready);
        Assert.True(cache.Store("2001_7", 7, BundleTests.SampleBundle()).Succeeded);
        Assert.True(cache.Store("2001_7", 3, BundleTests.SampleBundle()).Succeeded);
        // Stored as 7 and then 3 but listed in ascending order.
        Assert.Equal([3u, 7u], cache.GetCachedVersions("2001_7"));

        var loaded = cache.Load("2001_7", 7);
        Assert.True(loaded.FromCache);
        Assert.Equal("2001_prefab", loaded.Bundle!.TemplateName);

        Assert.True(cache.ClearCachedVersion("2001_7", 3));
        Assert.False(cache.IsCached("2001_7", 3));
        Assert.True(cache.ClearAll());
        Assert.Empty(cache.GetCachedVersions("2001_7"));
    }

    [Fact]
    public void A_damaged_file_on_disk_is_reported_and_removed()
    {
        var cache = new BundleCache(_folder);
        cache.Store("b", 1, BundleTests.SampleBundle());
        var file = Path.Combine(_folder, "b", "1.lvb");
        var bytes = File.ReadAllBytes(file);
        // XOR with a non-zero value is certain to change the byte, whatever it was; the length
        // stays the same, so the damage has to be found in the content.
        bytes[^1] ^= 0x55;
        File.WriteAllBytes(file, bytes);

        var result = cache.Load("b", 1);

        Assert.False(result.Succeeded);
        Assert.Contains("damaged", result.Error);
        // With the bad file gone, a later request can download the bundle again instead of failing
        // on it each time.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public async Task The_cached_request_downloads_once_and_then_serves_from_disk()
    {
        var cache = new BundleCache(_folder);
        var downloads = 0;
        // Counts its calls; the second request must be answered without reaching it.
        Task<byte[]> Download(CancellationToken _)
        {
            downloads++;
            return Task.FromResult(BundleTests.SampleBundle());
        }

        var first = await cache.GetAsync("b", 2, Download);
        var second = await cache.GetAsync("b", 2, Download);

        Assert.Equal(1, downloads);
        Assert.False(first.FromCache);
        Assert.True(first.DownloadedBytes > 0);
        Assert.True(second.FromCache);
        Assert.Equal(first.Bundle!.AssetNames, second.Bundle!.AssetNames);
    }

    [Fact]
    public async Task A_hostile_download_or_a_failed_one_gives_an_error_and_caches_nothing()
    {
        var cache = new BundleCache(_folder);

        var garbage = await cache.GetAsync(
            "b",
            1,
            _ => Task.FromResult(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })
        );
        // This throws before any task exists, and GetAsync must still turn it into a result that
        // carries the message.
        var failed = await cache.GetAsync("c", 1, _ => throw new HttpRequestException("404"));

        Assert.Contains("refused", garbage.Error);
        Assert.Contains("404", failed.Error);
        // A download that yields null is reported as an error of its own.
        var empty = await cache.GetAsync("d", 1, _ => Task.FromResult<byte[]>(null!));
        Assert.Contains("nothing was downloaded", empty.Error);
        Assert.False(cache.IsCached("b", 1));
        Assert.False(cache.IsCached("c", 1));
    }

    [Fact]
    public void The_oldest_bundles_leave_when_the_disk_budget_is_full()
    {
        var size = BundleTests.SampleBundle().Length;
        // Room for exactly two sample bundles, so storing the third forces one out.
        var cache = new BundleCache(_folder, maxDiskBytes: size * 2);

        cache.Store("a", 1, BundleTests.SampleBundle());
        // Age is told by the file's write time. Back-dating a by two hours and b by one makes the
        // order certain, where three quick writes could carry nearly equal times.
        File.SetLastWriteTimeUtc(Path.Combine(_folder, "a", "1.lvb"), DateTime.UtcNow.AddHours(-2));
        cache.Store("b", 1, BundleTests.SampleBundle());
        File.SetLastWriteTimeUtc(Path.Combine(_folder, "b", "1.lvb"), DateTime.UtcNow.AddHours(-1));
        cache.Store("c", 1, BundleTests.SampleBundle());

        Assert.False(cache.IsCached("a", 1));
        Assert.True(cache.IsCached("b", 1));
        Assert.True(cache.IsCached("c", 1));
    }

    /// <summary>
    /// Lists paths only, not contents, and sorts them because the file system promises no order.
    /// The parent folder has to exist, so a cache must be constructed first.
    /// </summary>
    private string[] Snapshot() =>
        Directory
            .EnumerateFileSystemEntries(_parent, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .ToArray();
}
