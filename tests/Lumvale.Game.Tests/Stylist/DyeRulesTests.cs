using Lumvale.Game.Config.Customization;
using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;

namespace Lumvale.Game.Tests.Stylist;

public sealed class DyeRulesTests
{
    [Theory]
    [InlineData(ClothesSubtype.WIG, "Wig")]
    [InlineData(ClothesSubtype.BEARD, "Beard")]
    public void The_colouring_popup_names_the_garment_with_one_capital(
        ClothesSubtype subtype,
        string expected
    ) => Assert.Equal(expected, ClothesColoringContent.SubtypeName(subtype));

    [Fact]
    public void A_dye_gives_each_garment_its_own_colours_and_a_clear_dye_takes_them_away()
    {
        var dyes = new DyesConfig([
            new DyeData { assetID = 1, rawColorsString = "[\"#ffffff\",\"#f6a9c0\"]" },
            new DyeData
            {
                assetID = 2,
                rawColorsString = "[\"#ffffff\"]",
                isClearDye = true,
            },
        ]);
        var rose = dyes.GetDyeDataByID(1)!;
        var first = ClothesColoringCommand.ColorsFrom(rose)!;
        var second = ClothesColoringCommand.ColorsFrom(rose)!;
        Assert.Equal(HtmlColor.Parse("#f6a9c0"), first.layerOneColor);
        Assert.Equal(1, first.colorParentID);
        // A later change to one garment's colours must not reach the other or the dye.
        first.layerOneColor = HtmlColor.Parse("#7cc4ef");
        Assert.Equal(HtmlColor.Parse("#f6a9c0"), second.layerOneColor);
        Assert.Equal(HtmlColor.Parse("#f6a9c0"), rose.colorData.layerOneColor);
        Assert.Null(ClothesColoringCommand.ColorsFrom(dyes.GetDyeDataByID(2)!));
    }

    [Fact]
    public void A_bottle_offers_its_dyes_in_its_own_order_without_those_the_dyes_list_lacks()
    {
        var dyes = new DyesConfig([
            new DyeData
            {
                assetID = 11,
                dyeName = "Rose",
                rawColorsString = "[\"#ffffff\",\"#f6a9c0\"]",
            },
            new DyeData { assetID = 12, dyeName = "Sky" },
        ]);
        var bottle = new DyesBottleData { assetID = 30, supportedDyes = [12, 99, 11] };
        var offered = PrepareDyesBottleToColorizeCommand.SupportedDyes(bottle, dyes);
        Assert.Equal([12, 11], offered.Select(d => d.assetID));
        Assert.Empty(PrepareDyesBottleToColorizeCommand.SupportedDyes(bottle, null));

        // The bottle keeps the dye's id, name and four colours.
        var color = PrepareDyesBottleToColorizeCommand.ColorOf(offered[1]);
        Assert.Equal(11u, color.dyeID);
        Assert.Equal("Rose", color.dyeName);
        Assert.Equal(4, color.assetColors.Length);
        Assert.Equal(offered[1].colorData.GetSimpleString(), string.Join(",", color.assetColors));
    }
}
