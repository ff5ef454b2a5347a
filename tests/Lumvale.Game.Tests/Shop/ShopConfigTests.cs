/*
 * Checks how the list of shops is read from its JSON reply and how the chosen shop and its model
 * are remembered. Parse sends a payload through the registered SHOPS_CONFIG parser and builds a
 * ShopsConfig against a registry that knows just the parent address. The tests then look at the
 * split by type, the tester flag and the current and last visited ids, and at the models
 * GeneralShopModel keeps for the configs.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;
using Lumvale.Game.Shop;

namespace Lumvale.Game.Tests.Shop;

public sealed class ShopConfigTests
{
    private static ShopsConfig Parse(string payload, string parentUrl = "https://cfg/")
    {
        var registry = new ApplicationConfigsModel();
        registry.InitParentUrl(parentUrl.TrimEnd('/'));
        return (ShopsConfig)
            ConfigParsers
                .Get(ConfigType.SHOPS_CONFIG)!
                .Read("{\"r\":1,\"d\":" + payload + "}")!
                .Build(registry);
    }

    [Fact]
    public void Records_split_by_kind_and_a_live_shop_shadows_an_additional_one_of_the_same_id()
    {
        var config = Parse(
            """
            [{"id":7,"name":"Extra","type":2,"url":"/shop_a?x=1"},
             {"id":7,"name":"Garden","type":1,"url":"shop_b?x=1","data":{"size":2400,"b":[{"i":3,"a":2001}]}},
             {"id":9,"name":"Odd","type":3,"url":"shop_c?x=1"}]
            """
        );

        // Both records with id 7 are kept, each in its own list, and the lookup by id prefers the
        // live one of type 1. Type 3 goes in neither list.
        Assert.Equal("Garden", config.GetShopByID(7)!.name);
        Assert.Null(config.GetShopByID(9));
        Assert.Single(config.adpShops);
        // The address is appended as it stands, even when that doubles a slash.
        Assert.Equal("https://cfg//shop_a?x=1", config.adpShops[0].url);
        Assert.Equal("https://cfg/shop_b?x=1", config.liveShops[0].url);
        Assert.Equal(2400u, new ShopModel(config.liveShops[0]).size);
        // The additional shop has no data block, so its size falls back to 1600.
        Assert.Equal(1600u, new ShopModel(config.adpShops[0]).size);
    }

    [Theory]
    [InlineData("\"1\"", true)]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("\"true\"", false)]
    [InlineData("0", false)]
    public void Tester_shops_take_one_and_true_as_yes(string flag, bool listed)
    {
        // The flag is pasted in unquoted, so a row must bring its own quotes to test a JSON string
        // rather than a number or a boolean.
        var config = Parse(
            "[{\"id\":1,\"name\":\"A\",\"type\":1,\"url\":\"a?\",\"available_for_tester\":"
                + flag
                + "}]"
        );

        Assert.Equal(listed, config.GetMagicShops().Count == 1);
    }

    [Fact]
    public void The_last_visited_shop_survives_leaving_and_the_model_of_a_shop_is_made_once()
    {
        var config = Parse("""[{"id":5,"name":"A","type":1,"url":"a?"}]""");
        config.SetCurrentShopID(5);
        // Id 0 means no shop: it clears the current id but leaves the last visited one at 5.
        config.SetCurrentShopID(0);

        Assert.Equal((0, 5), (config.currentShopID, config.lastVisitedShopID));
        config.ReturnToLastVisited();
        Assert.Equal(5, config.currentShopID);

        var shops = new GeneralShopModel();
        var first = shops.GetModelForConfig(config.GetShopByID(5)!);
        Assert.Same(first, shops.GetModelForConfig(config.GetShopByID(5)!));
        Assert.False(first.isLoadedAssets);
        // Destroying drops the whole list, so the next request for the same config has to make a
        // new model.
        shops.DestroyModel();
        Assert.Null(shops.subShopList);
        Assert.NotSame(first, shops.GetModelForConfig(config.GetShopByID(5)!));
    }
}
