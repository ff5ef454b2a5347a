/*
 * Checks the rules for dyeing pet clothes: the garment's name in the popup, the colours a dye
 * gives, the dyes a bottle offers and what the server's answer does to a dyed wig. All but the
 * last work on plain config objects. The last puts a pet on a PetStage, records the command's
 * requests and popups from its dispatcher, and plays the server by calling the request's callback
 * by hand. The listeners must therefore be attached before the command runs.
 */
using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Net;
using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;
using Lumvale.Game.Tests.Pets;
using Lumvale.Game.UI;
using Lumvale.Ioc;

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
        // Two calls on the same dye stand for two garments, so shared colour objects would show up
        // below.
        var first = ClothesColoringCommand.ColorsFrom(rose)!;
        var second = ClothesColoringCommand.ColorsFrom(rose)!;
        // The second entry of the raw colour list is the one that arrives in layerOneColor, and
        // the parent id is the dye's own assetID.
        Assert.Equal(HtmlColor.Parse("#f6a9c0"), first.layerOneColor);
        Assert.Equal(1, first.colorParentID);
        // A later change to one garment's colours must not reach the other or the dye.
        first.layerOneColor = HtmlColor.Parse("#7cc4ef");
        Assert.Equal(HtmlColor.Parse("#f6a9c0"), second.layerOneColor);
        Assert.Equal(HtmlColor.Parse("#f6a9c0"), rose.colorData.layerOneColor);
        // Dye 2 has a colour in its list too, but its clear flag wins and the result is null.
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
        // Id 99 is in no dye entry and must drop out; 12 before 11 is the reverse of the config's
        // order, so the result shows whose order counts.
        var bottle = new DyesBottleData { assetID = 30, supportedDyes = [12, 99, 11] };
        var offered = PrepareDyesBottleToColorizeCommand.SupportedDyes(bottle, dyes);
        Assert.Equal([12, 11], offered.Select(d => d.assetID));
        Assert.Empty(PrepareDyesBottleToColorizeCommand.SupportedDyes(bottle, null));

        // The bottle keeps the dye's id, name and four colours.
        var color = PrepareDyesBottleToColorizeCommand.ColorOf(offered[1]);
        Assert.Equal(11u, color.dyeID);
        Assert.Equal("Rose", color.dyeName);
        Assert.Equal(4, color.assetColors.Length);
        // Comparing the joined text checks the order of the four colours as well as their values.
        Assert.Equal(offered[1].colorData.GetSimpleString(), string.Join(",", color.assetColors));
    }

    // The server that refuses the dyed garment keeps its old colours, so the pet must show those again
    // and the player hear of it, not wear a colour that is gone at the next start.
    [Theory]
    [InlineData(ResponseType.ERROR, false)]
    [InlineData(ResponseType.SUCCESS, true)]
    public void A_dyed_wig_the_server_refuses_gets_its_old_colours_back_with_a_word(
        ResponseType answer,
        bool keepsDye
    )
    {
        using var stage = new PetStage();
        var (_, colour, parts, _) = PetLookScreens.Species[1];
        var pet = stage.Show(stage.Model(100, colour, parts, [7966u]), Vector3.Zero).model!;
        stage.Frames(2);
        var wig = pet.GetClothesBySubtype(ClothesSubtype.WIG)!;
        // The reference is kept, since a refusal must bring back this same object.
        var own = wig.colorData;
        var dispatcher = new EventDispatcher();
        var sent = dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var popups = dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        var rose = new DyesConfig([
            new DyeData { assetID = 1, rawColorsString = "[\"#ffffff\",\"#f6a9c0\"]" },
        ]).GetDyeDataByID(1)!;

        Assert.True(new ClothesColoringCommand { dispatcher = dispatcher }.Dye(pet, wig, rose));
        // The new colour shows before any answer has come, which is why a refusal has something to
        // undo.
        Assert.Equal(HtmlColor.Parse("#f6a9c0"), wig.colorData?.layerOneColor);
        var save = Assert.Single(sent);
        // The reply carries the action of the captured request, so it answers that very call.
        var reply = new ResponseObject(answer, save.action, 1, FormatType.DEFAULT_JSON_SHA256);
        reply.SetData("{}"u8.ToArray());
        save.GetCallback()!(reply);

        // Neither answer may swap the garment itself; just its colours change.
        Assert.Same(wig, pet.GetClothesBySubtype(ClothesSubtype.WIG));
        if (keepsDye)
        {
            Assert.Equal(HtmlColor.Parse("#f6a9c0"), wig.colorData?.layerOneColor);
            Assert.Empty(popups);
        }
        else
        {
            Assert.Same(own, wig.colorData);
            Assert.Equal(PopupContentTypes.OOPS_POPUP, Assert.Single(popups).contentType);
        }
    }
}
