/*
 * Exercises the index of cached bundles together with the disk store behind it. Each test gets its
 * own temporary data folder and a headless engine loop, then works through the single
 * LumvaleMobileAssetsCaching instance. Asking for a bundle already updates the index, even when
 * the request is not sent; the index reaches CacheData.json later, or at once through
 * WriteWaitingNow. Restarts are imitated by ResetForTests followed by Initialize over the same
 * folder.
 */
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;

namespace Lumvale.Game.Tests.Config;

public sealed class BundleCacheIndexTests : IDisposable
{
    // Nothing listens here, so a request that reaches the network fails.
    private const string DeadAddress = "http://127.0.0.1:9/x";
    private readonly string _root = Directory.CreateTempSubdirectory("lumvale-bundles-").FullName;
    private readonly string _data;
    private readonly EngineLoop _loop;

    /// <summary>
    /// The folder and the loop come first because Initialize reads the index from the data folder
    /// of the current host. The reset drops an instance left by an earlier test, which would still
    /// hold that test's records.
    /// </summary>
    public BundleCacheIndexTests()
    {
        _data = Path.Combine(_root, "data");
        Directory.CreateDirectory(_data);
        _loop = new EngineLoop(new HeadlessHost(_data));
        LumvaleMobileAssetsCaching.ResetForTests();
        Cache.Initialize();
    }

