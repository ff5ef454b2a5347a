/*
 * Drives ShopViewInitializer.InitAssets with hand-made pieces and reads back the containers it
 * makes. One test counts OnBackLoaded for layouts that have no floor or wall. The other measures
 * two floor pieces, then switches the preview of a floor on sale on and off over them. That test
 * hands the prefabs to the asset data before InitAssets, so the widths can be read straight after
 * the call.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;
using Lumvale.Game.Shop;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Shop;

/// <summary>The shop's floor and wall pieces: what the items wait for, and the stretch each covers.</summary>
public sealed class ShopBackgroundTests : IDisposable
{
    private const uint NightWall = 2110;
    private const uint PlainFloor = 2009;
    private const uint NightFloor = 2109;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share a screen.
    /// </summary>
    private readonly UiScreen _screen = new();

    public void Dispose() => _screen.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_layout_without_floor_or_wall_pieces_still_lets_its_items_in(bool withItemOnSale)
    {
        var initializer = new ShopViewInitializer(new Node("Shop").AddComponent<ShopView>());
        var raised = 0;
        // Subscribed before InitAssets, because the event is raised inside that call: the count is
        // checked with no frame in between.
        initializer.OnBackLoaded += () => raised++;
        var items = new List<BaseAssetInstance>();
        // No prefab is handed over for this item, so the event must not wait for what is on sale.
        if (withItemOnSale)
            items.Add(new ShopAssetInstance(PackCatalogue.Data(NightWall), 41));

        initializer.InitAssets(items);

        Assert.Equal(1, raised);
        Assert.Equal(items.Count, initializer.assetViewContainerList!.Count);
    }

    private static ShopAssetInstance Piece(uint id, uint instanceID, float start, float end)
    {
        var data = PackCatalogue.Data(id);
        data.OnPrefabLoaded(PackItems.Template(id));
        // backSize holds the start and end of the stretch in hundredths of a unit: 0 to 900 covers
        // 9 units.
        var form = new ShopAssetInstanceSerialized
        {
            instanceId = instanceID,
            isBackAsset = true,
            backSize = new Vector2(start, end),
        };
        return new ShopAssetInstance(data, form, instanceID);
    }

    private static float Width(ShopAssetViewContainer piece) =>
        ((AssetSpriteView)piece.view!).spriteRenderer!.Size.X;

    [Fact]
    public void Floor_pieces_cover_their_stretch_and_the_last_keeps_reaching_the_end_through_a_preview()
    {
        var initializer = new ShopViewInitializer(new Node("Shop").AddComponent<ShopView>());
        var floorData = PackCatalogue.Data(NightFloor);
        floorData.OnPrefabLoaded(PackItems.Template(NightFloor));
        var onSale = new ShopAssetInstance(floorData, 43);
        // At x = 12 the item stands over the second floor piece, which runs from 9 to 16, so that
        // is the piece whose preview is read below.
        onSale.SetPosition(new Vector3(12, 0, 1));

        // A room of the default 16 units; the second piece's stretch ends short of it.
        initializer.InitAssets([
            Piece(PlainFloor, 41, 0, 900),
            Piece(PlainFloor, 42, 900, 1500),
            onSale,
        ]);

        var floors = initializer.GetFloorContainer();
        Assert.Equal(2, floors.Count);
        Assert.Equal(9f, Width(floors[0]), 3);
        Assert.Equal(0f, floors[0].Transform.LocalPosition.X, 3);
        // Its own stretch is (1500 - 900) / 100 = 6 units, but the last piece is drawn on to the
        // end of the room: 16 - 9 = 7.
        Assert.Equal(7f, Width(floors[1]), 3);
        Assert.Equal(9f, floors[1].Transform.LocalPosition.X, 3);

        var item = initializer.assetViewContainerList!.Single();
        item.ShowCreatedView(false);
        initializer.SetPreviewBackObjects(item);
        Assert.Equal(NightFloor, floors[1].assetBackGroundPreviewVO!.cmsIDForPreview);
        Assert.Equal(7f, Width(floors[1]), 3);
        // The same call with the same item takes the preview off again, and the id goes back to 0.
        // The width is checked after both calls because each one changes the floor shown.
        initializer.SetPreviewBackObjects(item);
        Assert.Equal(0u, floors[1].assetBackGroundPreviewVO!.cmsIDForPreview);
        Assert.Equal(7f, Width(floors[1]), 3);
    }
}
