/*
 * Runs the dressing command's static Apply on plain items and checks the two records it keeps in
 * step: the pal's list of worn clothes and the link on each clothing item back to its pal. Apply
 * returns the clothing items whose link changed, and the tests read that list together with both
 * records. The last test pins the JSON under which the two records are sent.
 */
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet.Pals;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Closet.Pals;

public sealed class DressingTests : PalsFixture
{
    /// <summary>
    /// Looked up at each use, so it follows the configuration the fixture has registered for the
    /// running test.
    /// </summary>
    private static DressablePalsConfig.VO Vo => DressablePalsConfig.GetVOforPal(Pal)!;

    [Fact]
    public void A_new_hat_takes_the_old_ones_place_and_both_links_follow()
    {
        var oldHat = Item(TopHat, 1);
        var newHat = Item(SunHat, 2);
        var tie = Item(BowTie, 3);
        var placement = Placement(oldHat, newHat, tie);
        var pal = Item(Pal, 50);
        // The old hat goes on before the tie, so the pal's list starts as top hat, bow tie. This
        // order is what shows later where the replacement lands.
        DressDressablePalClothesToPalCommand.Apply(true, Vo, oldHat, pal, placement);
        DressDressablePalClothesToPalCommand.Apply(true, Vo, tie, pal, placement);

        var changed = DressDressablePalClothesToPalCommand.Apply(true, Vo, newHat, pal, placement);

        // The old hat comes first because it is freed before the new one is linked. The tie has
        // another subtype and is untouched, and the pal itself is not in the list.
        Assert.Equal([oldHat, newHat], changed);
        Assert.Equal(0u, oldHat.dresasblePalsClothesDataSerialized!.linkedPalInstanceID);
        Assert.Equal(
            (50u, Pal),
            (
                newHat.dresasblePalsClothesDataSerialized!.linkedPalInstanceID,
                newHat.dresasblePalsClothesDataSerialized.linkedPalCMSID
            )
        );
        // The old hat's entry is removed and the new one appended, so the sun hat follows the bow
        // tie instead of taking the top hat's position in the list.
        Assert.Equal(
            [(BowTie, 3u), (SunHat, 2u)],
            pal.dresasblePalDataSerialized!.clothes!.Select(c => (c.cmsID, c.instanceID))
        );
        Assert.Equal(1, placement.GetPackByCMS(TopHat)!.GetCountNotLinkedToAnyPal());
    }

    [Fact]
    public void Undressing_frees_the_item_and_an_item_not_worn_changes_nothing()
    {
        var hat = Item(TopHat, 1);
        var placement = Placement(hat);
        var pal = Item(Pal, 50);
        DressDressablePalClothesToPalCommand.Apply(true, Vo, hat, pal, placement);

        // Bow tie 9 is neither worn nor in the placement; undressing it returns an empty list and
        // leaves the hat on.
        Assert.Empty(
            DressDressablePalClothesToPalCommand.Apply(false, Vo, Item(BowTie, 9), pal, placement)
        );
        var changed = DressDressablePalClothesToPalCommand.Apply(false, Vo, hat, pal, placement);

        Assert.Same(hat, Assert.Single(changed));
        Assert.Empty(pal.dresasblePalDataSerialized!.clothes!);
        Assert.Equal(0u, hat.dresasblePalsClothesDataSerialized!.linkedPalInstanceID);
    }

    [Fact]
    public void A_worn_entry_whose_item_is_gone_is_only_dropped()
    {
        var placement = Placement(Item(SunHat, 2));
        var pal = Item(Pal, 50);
        // The pal claims to wear hat 77, but the placement holds only sun hat 2. With no item to
        // unlink, the entry simply goes and only the sun hat is returned as changed.
        pal.dresasblePalDataSerialized = new DressablePalsDataSerialized
        {
            clothes = [new() { instanceID = 77, cmsID = TopHat }],
        };

        var changed = DressDressablePalClothesToPalCommand.Apply(
            true,
            Vo,
            (FurnitureInstance)placement.GetInstanceByID(2)!,
            pal,
            placement
        );

        Assert.Single(changed);
        Assert.Equal([2u], pal.dresasblePalDataSerialized.clothes!.Select(c => c.instanceID));
    }

    /// <summary>
    /// The JSON is compared as exact text, so names and order of the fields both count. The pal's
    /// list sits under d.dpd as a, with full names inside each entry, while the hat's link sits
    /// under d.dpc as i for the pal's instance id and c for its catalogue id.
    /// </summary>
    [Fact]
    public void Both_records_are_saved_under_their_short_keys()
    {
        var hat = Item(TopHat, 1);
        var pal = Item(Pal, 50);
        DressDressablePalClothesToPalCommand.Apply(true, Vo, hat, pal, Placement(hat));

        var palData = JObject.FromObject(pal.GetSerialized().GetRequestStructNoPlacement());
        var hatData = JObject.FromObject(hat.GetSerialized().GetRequestStructNoPlacement());

        Assert.Equal(
            """{"a":[{"instanceID":1,"cmsID":7401}]}""",
            palData.SelectToken("d.dpd")!.ToString(Newtonsoft.Json.Formatting.None)
        );
        Assert.Equal(
            """{"i":50,"c":7400}""",
            hatData.SelectToken("d.dpc")!.ToString(Newtonsoft.Json.Formatting.None)
        );
    }
}
