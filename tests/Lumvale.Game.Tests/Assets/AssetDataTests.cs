using Lumvale.Game.Assets;
using Lumvale.Game.Tests.AssetViews;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

public sealed class AssetDataTests : IDisposable
{
    // Templates are handed to waiting views by a routine, which needs a loop to start on.
    private readonly string _data = Directory.CreateTempSubdirectory("asset-data-").FullName;
    private readonly Engine.Scenes.EngineLoop _loop;

    public AssetDataTests() => _loop = new(new Engine.Platform.HeadlessHost(_data));

    public void Dispose()
    {
        _loop.Dispose();
        Directory.Delete(_data, true);
    }

    private static FurnitureVO Furniture(string record, string pattern = "{}") =>
        new(
            JsonConvert.DeserializeObject<FurnitureVOSerializable>(record)!,
            JsonConvert.DeserializeObject<FurnitureVOSerializable>(pattern)!
        );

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
        data.OnBuyThisAsset(2);
        data.OnBuyThisAsset(1);
        data.OnBuyThisAssetByFCD(1);
        data.SetBuyingLimits(new() { [1] = new BuyingLimitVO { totalLimit = 5 } });

        Assert.Equal((3u, 1u), (data.quantityBoughtTotal, data.quantityBoughtInCurrentFCD));
        Assert.Equal(5u, data.GetLimits(1)!.totalLimit);
        Assert.Null(data.GetLimits(0));
    }

    [Fact]
    public void An_item_holding_a_pet_is_shrunk_to_the_pet_scale_once_across_reloads()
    {
        var bed = new AssetData(PackCatalogue.FreshRecord(CloudBed));
        var authored = bed.furnitureVO!.scale;

        bed.OnPrefabLoaded(PackItems.Template(CloudBed));
        bed.OnUnloadAssetBundle();
        bed.OnPrefabLoaded(PackItems.Template(CloudBed));
        // A second record of the same item (a test, a re-read) must not shrink it again.
        new AssetData(bed.vo).OnPrefabLoaded(PackItems.Template(CloudBed));

        Assert.True(bed.isEmbeddedAsset && bed.hasActionForPet && bed.settingsLoaded);
        Assert.Equal(authored * 0.78f, bed.furnitureVO.scale, 5);
    }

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

    private const uint CloudBed = 2803;
    private const uint Seesaw = 7308;
}
