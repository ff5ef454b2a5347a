/*
 * Checks the lookups of the dye, makeup kit, bottle and potion configs and the text forms of
 * ClothesColorData. Payloads go through ConfigText.Parse, which wraps them in a success envelope
 * and runs the real parser, so the JSON key names are tested as well.
 */
using Lumvale.Engine.Mathematics;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;

namespace Lumvale.Game.Tests.Config;

public sealed class CustomizationConfigTests
{
    [Fact]
    public void Dye_colours_fill_the_layers_that_are_given()
    {
        // The clr value is a JSON array inside a string, so it is decoded a second time. Position
        // picks the layer: first the base, then layer one, then layer two. The icd flag may be "1"
        // or a boolean.
        var dyes = ConfigText.Parse<DyesConfig>(
            ConfigType.DYES_CONFIG,
            """
            [{"aid":7,"nm":"Rose","clr":"[\"#ff0000\"]","icd":"1"},
             {"aid":8,"nm":"Sea","clr":"[\"red\",\"\",\"#0000ffff\"]","icd":false}]
            """
        );

        var rose = dyes.GetDyeDataByID(7)!;
        Assert.True(rose.isClearDye);
        Assert.Equal(7, rose.colorData.colorParentID);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), rose.colorData.baseColor);
        Assert.Equal(default, rose.colorData.layerOneColor);
        var sea = dyes.GetDyeDataByID(8)!;
        Assert.False(sea.isClearDye);
        // An empty string leaves its layer at the default but keeps its place, so "#0000ffff"
        // still lands in layer two.
        Assert.Equal(default, sea.colorData.layerOneColor);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), sea.colorData.layerTwoColor);
        Assert.Null(dyes.GetDyeDataByID(9));
    }

    [Fact]
    public void A_colour_set_round_trips_through_its_text_forms()
    {
        var colours = new ClothesColorData
        {
            colorParentID = 12,
            baseColor = new Color(1f, 0.5f, 0f, 1f),
            layerOneColor = new Color(0f, 1f, 0f, 1f),
            layerTwoColor = new Color(0f, 0f, 1f, 1f),
            layerThreeColor = new Color(2f, -1f, 0f, 1f),
        };

        // Channels are limited to 0 to 1 and scaled to 255: 0.5 gives 127.5, rounded to 128 or 80
        // in hex, and (2, -1, 0) becomes ff0000.
        var json = colours.GetSerialized();
        Assert.Contains("\"bc\":\"#ff8000ff\"", json);
        Assert.Equal("#ff8000ff,#00ff00ff,#0000ffff,#ff0000ff", colours.GetSimpleString());

        var read = new ClothesColorData();
        read.FillFromSerialized(json);
        Assert.Equal(12, read.colorParentID);
        // The texts are compared, not the colours, because 0.5 comes back as 128/255.
        Assert.Equal("#ff8000ff,#00ff00ff,#0000ffff,#ff0000ff", read.GetSimpleString());
    }

    [Fact]
    public void Kits_bottles_and_potions_answer_their_lookups()
    {
        var kits = ConfigText.Parse<MakeupKitsConfig>(
            ConfigType.MAKEUP_KITS_CONFIG,
            """[{"id":1,"name":"Cat","a":[10,11]},{"id":2,"name":"Fox","a":[11,12]}]"""
        );
        // Item 11 is in both kits and the first one listed wins. An item in no kit gives 0.
        Assert.Equal(1u, kits.GetMakeupKitIDForAsset(11));
        Assert.Equal(0u, kits.GetMakeupKitIDForAsset(99));
        Assert.Equal("", kits.GetMakeupKitByID(2)!.makeUpIcon);
        // A kit numbered 0 still holds its items.
        var zero = ConfigText.Parse<MakeupKitsConfig>(
            ConfigType.MAKEUP_KITS_CONFIG,
            """[{"id":0,"name":"Plain","a":[20]}]"""
        );
        // Since 0 also means "no kit", the containment check cannot rest on the kit number alone.
        Assert.True(zero.IsConfigContainAsset(20));
        Assert.False(zero.IsConfigContainAsset(21));

        var bottles = ConfigText.Parse<DyesBottleConfig>(
            ConfigType.DYES_BOTTLE_CONFIG,
            """[{"aid":5,"d":[7,8]}]"""
        );
        Assert.Equal([7u, 8u], bottles.GetDataByID(5)!.supportedDyes!);
        Assert.Null(bottles.GetDataByID(6));

        // The payload key really is spelled is_for_paymate, and isForPlaymate is filled from it.
        var potions = ConfigText.Parse<PotionsConfig>(
            ConfigType.POTIONS_CONFIG,
            """[{"resource_id":30,"potion_name":"Giant","weight":0.5,"is_for_paymate":true}]"""
        );
        var giant = potions.GetPotionDataByResourceID(30)!;
        Assert.True(giant.isForPlaymate);
        Assert.Equal(0.5f, giant.animationWeight);
    }
}
