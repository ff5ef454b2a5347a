/*
 * Checks how the canvas laid over a shop item gets its size, and when. Standing creates a sofa
 * with its view shown, and ShopAssetCanvas.Attach then puts a canvas on it and measures it if the
 * touch area has a size. Otherwise canvasInitialized stays false and the measuring is left to
 * later frames. The canvas is a child of the view's node, so a view made again needs Attach called
 * again.
 */
using System.Numerics;
using Lumvale.Engine.Colliders;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Shop;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class ShopAssetCanvasTests : IDisposable
{
    private const uint Sofa = 2001;
    private readonly UiScreen _screen = new();

    public void Dispose() => _screen.Dispose();

    /// <summary>
    /// The template is handed over before the view is created, and the rotation is set on the
    /// instance first, so the view starts out already tilted.
    /// </summary>
    private static ShopAssetViewContainer Standing(Vector3 at, float rotation = 0)
    {
        var data = PackCatalogue.Data(Sofa);
        data.OnPrefabLoaded(PackItems.Template(Sofa));
        var instance = new ShopAssetInstance(data, 40);
        instance.SetPosition(at);
        instance.SetRotation(rotation);
        var container = (ShopAssetViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    private static Vector2 SizeOf(ShopAssetCanvas canvas) => canvas.rTransform!.SizeDelta;

    [Fact]
    public void A_tilted_items_canvas_is_measured_upright_and_then_turned_with_it()
    {
        var shop = new Node("Shop").AddComponent<ShopView>();
        var upright = Standing(new Vector3(3, 1, 1));
        var tilted = Standing(new Vector3(9, 1, 2), rotation: 30);

        var straight = ShopAssetCanvas.Attach(upright, shop)!;
        var turned = ShopAssetCanvas.Attach(tilted, shop)!;

        Assert.True(tilted.canvasInitialized);
        // Measuring the tilted outline would give a larger box: 2 by 1 turned by 30 degrees spans
        // about 2.23 across. Equal sizes show that the tilt was left out.
        Assert.Equal(SizeOf(straight).X, SizeOf(turned).X, 1);
        Assert.Equal(SizeOf(straight).Y, SizeOf(turned).Y, 1);
        Assert.Equal(30f, tilted.instance.rotation);
        Assert.Equal(30f, tilted.transform.LocalRotation, 3);
        // The canvas sorts one above the item it covers.
        Assert.Equal(
            tilted.GetRealOrder() + 1,
            turned.Node.GetComponent<Lumvale.Engine.UI.Canvas>()!.SortingOrder
        );
    }

    [Fact]
    public void A_canvas_over_a_touch_area_of_no_size_waits_until_it_has_one()
    {
        var shop = new Node("Shop").AddComponent<ShopView>();
        var sofa = Standing(new Vector3(3, 1, 1));
        // This collider takes the place of the sofa's own touch area, so the test controls the
        // size being measured.
        var area = new Node("touch", sofa.view!.Node).AddComponent<BoxCollider2D>();
        area.Size = Vector2.Zero;
        sofa.view.touchCollider = area;

        var canvas = ShopAssetCanvas.Attach(sofa, shop)!;
        Assert.False(sofa.canvasInitialized);

        sofa.OnEnableAfterHide();
        _screen.Frames(3);
        Assert.False(sofa.canvasInitialized);
        area.Size = new Vector2(2.4f, 1.2f);
        // Setting the size is enough; the waiting canvas notices it within these frames without
        // another call.
        _screen.Frames(2);

        Assert.True(sofa.canvasInitialized);
        // One world unit is 100 canvas units, so 2.4 by 1.2 becomes 240 by 120.
        Assert.Equal(240f, SizeOf(canvas).X, 1);
        Assert.Equal(120f, SizeOf(canvas).Y, 1);
    }

    [Fact]
    public void The_canvas_of_a_view_made_again_after_an_unload_is_measured_again()
    {
        var shop = new Node("Shop").AddComponent<ShopView>();
        var sofa = Standing(new Vector3(3, 1, 1));
        // The size is copied as a value here, so it can still be compared after the first canvas
        // has gone with its view.
        var first = SizeOf(ShopAssetCanvas.Attach(sofa, shop)!);

        sofa.OnUnloadAssetBundle();
        _screen.Frames(1);
        // The viewport covers the sofa at (3, 1), which makes the container build its view again.
        sofa.SetCameraViewport(new Lumvale.Engine.Mathematics.Rect(0, 0, 20, 20), false, false);
        var again = ShopAssetCanvas.Attach(sofa, shop)!;

        Assert.True(again.IsAlive());
        Assert.Same(sofa.view!.Node, again.Node.Parent);
        Assert.True(sofa.canvasInitialized);
        Assert.Equal(first.X, SizeOf(again).X, 1);
        Assert.Equal(first.Y, SizeOf(again).Y, 1);
    }
}
