/*
 * Checks the whole way of an asset bundle: its address, the download queue, retries, the hand-over
 * of the template and the unloading under a memory budget. Loading tests put bundles in _files,
 * which a local web server answers from, and turn the loop with RunUntil until the record reports
 * back. Budget tests skip the network and enter bundles straight into the manager with Register,
 * then move time with Pass. Many switches involved are static, so the constructor sets a known
 * start and Dispose or a finally block restores it.
 */
using System.Collections.Concurrent;
using System.Net;
using Lumvale.Engine.Bundles;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Bundles;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Services;

namespace Lumvale.Game.Tests.Assets;

public sealed class BundleLoadingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lumvale-loader-").FullName;
    private readonly LocalWebServer _server;
    /// <summary>
    /// Maps the path part of an address to the bundle the server returns; any other path is
    /// answered with 404. This and _asked are concurrent collections because the server may answer
    /// while the test thread is reading them.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte[]> _files = new();
    private readonly ConcurrentQueue<string> _asked = new();
    private readonly HeadlessHost _host;
    private readonly EngineLoop _loop;
    private readonly AssetManager _manager = new();
    /// <summary>
    /// Remembers the quality setting in force before the test, since some tests replace the static
    /// delegate and Dispose puts it back.
    /// </summary>
    private readonly Func<GraphicsQualityLevels> _quality = AssetLoader.GraphicsQuality;
    private static readonly BundleDecoders Decoders = new BundleDecoders().Register(
        BundleAssetKind.Template,
        asset => new Node(asset.Name)
    );

    /// <summary>
    /// The order matters: the server must be up before its root can go into the CDN address, and
    /// the host and loop must exist before the cache is initialised.
    /// </summary>
    public BundleLoadingTests()
    {
        _server = new LocalWebServer(Answer);
        ApplicationInfo.CDN_URL = _server.Root + "/cdn";
        _host = new HeadlessHost(_data);
        _loop = new EngineLoop(_host);
        // The budget waits while the room camera moves: start from one standing still, whatever an
        // earlier test's camera left.
        Lumvale.Game.Home.CameraMover.SetDirectionForTests(
            Lumvale.Game.Home.CameraMoveDirectionType.NONE
        );
        // The cache is a static instance, so one from an earlier test, tied to a deleted folder,
        // has to be thrown away first.
        LumvaleMobileAssetsCaching.ResetForTests();
        LumvaleMobileAssetsCaching.instance.Initialize();
        // Templates decode to node trees in the game; here a bare node stands for one, in decoders of this
        // test's own so that no other test sees them.
        _manager.assetLoader.requestFactory = (path, data, name) =>
            new AssetBundleRequest(path, null, name, data.vo.version, Decoders);
    }

    /// <summary>
    /// The runner goes first, while its loop still lives, then the loop and the server. Static
    /// state is reset next, and the folder is deleted when nothing works in it any more.
    /// </summary>
    public void Dispose()
    {
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        _server.Dispose();
        AssetLoader.GraphicsQuality = _quality;
        LumvaleMobileAssetsCaching.ResetForTests();
        AssetManager.ResetForTests();
        ApplicationInfo.CDN_URL = string.Empty;
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// The notice needs both little free space and a game that has finished starting. 50 and 99
    /// megabytes count as full and 500 does not; with 50 but before the start is complete, nothing
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData(50L, true, true)]
    [InlineData(99L, true, true)]
    [InlineData(500L, true, false)]
    [InlineData(50L, false, false)]
    public void A_bundle_the_cache_cannot_keep_tells_of_a_full_disk_once_the_game_runs(
        long freeMegabytes,
        bool started,
        bool told
    )
    {
        var dispatcher = new Lumvale.Ioc.EventDispatcher();
        var heard = new List<object?>();
        Lumvale.Ioc.EventDispatcherExtensions.AddListener(
            dispatcher,
            ApplicationEvents.DISK_FULL,
            e => heard.Add(e.Data)
        );
        var previous = (
            ApplicationModel.applicationDispatcher,
            ApplicationModel.isApplicationInitSequenceComplete
        );
        ApplicationModel.applicationDispatcher = dispatcher;
        ApplicationModel.isApplicationInitSequenceComplete = started;
        var freeSpace = AssetLoader.FreeSpaceMegabytes;
        // Replaces the disk query, so the result does not depend on the machine that runs the
        // test.
        AssetLoader.FreeSpaceMegabytes = () => freeMegabytes;
        try
        {
            AssetLoader.ReportCacheWriteFailure("bundle 7_1 could not be cached: disk full", 7);
            // False: not the player's own action, so the notice shows once.
            Assert.Equal(told ? [(object?)false] : [], heard);
        }
        finally
        {
            (
                ApplicationModel.applicationDispatcher,
                ApplicationModel.isApplicationInitSequenceComplete
            ) = previous;
            AssetLoader.FreeSpaceMegabytes = freeSpace;
        }
    }

    /// <summary>
    /// An address is made of the root, kind, platform, quality, three two-digit folders from the
    /// digest and then ID_version, as in 1234_5.
    /// </summary>
    [Fact]
    public void Addresses_follow_kind_quality_and_the_digest_of_the_name()
    {
        var loader = _manager.assetLoader;
        var root = ApplicationInfo.CDN_URL + "/dev/Assets/";

        Assert.Equal(
            root + "furniture/Android/HD/f3/47/9e/1234_5",
            loader.GetBundleUrl(Vo(AssetType.FURNITURE, 1234, 5))
        );
        // Low quality sends clothes to the SD folder, but UI bundles are still fetched from HD.
        AssetLoader.GraphicsQuality = () => GraphicsQualityLevels.LOW;
        Assert.StartsWith(
            root + "clothes/Android/SD/",
            loader.GetBundleUrl(Vo(AssetType.CLOTHES, 2, 1))
        );
        Assert.StartsWith(root + "ui/Android/HD/", loader.GetBundleUrl(Vo(AssetType.UI, 3, 1)));
    }

    /// <summary>
    /// Of eight ordinary requests six start and two wait. The immediate ninth does not interrupt a
    /// running download but goes to the front of the queue, which then holds three.
    /// </summary>
    [Fact]
    public void Six_download_at_once_an_immediate_request_jumps_the_queue_and_all_get_their_template()
    {
        var items = Enumerable.Range(1, 8).Select(i => Item((uint)i)).ToList();
        var loaded = new List<AssetData>();
        foreach (var item in items)
        {
            item.PrefabLoadedAction += loaded.Add;
            item.LoadPrefab(false);
        }
        var immediate = Item(9);
        immediate.PrefabLoadedAction += loaded.Add;
        immediate.LoadPrefab(true);

        var loader = _manager.assetLoader;
        // No frame has run yet, so no download can have finished and these counts are exact.
        Assert.Equal((6, 3), (loader.loadingNowCount, loader.queueCount));
        Assert.Same(immediate, loader.queue[0].assetData);

        Assert.True(RunUntil(() => loaded.Count == 9));
        Assert.All(loaded, item => Assert.True(item.hasPrefab));
        Assert.Equal(9, _manager.loadedBundles.Count);
        Assert.True(loader.IsQueueEmpty);
    }

    /// <summary>
    /// The first call wants just the bundle, the second the template as well. The running download
    /// is upgraded and not repeated, which the attempt count of 1 shows.
    /// </summary>
    [Fact]
    public void A_bundle_only_request_made_whole_while_it_downloads_hands_over_the_template()
    {
        var item = Item(1);
        item.LoadAssetBundleOnly();
        item.LoadPrefab(false);

        Assert.True(RunUntil(() => item.hasPrefab));
        Assert.Equal(1, item.counterAttemptsDownload);
    }

    [Fact]
    public void A_missing_bundle_is_tried_three_times_and_then_the_record_gets_no_template()
    {
        // The record is built without Item, so no file is registered and the server answers 404
        // each time.
        var item = new AssetData(Vo(AssetType.FURNITURE, 77, 1), _manager);
        var told = 0;
        item.PrefabLoadedAction += _ => told++;

        item.LoadPrefab(false);

        // A whole second per frame gets through the pauses between attempts quickly.
        Assert.True(RunUntil(() => told == 1, seconds: 1));
        Assert.Equal(3, item.counterAttemptsDownload);
        // The server's own log confirms that three requests really went out. The callback is
        // raised even on failure, so callers must look at hasPrefab.
        Assert.Equal(3, _asked.Count(path => path.EndsWith("/77_1", StringComparison.Ordinal)));
        Assert.False(item.hasPrefab);
        Assert.Equal(0, _manager.assetLoader.loadingNowCount);
    }

    /// <summary>
    /// A connection error is treated differently from a 404: there are 100 attempts, with 99 waits
    /// between them. The first nine last 3 seconds and the other 90 last 7, together 9 × 3 + 90 × 7
    /// = 657 seconds of game time.
    /// </summary>
    [Fact]
    public void A_host_that_cannot_be_reached_is_tried_a_hundred_times_nine_after_short_waits()
    {
        var requests = new List<(AssetBundleRequest Request, double Sent)>();
        var ended = new Dictionary<AssetBundleRequest, double>();
        _manager.assetLoader.requestFactory = (_, data, name) =>
        {
            // Nothing listens on port 1: every attempt ends in a connection error.
            var request = new AssetBundleRequest(
                "http://127.0.0.1:1/b",
                null,
                name,
                data.vo.version
            );
            requests.Add((request, Time.RealtimeSinceStartup));
            return request;
        };
        var item = new AssetData(Vo(AssetType.FURNITURE, 78, 1), _manager);
        var told = 0;
        item.PrefabLoadedAction += _ => told++;

        item.LoadPrefab(false);

        // About eleven minutes of retries, a whole second a frame; the refusals take real time, so each
        // wait is measured from the moment its attempt ended.
        var maximumDelta = Time.MaximumDeltaTime;
        // A frame longer than the maximum would be cut short, so the limit is raised to the
        // one-second step used here.
        Time.MaximumDeltaTime = 1;
        var finished = RunUntil(
            () =>
            {
                // Runs before each frame and notes when a request is first seen to be done; TryAdd
                // keeps that first time on later passes.
                foreach (var (request, _) in requests)
                    if (request.IsDone)
                        ended.TryAdd(request, Time.RealtimeSinceStartup);
                return told == 1;
            },
            seconds: 1,
            frames: 5000
        );
        Time.MaximumDeltaTime = maximumDelta;
        Assert.True(finished);
        Assert.Equal(100, requests.Count);
        // Pairs each attempt with the next, measuring from the end of one to the start of the
        // other. Time moves in whole seconds, so a wait may be noticed up to a second late, hence
        // the ranges 3 to 4 and 7 to 8.
        var waits = requests.Zip(requests.Skip(1), (a, b) => b.Sent - ended[a.Request]).ToList();
        Assert.All(waits.Take(9), wait => Assert.InRange(wait, 3, 4));
        Assert.All(waits.Skip(9), wait => Assert.InRange(wait, 7, 8));
        Assert.False(item.hasPrefab);
        Assert.Equal(0, _manager.assetLoader.loadingNowCount);
    }

    [Fact]
    public void The_hundredth_registered_bundle_reports_the_average_loading_time_once()
    {
        var dispatcher = new Lumvale.Ioc.EventDispatcher();
        var reports = new List<object?>();
        Lumvale.Ioc.EventDispatcherExtensions.AddListener(
            dispatcher,
            ApplicationEvents.LOAD_TRACKING,
            e => reports.Add(e.Data)
        );
        _manager.SetDispatcher(dispatcher);
        // At the hundredth bundle the average is (50 × 0.5 + 50 × 1.5) / 100 = 1.0. The 101st
        // would lift it to about 1.005, which the check to three decimals would catch, so the
        // value must be fixed at one hundred.
        for (uint i = 1; i <= 101; i++)
            _manager.NewAssetBandleLoaded(
                Item(i, loadFiles: false),
                Bundle.Open(BundleBytes(i), "b"),
                1,
                i <= 50 ? 0.5f : 1.5f
            );

        Assert.Equal([(object?)NewLoadTrackingType.AVERAGE_ASSETS_LOADING_TIME], reports);
        Assert.Equal(1f, AssetManager.averageLoadingTime, 3);
    }

    /// <summary>
    /// The files are all there, so a missing template can only come from the switch. Each record
    /// must report back after a single attempt: a forced failure is not retried.
    /// </summary>
    [Fact]
    public void The_testers_failure_switch_fails_some_loads_at_once_and_lets_the_others_through()
    {
        TestersUtilComponent.ASSET_LOADING_ERROR = true;
        try
        {
            var items = Enumerable.Range(1, 8).Select(i => Item((uint)i)).ToList();
            var told = 0;
            foreach (var item in items)
            {
                item.PrefabLoadedAction += _ => told++;
                item.LoadPrefab(false);
            }

            Assert.True(RunUntil(() => told == items.Count, seconds: 1));
            Assert.Contains(items, i => i.hasPrefab);
            Assert.Contains(items, i => !i.hasPrefab);
            Assert.All(items, i => Assert.Equal(1, i.counterAttemptsDownload));
        }
        finally
        {
            TestersUtilComponent.ASSET_LOADING_ERROR = false;
        }
    }

    [Fact]
    public void A_body_part_dropped_by_a_switch_while_it_unpacks_gets_no_template_and_loads_again()
    {
        var errors = new List<string>();
        // Collects error messages, because dropping a bundle in the middle of its unpacking must
        // pass silently and not as a failed load.
        LogHandler onLog = (kind, message, _) =>
        {
            if (kind == LogKind.Error)
                errors.Add(message);
        };
        Log.MessageLogged += onLog;
        TestersUtilComponent.ASSET_LOADING_TIMEOUT = true;
        try
        {
            var ears = Item(4005, AssetType.BODY_PART);
            var told = 0;
            ears.PrefabLoadedAction += _ => told++;
            ears.LoadPrefab(false);
            // The debug delay holds the unpack after the bundle is registered.
            Assert.True(RunUntil(() => _manager.loadedBundles.Count == 1));
            // The bundle is registered but its template is not out yet. Dropping it now leaves the
            // unpacking routine with a bundle that is gone, and it must still report back to the
            // record.
            _manager.UnloadBodyParts([]);

            Assert.True(RunUntil(() => told == 1));
            Assert.False(ears.hasPrefab);
            Assert.Empty(errors);

            TestersUtilComponent.ASSET_LOADING_TIMEOUT = false;
            // The second load runs without the delay and must succeed, so the dropped attempt may
            // not leave the record marked as loading.
            ears.LoadPrefab(false);
            Assert.True(RunUntil(() => ears.hasPrefab));
            Assert.Empty(errors);
        }
        finally
        {
            TestersUtilComponent.ASSET_LOADING_TIMEOUT = false;
            Log.MessageLogged -= onLog;
        }
    }

    [Fact]
    public void A_pass_frees_only_the_excess_oldest_first_and_keeps_what_must_stay()
    {
        _manager.SetMemoryLimits(GraphicsQualityLevels.LOW);
        // 99 bundles of 1,000 KB are over every budget but too few to be checked.
        var items = new List<AssetData>();
        for (uint i = 1; i <= 99; i++)
        {
            items.Add(Item(i, loadFiles: false));
            Register(items[^1], kilobytes: 1000);
        }
        Assert.Equal(99, _manager.loadedBundles.Count);

        // Marks the oldest bundle as one to keep, so the pass has to step over it and start with
        // the second.
        items[0].isNotUnloadedByMemoryLimit = true;
        var linked = Item(200, AssetType.LINKED_OBJECT, loadFiles: false);
        Register(linked, kilobytes: 1000);
        // Bundles are protected for a minimum time after loading. Waiting one second longer makes
        // the first hundred free to go, while the one registered next is still too young.
        Pass(LoadedBundle.MIN_SECONDS_BEFORE_UNLOAD + 1);
        var young = Item(300, loadFiles: false);
        Register(young, kilobytes: 1000);

        // Checked as the 101st arrives: 100,500 KB (the linked object counts 500 KB more) against 81,920,
        // so the 19 oldest free ones go; the kept one, the linked object and the newest stay.
        Assert.Equal(82, _manager.loadedBundles.Count);
        // The excess of 18,580 KB takes 19 bundles of 1,000 KB, IDs 2 to 20. ID 1 is marked to
        // stay, so ID 21 moves up to second place.
        Assert.Equal(1u, _manager.loadedBundles[0].assetData.vo.id);
        Assert.Equal(21u, _manager.loadedBundles[1].assetData.vo.id);
        Assert.Contains(_manager.loadedBundles, loaded => loaded.assetData == linked);
        Assert.Contains(_manager.loadedBundles, loaded => loaded.assetData == young);
        Assert.False(items[1].hasPrefab);
        Assert.True(items[20].hasPrefab);
    }

    [Fact]
    public void Bundles_registered_while_the_camera_moves_are_budgeted_once_it_stops()
    {
        _manager.SetMemoryLimits(GraphicsQualityLevels.LOW);
        var items = new List<AssetData>();
        // The direction is static and stands in for a scrolling room camera; while it is not NONE,
        // the manager puts off its budget check.
        Lumvale.Game.Home.CameraMover.SetDirectionForTests(
            Lumvale.Game.Home.CameraMoveDirectionType.LEFT
        );
        try
        {
            for (uint i = 1; i <= 100; i++)
            {
                items.Add(Item(i, loadFiles: false));
                Register(items[^1], kilobytes: 1000);
            }
            Pass(LoadedBundle.MIN_SECONDS_BEFORE_UNLOAD + 1);
            Register(Item(101, loadFiles: false), kilobytes: 1000);
            Pass(1);
            // Over the budget, but the camera still scrolls.
            Assert.Equal(101, _manager.loadedBundles.Count);
        }
        finally
        {
            Lumvale.Game.Home.CameraMover.SetDirectionForTests(
                Lumvale.Game.Home.CameraMoveDirectionType.NONE
            );
        }

        // The check that was held back has to run from the loop, since no further bundle arrives
        // to set it off.
        Pass(0.1);
        Pass(0.1);

        // 101,000 KB against 81,920: the 20 oldest go, checked with the newest already counted.
        Assert.Equal(81, _manager.loadedBundles.Count);
        // The excess is 101,000 - 81,920 = 19,080 KB, so 20 bundles go. That is one more than in a
        // check made on arrival, which does not yet count the newest. Index 19 is ID 20, the last
        // to be dropped.
        Assert.False(items[19].hasPrefab);
        Assert.True(items[20].hasPrefab);
    }

    // A scene switch in the middle of a glide takes the room camera away while it still moves.
    [Fact]
    public void A_room_camera_taken_away_mid_scroll_no_longer_holds_the_budget_back()
    {
        _manager.SetMemoryLimits(GraphicsQualityLevels.LOW);
        var camera = new Node("Main Camera");
        camera.AddComponent<Lumvale.Game.Home.CameraMover>();
        // The mover gets a frame of its own before the direction is forced, so that its start
        // cannot overwrite the value.
        Pass(0.1);
        Lumvale.Game.Home.CameraMover.SetDirectionForTests(
            Lumvale.Game.Home.CameraMoveDirectionType.FADE_LEFT
        );
        try
        {
            // The direction is static and would outlive the camera. If the destroyed mover left it
            // at FADE_LEFT, the budget would stay on hold and all 101 bundles would remain.
            Node.Destroy(camera);
            Pass(0.1);
            for (uint i = 1; i <= 100; i++)
                Register(Item(i, loadFiles: false), kilobytes: 1000);
            Pass(LoadedBundle.MIN_SECONDS_BEFORE_UNLOAD + 1);
            Register(Item(101, loadFiles: false), kilobytes: 1000);

            // Checked as the 101st arrives, as with a camera standing still: the 19 oldest go.
            Assert.Equal(82, _manager.loadedBundles.Count);
        }
        finally
        {
            Lumvale.Game.Home.CameraMover.SetDirectionForTests(
                Lumvale.Game.Home.CameraMoveDirectionType.NONE
            );
        }
    }

    /// <summary>
    /// Neither item has a view and both are past the protected time, so only the kind makes the
    /// difference: the UI picture survives the ordinary warning and the sofa does not. A forced
    /// pass removes the picture too.
    /// </summary>
    [Fact]
    public void The_low_memory_warning_keeps_view_less_kinds_unless_forced()
    {
        var picture = Item(1, AssetType.UI, loadFiles: false);
        var sofa = Item(2, loadFiles: false);
        Register(picture, kilobytes: 10);
        Register(sofa, kilobytes: 10);
        Pass(LoadedBundle.MIN_SECONDS_BEFORE_UNLOAD + 1);

        _manager.ForceUnloadAssets(force: false);
        Assert.Equal(picture, Assert.Single(_manager.loadedBundles).assetData);
        Assert.False(sofa.hasPrefab);

        _manager.ForceUnloadAssets(force: true);
        Assert.Empty(_manager.loadedBundles);
    }

    [Fact]
    public void A_view_is_counted_at_twice_its_distinct_textures()
    {
        var item = Item(1, loadFiles: false);
        // A texture of 1024 by 1024 at 4 bytes a pixel is 4,096 KB. Counted twice that makes
        // 8,192, and the 3 KB given for the bundle itself are added.
        var png = Png(1024, 1024);
        var bundle = Bundle.Open(
            new BundleWriter()
                .AddText("1_prefab", BundleAssetKind.Template, "{}")
                .Add("atlas", BundleAssetKind.Texture, png)
                .ToArray(),
            "1_1"
        );
        _manager.NewAssetBandleLoaded(item, bundle, 3, 0.1f);

        item.OnPrefabLoaded(new Node("template"), bundle);

        Assert.Equal(8192 + 3, _manager.loadedBundles[0].GetTotalMemory());
        Assert.True(item.calculatedAllocatedMemory);
    }

    /// <summary>
    /// Enters a bundle as if it had just been downloaded and hands over a template, without any
    /// network. The size is whatever the caller states, not that of the tiny real bundle, so
    /// budgets can be filled cheaply.
    /// </summary>
    private void Register(AssetData item, int kilobytes)
    {
        _manager.NewAssetBandleLoaded(
            item,
            Bundle.Open(BundleBytes(item.vo.id), "b"),
            kilobytes,
            0f
        );
        item.OnPrefabLoaded(new Node("template"));
    }

    /// <summary>
    /// Makes a record tied to this test's manager. With loadFiles its bundle is also put on the
    /// server, under the address valid for the quality set at that moment, so a test must change
    /// the quality before it calls this.
    /// </summary>
    private AssetData Item(uint id, AssetType type = AssetType.FURNITURE, bool loadFiles = true)
    {
        var vo = Vo(type, id, 1);
        if (loadFiles)
            _files[new Uri(_manager.assetLoader.GetBundleUrl(vo)).AbsolutePath] = BundleBytes(id);
        return new AssetData(vo, _manager);
    }

    /// <summary>
    /// Furniture needs its own record type, here with an empty pattern; the other kinds share the
    /// plain one.
    /// </summary>
    private static AssetVO Vo(AssetType type, uint id, ushort version) =>
        type == AssetType.FURNITURE
            ? new FurnitureVO(new FurnitureVOSerializable { i = id, v = version }, new())
            : new AssetVO(type, new AssetVOSerializable { i = id, v = version });

    /// <summary>
    /// Moves the clock and the loop by the same amount in a single frame, so a long wait costs no
    /// real time.
    /// </summary>
    private void Pass(double seconds)
    {
        _host.Clock.Advance(seconds);
        _loop.Tick(seconds);
    }

    private static byte[] BundleBytes(uint id) =>
        new BundleWriter().AddText(id + "_prefab", BundleAssetKind.Template, "{}").ToArray();

    // Only the signature and the header's size: what the memory count reads.
    private static byte[] Png(int width, int height)
    {
        // A PNG holds its width at byte 16 and its height at byte 20, both big-endian, so 24 bytes
        // are enough. The result cannot be decoded as a picture.
        var header = new byte[24];
        ((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]).CopyTo(header);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        return header;
    }

    /// <summary>
    /// Turns the loop until the condition holds or the frames run out. Game time moves by the given
    /// step, while the 2 ms sleep gives real downloads time to finish. The condition is checked
    /// before each frame and once more after the last, so success in the final frame still counts.
    /// </summary>
    private bool RunUntil(Func<bool> done, double seconds = 0.02, int frames = 2000)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done())
                return true;
            Pass(seconds);
            Thread.Sleep(2);
        }
        return done();
    }

    private (int Status, byte[] Body) Answer(HttpListenerRequest request)
    {
        var path = request.Url!.AbsolutePath;
        // The path is recorded before the lookup, so requests that end in 404 are counted as well.
        _asked.Enqueue(path);
        return _files.TryGetValue(path, out var body) ? (200, body) : (404, []);
    }
}
