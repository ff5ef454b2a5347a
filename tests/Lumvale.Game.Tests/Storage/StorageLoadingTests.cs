/*
 * Runs the loading of bought furniture into the main storage tab, from the event that starts it to
 * the finished items. A test dispatches UPDATE_PLACEMENTS, the bound command sends a service
 * request that is caught in _sent, and the test answers it with JSON. The reply is parsed on a
 * worker and turned into items over later frames, so tests step the loop until the tab stops
 * loading. Several models involved keep static state, which is reset both before and after each
 * test.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.App;
using Lumvale.Ioc;
using static Lumvale.Game.Tests.Net.Replies;

namespace Lumvale.Game.Tests.Storage;

/// <summary>Bought items reaching the main tab, against a scripted server.</summary>
public sealed class StorageLoadingTests : EngineFixture
{
    private const short Main = 3;
    private readonly StorageModel _storage = new();
    private readonly AssetManager _assets = new();
    private readonly LoadingContext _context;
    private readonly List<RequestObject> _sent;

    public StorageLoadingTests()
    {
        // FirstContext is static, so a context left over from another test is removed before this
        // one builds its own.
        Context.FirstContext?.OnRemove();
        // A loaded main closet left by an earlier test would be asked for too.
        Lumvale.Game.Closet.GeneralClosetModel.ResetForTests();
        SubStorageModel.ResetForTests();
        LoadFurnitureBaseCommand.ResetForTests();
        _storage.Initialize(
            [new StorageConfigVO { i = Main, n = "Main" }, new StorageConfigVO { i = 4, n = "B" }],
            0,
            2
        );
        // The main tab is the one tab given an ownership record here; the second configured tab
        // gets none.
        _storage.SetAvailableSubStorages([
            new Lumvale.Game.Player.Placements.UserRepositoryVO
            {
                p = Main,
                o = Main,
                c = 2,
            },
        ]);
        _context = new LoadingContext(_storage, _assets);
        _context.Start();
        // Listening starts before any test dispatches, so _sent holds the requests in the order
        // they were made and _sent[^1] is the newest.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public override void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
        Lumvale.Game.Closet.GeneralClosetModel.ResetForTests();
        SubStorageModel.ResetForTests();
        LoadFurnitureBaseCommand.ResetForTests();
        base.Dispose();
    }

    private SubStorageModel MainTab => _storage.GetSubStorageModel(Main)!;

    // The reply is read on a worker and turned into items over frames: step until the load ends.
    private void AnswerAndLoad(RequestObject request, string json)
    {
        Answer(request, ResponseType.SUCCESS, json);
        Assert.True(RunUntil(() => !MainTab.IsLoadingNow));
    }

    /// <summary>
    /// MapBindings ties this event to UpdatePlacementsCommand, so one dispatch runs the whole path
    /// up to the request in _sent.
    /// </summary>
    private void BuyFurniture() =>
        _context.Dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS, (object?)null);

    [Fact]
    public void An_unloaded_main_tab_is_loaded_whole_and_a_failed_load_can_be_tried_again()
    {
        BuyFurniture();

        var request = Assert.Single(_sent);
        var payload = (GetAssetsByPlacementRequest)request.data!;
        // A last instance id of 0 means there is no item to continue after, so the whole tab is
        // asked for.
        Assert.Equal(
            (Main, true, 0u),
            (payload.placementId, payload.ignoreTransform, payload.lastInstanceID)
        );
        Assert.True(MainTab.IsLoadingNow);

        // An error reply ends the load inside the callback, so no frame has to be stepped before
        // the checks.
        Answer(request, ResponseType.ERROR, "{}");
        Assert.False(MainTab.IsLoadingNow);
        Assert.False(MainTab.IsLoadedAssets);

        // A reply that cannot be read is no empty tab either: the next open asks again.
        BuyFurniture();
        // The status is success but the JSON is cut short. The failure shows up only once the text
        // is parsed, so the loop must run before the tab leaves its loading state.
        Answer(_sent[^1], ResponseType.SUCCESS, """{"assets":[{"i":""");
        Assert.True(RunUntil(() => !MainTab.IsLoadingNow));
        Assert.False(MainTab.IsLoadedAssets);

        BuyFurniture();
        // An empty list is a valid answer and does mark the tab as loaded, unlike the two failures
        // before it.
        AnswerAndLoad(_sent[^1], """{"assets":[]}""");
        Assert.True(MainTab.IsLoadedAssets);
        Assert.False(MainTab.IsLoadingNow);
        Assert.Equal(3, _sent.Count);
    }

    [Fact]
    public void A_loaded_main_tab_asks_only_for_items_after_its_last_one()
    {
        BuyFurniture();
        AnswerAndLoad(_sent[0], """{"assets":[]}""");

        BuyFurniture();

        var payload = (GetAssetsByPlacementRequest)_sent[1].data!;
        // The tab was loaded empty, so it has no last item and the id is still 0.
        Assert.Equal((Main, 0u), (payload.placementId, payload.lastInstanceID));
    }

    [Fact]
    public void A_large_reply_is_read_off_the_frame_and_turned_into_items_501_a_frame()
    {
        // The catalogue entry has id 5, the same value the records below carry in "a", so each
        // record finds its furniture.
        _assets.UseCatalogueForTests(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 5 },
                new FurnitureVOSerializable { o = 0 }
            )
        );
        BuyFurniture();
        var records = string.Join(
            ",",
            Enumerable.Range(1, 1200).Select(i => "{\"i\":" + i + ",\"a\":5,\"p\":3}")
        );

        Answer(_sent[0], ResponseType.SUCCESS, "{\"assets\":[" + records + "]}");
        // Nothing is read inside the reply's callback.
        Assert.True(MainTab.IsLoadingNow);
        // Waits for the worker without ticking the loop, so the frames counted below do not depend
        // on how fast the parsing was. The limit is ten seconds.
        Assert.True(SpinWait.SpinUntil(() => Loop.SyncContext.OperationCount == 0, 10_000));

        // The parsed record comes back in the next frame, which makes the first 501 forms.
        var frames = 0;
        // The cap of ten frames makes a load that never ends fail the count below instead of
        // hanging the run.
        while (MainTab.IsLoadingNow && frames < 10)
        {
            Loop.Tick(0.02);
            frames++;
            if (MainTab.IsLoadingNow)
                Assert.Empty(LoadFurnitureBaseCommand.assetsInProcessNow);
        }
        // 1200 records at 501 a frame are 501 + 501 + 198, so three frames.
        Assert.Equal(3, frames);
        Assert.Equal(1200, MainTab.assets!.Count);
        Assert.Empty(LoadFurnitureBaseCommand.assetsInProcessNow);
    }

    // One unreadable or unknown record costs that item at most, never the tab's other items.
    [Fact]
    public void Damaged_and_unknown_records_leave_the_rest_of_the_tab_loaded()
    {
        // Only asset 2103 is put in the catalogue, which makes 999999 in the second record
        // unknown.
        _assets.UseCatalogueForTests([Lumvale.Game.Tests.AssetViews.PackCatalogue.Record(2103)]);
        BuyFurniture();
        var records = new[]
        {
            """{"i":1,"a":2103,"p":3}""",
            """{"i":2,"a":999999,"p":3}""",
            """{"i":3,"a":2103,"s":777,"pa":{"t":"x"},"h":5}""",
            """{"i":4,"a":2103,"d":"garbage","t":{"x":1}}""",
            """{"i":5,"a":2103,"d":{"fcd":"not a dye","cbt":"x","ttv":[1,2],"dpd":"zz","st":7}}""",
            """{"i":6,"a":2103,"t":[1e40,"a",null],"ut":"soon"}""",
            """{"i":7,"a":2103,"pa":{"wd":"oops","rf":5,"ge":[1]}}""",
            "null",
            """{"i":8,"a":2103}""",
        };
        Answer(_sent[0], ResponseType.SUCCESS, "{\"assets\":[" + string.Join(",", records) + "]}");
        Assert.True(RunUntil(() => !MainTab.IsLoadingNow));
        Assert.True(MainTab.IsLoadedAssets);
        // Nine records go in. The unknown asset (id 2) and the null entry are dropped, while those
        // with damaged optional fields still become items, leaving seven. The ids are sorted
        // because the order in the tab is not what is tested.
        Assert.Equal(
            new uint[] { 1, 3, 4, 5, 6, 7, 8 },
            MainTab.assets!.Select(item => item.instanceID).Order().ToArray()
        );
        // The packs must account for the same seven items as the flat list, so none is lost or
        // counted twice in grouping.
        Assert.Equal(7, MainTab.assetPacks!.Sum(pack => pack.CountAssets()));
        Assert.Empty(LoadFurnitureBaseCommand.assetsInProcessNow);
    }

    /// <summary>
    /// Binds the test's own storage and asset manager as values, so the command works on the very
    /// objects the test inspects afterwards.
    /// </summary>
    private sealed class LoadingContext(StorageModel storage, AssetManager assets)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            InjectionBinder.Bind<UserHomeModel>().ToValue(new UserHomeModel());
            InjectionBinder
                .Bind<AssetsOverridePositionModel>()
                .ToValue(new AssetsOverridePositionModel());
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(new AssetsWithTimerModel());
            InjectionBinder.Bind<StorageModel>().ToValue(storage);
            CommandBinder.Bind(ApplicationEvents.UPDATE_PLACEMENTS).To<UpdatePlacementsCommand>();
        }
    }
}
