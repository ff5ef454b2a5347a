/*
 * Checks the container that puts a shop item on screen: draw order, scale, flipping, rounding,
 * rotation, the debug overlay and templates with several frames. Standing prepares an item from
 * the catalogue at a given position, and most tests then call the container and compare the
 * instance's stored values with the transform. The framed tests build their own templates and use
 * an unload or a camera viewport to make the view again. Catalogue records and the debug flag are
 * shared, so tests that change them restore them in a finally block.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.Tests.AssetViews;

public sealed class ShopAssetViewContainerTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static ShopAssetViewContainer Standing(uint id, Vector3 at)
    {
        var data = PackCatalogue.Data(id);
        data.OnPrefabLoaded(PackItems.Template(id));
        var instance = new ShopAssetInstance(data, 40);
        instance.SetPosition(at);
        var container = (ShopAssetViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    /// <summary>
    /// The order is depth times 100, rounded half to even: 312.5 goes down to 312 and 313.5 goes up
    /// to 314. Rounding halves up would give 313 for the first.
    /// </summary>
    [Theory]
    [InlineData(3.125f, 312)]
    [InlineData(3.135f, 314)]
    [InlineData(0.5f, 50)]
    public void A_shop_item_draws_in_the_order_its_depth_gives(float depth, int order)
    {
        var sofa = Standing(2001, new Vector3(4, 1, depth));

        Assert.Equal(order, sofa.GetRealOrder());
        Assert.Equal(order, sofa.view!.rendererView!.SortingOrder);
        // A greater depth gives a smaller z, so the item comes further forward, in step with its
        // higher order. The instance keeps the plain depth.
        Assert.Equal(900 - depth, sofa.transform.LocalPosition.Z, 3);
        Assert.Equal(depth, sofa.instance.position.Z);
    }

    [Fact]
    public void Shop_scale_is_clamped_and_faces_the_way_the_catalogue_says()
    {
        var lamp = Standing(2004, new Vector3(2, 1, 1));

        // The scale 4 is beyond the upper limit and is stored as 2.5 on both axes.
        lamp.SetScale(4);
        Assert.Equal(new Vector2(2.5f, 2.5f), lamp.instance.scale);
        lamp.Flip();
        Assert.True(lamp.IsFlipped());
        // Not flipped in the catalogue, so the picture keeps facing right.
        Assert.True(lamp.view!.Transform.LocalScale.X > 0);
        // The item's own x counts as a hit, while a point just 0.01 to the left does not.
        Assert.True(lamp.IsIntersect(lamp.transform.LocalPosition.X));
        Assert.False(lamp.IsIntersect(lamp.transform.LocalPosition.X - 0.01f));
    }

    [Fact]
    public void Position_is_rounded_half_to_even_and_rotation_is_counted_from_the_catalogues()
    {
        var sofa = Standing(2001, new Vector3(4, 1, 1));
        var vo = sofa.assetData!.vo;
        var catalogueRotation = vo.rotation;
        // The record is the shared catalogue's: later tests measure the same sofa upright.
        try
        {
            vo.rotation = 10;

            // The last argument turns on rounding to two decimals. The value 1.125 is an exact tie
            // in floating point, so it goes to the even 1.12; without rounding it is kept whole.
            sofa.SetPosition(1.125f, 2f, true);
            Assert.Equal(1.12f, sofa.transform.LocalPosition.X);
            Assert.Equal(1.12f, sofa.instance.position.X);
            sofa.SetPosition(1.125f, 2f, false);
            Assert.Equal(1.125f, sofa.instance.position.X);

            // The instance holds the full 30 degrees, but the transform turns only by the
            // difference from the catalogue: 30 - 10 = 20.
            sofa.SetRotation(30);
            Assert.Equal(30f, sofa.GetRotationDegrees());
            Assert.Equal(20f, sofa.GetAssetRotation(), 3);
            Assert.Equal(20f, sofa.transform.LocalRotation, 3);
        }
        finally
        {
            vo.rotation = catalogueRotation;
        }
    }

    [Fact]
    public void Developer_overlays_lift_furniture_one_order_and_put_it_back_when_switched_off()
    {
        // Depth 0.5 gives order 50, so the overlay is expected at 51.
        var sofa = Standing(2001, new Vector3(4, 1, 0.5f));
        try
        {
            Lumvale.Game.Services.DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE = true;
            sofa.ShowDebugInfo();
            Assert.Equal(51, sofa.view!.rendererView!.SortingOrder);

            Lumvale.Game.Services.DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE = false;
            // Changing the flag does not touch the sofa by itself; ShowDebugInfo has to run again
            // to put the order back.
            sofa.ShowDebugInfo();
            Assert.Equal(50, sofa.view!.rendererView!.SortingOrder);
        }
        finally
        {
            // The flag is static, so a failed assertion must not leave it on for other tests.
            Lumvale.Game.Services.DebugUIView.IS_DEBUG_ASSET_INFO_ACTIVE = false;
        }
    }

    [Fact]
    public void A_framed_item_made_again_after_an_unload_shows_one_live_frame()
    {
        var data = PackCatalogue.Data(2001);
        var template = Templates.Create("frames");
        var frames = template.AddComponent<MultiFrameView>();
        for (var i = 0; i < 2; i++)
        {
            var frame = new Node("frame" + i, template);
            frame.AddComponent<Engine.Rendering.SpriteRenderer>().Sprite = ViewStage.SolidSprite(
                10,
                10,
                new(0.5f)
            );
            // The frames are taken from this list; being a child of the template is not enough to
            // make a node a frame.
            frames._frames.Add(frame);
        }
        data.OnPrefabLoaded(template);
        var instance = new ShopAssetInstance(data, 40);
        instance.SetPosition(new Vector3(4, 1, 1));
        var container = (ShopAssetViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);

        container.OnUnloadAssetBundle();
        // The frame between unload and viewport lets the dropped view go before a new one is
        // built.
        _stage.Frames(1);
        container.SetCameraViewport(new Rect(0, 0, 10, 10), false, false);
        _stage.Frames(1);

        // A count of two shows that the list was filled anew; entries kept from the dropped view
        // would make it four.
        Assert.Equal(2, container.multiViewList.Count);
        Assert.All(container.multiViewList, frame => Assert.True(frame.IsAlive()));
        Assert.True(container.view.IsAlive());
        Assert.Same(container.multiViewList[0], container.view);
        Assert.True(container.view!.Node.ActiveInHierarchy);
        Assert.False(container.multiViewList[1].Node.ActiveSelf);
        // One copy of the template under the item, not the dropped one beside the new.
        Assert.Single(container.Node.GetComponentsInChildren<MultiFrameView>(true));
    }

    [Fact]
    public void A_framed_template_without_frames_leaves_no_copy_behind_however_often_the_camera_passes()
    {
        var data = PackCatalogue.Data(2001);
        var template = Templates.Create("no frames");
        // The frame list stays empty although the template has a picture below it, so there is
        // nothing to choose as the view.
        template.AddComponent<MultiFrameView>();
        new Node("picture", template).AddComponent<Engine.Rendering.SpriteRenderer>().Sprite =
            ViewStage.SolidSprite(10, 10, new(0.5f));
        data.OnPrefabLoaded(template);
        var instance = new ShopAssetInstance(data, 40);
        instance.SetPosition(new Vector3(4, 1, 1));
        var container = (ShopAssetViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        // Each pass gives the container another chance to build from the template, so a copy left
        // behind each time would add up.
        for (var pass = 0; pass < 3; pass++)
        {
            container.SetCameraViewport(new Rect(0, 0, 10, 10), false, false);
            _stage.Frames(1);
        }

        Assert.Null(container.view);
        Assert.False(container.isMultiView);
        Assert.Empty(container.Node.GetComponentsInChildren<MultiFrameView>(true));
    }
}
