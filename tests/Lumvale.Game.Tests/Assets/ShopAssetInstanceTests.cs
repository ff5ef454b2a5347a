/*
 * Checks shop layout items: loading one from its saved JSON, attaching and detaching worn items,
 * saving it with its children, and deciding whether it needs a price tag. Each test builds a bare
 * catalogue item through Item and creates instances from it, with a null layout where no saved
 * data matters.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Saved;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Assets;

public sealed class ShopAssetInstanceTests
{
    private static AssetData Item(string record = "{\"i\":9}") =>
        new(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(record)!,
                new FurnitureVOSerializable()
            )
        );

    [Fact]
    public void A_mannequin_keeps_its_worn_items_and_a_worn_item_takes_none()
    {
        var layout = JsonConvert.DeserializeObject<ShopAssetInstanceSerialized>(
            """{"instanceId":3,"position":{"x":1,"y":2,"z":3},"isBackAsset":"1","tagScale":{"x":2,"y":2,"z":2}}""",
            ApplicationConstants.jsonSerializerSettings
        )!;
        var mannequin = Item().CreateInstance(layout, layout.instanceId);
        // The layout stores isBackAsset as the string "1", which must be read as true. It says
        // nothing about the price tag, which is then visible.
        Assert.Equal(
            (new Vector3(1, 2, 3), true, true),
            (mannequin.position, mannequin.isBackAsset, mannequin.isPriceTagVisible)
        );
        Assert.False(mannequin.IsSellableAsset());

        // The cast on null picks the overload of CreateInstance for shop layouts.
        var hat = Item().CreateInstance((ShopAssetInstanceSerialized?)null, 4);
        var scarf = Item().CreateInstance((ShopAssetInstanceSerialized?)null, 5);
        mannequin.AddChild(hat);
        hat.AddChild(scarf);
        // Nesting stops at one level: the hat already has a parent, so adding the scarf to it is
        // ignored and the scarf's parent stays 0.
        Assert.Equal((3u, 0u), (hat.parentID, scarf.parentID));

        var saved = mannequin.GetSerializedForShopSave();
        Assert.Equal(4u, Assert.Single(saved.children!).instanceId);
        Assert.Equal(new Vector3(2, 2, 2), saved.tagScale);

        mannequin.RemoveChild(hat);
        Assert.Equal(0u, hat.parentID);
        // Removal must clear both sides, the hat's parentID and the mannequin's list, or the next
        // save would still write the hat.
        Assert.Empty(mannequin.GetSerializedForShopSave().children!);
    }

    [Theory]
    [InlineData("""{"i":9}""", true)]
    [InlineData("""{"i":9,"b":1}""", false)]
    public void Items_that_cannot_be_bought_have_no_price_tag(string record, bool tag) =>
        Assert.Equal(
            tag,
            Item(record)
                .CreateInstance((ShopAssetInstanceSerialized?)null, 1)
                .IsNeedCreatePriceTag()
        );
}
