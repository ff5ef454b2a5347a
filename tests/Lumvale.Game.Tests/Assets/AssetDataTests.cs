/*
 * Checks the rules an asset record applies to prices, limits, pet scale and use, and how it hands
 * a loaded template to its instances. The rule tests build a record from short JSON or a config
 * object and ask it directly. The hand-out tests create instances, call OnPrefabLoaded on the
 * record and tick the loop, since waiting views are served by a routine over several frames. The
 * loop and its data folder are made for each test and removed in Dispose.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Bundles;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Game.Tests.AssetViews;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

public sealed class AssetDataTests : IDisposable
{
    // Templates are handed to waiting views by a routine, which needs a loop to start on.
    private readonly string _data = Directory.CreateTempSubdirectory("asset-data-").FullName;
    private readonly Engine.Scenes.EngineLoop _loop;

    public AssetDataTests() => _loop = new(new Engine.Platform.HeadlessHost(_data));

    /// <summary>
    /// The static runner is destroyed before its loop, so that the next test does not start
    /// routines on a loop that is gone. The folder is deleted once the loop has let go of it.
    /// </summary>
    public void Dispose()
    {
        if (Game.App.CoroutineUtil.HasInstance)
            Engine.Scenes.Node.DestroyImmediate(Game.App.CoroutineUtil.instance.Node);
        _loop.Dispose();
        Directory.Delete(_data, true);
    }

    /// <summary>
    /// Builds a record from JSON in the short field names of the saved format. The pattern is empty
    /// by default, so the values under test come from the record alone.
    /// </summary>
    private static FurnitureVO Furniture(string record, string pattern = "{}") =>
        new(
            JsonConvert.DeserializeObject<FurnitureVOSerializable>(record)!,
            JsonConvert.DeserializeObject<FurnitureVOSerializable>(pattern)!
        );

    /// <summary>
    /// The share of p2 is slightly under a true third and is cut to a whole number: 100 gives 33,
    /// 10 gives 3, but 3 gives 0 and not 1. For p1 and p3 each unit brings 50, so 2 give 100 and 4
    /// give 200. A record with no price sells for 0.
    /// </summary>
    [Theory]
    [InlineData("""{"p2":100}""", 33u)]
    [InlineData("""{"p2":10}""", 3u)]
    [InlineData("""{"p2":3}""", 0u)]
    [InlineData("""{"p1":2}""", 100u)]
    [InlineData("""{"p3":4}""", 200u)]
    [InlineData("{}", 0u)]
    public void Sell_price_is_a_third_of_coins_or_fifty_a_unit_of_the_others(
        string record,
        uint price
    ) => Assert.Equal(price, new AssetData(Furniture(record)).GetSellPrice());

    [Theory]
    [InlineData("""{"s":1}""", true)]
    [InlineData("""{"s":19}""", true)]
    [InlineData("""{"s":3}""", false)]
    public void Floors_walls_and_backgrounds_are_back_pieces(string record, bool back) =>
        Assert.Equal(back, new AssetData(Furniture(record)).IsBackAsset);

    /// <summary>
    /// The first case is the only one to pass. Each of the others changes one thing: subtype 29, an
    /// added mmt of 5, or a missing sp flag.
    /// </summary>
    [Theory]
    [InlineData("""{"s":4,"sp":1}""", true)]
    [InlineData("""{"s":29,"sp":1}""", false)]
    [InlineData("""{"s":4,"sp":1,"mmt":5}""", false)]
    [InlineData("""{"s":4}""", false)]
    public void Shop_previews_need_the_preview_flag_outside_the_shop_decorations(
        string record,
        bool preview
    ) => Assert.Equal(preview, new AssetData(Furniture(record)).IsNeedCreatePreviewForShop());

    [Fact]
    public void Bought_counts_add_up_and_limits_are_by_account_status()
    {
        var data = new AssetData(Furniture("{}"));
        // Purchases of 2 and 1 add up to 3 in the total. The purchase by FCD goes only into the
        // current FCD count and leaves the total alone.
        data.OnBuyThisAsset(2);
        data.OnBuyThisAsset(1);
        data.OnBuyThisAssetByFCD(1);
        data.SetBuyingLimits(new() { [1] = new BuyingLimitVO { totalLimit = 5 } });

        Assert.Equal((3u, 1u), (data.quantityBoughtTotal, data.quantityBoughtInCurrentFCD));
        Assert.Equal(5u, data.GetLimits(1)!.totalLimit);
        // A status without an entry gives null, not a limit of zero, so callers must tell the two
        // apart.
        Assert.Null(data.GetLimits(0));
    }

    /// <summary>
    /// Loading writes the smaller scale into the record itself, and that record outlives both the
    /// bundle and the AssetData around it. The three loads here must multiply by 0.78 once;
    /// shrinking each time would leave about 0.47 of the authored scale.
    /// </summary>
    [Fact]
    public void An_item_holding_a_pet_is_shrunk_to_the_pet_scale_once_across_reloads()
    {
        var bed = new AssetData(PackCatalogue.FreshRecord(CloudBed));
        // Has to be read before the first load, which changes the value.
        var authored = bed.furnitureVO!.scale;

        bed.OnPrefabLoaded(PackItems.Template(CloudBed));
        bed.OnUnloadAssetBundle();
        bed.OnPrefabLoaded(PackItems.Template(CloudBed));
        // A second record of the same item (a test, a re-read) must not shrink it again.
        new AssetData(bed.vo).OnPrefabLoaded(PackItems.Template(CloudBed));

        Assert.True(bed.isEmbeddedAsset && bed.hasActionForPet && bed.settingsLoaded);
        Assert.Equal(authored * 0.78f, bed.furnitureVO.scale, 5);
    }

    /// <summary>
    /// The counterpart to the bed: it also offers an action for pets, but it does not count as
    /// embedded, so the pet scale must not touch it.
    /// </summary>
    [Fact]
    public void A_pair_item_is_an_action_for_pets_and_keeps_its_scale()
    {
        var seesaw = new AssetData(PackCatalogue.FreshRecord(Seesaw));
        var authored = seesaw.furnitureVO!.scale;

        seesaw.OnPrefabLoaded(PackItems.Template(Seesaw));

        Assert.True(seesaw.hasActionForPet);
        Assert.False(seesaw.isEmbeddedAsset);
        Assert.Equal(authored, seesaw.furnitureVO.scale);
    }

    /// <summary>
    /// A waiting view costs one frame, so a room full of items does not build all its views at
    /// once. The instance without a view costs nothing and is passed over in the same step as the
    /// next one with a view.
    /// </summary>
    [Fact]
    public void A_template_reaches_one_waiting_view_a_frame_and_instances_without_views_pass_at_once()
    {
        var toy = ViewStage.Item(9001);
        var first = toy.CreateInstance();
        var bare = toy.CreateInstance();
        var second = toy.CreateInstance();
        var third = toy.CreateInstance();
        foreach (var withView in new[] { first, second, third })
            withView.CreateView(null);
        var frame = 0;
        var handed = new Dictionary<BaseAssetInstance, int>();
        // The handlers capture the variable frame itself, not its value at this point, so each
        // records the frame in which its instance was served.
        foreach (var instance in toy.createdInstances)
            instance.OnPrefabLoaded += i => handed[i] = frame;

        toy.OnPrefabLoaded(ViewStage.SpriteTemplate(ViewStage.SolidSprite(4, 4, new(0.5f))));
        // Five frames are the upper limit, so a hand-out that stalls ends in a failed count and
        // not in an endless loop.
        for (; frame < 5 && handed.Count < 4; )
        {
            frame++;
            _loop.Tick(0.02);
        }

        Assert.Equal(4, handed.Count);
        Assert.Equal(handed[first] + 1, handed[second]);
        Assert.Equal(handed[second] + 1, handed[third]);
        // The bare instance stands between first and second in creation order and is therefore
        // served in the frame of second.
        Assert.Equal(handed[second], handed[bare]);
    }

    /// <summary>
    /// Destroying an instance takes it out of createdInstances while the record is still working
    /// through them. A walk by index over the live list would then skip second, so all three must
    /// still be served, in order.
    /// </summary>
    [Fact]
    public void An_instance_destroyed_while_the_template_is_handed_out_passes_none_of_the_rest_over()
    {
        var toy = ViewStage.Item(9003);
        var first = toy.CreateInstance();
        var second = toy.CreateInstance();
        var third = toy.CreateInstance();
        foreach (var instance in toy.createdInstances)
            instance.CreateView(null);
        var handed = new List<BaseAssetInstance>();
        foreach (var instance in toy.createdInstances)
            instance.OnPrefabLoaded += i =>
            {
                handed.Add(i);
                // The first view taken away as soon as it has its template, before the next frame.
                if (ReferenceEquals(i, first))
                    first.Destroy(immediate: true);
            };

        toy.OnPrefabLoaded(ViewStage.SpriteTemplate(ViewStage.SolidSprite(4, 4, new(0.5f))));
        for (var frame = 0; frame < 5; frame++)
            _loop.Tick(0.02);

        Assert.Equal([first, second, third], handed);
    }

    /// <summary>
    /// No view is created here, so only the placement and the collection decide. On a pet the
    /// garment counts as used at both levels. In the closet it needs a collection, here 5, and even
    /// then counts only at WITHOUT_VIEW_ONLY.
    /// </summary>
    [Theory]
    [InlineData(PlacementType.Pet, 0, UnloadBundleParams.WITHOUT_VIEW_ONLY, true)]
    [InlineData(PlacementType.Pet, 0, UnloadBundleParams.HIDDEN_VIEW_INCLUDE, true)]
    [InlineData(PlacementType.Closet, 5, UnloadBundleParams.WITHOUT_VIEW_ONLY, true)]
    [InlineData(PlacementType.Closet, 5, UnloadBundleParams.HIDDEN_VIEW_INCLUDE, false)]
    [InlineData(PlacementType.Closet, 0, UnloadBundleParams.WITHOUT_VIEW_ONLY, false)]
    public void A_worn_garment_is_always_in_use_and_a_stored_collection_garment_only_without_views(
        PlacementType where,
        short collection,
        UnloadBundleParams level,
        bool used
    )
    {
        var scarf = new AssetData(
            new ClothesVO(
                new ClothesVOSerializable
                {
                    i = 3002,
                    s = (short)ClothesSubtype.ACCESSORY,
                    gi = collection,
                },
                null
            )
        );
        scarf.CreateInstance((ClothesInstanceSerialized?)null, 1).SetPlacementParams(4, where);

        Assert.Equal(used, scarf.HasViewUsage(level));
    }

    /// <summary>
    /// A beard holds the slot by its subtype alone. A wig needs a child called beard directly under
    /// its root: curls/beard lies one level too deep. A hat never gets it from such a child in
    /// these cases.
    /// </summary>
    [Theory]
    [InlineData(ClothesSubtype.BEARD, null, true)]
    [InlineData(ClothesSubtype.WIG, "beard", true)]
    [InlineData(ClothesSubtype.WIG, "curls/beard", false)]
    [InlineData(ClothesSubtype.WIG, null, false)]
    [InlineData(ClothesSubtype.HAT, "beard", false)]
    public void Only_a_beard_or_a_wig_drawing_one_on_its_root_holds_the_beard_slot_in_the_closet_and_in_the_shop(
        ClothesSubtype subtype,
        string? beardPath,
        bool holds
    )
    {
        var item = new AssetData(
            new ClothesVO(new ClothesVOSerializable { i = 3003, s = (short)subtype }, null)
        );
        var template = ViewStage.SpriteTemplate(ViewStage.SolidSprite(4, 4, new(0.5f)));
        var parent = template;
        // Each part of the path becomes a child of the one before, and the sprite goes on the
        // last. A null path adds no nodes and leaves the plain template.
        foreach (var name in beardPath?.Split('/') ?? [])
            parent = new Engine.Scenes.Node(name, parent);
        if (beardPath is not null)
            parent.AddComponent<Engine.Rendering.SpriteRenderer>().Sprite = ViewStage.SolidSprite(
                4,
                4,
                new(0.5f)
            );
        item.OnPrefabLoaded(template);

        var garment = item.CreateInstance((ClothesInstanceSerialized?)null, 2);
        // The same record is asked through a closet garment, a shop instance and the mannequin's
        // own check. All three must agree, or an item could be worn differently in the shop than
        // in the closet.
        var onMannequin = item.CreateInstance((ShopAssetInstanceSerialized?)null, 3);
        Assert.Equal(holds, garment.IsContainBeardSlot);
        Assert.Equal(holds, onMannequin.IsContainBeardSlot);
        Assert.Equal(
            holds,
            Lumvale.Game.Closet.MannequinClothesManager.IsContainBeardSlot(onMannequin)
        );
    }

    /// <summary>
    /// A template may arrive after its instance has gone. The instance then has to refuse it by
    /// returning false and raise no event, and a second Destroy must do no harm.
    /// </summary>
    [Fact]
    public void A_destroyed_instance_leaves_its_record_once_and_takes_no_template()
    {
        var toy = ViewStage.Item(9002);
        var instance = toy.CreateInstance();
        instance.CreateView(null);
        var told = 0;
        instance.OnPrefabLoaded += _ => told++;

        instance.Destroy(immediate: true);
        instance.Destroy(immediate: true);

        Assert.Empty(toy.createdInstances);
        Assert.True(instance.isDestroyed);
        Assert.False(instance.hasView);
        Assert.False(instance.SetupLoadedPrefab(new Engine.Scenes.Node("template")));
        Assert.Equal(0, told);
    }

    private const uint CloudBed = 2803;
    private const uint Seesaw = 7308;
}
