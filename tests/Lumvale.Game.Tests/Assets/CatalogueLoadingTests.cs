/*
 * Runs the item manager against a local web server that answers from a table of scripted JSON
 * bodies. xUnit builds a new instance per case, so the constructor prepares a fresh data folder,
 * server, loop and file table, and Dispose clears the statics. A test calls Load to start loading,
 * then RunUntil to tick the loop by hand until an event fills _loaded or raises _fatal. Restart
 * imitates a second launch on the same data folder, after which _asked shows what the cache did
 * not cover.
 */
using System.Collections.Concurrent;
using System.Net;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Player;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

/// <summary>The catalogue loaded through the item manager from a scripted file server.</summary>
public sealed class CatalogueLoadingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lumvale-catalogue-").FullName;
    private readonly LocalWebServer _server;
    private readonly ConcurrentQueue<string> _asked = new();
    private readonly ConcurrentDictionary<string, (int Status, string Body)> _files = new();
    private readonly string _root;
    private readonly EventDispatcher _dispatcher = new();
    /// <summary>
    /// The list is live: it grows with each success event, so tests poll its Count and Restart
    /// empties it in place.
    /// </summary>
    private readonly List<object?> _loaded;
    private int _fatal;
    private EngineLoop _loop;

    public CatalogueLoadingTests()
    {
        _server = new LocalWebServer(Answer);
        _root = _server.Root;
        _loop = new EngineLoop(new HeadlessHost(_data));
        _loaded = _dispatcher.Heard<object?>(AssetManagerEvent.ALL_ASSET_LOADED_SUCCESSFUL);
        _dispatcher.AddListener(EventKey.Of(AssetManagerEvent.FATAL_ERROR_LOADING), () => _fatal++);
        Serve(
            "actions",
            """{"r":1,"d":[{"id":7,"st":[{"i":1,"in":1,"aid":3},{"i":2,"aid":4}]}]}"""
        );
        // Subtype 5 sets u and r to 0 while subtype 6 leaves them out, so the table's flags come
        // out false and the lamp's ignoreTouches true.
        Serve(
            "fPatterns",
            """{"r":1,"d":[{"s":5,"n":"Tables","u":0,"r":0},{"s":6,"n":"Lamps"}]}"""
        );
        Serve("cPatterns", """{"r":1,"d":[{"s":9}]}""");
        // Item 30 overrides state 2 of behaviour 7 and stands before item 10 to make the id
        // sorting visible. Item 11 has subtype 99, which no pattern defines. The next file repeats
        // id 10.
        Serve(
            "furniture0",
            """{"r":1,"d":[{"i":30,"s":5,"n":"Oak table","p2":90,"at":{"id":7,"st":[{"i":2,"aid":8}]}},{"i":10,"s":6,"n":"Blue lamp","p1":2},{"i":11,"s":99,"n":"Orphan"}]}"""
        );
        Serve("furniture1", """{"r":1,"d":[{"i":10,"s":5,"n":"Second lamp"}]}""");
        Serve(
            "clothes0",
            """{"r":1,"d":[{"i":20,"s":9,"n":"Red wig","ss":1,"sh":[1]},{"i":21,"s":8}]}"""
        );
        Serve("bodyParts0", """{"r":1,"d":[{"i":40,"s":37}]}""");
        Serve("meals0", """{"r":1,"d":[{"i":50,"n":"Soup"}]}""");
    }

    /// <summary>
    /// The loop stops first because its host works on the data folder, which is deleted last.
    /// </summary>
    public void Dispose()
    {
        StopLoop();
        _server.Dispose();
        LumvaleMobileConfigCaching.ResetForTests();
        AssetManager.ResetForTests();
        Directory.Delete(_data, true);
    }

    [Fact]
    public void The_catalogue_loads_merged_and_in_id_order_and_a_restart_reads_only_the_cache()
    {
        var manager = Load();
        Assert.True(RunUntil(() => _loaded.Count > 0), string.Join(", ", _asked));

        // Both records with id 10 stay in the list, while 11 and 21 are dropped.
        Assert.Equal([10, 10, 20, 30, 40, 50], manager.assetVOs.Select(vo => (int)vo.id));
        Assert.Null(manager.VOById(11));
        // Of the two records, lookup by id returns the one from furniture0, the earlier file in
        // the list.
        var lamp = Assert.IsType<FurnitureVO>(manager.GetVOById(10));
        Assert.Equal("Blue lamp", lamp.name);
        Assert.True(lamp.ignoreTouches);
        var table = Assert.IsType<FurnitureVO>(manager.VOById(30));
        Assert.False(table.ignoreTouches || table.ignoreSell);
        // Behaviour 7 gives awards 3 and 4 to states 1 and 2. The record's own state 2 carries 8,
        // so merging by state id yields 3 and 8.
        Assert.Equal([3, 8], table.behaviour!.states!.Select(state => state.awardID));
        Assert.True(manager.GetOrCreateDataById(30)!.hasStates);
        Assert.Same(manager.GetOrCreateDataById(30), manager.GetOrCreateDataById(30));
        Assert.Null(manager.VOById(21)); // a garment whose subtype has no pattern
        Assert.Equal("Tables", AssetManager.FurnutureSubtypeNameForDebug(5));
        var entries = Assert.IsAssignableFrom<IEnumerable<AssetsConfigLoader.ConfigToLoad>>(
            _loaded[0]
        );
        Assert.Equal(8, entries.Count());

        // The cache is saved in the background, so a restart before that ends could ask the server
        // again.
        WaitForIndex();
        Restart();
        Load();
        Assert.True(RunUntil(() => _loaded.Count > 0));
        Assert.Empty(_asked);
    }

    // The reader skips what it cannot place, so a cached file cut short would pass for a smaller one and
    // hide its last items on every start.
    [Theory]
    [InlineData("meals0", false)]
    [InlineData("furniture0", true)]
    public void A_damaged_cached_file_is_fetched_again_and_loading_completes(
        string file,
        bool cutShort
    )
    {
        Load();
        Assert.True(RunUntil(() => _loaded.Count > 0));
        WaitForIndex();
        var cached = Path.Combine(_data, "ConfigsCache", file + ".json");
        var whole = File.ReadAllText(cached);
        // Keeps the first two thirds of the text, so 150 characters would become 100, or replaces
        // it with something that is not JSON.
        File.WriteAllText(cached, cutShort ? whole[..(whole.Length * 2 / 3)] : "{not json");
        Restart();

        var manager = Load();

        Assert.True(RunUntil(() => _loaded.Count > 0));
        // A single request means the other seven files came from the cache.
        Assert.Equal(["/c/" + file], _asked);
        Assert.Equal("Soup", manager.VOById(50)!.name);
        Assert.Equal("Oak table", manager.VOById(30)!.name);
        WaitForIndex();
        Assert.Equal(whole, File.ReadAllText(cached));
    }

    /// <summary>
    /// The counts include the first request: a 200 answer with broken JSON or without d is asked
    /// for three times, a 404 five times.
    /// </summary>
    [Theory]
    [InlineData(200, "{broken", 3)]
    [InlineData(200, """{"r":1}""", 3)]
    [InlineData(404, "", 5)]
    public void A_file_that_cannot_be_read_ends_in_one_fatal_report(
        int status,
        string body,
        int attempts
    )
    {
        _files["/c/meals0"] = (status, body);

        var manager = Load();

        Assert.True(RunUntil(() => _fatal > 0));
        // Runs 200 × 0.05 = 10 more seconds of game time, so a second report or a late success
        // event would show in the checks below.
        for (var i = 0; i < 200; i++)
            _loop.Tick(0.05);
        Assert.Equal(1, _fatal);
        Assert.Empty(_loaded);
        Assert.False(manager.isLoaded);
        Assert.Equal(attempts, _asked.Count(path => path == "/c/meals0"));
    }

    [Fact]
    public void Searches_filter_by_kind_name_flags_and_sale()
    {
        var manager = Load();
        Assert.True(RunUntil(() => _loaded.Count > 0));
        AssetSearchFlags[] anyPrice =
        [
            AssetSearchFlags.CASH,
            AssetSearchFlags.COINS,
            AssetSearchFlags.BLUE_TICKETS,
        ];

        // The capital A matches Oak table, priced in coins, and Blue lamp, priced in cash, and the
        // result is not in id order. Second lamp has the letter too but no price, and id 10
        // appears once.
        Assert.Equal(
            [30u, 10u],
            manager.GetAssetsVOByNameForGlobalSearch("A", anyPrice, [], true, false)
        );
        Assert.Empty(manager.GetAssetsVOByNameForGlobalSearch("a", anyPrice, [], false, false));
        Assert.Equal(
            [10u],
            manager.GetAssetsVOByNameForGlobalSearch(
                "LAMP",
                [AssetSearchFlags.CASH],
                [],
                true,
                true
            )
        );
        Assert.Empty(manager.GetAssetsVOByNameForWorldMenu("wig", anyPrice, []));
        // Words match in any order and the double space does no harm, so "wig  red" finds Red wig.
        Assert.Equal(
            [20u],
            manager
                .GetAssetsVOByNameForWorldMenu(
                    "wig  red",
                    [AssetSearchFlags.IN_SHOP],
                    [AssetSearchFlags.CLOTHES]
                )
                .Select(vo => vo.id)
        );
    }

    [Fact]
    public void Instances_come_only_from_known_items_and_leave_their_record_when_destroyed()
    {
        var manager = Load();
        Assert.True(RunUntil(() => _loaded.Count > 0));
        var record = JsonConvert.DeserializeObject<AssetInstanceFullResponseStruct>(
            """{"a":20,"i":5,"t":[3],"pa":{"awid":9}}"""
        )!;
        var form = new ClothesInstanceSerialized();
        form.FillFromBackendStruct(record);
        ClothesInstanceSerialized unknown = new() { idCMS = 999, instanceId = 6 };

        // Three entries go in and one instance comes out: the null is skipped, and so is id 999,
        // which the catalogue lacks.
        var made = manager.GetInstancesFromSerializedData([form, null!, unknown]);

        var wig = Assert.Single(made);
        Assert.Equal((5u, 3, true), (wig.instanceID, wig.orderInWardrobe, wig.IsGroupMannequin));
        wig.SetPlacementParams(12, PlacementType.Pet);
        Assert.Equal(PlacementTypeFlag.Pet, wig.placementFlag);
        var saved = Assert.IsType<ClothesInstanceSerialized>(wig.GetSerialized());
        // The item id, instance id and order survive the round trip, while awardID is 0 although
        // the record's pa block holds awid 9.
        Assert.Equal(
            (20u, 5u, 3, 0u),
            (saved.idCMS, saved.instanceId, saved.baseOrder, saved.awardID)
        );
        var data = manager.DataById(20)!;
        Assert.Same(wig, Assert.Single(data.createdInstances));
        wig.Destroy(true);
        wig.Destroy(true);
        Assert.Empty(data.createdInstances);
        Assert.StartsWith("DESTROYED", wig.ToString());
    }

    /// <summary>
    /// Returns as soon as loading has started, so the caller must tick the loop for it to finish.
    /// The dispatcher and the cache are set up before SetUrlsAndLoad, which depends on both.
    /// </summary>
    private AssetManager Load()
    {
        var manager = new AssetManager();
        manager.SetDispatcher(_dispatcher);
        LumvaleMobileConfigCaching.instance.Initialize();
        var list = new ApplicationConfigsStruct
        {
            assetsBehaviourPatternConfig = "c/actions?1",
            furnitureAttributePatternConfig = "c/fPatterns?1",
            clothesAttributePatternConfig = "c/cPatterns?1",
            assetsFurnitureConfig = ["c/furniture0?1", "c/furniture1?1"],
            assetsClothesConfig = ["c/clothes0?1"],
            assetsBodyPartsConfig = ["c/bodyParts0?1"],
            assetsMeal = ["c/meals0?1"],
        };
        _loop.Tick(0.016);
        manager.SetUrlsAndLoad(new AssetsConfig(list, _root + "/"));
        return manager;
    }

    private void Serve(string name, string body) => _files["/c/" + name] = (200, body);

    /// <summary>
    /// The coroutine node is reached through a static, so it is destroyed together with its loop
    /// and not carried into the next one.
    /// </summary>
    private void StopLoop()
    {
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
    }

    /// <summary>
    /// Call WaitForIndex first. The requests are drained only after the old loop has stopped, so
    /// that _asked counts the new run alone.
    /// </summary>
    private void Restart()
    {
        StopLoop();
        _loop = new EngineLoop(new HeadlessHost(_data));
        LumvaleMobileConfigCaching.ResetForTests();
        _loaded.Clear();
        while (_asked.TryDequeue(out _)) { }
    }

    /// <summary>
    /// Waits at most about 10 seconds (1000 × 10 ms) for the save pending at the time of the call,
    /// then returns whether or not it has finished.
    /// </summary>
    private static void WaitForIndex()
    {
        var save = LumvaleMobileConfigCaching.instance.PendingSave;
        for (var i = 0; i < 1000 && !save.IsCompleted; i++)
            Thread.Sleep(10);
    }

    // Real time, not a count of frames: the local server and the parse worker answer slowly on a busy
    // machine, where the journeys run beside these tests.
    private bool RunUntil(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            _loop.Tick(0.05);
            Thread.Sleep(2);
        }
        // Checked once more, so a condition met by the last tick counts even when time is up.
        return condition();
    }

    private (int Status, byte[] Body) Answer(HttpListenerRequest request)
    {
        // AbsolutePath drops the query, so c/meals0?1 is recorded and looked up as /c/meals0.
        // Recording comes before the lookup so that requests ending in 404 are counted too.
        var path = request.Url!.AbsolutePath;
        _asked.Enqueue(path);
        var (status, body) = _files.TryGetValue(path, out var file) ? file : (404, "");
        return LocalWebServer.Text(status, body);
    }
}
