/*
 * Runs an owned-item search against a pals' closet and checks the placement rows it returns. Pals
 * builds a model whose hats are linked to given pals, Search catches the request on its own
 * dispatcher and answers it at once with a prepared body, and the theory compares the rows. The
 * answer gives only a total per placement, while the wearers come from the model, so both have to
 * use placement 60 and the same hat.
 */
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Closet.Pals;

/// <summary>The owned-item search answers the pals' closet with a row per pal wearing the item.</summary>
public sealed class PalSearchRowsTests : PalsFixture
{
    private SearchAssetsResult? Search(DressablePalsModel pals, string answer)
    {
        var dispatcher = new EventDispatcher();
        // The listener goes on before MakeRequest, because the reply is delivered through the
        // callback of the request caught here. The result stays null if the search calls nothing
        // back.
        var sent = dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var search = new SearchAssetsResultsModel();
        search.Initialize(dispatcher, new StorageModel(), null, null, pals);
        SearchAssetsResult? found = null;
        search.MakeRequest(
            new SearchKey("HAT", false, false, false, false, true, true),
            [TopHat],
            r => found = r
        );
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            sent[0].action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(Encoding.UTF8.GetBytes(answer));
        sent[0].GetCallback()!(reply);
        return found;
    }

    private DressablePalsModel Pals(params uint[] wornBy)
    {
        var model = new DressablePalsModel();
        model.InitPlacementsConfig(
            new DressablePalsPlacementsConfig([new RepositoryVO { i = 60 }])
        );
        // One hat per entry, with instance ids from 1. An entry is the wearing pal's kind, and 0
        // means unworn. The pal's instance id is its kind plus 100, so two entries of 40 name the
        // same pal, 140.
        var items = wornBy
            .Select(
                (pal, i) =>
                {
                    var item = Item(TopHat, (uint)(i + 1));
                    item.dresasblePalsClothesDataSerialized = new DressablePalsClothesDataSerialized
                    {
                        linkedPalCMSID = pal,
                        linkedPalInstanceID = pal == 0 ? 0 : pal + 100,
                    };
                    return (Game.Assets.Instances.BaseAssetInstance)item;
                }
            )
            .ToList();
        model.repositoryModel!.SetAssets(items);
        return model;
    }

    /// <summary>
    /// Pal rows come first and the closet row, pal 0, last, if anything is left for it. Hats on 40,
    /// on nobody and on 41 give rows 41, 40 and 0 of one each. Two hats on the same pal give one
    /// row with count 1 and no closet row. With no hats in the model, the answer's total of 3 goes
    /// to the closet.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 40, 0, 41 }, 3u, new uint[] { 41, 40, 0 }, new uint[] { 1, 1, 1 })]
    [InlineData(new uint[] { 40, 40 }, 2u, new uint[] { 40 }, new uint[] { 1 })]
    [InlineData(new uint[] { 0, 0 }, 2u, new uint[] { 0 }, new uint[] { 2 })]
    [InlineData(new uint[] { }, 3u, new uint[] { 0 }, new uint[] { 3 })]
    public void Worn_items_are_one_row_per_pal_and_the_rest_lie_in_the_pals_closet(
        uint[] wornBy,
        uint count,
        uint[] pals,
        uint[] counts
    )
    {
        var found = Search(
            Pals(wornBy),
            $$$"""{"assets":[{"id":{{{TopHat}}},"data":{"60":{{{count}}}}}]}"""
        );

        var rows = Assert.Single(found!.responseStruct.assets!).placementsData!;
        Assert.Equal(pals, rows.Select(r => r.dressablePalCMSID));
        Assert.Equal(counts, rows.Select(r => r.count));
        Assert.All(rows, r => Assert.Equal(PlacementType.DRESSABLE_CHARACTERS_CLOTHES, r.type));
        // Just the beginning of the name is compared, which is enough to tell a worn row from a
        // closet row.
        Assert.All(
            rows,
            r =>
                Assert.StartsWith(
                    LocalizationUtil.GetStringByKey(
                        r.dressablePalCMSID == 0
                            ? LocalizationKeys.IN_PET_PALS_CLOSET
                            : LocalizationKeys.DRESSED_ON
                    ),
                    r.name
                )
        );
    }
}