    public void Dispose()
    {
        _loop.Dispose();
        LumvaleMobileAssetsCaching.ResetForTests();
        // The switch is static, and one test turns the cache off with it.
        ApplicationInfo.useChache = UseAssetsCacheType.NOT_OVERRIDE;
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Read anew at each use, so after ResetForTests it yields the new instance. A copy kept in a
    /// local would still be the old one.
    /// </summary>
    private static LumvaleMobileAssetsCaching Cache => LumvaleMobileAssetsCaching.instance;

    private static byte[] SomeBundle() =>
        new BundleWriter().AddText("7_prefab", BundleAssetKind.Template, "{}").ToArray();

    [Fact]
    public void A_new_version_clears_older_copies_and_the_index_is_written_and_read_back()
    {
        var engine = Cache.currentCacheForWriting!;
        engine.Store("7_2", 2, SomeBundle());
        Cache.cacheData.AddAssetDataToCache(7, 2);
        Cache.cacheData.AddAssetDataToCache(7, 9);

        // Asking for version 3 drops version 2 from both the store and the index, then records 3.
        // Version 9 is newer and stays. The request is not sent, so the address does not matter.
        Cache.GetAssetBundleRequest(DeadAddress, 7, 3, "7_2");

        Assert.Empty(engine.GetCachedVersions("7_2"));
        Assert.False(Cache.IsAssetExpectedInCache(7, 2));
        Assert.True(Cache.IsAssetExpectedInCache(7, 9));
        Assert.True(Cache.IsAssetExpectedInCache(7, 3));
        // The index is written in the background after a delay; reading the file before the save
        // ends would find it missing.
        WaitForSave();
        var text = File.ReadAllText(Path.Combine(_data, "CacheData.json"));
        Assert.Contains("\"ac\":[", text);
        Assert.Contains("{\"i\":7,\"v\":3}", text);

        // The new instance has only the file to learn from, so finding version 3 proves the read
        // back.
        LumvaleMobileAssetsCaching.ResetForTests();
        Cache.Initialize();
        Assert.True(Cache.IsAssetExpectedInCache(7, 3));
    }

    [Fact]
    public async Task A_quit_writes_the_waiting_index_at_once_and_keeps_its_last_change()
    {
        Cache.GetAssetBundleRequest(DeadAddress, 7, 3, "7_3");
        var index = Path.Combine(_data, "CacheData.json");
        // The change is recorded but still waits for its delayed write, which gives
        // WriteWaitingNow something to do.
        Assert.False(File.Exists(index));

        var watch = System.Diagnostics.Stopwatch.StartNew();
        await Cache.WriteWaitingNow().WaitAsync(TimeSpan.FromSeconds(30));

        // Ending sooner than the normal delay shows that the write was brought forward and not
        // merely awaited.
        Assert.True(watch.ElapsedMilliseconds < LumvaleMobileBaseCaching.SAVE_DELAY_MS);
        Assert.Contains("{\"i\":7,\"v\":3}", File.ReadAllText(index));
        // With nothing left to write, the returned task is already complete.
        Assert.True(Cache.WriteWaitingNow().IsCompleted);
    }

    [Fact]
    public void Another_quality_or_platform_empties_the_index()
    {
        // The first call settles the quality before the record is added. Repeating MEDIUM must
        // then keep the record, and only the change to LOW may drop it.
        Cache.CheckCacheConflict(GraphicsQualityLevels.MEDIUM);
        Cache.cacheData.AddAssetDataToCache(1, 1);

        Cache.CheckCacheConflict(GraphicsQualityLevels.MEDIUM);
        Assert.True(Cache.IsAssetExpectedInCache(1, 1));

        Cache.CheckCacheConflict(GraphicsQualityLevels.LOW);
        Assert.False(Cache.IsAssetExpectedInCache(1, 1));
        Assert.Equal(GraphicsQualityLevels.LOW, Cache.cacheData.qualityLevel);
        Assert.Equal("android", Cache.cacheData.platform);
    }

    /// <summary>
    /// The first text is not valid JSON, so the index starts without records. The second parses,
    /// and its null entries must be passed over while version 2 of asset 5 survives.
    /// </summary>
    [Theory]
    [InlineData("{\"ac\":[broken", false)]
    [InlineData("{\"ac\":[null,{\"i\":5,\"v\":2},null]}", true)]
    public void A_damaged_index_starts_usable_with_what_it_still_names(string index, bool keeps5)
    {
        File.WriteAllText(Path.Combine(_data, "CacheData.json"), index);
        LumvaleMobileAssetsCaching.ResetForTests();

        Cache.Initialize();
        Cache.cacheData.AddAssetDataToCache(4, 1);

        Assert.True(Cache.IsReady);
        Assert.True(Cache.IsAssetExpectedInCache(4, 1));
        Assert.Equal(keeps5, Cache.IsAssetExpectedInCache(5, 2));
        // Asking for a bundle walks the repaired index too, and the test fails if that throws.
        Cache.GetAssetBundleRequest(DeadAddress, 6, 1, "6_1");
    }

    [Fact]
    public void A_recorded_version_is_served_from_disk_and_without_the_cache_it_downloads()
    {
        var engine = Cache.currentCacheForWriting!;
        // This request puts version 2 in the index, and Store then puts the file on disk. The next
        // request needs both to be answered locally.
        Cache.GetAssetBundleRequest(DeadAddress, 7, 2, "7_2");
        engine.Store("7_2", 2, SomeBundle());

        var cached = Finish(Cache.GetAssetBundleRequest(DeadAddress, 7, 2, "7_2"));
        // Nothing listens at the address, so success can only come from the stored file.
        Assert.Equal(WebRequestResult.Success, cached.Result);
        Assert.Equal("7_prefab", cached.GetBundle().TemplateName);

        // Index and file are still present, so the connection error shows that the override alone
        // sends the request to the network.
        ApplicationInfo.useChache = UseAssetsCacheType.OVERRIDE_DISABLE;
        var plain = Finish(Cache.GetAssetBundleRequest(DeadAddress, 7, 2, "7_2"));
        Assert.False(plain.UsesCache);
        Assert.Equal(WebRequestResult.ConnectionError, plain.Result);
        Assert.Throws<BundleException>(() => plain.GetBundle());
    }

    /// <summary>
    /// Polls for about ten seconds at most (1000 waits of 10 ms) and returns the request even if it
    /// is unfinished, so a stuck request fails the caller's assertions instead of hanging the run.
    /// </summary>
    private static AssetBundleRequest Finish(AssetBundleRequest request)
    {
        request.TimeoutSeconds = 5;
        request.Send();
        for (var i = 0; i < 1000 && !request.IsDone; i++)
            Thread.Sleep(10);
        return request;
    }

    /// <summary>
    /// Takes the pending task once and waits for that one, so a save scheduled later is not
    /// covered. It gives up after about ten seconds without failing by itself.
    /// </summary>
    private static void WaitForSave()
    {
        var save = Cache.PendingSave;
        for (var i = 0; i < 1000 && !save.IsCompleted; i++)
            Thread.Sleep(10);
    }
}
