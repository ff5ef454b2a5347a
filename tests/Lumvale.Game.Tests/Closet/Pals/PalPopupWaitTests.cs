/*
 * Opens a pal's customisation while the clothes placement is still loading, lets a new item arrive
 * first and the loaded list second, and checks that the hat slot then shows the worn hat. The
 * order is the point: loading starts, the popup opens, AddAsset runs, and only then does SetAssets
 * deliver the clothes.
 */
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Closet.Pals;

/// <summary>The customisation of a pal opened while the pal clothes are still on their way.</summary>
public sealed class PalPopupWaitTests : PalsFixture
{
    private const uint PalId = 1;
    /// <summary>
    /// This id ties the two sides together: the pal's list names hat 11, and the hat with that id
    /// links back to pal 1.
    /// </summary>
    private const uint WornHatId = 11;

    private readonly UiScreen _screen = new();

    public override void Dispose()
    {
        _screen.Dispose();
        base.Dispose();
    }

    [Fact]
    public void An_item_arriving_before_the_pal_clothes_load_does_not_leave_the_slots_empty()
    {
        var model = new DressablePalsModel();
        model.InitPlacementsConfig(
            new DressablePalsPlacementsConfig([new RepositoryVO { i = 60 }])
        );
        var placement = model.repositoryModel!;
        // Puts the placement into its loading state with no answer yet, so the popup opens with
        // nothing to fill its slots from.
        placement.StartLoadingNow();
        var pal = Item(Pal, PalId);
        pal.dresasblePalDataSerialized = new DressablePalsDataSerialized
        {
            clothes = [new() { cmsID = TopHat, instanceID = WornHatId }],
        };
        var content = ShowCustomization(_screen, pal, model);
        _screen.Frames(2);

        // A bought bow tie joins the placement before its load has answered.
        placement.AddAsset(Item(BowTie, 12), true, true);
        var hat = Item(TopHat, WornHatId);
        hat.dresasblePalsClothesDataSerialized = new DressablePalsClothesDataSerialized
        {
            linkedPalInstanceID = PalId,
            linkedPalCMSID = Pal,
        };
        // This stands for the load's answer, and the worn hat is found only from here on.
        placement.SetAssets([hat]);
        _screen.Frames(2);

        // Slots without a configuration are passed over, and exactly one hat slot must exist. The
        // slot has to hold the very item from the loaded list, not a copy.
        var hatSlot = content._availableSlotsPanel!.slotIcons.Single(s =>
            s.slotConfig?.subType == (uint)Lumvale.Game.Pets.ClothesSubtype.HAT
        );
        Assert.Same(hat, hatSlot.currentInstance);
    }
}
