using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Shop;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Shop;

/// <summary>The shop's items wait for its floor and walls; a layout without any must not wait for ever.</summary>
public sealed class ShopBackgroundTests : IDisposable
{
    private const uint NightWall = 2110;
    private readonly UiScreen _screen = new();

    public void Dispose() => _screen.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_layout_without_floor_or_wall_pieces_still_lets_its_items_in(bool withItemOnSale)
    {
        var initializer = new ShopViewInitializer(new Node("Shop").AddComponent<ShopView>());
        var raised = 0;
        initializer.OnBackLoaded += () => raised++;
        var items = new List<BaseAssetInstance>();
        if (withItemOnSale)
            items.Add(new ShopAssetInstance(PackCatalogue.Data(NightWall), 41));

        initializer.InitAssets(items);

        Assert.Equal(1, raised);
        Assert.Equal(items.Count, initializer.assetViewContainerList!.Count);
    }
}
