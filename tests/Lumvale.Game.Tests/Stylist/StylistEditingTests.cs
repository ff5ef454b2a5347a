/*
 * Checks the stylist's editing rules as plain calculations: which wigs the cycle offers and how it
 * steps, which ids detached clothes get, where the grid scrolls, and how scale and time are
 * written. The tests call static methods directly and need no screen. The wig tests also depend on
 * the InitialUserConfig built in the constructor, which reaches WigCycle through static state and
 * is reset in Dispose.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Stylist;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Stylist;

public sealed class StylistEditingTests : IDisposable
{
    /// <summary>
    /// Wigs 10, 20 and 30 are the starting ones for a female pet; WigCycle drops closet wigs
    /// outside this set, so changing the ids changes the expected cycles.
    /// </summary>
    public StylistEditingTests() =>
        _ = new InitialUserConfig([
            new InitialUserConfigItem
            {
                fcd = 0,
                assets =
                [
                    .. new uint[] { 10, 20, 30 }.Select(id => new InitialUserAssetVO
                    {
                        assetID = id,
                        gender = GenderType.FEMALE,
                    }),
                ],
            },
        ]);

    public void Dispose() => InitialUserConfig.ResetForTests();

    private static ClothesInstance Wig(uint id, uint instanceID)
    {
        var record = new JObject
        {
            ["i"] = id,
            ["s"] = (int)ClothesSubtype.WIG,
            ["n"] = "wig " + id,
        };
        var vo = new ClothesVO(record.ToObject<ClothesVOSerializable>()!, null);
        return new ClothesInstance(new AssetData(vo), null, instanceID);
    }

    private static PetModel Pet(short placement) =>
        new(new RepositoryVO { i = placement }, 7, false) { gender = GenderType.FEMALE };

    [Fact]
    public void The_wig_cycle_runs_by_catalogue_id_then_no_wig_then_the_wig_worn_at_the_start()
    {
        var real = Wig(99, 50);
        // Id 10 is in the closet twice, as instances 2 and 4, and must appear once in the cycle.
        var closet = new[] { Wig(30, 1), Wig(10, 2), Wig(20, 3), Wig(10, 4), Wig(40, 5) };
        var pet = Pet(1);

        var cycle = ChangePetWigStylistCommand.WigCycle(closet, pet, [pet], real);

        // 40 is not a starting wig of the pet's gender.
        Assert.Equal([10u, 20u, 30u, null, 99u], cycle.Select(w => w?.data.vo.id).ToList());
        // Index 4 is the last entry, so the step wraps round to 0.
        Assert.Equal(0, ChangePetWigStylistCommand.NextIndex(cycle, 4, null));
        // With nothing worn, the no-wig entry at index 3 is still a valid stop and is not stepped
        // over.
        Assert.Equal(3, ChangePetWigStylistCommand.NextIndex(cycle, 2, null));
    }

    [Fact]
    public void A_wig_on_another_preview_is_not_offered_and_the_worn_one_is_stepped_over()
    {
        var worn = Wig(20, 3);
        var closet = new[] { Wig(10, 2), worn, Wig(30, 1) };
        var pet = Pet(1);
        var other = Pet(2);
        // The other pet wears wig 30, which takes it out of this pet's cycle although the closet
        // lists it.
        other.SetAssets([Wig(30, 1)]);

        var cycle = ChangePetWigStylistCommand.WigCycle(closet, pet, [pet, other], null);

        Assert.Equal([10u, 20u, null], cycle.Select(w => w?.data.vo.id).ToList());
        // From 10, the next is 20, which the pet wears: it goes on to no wig.
        Assert.Equal(2, ChangePetWigStylistCommand.NextIndex(cycle, 0, worn));
    }

    [Fact]
    public void Detached_clothes_get_the_smallest_ids_that_nothing_else_uses()
    {
        var pet = Pet(1);
        pet.SetAssets([Wig(10, 1), Wig(11, 2)]);

        // The pet's clothes use 1 and 2, so 3 is free; with 3 and 4 also passed as taken, the
        // answer is 5.
        Assert.Equal(3u, StylistGetFakeClothesBaseCommand.GetNotUsedInstanceID(pet, []));
        Assert.Equal(5u, StylistGetFakeClothesBaseCommand.GetNotUsedInstanceID(pet, [3, 4]));
    }

    /// <summary>
    /// The grid has three columns and value 1 is the top. 31 cards make 11 rows, 3 of them visible,
    /// leaving 8 rows of travel; row 4 at the bottom puts row 2 on top, so the value is 1 - 2/8 =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(14, 31, 9, 1f, 0.75f)] // card 14 is on row 4, which becomes the bottom row
    [InlineData(0, 31, 9, 0.75f, 1f)] // a card above the view becomes the top row
    public void Selecting_a_card_out_of_view_scrolls_it_in(
        int card,
        int cards,
        int visible,
        float value,
        float expected
    ) =>
        Assert.Equal(
            expected,
            StylistTouchScrollerComponent.ScrollTarget(card, cards, visible, value)!.Value,
            3
        );

    [Theory]
    [InlineData(4, 31, 1f)] // in view
    [InlineData(20, 9, 1f)] // everything fits
    public void A_card_in_view_does_not_move_the_grid(int card, int cards, float value) =>
        Assert.Null(StylistTouchScrollerComponent.ScrollTarget(card, cards, 9, value));

    /// <summary>
    /// 62.5 goes down to 62 and 37.5 goes up to 38, as both round to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(0.625f, "62%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.3f, "30%")]
    [InlineData(1f, "100%")]
    public void The_scale_reads_as_a_whole_percentage_with_halves_to_even(
        float scale,
        string text
    ) => Assert.Equal(text, StylistPetContainer.Percent(scale));

    [Theory]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.25f, ".25")]
    [InlineData(3.14159f, "3.14")]
    public void The_time_in_the_stylist_is_written_without_a_leading_zero(
        float seconds,
        string text
    ) => Assert.Equal(text, StylistView.SecondsText(seconds));
}
