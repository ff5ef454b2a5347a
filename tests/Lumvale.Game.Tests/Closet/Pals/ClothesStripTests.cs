/*
 * Drives the clothes strip of the pal customisation popup on a real screen and checks which icons
 * stay active, where the strip stands and what a filter shows. The constructor swaps in a
 * configuration with eighteen hats and two glasses, and Strip() turns it into a placement, opens
 * the popup content and initialises its strip. Each test then moves the strip with SlideTo or a
 * scroll click and reads its public state. Frames have to run after the popup opens and again
 * after the clothes are set, before the strip is measured or moved.
 */
using Lumvale.Game.Closet.Pals;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Closet.Pals;

/// <summary>The customisation popup's clothes strip over a placement of many hat packs and two glasses.</summary>
public sealed class ClothesStripTests : PalsFixture
{
    private const uint HatKind = 8;
    private const uint GlassesKind = 6;
    /// <summary>
    /// Hats take ids 7410 to 7427, so they stay clear of the glasses at 7440 and 7441 and each id
    /// gets its own pack.
    /// </summary>
    private const uint FirstHat = 7410;
    private const int Hats = 18;
    private const uint FirstGlasses = 7440;
    private const int Visible = 5;

    private readonly UiScreen _screen = new();

    public ClothesStripTests()
    {
        // The configuration is reached through static lookups, so the earlier one is reset first
        // and creating the new one is enough to register it; the instance itself is not needed.
        DressablePalsConfig.ResetForTests();
        _ = new DressablePalsConfig([Entry()]);
    }

    public override void Dispose()
    {
        _screen.Dispose();
        base.Dispose();
    }

    private static DressablePalsConfig.VO Entry() =>
        new()
        {
            palsIDs = [Pal],
            clothes =
            [
                new()
                {
                    assetsIDs = [.. Enumerable.Range(0, Hats).Select(i => FirstHat + (uint)i)],
                    subType = HatKind,
                    orderInUI = 1,
                },
                new()
                {
                    assetsIDs = [FirstGlasses, FirstGlasses + 1],
                    subType = GlassesKind,
                    orderInUI = 2,
                },
            ],
        };

    private (
        DressablePalsClothesUIScroller Strip,
        DressablePalClothesRepositoryModel Placement
    ) Strip()
    {
        // Concat's argument is built before the hats are enumerated, so the glasses take instance
        // ids 1 and 2 and the hats 3 to 20. The tests need only that the ids differ.
        uint id = 1;
        var items = Enumerable
            .Range(0, Hats)
            .Select(i => Item(FirstHat + (uint)i, id++))
            .Concat([Item(FirstGlasses, id++), Item(FirstGlasses + 1, id++)])
            .ToArray();
        var placement = Placement(items);
        var content = _screen
            .Show(
                BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.CUSTOMIZATION_DRESSABLE_PAL_CONTENT
            )
            .GetComponent<CustomizationDressablePalContent>()!;
        _screen.Frames(2);
        var strip = content._availableClothesPanel!;
        // The number of visible icons is set before the clothes go in, and two more frames run
        // before a test reads the icons.
        strip.InitSizes(Visible);
        strip.InitAllClothes(placement, DressablePalsConfig.GetVOforPal(Pal), null);
        _screen.Frames(2);
        return (strip, placement);
    }

    private static void SlideTo(DressablePalsClothesUIScroller strip, int startIndex)
    {
        // One cell is an icon's width plus the spacing, and the container moves left as the index
        // grows: index 10 puts it at minus ten cells. Setting the position alone is not enough
        // here; CalculateStartIndex is called to derive the index from it.
        var cell = strip.icons[0].rect.SizeDelta.X + DressablePalsBaseUIScroller.ICON_SPACING;
        strip.SetAssetsContainerPosition(-cell * startIndex);
        strip.CalculateStartIndex();
    }

    [Fact]
    public void Only_the_icons_near_the_window_are_kept_and_the_rest_wait_in_the_pool()
    {
        var (strip, placement) = Strip();

        SlideTo(strip, 10);

        Assert.Equal(10, strip.currentItemStartIndex);
        var packs = placement.assetPacks!;
        // Start index 10 with 5 visible keeps positions 8 to 16.
        Assert.Equal(
            [.. Enumerable.Range(8, 9)],
            strip.activeIcons.Select(icon => packs.IndexOf(icon.currentPack!)).Order()
        );
        // An icon without a pack is a pooled one and must be inactive, or it would show as an
        // empty cell.
        Assert.All(
            strip.icons.OfType<DressablePalsClothesViewUI>().Where(i => i.currentPack is null),
            icon => Assert.False(icon.Node.ActiveSelf)
        );
    }

    [Fact]
    public void A_filter_shows_its_kind_from_the_start_and_ending_it_returns_to_where_the_strip_was()
    {
        var (strip, _) = Strip();
        // Without a filter the strip shows 20 packs: 18 hats and 2 glasses.
        Assert.Equal(Hats + 2, strip.shownCount);
        SlideTo(strip, 6);
        var before = strip.containerPosition;

        strip.ApplyFilter(HatKind);
        Assert.Equal(Hats, strip.shownCount);
        Assert.Equal(0, strip.currentItemStartIndex);
        Assert.Equal(0, strip.containerPosition);

        // Straight from hats to glasses: the place kept is still the one before any filter.
        SlideTo(strip, 2);
        strip.ApplyFilter(GlassesKind);
        Assert.Equal(2, strip.shownCount);
        Assert.Equal(0, strip.containerPosition);

        // Kind 0 ends the filter. The index goes back to 6, from before the hats were chosen, and
        // not to 2, where the hat strip was left.
        strip.ApplyFilter(0);
        Assert.Equal(Hats + 2, strip.shownCount);
        Assert.Equal(6, strip.currentItemStartIndex);
        Assert.Equal(before, strip.containerPosition);
    }

    // A slot tapped while a step of the strip still glides: the filtered strip starts from its start,
    // and ending the filter brings back where the strip was when it was tapped.
    [Fact]
    public void A_filter_chosen_during_a_step_shows_its_kind_from_the_start()
    {
        var (strip, _) = Strip();
        strip.OnRightScrollClickHandler();
        _screen.Frames(3);
        Assert.True(strip.isScrollNow);
        // Three frames into the step the container is between two cells, so this is a position in
        // mid-glide and not where the step would have ended.
        var before = strip.containerPosition;

        strip.ApplyFilter(HatKind);
        // A second is given for any leftover glide to play out; if the step still ran, it would
        // push the container away from 0.
        _screen.Wait(1);
        Assert.Equal((0, 0f), (strip.currentItemStartIndex, strip.containerPosition));

        strip.ApplyFilter(0);
        _screen.Wait(1);
        Assert.Equal(before, strip.containerPosition);
    }
}
