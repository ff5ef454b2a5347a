using Lumvale.Game.Assets;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

public sealed class AssetDataTests
{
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
}
