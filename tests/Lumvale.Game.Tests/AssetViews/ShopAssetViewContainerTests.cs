using System.Numerics;
using Lumvale.Game.Assets.Instances;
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

    [Theory]
    [InlineData(3.125f, 312)]
    [InlineData(3.135f, 314)]
    [InlineData(0.5f, 50)]
    public void A_shop_item_draws_in_the_order_its_depth_gives(float depth, int order)
    {
        var sofa = Standing(2001, new Vector3(4, 1, depth));

        Assert.Equal(order, sofa.GetRealOrder());
        Assert.Equal(order, sofa.view!.rendererView!.SortingOrder);
        Assert.Equal(900 - depth, sofa.transform.LocalPosition.Z, 3);
        Assert.Equal(depth, sofa.instance.position.Z);
    }

    [Fact]
    public void Shop_scale_is_clamped_and_faces_the_way_the_catalogue_says()
    {
        var lamp = Standing(2004, new Vector3(2, 1, 1));

        lamp.SetScale(4);
        Assert.Equal(new Vector2(2.5f, 2.5f), lamp.instance.scale);
        lamp.Flip();
        Assert.True(lamp.IsFlipped());
        // Not flipped in the catalogue, so the picture keeps facing right.
        Assert.True(lamp.view!.Transform.LocalScale.X > 0);
        Assert.True(lamp.IsIntersect(lamp.transform.LocalPosition.X));
        Assert.False(lamp.IsIntersect(lamp.transform.LocalPosition.X - 0.01f));
    }
}
