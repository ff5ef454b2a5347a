/*
 * Runs ShopViewLoadCommand against a local web server and watches two events: the shop's layout
 * announced, or the fatal error. Each test queues the replies, calls Open, then lets Run tick the
 * engine loop until an event arrives. Answer takes one queued reply per request and counts the
 * requests, which is how the tests tell a fetch from a remembered layout. The configs and shop
 * models are shared by the opens within a test.
 */
using System.Collections.Concurrent;
using System.Net;
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Shop;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Shop;

/// <summary>A shop's layout is fetched once per run; broken replies end in the fatal error, in time.</summary>
public sealed class ShopLayoutLoadingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("lumvale-shop-").FullName;
    private readonly LocalWebServer _server;
    /// <summary>
    /// Filled by the test and emptied by Answer, which serves requests while the test is ticking,
    /// hence a concurrent queue and an interlocked counter.
    /// </summary>
    private readonly ConcurrentQueue<string> _replies = new();
    private int _asked;
    private readonly EngineLoop _loop;
    private readonly EventDispatcher _dispatcher = new();
    private readonly List<object?> _announced;
    private readonly List<ApplicationErrorStruct> _fatal;
    private readonly ApplicationConfigsModel _configs = new();
    private readonly GeneralShopModel _shops = new();
    private readonly string _base;

    public ShopLayoutLoadingTests()
    {
        // The server comes first because its address goes into the parent URL, and the listeners
        // are attached before a test can open the shop, so no event is missed.
        _server = new LocalWebServer(Answer);
        _base = _server.Root;
        _loop = new EngineLoop(new HeadlessHost(_data));
        _announced = _dispatcher.Heard<object?>(ShopEvents.COMPLETE_LOAD_SHOP_CONFIG);
        _fatal = _dispatcher.Heard<ApplicationErrorStruct>(ApplicationEvents.FATAL_ERROR);
        _configs.InitParentUrl(_base + "/config");
        _configs.InitConfigs(new ApplicationConfigsStruct());
        var shops = (ShopsConfig)
            Lumvale
                .Game.Config.Loading.ConfigParsers.Get(ConfigType.SHOPS_CONFIG)!
                .Read("""{"r":1,"d":[{"id":7,"name":"Garden","type":1,"url":"shop_7?shop=7"}]}""")!
                .Build(_configs);
        // The load command is given no shop id, so the current shop has to be set here.
        shops.SetCurrentShopID(7);
        _configs.SaveConfig(ConfigType.SHOPS_CONFIG, shops);
    }

    public void Dispose()
    {
        // The asset manager's static state and the coroutine node would outlast the test, so they
        // go first. The data folder is deleted last, after the loop whose host was given it.
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        if (CoroutineUtil.HasInstance)
            Node.DestroyImmediate(CoroutineUtil.instance.Node);
        _loop.Dispose();
        _server.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Each open has a new command and a new AssetManager, so a layout remembered between two opens
    /// is not held in either of those objects.
    /// </summary>
    private void Open() =>
        new ShopViewLoadCommand
        {
            dispatcher = _dispatcher,
            configsModel = _configs,
            generalShopModel = _shops,
            assetManager = new AssetManager(),
        }.Execute();

    // Game time moves a twentieth of a second a step; the local server answers in real time.
    private void Run(Func<bool> until, double seconds)
    {
        // Three things end the loop: the condition, the game time, or 20 real seconds. Ten game
        // seconds are about 200 ticks of at least 5 ms, so roughly one real second or more.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var t = 0.0; t < seconds && !until() && watch.Elapsed.TotalSeconds < 20; )
        {
            _loop.Tick(0.05);
            t += 0.05;
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_shop_opened_again_in_the_same_run_is_not_fetched_again()
    {
        _replies.Enqueue("""{"r":1,"d":[]}""");
        Open();
        Run(() => _announced.Count == 1, 10);
        // No Run follows this open: a layout already loaded is announced within Execute itself.
        Open();

        Assert.Equal(2, _announced.Count);
        Assert.Equal(1, _asked);
        Assert.Same(
            _shops.subShopList![0],
            ((ValueTuple<ShopModel, int, int>)_announced[1]!).Item1
        );
    }

    [Fact]
    public void An_empty_entry_in_the_layout_is_left_out_and_the_shop_still_opens()
    {
        // One null entry and one real one: the null must neither stop the load nor count as a
        // broken reply.
        _replies.Enqueue("""{"r":1,"d":[null,{"asset_id":4242}]}""");
        Open();
        Run(() => _announced.Count > 0 || _fatal.Count > 0, 10);

        var (model, _, _) = (ValueTuple<ShopModel, int, int>)Assert.Single(_announced)!;
        Assert.True(model.isLoadedAssets);
        Assert.Empty(_fatal);
    }

    [Fact]
    public void Unreadable_layouts_are_retried_after_a_pause_and_the_third_ends_in_the_fatal_error()
    {
        // Three broken replies come before a good one. A fourth request would receive the good
        // layout and announce the shop, so the empty list of announcements shows that the tries
        // stop at three.
        foreach (var reply in new[] { "null", "", "{not json", """{"r":1,"d":[]}""" })
            _replies.Enqueue(reply);
        Open();
        Run(() => _fatal.Count > 0 || _announced.Count > 0, 10);

        Assert.Empty(_announced);
        var fatal = Assert.Single(_fatal);
        Assert.Equal(ApplicationErrorType.LOAD_CONFIG, fatal.type);
        // The shop's address already has a query, so the version is joined to it with an
        // ampersand.
        Assert.Contains("shop_7?shop=7&version=", fatal.message);
        Assert.Equal(3, _asked);
    }

    private (int Status, byte[] Body) Answer(HttpListenerRequest request)
    {
        Interlocked.Increment(ref _asked);
        // Once the queue is empty the body is empty too, which the loader treats as one more
        // unreadable layout.
        return LocalWebServer.Text(200, _replies.TryDequeue(out var next) ? next : "");
    }
}
